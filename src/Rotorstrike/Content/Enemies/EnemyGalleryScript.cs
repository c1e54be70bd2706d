using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// What happens in the enemy gallery, on a clock: the lock marker comes up on the tank, a stream of bullets
/// wears the armoured car down until it smokes and dies, a missile destroys the tank, the base is blown up;
/// by night the live vehicles show their lamps. Every hit goes through the real contact handling.
/// </summary>
public sealed class EnemyGalleryScript : Behaviour
{
    public const float LockAt = 2f;
    public const float BulletsFrom = 28f;
    public const float BulletsPerSecond = 4f;
    public const float MissileAt = 39f;
    public const float BaseFallsAt = 47f;

    // References
    public Enemy? tank;
    public Enemy? car;
    public BaseHealthChecker? defended;
    /// <summary>A showcase lock marker, shown once the scene has settled.</summary>
    public GameObject? lockMarker;
    public bool night;

    private float _time;
    private float _nextBullet = BulletsFrom;
    private bool _lampsDone, _lockDone, _missileDone, _baseDone;

    protected override void Update()
    {
        _time += Time.deltaTime;
        if (night && !_lampsDone && _time > 1.5f)
        {
            _lampsDone = true;
            ShowLamps(tank);
            ShowLamps(car);
        }
        if (!_lockDone && _time >= LockAt && lockMarker.IsLive())
        {
            _lockDone = true;
            lockMarker.SetActive(true);
        }
        if (car.IsLive() && car.isLiving && _time >= _nextBullet)
        {
            _nextBullet += 1f / BulletsPerSecond;
            Shoot(car.transform, Tags.Bullet, new Vector3(-14f, 6f, -10f));
        }
        if (!_missileDone && _time >= MissileAt && tank.IsLive())
        {
            _missileDone = true;
            Shoot(tank.transform, Tags.Missiles, new Vector3(12f, 10f, -16f));
        }
        if (!_baseDone && _time >= BaseFallsAt && defended.IsLive())
        {
            _baseDone = true;
            defended.DestroyBase();
        }
    }

    private static void ShowLamps(Enemy? vehicle)
    {
        if (vehicle.IsLive() && vehicle.NightLights.IsLive()) vehicle.NightLights.SetActive(true);
    }

    /// <summary>A round tagged <paramref name="tag"/> flying from <paramref name="from"/> (relative to the target) into it.</summary>
    private void Shoot(Transform target, string tag, Vector3 from)
    {
        var shot = new GameObject("GalleryShot") { tag = tag, layer = Layers.Projectile };
        shot.transform.position = target.position + from;
        shot.AddComponent<SphereCollider>().radius = 0.2f;
        Rigidbody body = shot.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        GalleryShot flight = shot.AddComponent<GalleryShot>();
        flight.target = target;
        Destroy(shot, 3f);
    }
}
