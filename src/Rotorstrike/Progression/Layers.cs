using Rotorstrike.Platform.Core;

namespace Rotorstrike.Progression;

/// <summary>The game's physics layers and the masks built from them.</summary>
public static class Layers
{
    /// <summary>Every collider of the player's helicopter.</summary>
    public const int Player = 8;
    /// <summary>Enemy vehicles, helicopters and ships.</summary>
    public const int Enemy = 9;
    /// <summary>Terrain and the static world.</summary>
    public const int Ground = 10;
    /// <summary>Bullets, shells and missiles.</summary>
    public const int Projectile = 11;
    /// <summary>Trigger volumes that sense range, landing and checkpoints.</summary>
    public const int Sensor = 12;

    /// <summary>What the aim rays skip: the player's own hull, projectiles in flight and sensors.</summary>
    public const int AimIgnored = (1 << Player) | (1 << Projectile) | (1 << Sensor);

    /// <summary>The mask an aim ray casts against.</summary>
    public const int AimMask = LayerMask.DefaultRaycastLayers & ~AimIgnored;
}
