using Rotorstrike.Content.Enemies;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// The pool list of a battle scene: its <see cref="PoolIndex.Count"/> entries in index order. Entries
/// whose projectiles the game does not have yet hold a small empty filler, so every index exists.
/// </summary>
public static class BattlePools
{
    private static readonly Prefab Filler = new("UnusedPoolEntry", () => new GameObject("UnusedPoolEntry"));

    /// <summary>A pooler on <paramref name="owner"/> with every entry filled in.</summary>
    public static ObjectPooler Build(GameObject owner)
    {
        var items = new List<ObjectPoolItem>(PoolIndex.Count);
        for (int i = 0; i < PoolIndex.Count; i++) items.Add(Entry(i));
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
        _ => new ObjectPoolItem { objectToPool = Filler, amountToPool = 1, shouldExpand = false },
    };
}
