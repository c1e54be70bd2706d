using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Enemies;

/// <summary>The metal hit effect that enemy shells and ship bullets leave where they strike (pool entry 7).</summary>
public static class EnemyImpacts
{
    /// <summary>Places and shows an effect from entry 7 at the first contact point; none when the pool has no idle one.</summary>
    public static GameObject? Place(SceneDataLog log, Collision collision)
    {
        ObjectPooler? pool = ObjectPooler.SharedInstance;
        if (!log.Check(pool, "the object pool")) return null;
        GameObject? effect = pool.GetPooledObject(PoolIndex.MetalHit);
        if (effect == null) return null;
        Vector3 at = collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position;
        effect.transform.position = at;
        effect.SetActive(true);
        return effect;
    }
}
