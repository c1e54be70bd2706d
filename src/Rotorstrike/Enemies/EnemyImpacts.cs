using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Enemies;

/// <summary>How enemy shells and ship bullets fly and strike: straight ahead for their lifetime; on contact the metal hit (pool entry 7) and, on the player, the hit tint.</summary>
public static class EnemyImpacts
{
    /// <summary>One frame of straight flight along the round's facing; false once its lifetime has run out (it has gone back to the pool).</summary>
    public static bool Fly(Behaviour round, float speed, ref float lifeTime)
    {
        float dt = Time.deltaTime;
        Transform t = round.transform;
        t.position += t.forward * (speed * dt);
        lifeTime -= dt;
        if (lifeTime >= 0f) return true;
        round.gameObject.SetActive(false);
        return false;
    }

    /// <summary>
    /// The round struck something: the hit tint shows when it was the player, the metal hit goes where it struck, and the
    /// round goes back to the pool. Returns the hit effect placed, if any.
    /// </summary>
    public static GameObject? Strike(Behaviour round, SceneDataLog log, Collision collision, GameObject? hitTint)
    {
        if (collision.gameObject.CompareTag(Tags.Player) && hitTint.IsLive()) hitTint.SetActive(true);
        GameObject? effect = Place(log, collision);
        round.gameObject.SetActive(false);
        return effect;
    }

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
