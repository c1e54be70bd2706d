using Rotorstrike.Content.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// The pool list of a battle scene: its <see cref="PoolIndex.Count"/> projectile entries in index order, then the
/// weapons' effects. Entries whose projectiles the game does not have yet hold a small empty filler, so every index exists.
/// </summary>
public static class BattlePools
{
    private static readonly Prefab Filler = new("UnusedPoolEntry", () => new GameObject("UnusedPoolEntry"));

    /// <summary>A pooler on <paramref name="owner"/> with every entry filled in.</summary>
    public static ObjectPooler Build(GameObject owner)
    {
        // A volley's bullets meet at their aim point; projectiles never strike one another.
        Physics3D.IgnoreLayerCollision(Layers.Projectile, Layers.Projectile);
        var items = new List<ObjectPoolItem>(PoolIndex.Total);
        for (int i = 0; i < PoolIndex.Total; i++) items.Add(Entry(i));
        // The pool builds its copies when it wakes, so the list goes in before the component does.
        var poolRoot = new GameObject("ObjectPooler");
        poolRoot.transform.SetParent(owner.transform, false);
        poolRoot.SetActive(false);
        ObjectPooler pooler = poolRoot.AddComponent<ObjectPooler>();
        pooler.itemsToPool = items;
        poolRoot.SetActive(true);
        return pooler;
    }

    private static ObjectPoolItem Entry(int index) => index switch
    {
        _ when EnemyPools.Fills(index) => EnemyPools.Entry(index),
        PoolIndex.TurretBullets => Item(BulletPrefabs.Turret(), WeaponsTuning.TurretBullets),
        PoolIndex.MachineGunBullets => Item(BulletPrefabs.MachineGun(), WeaponsTuning.MachineGunBullets),
        PoolIndex.PlayerMissiles => Item(MissilePrefab.Create(), WeaponsTuning.Missiles),
        PoolIndex.HitSparks => Item(HitSparksPrefab.Create(), WeaponsTuning.HitSparks),
        PoolIndex.MissileExplosions => Item(ExplosionPrefab.Create(), WeaponsTuning.Explosions),
        _ => new ObjectPoolItem { objectToPool = Filler, amountToPool = 1, shouldExpand = false },
    };

    /// <summary>Sized for the heaviest fire, and allowed to grow rather than refuse a shot.</summary>
    private static ObjectPoolItem Item(Prefab template, int amount) => new() { objectToPool = template, amountToPool = amount, shouldExpand = true };
}
