using System.Collections;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Enemies;

/// <summary>
/// A ground vehicle (tank or armoured car): drives to one of the level's bases, stops within its
/// agent's stopping distance and fires a shell from pool entry 4 every second along its muzzle.
/// Player bullets wear it down; one missile destroys it. Dying takes it out of the spawner's list at once;
/// the wreck burns for five seconds, then goes.
/// </summary>
public sealed class Enemy : Behaviour
{
    public const float DistanceCheckSeconds = 0.25f;
    public const float FiringSeconds = 1f;
    public const float WreckSeconds = 5f;
    public const float SmokeBelowHealth = 0.4f;
    public const float FireSystemPush = 500f;
    public const float FireSystemPushRadius = 5f;

    public const string Firing = "Firing";
    public const string DistanceChecking = "DistanceChecking";

    /// <summary>Raised when a vehicle dies by a missile, with its object; not when bullets kill it.</summary>
    public static event Action<GameObject>? enemyDestroyed;

    // Scene data
    /// <summary>Not read by any behaviour.</summary>
    public string EnemyName = "";
    /// <summary>The bar over the vehicle; its fill shows <see cref="currentHealth"/>.</summary>
    public Image? healthBar;
    /// <summary>Health at start; health and the bar share the scale 0 to 1.</summary>
    public float maxHealth = 1f;

    // Run-time state
    /// <summary>Remaining health.</summary>
    public float currentHealth;

    // Scene data: looks and effects
    /// <summary>A burning part thrown off at death.</summary>
    public GameObject? fireSystem;
    /// <summary>Played at every shot.</summary>
    public ParticleSystem? MuzzleFlash;
    /// <summary>Shown at death.</summary>
    public GameObject? ExplosionParticle;
    /// <summary>Shown when a bullet hits below 0.4 health.</summary>
    public GameObject? SmokeParticle;
    /// <summary>The explosion, detached from the vehicle at death.</summary>
    public GameObject? ExplodeEffect;
    /// <summary>Shown at death by missile.</summary>
    public GameObject? ExplodeLight;
    /// <summary>The missile lock marker over the vehicle, shown and hidden by the player's lock-on; it beeps.</summary>
    public Image? LockedImg;

    // References (taken at start)
    public NavMeshAgent? agent;
    public NavMeshObstacle? NMObstacle;

    // Scene data
    /// <summary>Muzzle: every shell leaves from here, along its facing.</summary>
    public Transform? EnemyBulletSpawnPoints;
    /// <summary>Not read: shells come from the shared pool.</summary>
    public Prefab? enemyBulletTemplate;

    // Run-time state
    /// <summary>Cleared at every shot, set when the level's last base falls.</summary>
    public bool tankFire;
    /// <summary>Cleared at death; contacts are ignored from then on.</summary>
    public bool isLiving = true;

    // Scene data
    /// <summary>Parts that take <see cref="DestroyedMat"/> at death.</summary>
    public MeshRenderer[] MatObjects = [];
    /// <summary>The burnt look.</summary>
    public Material? DestroyedMat;
    /// <summary>Explosion sound, shown at death by missile.</summary>
    public GameObject? BlastSound;
    /// <summary>Base damage of this vehicle's shells: each shell fired carries it.</summary>
    public float damage = 0.1f;
    /// <summary>Dust kicked up while driving.</summary>
    public ParticleSystem[] DustParticles = [];
    /// <summary>Lights shown only in the night battle.</summary>
    public GameObject? NightLights;
    /// <summary>The cannon's report, played with every shot.</summary>
    public AudioSource? FireSound;

    // Run-time state
    public Coroutine? distanceCheckerSequence;
    public Coroutine? firingSequence;
    /// <summary>The base the vehicle is heading for.</summary>
    public Transform? target;
    /// <summary>Straight-line distance to <see cref="target"/> at the last check.</summary>
    public float remainingDistance;

    private readonly SceneDataLog _sceneData = new(nameof(Enemy));
    private Action? _startChecking;
    private BoxCollider? _box;

