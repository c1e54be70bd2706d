using Rotorstrike.Missions;

namespace Rotorstrike.Content.Weapons;

/// <summary>The weapons' scene values: gun heat and fire rates, pool sizes, effect timings and the look of shots, lock and explosions.</summary>
public static class WeaponsTuning
{
    // ---- guns (the mission's weapon tuning) ---------------------------------------------------------
    /// <summary>Heat added per frame of turret fire: full in about four seconds.</summary>
    public const float TurretHeatUp = 0.004f;
    /// <summary>Heat shed per frame without turret fire: cool again in about six seconds.</summary>
    public const float TurretHeatDown = 0.003f;
    /// <summary>Seconds between turret volleys: eight a second.</summary>
    public const float TurretFireRate = 0.125f;
    /// <summary>Seconds between machine-gun volleys: twelve a second.</summary>
    public const float MachinegunFireRate = 0.08f;
    /// <summary>Health a bullet takes from an enemy: twenty bring one down.</summary>
    public const float BulletDamage = 0.05f;

    // ---- pools ------------------------------------------------------------------------------------
    /// <summary>Turret bullets made when a battle starts: eight volleys a second from two barrels, most striking within a few seconds.</summary>
    public const int TurretBullets = 80;
    /// <summary>Machine-gun bullets made when a battle starts (twelve volleys a second from two barrels).</summary>
    public const int MachineGunBullets = 120;
    /// <summary>Missiles made when a battle starts: one every 3.6 s, each flying at most 20 s.</summary>
    public const int Missiles = 6;
    /// <summary>Impact sparks made when a battle starts; each lasts <see cref="SparksSeconds"/>.</summary>
    public const int HitSparks = 48;
    /// <summary>Missile explosions made when a battle starts; each lasts <see cref="ExplosionSeconds"/>.</summary>
    public const int Explosions = 4;

    // ---- effects ----------------------------------------------------------------------------------
    /// <summary>Seconds an impact's sparks stay out.</summary>
    public const float SparksSeconds = 1f;
    /// <summary>Seconds a missile explosion stays out.</summary>
    public const float ExplosionSeconds = 3f;
    /// <summary>Brightness and reach of the explosion's light flash.</summary>
    public const float FlashIntensity = 6f;
    public const float FlashRange = 40f;
    /// <summary>Seconds the explosion's light takes to fade out.</summary>
    public const float FlashSeconds = 0.35f;

    // ---- bullets ----------------------------------------------------------------------------------
    /// <summary>Length and thickness of a turret tracer's glowing streak.</summary>
    public const float TracerLength = 3f;
    public const float TracerWidth = 0.13f;
    /// <summary>Length and thickness of a machine-gun bullet's streak.</summary>
    public const float MachineGunLength = 1.8f;
    public const float MachineGunWidth = 0.09f;
    /// <summary>Radius of a bullet's contact sphere.</summary>
    public const float BulletRadius = 0.15f;

    // ---- missiles ---------------------------------------------------------------------------------
    /// <summary>Length and body radius of a flying missile.</summary>
    public const float MissileLength = 1.8f;
    public const float MissileRadius = 0.13f;
    /// <summary>The two greys of a missile's smoke puffs, and puffs left per unit flown.</summary>
    public static readonly Color TrailColour = new(0.6f, 0.6f, 0.58f, 0.8f);
    public static readonly Color TrailColourAlt = new(0.48f, 0.48f, 0.46f, 0.7f);
    public const float TrailPerUnit = 5f;

    // ---- turret -----------------------------------------------------------------------------------
    /// <summary>Barrel spin while the turret fires, degrees per second, and seconds to wind up to it.</summary>
    public const float BarrelSpin = 1440f;
    public const float BarrelWindUp = 0.35f;

    // ---- lock-on ----------------------------------------------------------------------------------
    /// <summary>Diameters of the outer and inner lock ring around the crosshair, in reference pixels.</summary>
    public const float OuterRing = 230f;
    public const float InnerRing = 186f;
    /// <summary>Size of the lock marker over a target, in reference pixels.</summary>
    public const float MarkerSize = 120f;
    /// <summary>Pitch and length of the lock beep.</summary>
    public const float BeepHertz = 1760f;
    public const float BeepSeconds = 0.16f;

    // ---- shot feedback ----------------------------------------------------------------------------
    /// <summary>The little kick of the view on every shot of the spinning gun.</summary>
    public const float ShotShakeAmplitude = 0.05f;
    public const float ShotShakeSeconds = 0.08f;

    /// <summary>Puts the guns' values into a mission's weapon tuning.</summary>
    public static void Apply(HelicopterWeaponsUpgrading tuning)
    {
        tuning.turretHeatUpTime = TurretHeatUp;
        tuning.turretHeatDownTime = TurretHeatDown;
        tuning.turretFireRate = TurretFireRate;
        tuning.MachinegunFireRate = MachinegunFireRate;
        tuning.BulletDamage = BulletDamage;
    }
}
