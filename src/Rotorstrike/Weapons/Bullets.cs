using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;

namespace Rotorstrike.Weapons;

/// <summary>
/// The player's bullet: flies to the point the guns' aiming ray last hit, leaves a pooled impact on
/// whatever it touches and goes back to its pool, on contact or when its lifetime runs out.
/// </summary>
public sealed class Bullets : Behaviour
{
    /// <summary>The lifetime every bullet starts with.</summary>
    public const float FullLifeTime = 5f;

    // Scene data
    /// <summary>Pool index of the impact effect placed where the bullet strikes (a short-lived, self-disabling effect).</summary>
    public int BulletImpact = PoolIndex.HitSparks;
    /// <summary>
    /// Distance flown before the bullet's collider comes on. The muzzles sit inside the hull's box, and a solid
    /// bullet there would shove the helicopter that fires it.
    /// </summary>
    public float armDistance = 3f;

    // References
    /// <summary>The bullet's contact collider, off until the bullet is clear of the muzzle.</summary>
    public Collider? contact;

    // Run-time state
    private float LifeTime = FullLifeTime;
    private readonly float BulletSpeed = 80f;
    private Vector3 bulletTarget;
    // Once the bullet has reached its point it flies straight on; turning back would make it circle the point.
    private bool _passedTarget;
    private float _flown;
    private readonly SceneDataLog _sceneData = new(nameof(Bullets));

    /// <summary>Seconds left before the bullet goes back to its pool.</summary>
    public float lifeTimeLeft => LifeTime;

    /// <summary>The point the bullet flies to.</summary>
    public Vector3 target => bulletTarget;

    protected override void OnEnable()
    {
        LifeTime = FullLifeTime;
        _passedTarget = false;
        _flown = 0f;
        if (contact != null) contact.enabled = false;
        ShootingGuns? guns = ShootingGuns.instance;
        // Without any aim point yet, straight on along the muzzle.
        bulletTarget = guns.IsLive() && guns.hasAimPoint ? guns.hitpoint.point : transform.position + transform.forward * AimRay.MissDistance;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float step = BulletSpeed * dt;
        Transform t = transform;
        if (!_passedTarget)
        {
            Vector3 to = bulletTarget - t.position;
            float distance = to.Length();
            if (distance <= step) _passedTarget = true;
            if (distance > 1e-4f) t.rotation = Quat.LookRotation(to / distance, Vec3.up);
        }
        t.position += t.forward * step;
        _flown += step;
        if (_flown >= armDistance && contact != null && !contact.enabled) contact.enabled = true;
        LifeTime -= dt;
        if (LifeTime < 0f) Expire();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The muzzles sit on the hull: the player's own helicopter is flown through, not struck.
        GameObject other = collision.gameObject;
        if (other.layer == Layers.Player || other.CompareTag(Tags.Player)) return;
        if (collision.contactCount > 0) PlaceImpact(collision.GetContact(0).point);
        Expire();
    }

    private void PlaceImpact(Vector3 point)
    {
        ObjectPooler? pool = ObjectPooler.SharedInstance;
        if (!pool.IsLive())
        {
            _sceneData.Missing("the object pool (impacts)");
            return;
        }
        // An impact pool that is all in use skips this spark; the bullet still goes back.
        GameObject? impact = pool.GetPooledObject(BulletImpact);
        if (impact == null) return;
        impact.transform.SetPositionAndRotation(point, Quaternion.Identity);
        impact.SetActive(true);
    }

    private void Expire()
    {
        // Off before the object goes, so the next launch does not bring a collider back at the muzzle.
        if (contact != null) contact.enabled = false;
        gameObject.SetActive(false);
        LifeTime = FullLifeTime;
    }
}