    protected override void Awake() => _startChecking = waitstartDistanceChecking;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Music) == 1)
        {
            Mute(LockedImg.IsLive() ? LockedImg.gameObject : null);
            Mute(BlastSound);
        }
        currentHealth = maxHealth;
        agent = GetComponent<NavMeshAgent>();
        NMObstacle = GetComponent<NavMeshObstacle>();
        if (agent == null || !agent.isOnNavMesh) return;
        List<Transform>? targets = BattleTargets.Current(_sceneData);
        if (targets == null || targets.Count == 0 || !targets[0].IsLive()) return;
        target = targets[0];
        agent.SetDestination(target.position);
    }

    protected override void OnEnable() => Invoke(_startChecking!, 1f);

    /// <summary>One second after activation: night lights by the scene, then the distance checks begin.</summary>
    public void waitstartDistanceChecking()
    {
        if (NightLights.IsLive()) NightLights.SetActive(SceneManager.GetActiveScene().name == SceneNames.GameplayNight);
        if (!isLiving) return;
        StopCoroutine(distanceCheckerSequence);
        distanceCheckerSequence = StartCoroutine(DistanceChecker());
    }

    /// <summary>Every 0.25 s: at the stopping distance the vehicle stops and starts firing; before that the dust flies.</summary>
    public IEnumerator DistanceChecker()
    {
        if (!_sceneData.Check(agent, "the vehicle's navigation agent")) yield break;
        while (true)
        {
            if (target.IsLive())
            {
                remainingDistance = Vector3.Distance(transform.position, target.position);
                if (remainingDistance <= agent.stoppingDistance)
                {
                    if (agent.isActiveAndEnabled) agent.isStopped = true;
                    distanceCheckerSequence = null;
                    StartFiring();
                    SetDust(false);
                    yield break;
                }
                SetDust(true);
            }
            yield return Wait.Seconds(DistanceCheckSeconds);
        }
    }

    /// <summary>Every second: a shell from pool entry 4 leaves the muzzle, with the flash and the report.</summary>
    public IEnumerator Attacking()
    {
        while (true)
        {
            Fire();
            yield return Wait.Seconds(FiringSeconds);
        }
    }

    private void Fire()
    {
        ObjectPooler? pool = ObjectPooler.SharedInstance;
        if (!_sceneData.Check(pool, "the object pool") || !_sceneData.Check(EnemyBulletSpawnPoints, nameof(EnemyBulletSpawnPoints))) return;
        GameObject? shell = pool.GetPooledObject(PoolIndex.VehicleShells);
        // Every shell busy: this shot is skipped rather than made.
        if (shell == null) return;
        shell.transform.SetPositionAndRotation(EnemyBulletSpawnPoints.position, EnemyBulletSpawnPoints.rotation);
        EnemyTankBullets? bullets = shell.GetComponent<EnemyTankBullets>();
        if (bullets != null) bullets.damage = damage;
        shell.SetActive(true);
        if (MuzzleFlash.IsLive()) MuzzleFlash.Play();
        if (FireSound.IsLive()) FireSound.Play();
        tankFire = false;
    }

    /// <summary>One hit of a player's bullet. The hit that takes health to 0 only empties the bar; the next one destroys the vehicle.</summary>
    public void TakeDamage()
    {
        if (currentHealth > 0f)
        {
            if (currentHealth < SmokeBelowHealth && SmokeParticle.IsLive()) SmokeParticle.SetActive(true);
            currentHealth -= BulletDamage();
            if (healthBar.IsLive()) healthBar.fillAmount = currentHealth;
            return;
        }
        if (agent != null) agent.enabled = false;
        _box ??= GetComponent<BoxCollider>();
        if (_box != null) _box.enabled = false;
        isLiving = false;
        StopEverything();
        if (SmokeParticle.IsLive()) SmokeParticle.SetActive(false);
        if (ExplosionParticle.IsLive()) ExplosionParticle.SetActive(true);
        Blasted();
        Burn();
        DetachExplosion();
        LeaveRegistry();
        ReleaseLock();
        ThrowFireSystem();
        RemoveLater();
    }

    /// <summary>One hit of a player's missile: always fatal.</summary>
    public void MissileTakeDamage()
    {
        gameObject.tag = Tags.Untagged;
        enemyDestroyed?.Invoke(gameObject);
        if (agent != null) agent.enabled = false;
        isLiving = false;
        if (ExplodeLight.IsLive()) ExplodeLight.SetActive(true);
        if (ExplosionParticle.IsLive()) ExplosionParticle.SetActive(true);
        if (BlastSound.IsLive()) BlastSound.SetActive(true);
        if (healthBar.IsLive()) healthBar.fillAmount = 0f;
        Blasted();
        LeaveRegistry();
        Burn();
        ReleaseLock();
        StopEverything();
        DetachExplosion();
        ThrowFireSystem();
        RemoveLater();
    }

    /// <summary>"Firing" fires where the vehicle stands; "DistanceChecking" sends it to a random remaining base. Anything else does nothing.</summary>
    public void BehaviourChanger(string behaviourName)
    {
        if (!isLiving) return;
        if (behaviourName == Firing)
        {
            StopCoroutine(distanceCheckerSequence);
            distanceCheckerSequence = null;
            StartFiring();
        }
        else if (behaviourName == DistanceChecking)
        {
            StopCoroutine(firingSequence);
            firingSequence = null;
            List<Transform>? targets = BattleTargets.Current(_sceneData);
            if (targets != null && targets.Count > 0) target = targets[Random.Range(0, targets.Count)];
            if (agent != null && agent.isActiveAndEnabled && target.IsLive())
            {
                agent.isStopped = false;
                agent.SetDestination(target.position);
            }
            StopCoroutine(distanceCheckerSequence);
            distanceCheckerSequence = StartCoroutine(DistanceChecker());
        }
    }

    /// <summary>The level's last base has fallen: no more checks or shots.</summary>
    public void Halt()
    {
        tankFire = true;
        StopAllCoroutines();
        distanceCheckerSequence = null;
        firingSequence = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isLiving && ContactTags.Has(collision, Tags.Bullet)) TakeDamage();
        if (isLiving && ContactTags.Has(collision, Tags.Missiles)) MissileTakeDamage();
    }

    private void StartFiring()
    {
        // A second firing sequence would double the rate.
        StopCoroutine(firingSequence);
        firingSequence = StartCoroutine(Attacking());
    }

    private float BulletDamage()
    {
        HelicopterWeaponsUpgrading? tuning = HelicopterWeaponsUpgrading.Instance;
        return _sceneData.Check(tuning, "the weapon tuning (BulletDamage)") ? tuning.BulletDamage : 0f;
    }

    /// <summary>A wreck neither checks, fires, drives nor raises dust, and nothing locks on to it.</summary>
    private void StopEverything()
    {
        gameObject.tag = Tags.Untagged;
        StopAllCoroutines();
        CancelInvoke();
        distanceCheckerSequence = null;
        firingSequence = null;
        SetDust(false);
        if (LockedImg.IsLive()) LockedImg.gameObject.SetActive(false);
    }

    /// <summary>The player's lock goes only when it is on this vehicle.</summary>
    private void ReleaseLock()
    {
        ShootingMissiles? missiles = ShootingMissiles.instance;
        if (!missiles.IsLive() || missiles.targetForMissile != gameObject) return;
        missiles.targetLocked = false;
    }

    private void Blasted()
    {
        GameplayHandler? mission = GameplayHandler.instance;
        Blast? blast = mission.IsLive() ? mission.blastEffect : null;
        if (blast.IsLive()) blast.Blasted(gameObject);
    }

    private void Burn()
    {
        if (DestroyedMat == null) return;
        for (int i = 0; i < MatObjects.Length; i++)
            if (MatObjects[i].IsLive()) MatObjects[i].sharedMaterial = DestroyedMat;
    }

    private void DetachExplosion()
    {
        if (!ExplodeEffect.IsLive()) return;
        ExplodeEffect.transform.SetParent(null, true);
        ExplodeEffect.SetActive(true);
    }

    private void LeaveRegistry()
    {
        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (spawner.IsLive()) spawner.EnemiesList.Remove(gameObject);
    }

    private void ThrowFireSystem()
    {
        if (!fireSystem.IsLive()) return;
        fireSystem.transform.SetParent(null, true);
        Collider[] colliders = fireSystem.GetComponentsInChildren<Collider>(includeInactive: true);
        for (int i = 0; i < colliders.Length; i++) colliders[i].enabled = true;
        Rigidbody body = fireSystem.GetComponent<Rigidbody>() ?? fireSystem.AddComponent<Rigidbody>();
        body.AddExplosionForce(FireSystemPush, transform.position, FireSystemPushRadius);
    }

    private void RemoveLater()
    {
        Destroy(gameObject, WreckSeconds);
        if (fireSystem.IsLive()) Destroy(fireSystem, WreckSeconds);
        if (ExplodeEffect.IsLive()) Destroy(ExplodeEffect, WreckSeconds);
    }

    private void SetDust(bool play)
    {
        for (int i = 0; i < DustParticles.Length; i++)
        {
            ParticleSystem dust = DustParticles[i];
            if (!dust.IsLive()) continue;
            if (play) dust.Play();
            else if (dust.isPlaying) dust.Stop();
        }
    }

    private static void Mute(GameObject? holder)
    {
        AudioSource? source = holder.IsLive() ? holder.GetComponent<AudioSource>() : null;
        if (source != null) source.mute = true;
    }
}
