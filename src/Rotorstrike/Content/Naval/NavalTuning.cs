namespace Rotorstrike.Content.Naval;

/// <summary>The naval battle's tuning values, each in one place.</summary>
public static class NavalTuning
{
    // ---- the player's hull ---------------------------------------------------------------------

    /// <summary>Hull one warship bullet takes: a hundred hits, some ten seconds hovering still under a frigate's guns.</summary>
    public const float HullDamagePerHit = 0.01f;

    // ---- warships ------------------------------------------------------------------------------

    /// <summary>Gunboats dart about their routes, units a second.</summary>
    public const float GunboatSpeed = 7f;

    /// <summary>Frigates steam more slowly.</summary>
    public const float FrigateSpeed = 4.5f;

    /// <summary>A gunboat opens fire from this far (straight line from its waterline centre).</summary>
    public const float GunboatRange = 120f;

    /// <summary>A frigate's guns reach further.</summary>
    public const float FrigateRange = 150f;

    /// <summary>The guns aim this far above the helicopter's origin (under its wheels): at the middle of its hull.</summary>
    public const float AimHeight = 1.4f;

    /// <summary>How quickly a big turret swings round towards the player.</summary>
    public const float BigTurretTurnRate = 2.5f;

    /// <summary>Size of a warship's muzzle flash against a ground vehicle's: seen from a helicopter a few hundred units off.</summary>
    public const float MuzzleFlashScale = 2.5f;

    /// <summary>Height above a ship's origin at which its health bar floats, as a share of its length.</summary>
    public const float HealthBarHeightPerLength = 0.28f;

    // ---- sinking -------------------------------------------------------------------------------

    /// <summary>A sinking ship heels over this far, degrees.</summary>
    public const float SinkListDegrees = 28f;

    /// <summary>…and goes down by the bow this far.</summary>
    public const float SinkTrimDegrees = 7f;

    /// <summary>How far below the surface it has gone by the time it is removed (5 s after the fatal hit).</summary>
    public const float SinkDepth = 9f;

    /// <summary>Way it keeps on after the hit, as a share of its sailing speed, dying away over the sinking.</summary>
    public const float SinkDrift = 0.6f;

    // ---- the sea -------------------------------------------------------------------------------

    /// <summary>Height of the open sea's swell.</summary>
    public const float WaveHeight = 0.45f;

    /// <summary>Length of the swell: long rolling waves rather than the land battle's ripples.</summary>
    public const float WaveLength = 26f;

    /// <summary>Speed of the swell.</summary>
    public const float WaveSpeed = 0.9f;

    /// <summary>Half the width of the finely divided sea round the camera; past it the grid opens out to the horizon.</summary>
    public const float SeaFineHalf = 120f;

    /// <summary>Spacing of the fine grid: a swell of <see cref="WaveLength"/> is drawn with six or seven vertices.</summary>
    public const float SeaFineCell = 6f;

    /// <summary>Half the width of the whole sea: past the camera's far plane in every direction.</summary>
    public const float SeaHalf = 1400f;

    /// <summary>The cameras see this far; the fog thickens to the sky's horizon just short of it.</summary>
    public const float FarClip = 980f;

    /// <summary>Water splashes ready at once; a new one reuses the oldest.</summary>
    public const int SplashCount = 10;
}
