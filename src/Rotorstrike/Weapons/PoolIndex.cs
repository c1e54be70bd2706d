namespace Rotorstrike.Weapons;

/// <summary>The pool indices the game's code asks the scene's <see cref="ObjectPooler"/> for.</summary>
public static class PoolIndex
{
    /// <summary>Turret bullets.</summary>
    public const int TurretBullets = 0;
    /// <summary>Machine-gun bullets.</summary>
    public const int MachineGunBullets = 1;
    /// <summary>The player's missiles.</summary>
    public const int PlayerMissiles = 2;
    /// <summary>Ground-vehicle shells.</summary>
    public const int VehicleShells = 4;
    /// <summary>The metal hit effect of enemy shells.</summary>
    public const int MetalHit = 7;
    /// <summary>The gun emplacement's projectiles.</summary>
    public const int EmplacementShells = 8;
    /// <summary>Enemy helicopter bullets.</summary>
    public const int EnemyHelicopterBullets = 9;
    /// <summary>Warship bullets.</summary>
    public const int WarshipBullets = 12;

    /// <summary>Entries of a battle scene's pool list that projectiles ask for by index; the ones no code asks for are fillers.</summary>
    public const int Count = 13;

    /// <summary>Sparks where a player bullet strikes; after the projectile entries.</summary>
    public const int HitSparks = 13;
    /// <summary>The explosion of a player missile.</summary>
    public const int MissileExplosions = 14;

    /// <summary>Every entry of a battle scene's pool list: the projectiles, then the weapons' effects.</summary>
    public const int Total = 15;
}
