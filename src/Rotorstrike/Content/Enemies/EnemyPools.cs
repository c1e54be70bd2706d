using Rotorstrike.Platform.Audio;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Enemies;

/// <summary>The battle pool's enemy entries: shells (4), metal hits (7), emplacement rounds (8), helicopter bullets (9), warship bullets (12).</summary>
public static class EnemyPools
{
    /// <summary>True for the entries this class fills.</summary>
    public static bool Fills(int index) => index is PoolIndex.VehicleShells or PoolIndex.MetalHit or PoolIndex.EmplacementShells
        or PoolIndex.EnemyHelicopterBullets or PoolIndex.WarshipBullets;

    /// <summary>
    /// The item for entry <paramref name="index"/>, sized for the busiest level (six vehicles firing once a second, the helicopter
    /// five times); each may grow when every copy is out.
    /// </summary>
    public static ObjectPoolItem Entry(int index) => Entry(index, new EnemyMaterials());

    private static ObjectPoolItem Entry(int index, EnemyMaterials m) => index switch
    {
        PoolIndex.VehicleShells => Item(EnemyProjectiles.VehicleShell(m), 16),
        PoolIndex.MetalHit => MetalHits(new EnemySounds(Engine.Require().GetSystem<AudioSystem>())),
        PoolIndex.EmplacementShells => Item(EnemyProjectiles.EmplacementShell(m), 8),
        PoolIndex.EnemyHelicopterBullets => Item(EnemyProjectiles.HelicopterBullet(m), 20),
        PoolIndex.WarshipBullets => Item(EnemyProjectiles.WarshipBullet(m), 24),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "not an enemy pool entry"),
    };

    private static ObjectPoolItem MetalHits(EnemySounds sounds) => Item(new Prefab("MetalHitEffect", () => EnemyEffects.MetalHit(sounds)), 16);

    private static ObjectPoolItem Item(Prefab template, int amount) =>
        new() { objectToPool = template, amountToPool = amount, shouldExpand = true };
}
