using System.Collections;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Enemies;

/// <summary>
/// The level's enemy helicopter: flies its patrol route, holds over a base once within
/// <see cref="attackRange"/> and fires at it, and turns on the player while its range sensor reports the
/// player near. Player bullets wear it down, three missiles destroy it; the wreck falls and goes 5 s later.
/// </summary>
public sealed class HelicopterAI : Behaviour
{
    public const float ApproachCheckSeconds = 0.3f;
    public const float FiringSeconds = 0.2f;
    public const float MissileDamage = 0.4f;
    public const float WreckPush = 1000f;
    public const float WreckPushRadius = 5f;
    public const float WreckSeconds = 5f;

    /// <summary>The commands of <see cref="AttackingBehaviour"/>.</summary>
    public const string StartFiring = "Start";
    public const string StopFiring = "Stop";

    // Scene data (the route and targets come from the spawner)
    /// <summary>Patrol route, flown in order and then from the start again.</summary>
    public List<Transform> waypoints = new();
    /// <summary>Bases it may attack; destroyed ones leave.</summary>
    public List<Transform> Targets = new();
    /// <summary>Forward speed while patrolling, units a second.</summary>
    public float patrolSpeed = 5f;
    /// <summary>Turning rate factor.</summary>
    public float rotationSpeed = 2f;
    /// <summary>Distance to its target at which it stops and attacks.</summary>
    public float attackRange;
    /// <summary>Distance at which a waypoint counts as reached.</summary>
    public float arrivalThreshold = 2f;
    /// <summary>The gun that turns towards what is attacked.</summary>
    public Transform? Gun;
    /// <summary>Muzzle: every bullet leaves from here, along its facing.</summary>
    public Transform? bulletSpawnpoint;
    /// <summary>Explosion shown at death.</summary>
    public GameObject? BlastParticles;
    /// <summary>The missile lock marker, shown and hidden by the player's lock-on; it beeps.</summary>
    public Image? LockedImg;

    // Run-time state
    /// <summary>The last firing sequence started.</summary>
    public Coroutine? AttackingCR;
    /// <summary>The last target approach started.</summary>
    public Coroutine? TargetFunctionalityCR;
    /// <summary>Set while the player is within sensor range.</summary>
    public bool playerInAttackingZone;
    /// <summary>Set by every shot, cleared by "Stop".</summary>
    public bool isAttacking;
    public Transform? targetWaypoint;
    /// <summary>The base being approached or attacked.</summary>
    public Transform? currentTarget;
    public int currentWaypointIndex = -1;
    /// <summary>Cleared at death.</summary>
    public bool isLiving = true;
    public Vector3 directionToWaypoint;
    public float distanceFromWaypoint;
    /// <summary>Holding at its target, facing it.</summary>
    public bool stopped;

    // Scene data
    /// <summary>Health at start.</summary>
    public float maxHealth = 1f;
    /// <summary>How far above the player's helicopter's origin it aims and holds: the origin of the player's model sits under its wheels.</summary>
    public float playerAimHeight;

    // Run-time state
    /// <summary>Remaining health.</summary>
    public float currentHealth;
    /// <summary>Set while a target approach runs.</summary>
    public bool isTargetFunctionalityRunning;

