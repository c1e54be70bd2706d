using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Weapons;

/// <summary>
/// The player's missile, from pool 2: flies straight to its aim point, or homes on the launcher's locked
/// target while a lock is in force; explodes on contact and expires after its lifetime.
/// </summary>
public sealed class Misseles : Behaviour
{
    /// <summary>The name a missile must carry to fly.</summary>
    public const string FlyingName = "HeliMissile";
    /// <summary>The lifetime every launch starts with.</summary>
    public const float FullLifeTime = 20f;

    // Scene data
    /// <summary>Must be "HeliMissile" for the missile to fly, expire and explode.</summary>
    public string MissileName = "";
    /// <summary>Pool index of the explosion placed where the missile strikes (a self-disabling effect with its own sound).</summary>
    public int explosionPool = PoolIndex.MissileExplosions;

    // Run-time state
    private Rigidbody? rb;
    private Vector3 missileTarget;
    private float LifeTime = FullLifeTime;
    private readonly float step = 60f;
    private readonly SceneDataLog _sceneData = new(nameof(Misseles));

    /// <summary>Seconds left before the missile goes back to its pool.</summary>
    public float lifeTimeLeft => LifeTime;

    /// <summary>The point the missile flies to while nothing is locked.</summary>
    public Vector3 target => missileTarget;

    protected override void Start()
    {
        AudioSource? sound = GetComponent<AudioSource>();
        if (sound != null && PlayerPrefs.GetInt(PrefKeys.Music) != 0) sound.mute = true;
    }

    protected override void OnEnable()
    {
        ShootingMissiles? launcher = ShootingMissiles.instance;
        missileTarget = launcher.IsLive() ? launcher.hitPointMiss.point : transform.position + transform.forward * AimRay.MissDistance;
        rb = GetComponent<Rigidbody>();
        // A reused missile starts as a fresh one: full lifetime, dropping off its rail, its collider off until clear of the hull.
        LifeTime = FullLifeTime;
        if (rb != null)
        {
            rb.useGravity = true;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
    }

    protected override void Update()
    {
        if (MissileName != FlyingName) return;
        ShootingMissiles? launcher = ShootingMissiles.instance;
        Vector3 goal = launcher.IsLive() && launcher.hasLiveLock ? launcher.targetForMissile!.transform.position : missileTarget;
        Transform t = transform;
        Vector3 to = goal - t.position;
        float distance = to.Length();
        float move = step * Time.deltaTime;
        t.position = distance <= move ? goal : t.position + to * (move / distance);
        if (distance > 1e-4f) t.rotation = Quat.LookRotation(to / distance, Vec3.up);
        LifeTime -= Time.deltaTime;
        if (LifeTime < 0f)
        {
            gameObject.SetActive(false);
            LifeTime = 5f;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (MissileName != FlyingName) return;
        Vector3 point = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
        Explode(point);
        gameObject.SetActive(false);
    }

    private void Explode(Vector3 point)
    {
        ObjectPooler? pool = ObjectPooler.SharedInstance;
        if (!_sceneData.Check(pool, "the object pool (explosions)")) return;
        GameObject? explosion = pool.GetPooledObject(explosionPool);
        if (explosion == null)
        {
            _sceneData.Missing("a free missile explosion");
            return;
        }
        explosion.transform.SetPositionAndRotation(point, Quaternion.Identity);
        // This explosion only, never the template every explosion is made from.
        bool musicOff = PlayerPrefs.GetInt(PrefKeys.Music) != 0;
        if (musicOff) Log.Info("Sounds Off");
        AudioSource? sound = explosion.GetComponent<AudioSource>();
        if (sound != null) sound.mute = musicOff;
        explosion.SetActive(true);
    }
}