    private readonly SceneDataLog _sceneData = new(nameof(HelicopterAI));
    private Transform? _player;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Music) == 1 && LockedImg.IsLive())
        {
            AudioSource? beep = LockedImg.GetComponent<AudioSource>();
            if (beep != null) beep.mute = true;
        }
        currentHealth = maxHealth;
        SetNextWaypoint();
        if (!isTargetFunctionalityRunning) StartTargetFunctionality();
    }

    protected override void Update()
    {
        if (targetWaypoint.IsLive()) MovementOfHelicopter();
    }

    /// <summary>Advances to the next waypoint of the route, round and round.</summary>
    public void SetNextWaypoint()
    {
        if (waypoints.Count == 0) return;
        currentWaypointIndex = (currentWaypointIndex + 1) % waypoints.Count;
        targetWaypoint = waypoints[currentWaypointIndex];
    }

    public void SetTarget(Transform newTarget) => currentTarget = newTarget;

    public void SetTargetNull() => currentTarget = null;

    /// <summary>One frame: next waypoint when it is reached, else engage the player, hold at the base, or patrol on.</summary>
    public void MovementOfHelicopter()
    {
        directionToWaypoint = targetWaypoint!.position - transform.position;
        distanceFromWaypoint = directionToWaypoint.Length();
        if (arrivalThreshold >= distanceFromWaypoint)
        {
            SetNextWaypoint();
            return;
        }
        if (playerInAttackingZone) FiringTowardsPlayer();
        else if (stopped) FiringTowardsTarget();
        else MoveToWaypoint();
    }

    /// <summary>Turns towards the waypoint while flying forward, so it curves onto it.</summary>
    public void MoveToWaypoint()
    {
        float dt = Time.deltaTime;
        Turning.Towards(transform, directionToWaypoint, rotationSpeed * dt);
        transform.position += transform.forward * (patrolSpeed * dt);
    }

    /// <summary>Holds where it is, gun and heading on its base.</summary>
    public void FiringTowardsTarget()
    {
        if (!currentTarget.IsLive()) return;
        float dt = Time.deltaTime;
        Vector3 d = currentTarget.position - transform.position;
        if (Gun.IsLive()) Turning.Towards(Gun, d, rotationSpeed * dt);
        Turning.Towards(transform, new Vector3(d.X, 0f, d.Z), rotationSpeed * dt);
    }

    /// <summary>Closes on the player's altitude and turns heading and gun on the player.</summary>
    public void FiringTowardsPlayer()
    {
        if (!_player.IsLive()) _player = BattleTargets.PlayerHelicopter(_sceneData);
        if (!_player.IsLive()) return;
        float dt = Time.deltaTime;
        Vector3 p = _player.position + new Vector3(0f, playerAimHeight, 0f);
        Vector3 own = transform.position;
        transform.position = Vector3.Lerp(own, new Vector3(own.X, p.Y, own.Z), Math.Clamp(dt * 0.5f, 0f, 1f));
        Vector3 d = p - transform.position;
        Turning.Towards(transform, d, dt);
        if (Gun.IsLive()) Turning.Towards(Gun, d, rotationSpeed * dt * 2f);
    }

    /// <summary>"Start" begins firing (replacing a firing sequence already running); "Stop" ends it. Nothing while dead.</summary>
    public void AttackingBehaviour(string name)
    {
        if (name == StartFiring)
        {
            if (!isLiving) return;
            StopCoroutine(AttackingCR);
            AttackingCR = StartCoroutine(Attacking());
        }
        else if (name == StopFiring)
        {
            StopCoroutine(AttackingCR);
            AttackingCR = null;
            isAttacking = false;
        }
    }

    /// <summary>Starts a target approach on this helicopter (never on a base that may leave the scene first).</summary>
    public void StartTargetFunctionality()
    {
        if (!isLiving) return;
        StopCoroutine(TargetFunctionalityCR);
        TargetFunctionalityCR = StartCoroutine(TargetFunctionality());
    }

    /// <summary>Every 0.3 s: once its target is within <see cref="attackRange"/>, it holds and fires.</summary>
    public IEnumerator TargetFunctionality()
    {
        isTargetFunctionalityRunning = true;
        while (true)
        {
            if (currentTarget.IsLive() && Vector3.Distance(transform.position, currentTarget.position) <= attackRange)
            {
                stopped = true;
                AttackingBehaviour(StartFiring);
                isTargetFunctionalityRunning = false;
                TargetFunctionalityCR = null;
                yield break;
            }
            yield return Wait.Seconds(ApproachCheckSeconds);
        }
    }

    /// <summary>Ends a running target approach and clears its flag, so a later one can start.</summary>
    public void StopTargetFunctionality()
    {
        StopCoroutine(TargetFunctionalityCR);
        TargetFunctionalityCR = null;
        isTargetFunctionalityRunning = false;
    }

    /// <summary>Every 0.2 s: a bullet from pool entry 9 leaves the muzzle.</summary>
    public IEnumerator Attacking()
    {
        while (true)
        {
            isAttacking = true;
            Fire();
            yield return Wait.Seconds(FiringSeconds);
        }
    }

    private void Fire()
    {
        ObjectPooler? pool = ObjectPooler.SharedInstance;
        if (!_sceneData.Check(pool, "the object pool") || !_sceneData.Check(bulletSpawnpoint, nameof(bulletSpawnpoint))) return;
        GameObject? bullet = pool.GetPooledObject(PoolIndex.EnemyHelicopterBullets);
        if (bullet == null) return;
        bullet.transform.SetPositionAndRotation(bulletSpawnpoint.position, bulletSpawnpoint.rotation);
        bullet.SetActive(true);
    }

    /// <summary>One hit of a player's bullet. The hit that takes health to 0 does not destroy it; the next one does.</summary>
    public void TakeDamage()
    {
        if (currentHealth > 0f)
        {
            currentHealth -= BulletDamage();
            return;
        }
        Die();
    }

    /// <summary>One hit of a player's missile: 0.4 of its health; fatal once health is gone.</summary>
    public void TakeDamageFromMissile()
    {
        if (currentHealth > 0f)
        {
            currentHealth -= MissileDamage;
            if (currentHealth > 0f) return;
        }
        Die();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isLiving && ContactTags.Has(collision, Tags.Bullet)) TakeDamage();
        if (isLiving && ContactTags.Has(collision, Tags.Missiles)) TakeDamageFromMissile();
    }

    private void Die()
    {
        isLiving = false;
        enabled = false;
        gameObject.tag = Tags.Untagged;
        if (BlastParticles.IsLive()) BlastParticles.SetActive(true);
        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (spawner.IsLive()) spawner.helisList.Remove(this);
        // Each sequence that exists stops: a dead helicopter fires no more.
        AttackingBehaviour(StopFiring);
        StopTargetFunctionality();
        playerInAttackingZone = false;
        stopped = false;
        if (LockedImg.IsLive()) LockedImg.gameObject.SetActive(false);
        ShootingMissiles? missiles = ShootingMissiles.instance;
        if (missiles.IsLive() && missiles.targetForMissile == gameObject) missiles.targetLocked = false;
        Rigidbody body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.isKinematic = false;
        body.useGravity = true;
        body.AddExplosionForce(WreckPush, transform.position, WreckPushRadius);
        Destroy(gameObject, WreckSeconds);
    }

    private float BulletDamage()
    {
        HelicopterWeaponsUpgrading? tuning = HelicopterWeaponsUpgrading.Instance;
        return _sceneData.Check(tuning, "the weapon tuning (BulletDamage)") ? tuning.BulletDamage : 0f;
    }
}
