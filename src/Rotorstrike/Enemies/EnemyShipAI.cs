using System.Collections;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Enemies;

/// <summary>
/// An enemy warship's health, range check and guns. Ten times a second it measures the distance to the player's
/// helicopter: nearer than its range, its turrets track the player and every gun port fires four volleys a second from
/// the pool; farther, the turrets rest and the guns fall silent. Bullets and missiles wear it down until it sinks:
/// it leaves the spawner's list at once, burns and goes under, and is removed five seconds later.
/// </summary>
public sealed class EnemyShipAI : Behaviour
{
    /// <summary>Seconds between two range checks.</summary>
    public const float RangeCheckInterval = 0.1f;

    /// <summary>Seconds between two volleys.</summary>
    public const float VolleyInterval = 0.25f;

    /// <summary>Health one player missile takes: the third sinks a ship at full health.</summary>
    public const float MissileDamage = 0.4f;

    /// <summary>Seconds a sunk ship stays before it is removed.</summary>
    public const float RemoveDelay = 5f;

    // Scene data
    /// <summary>Distance below which the ship engages.</summary>
    public float _attackingRange;
    /// <summary>Health at the start.</summary>
    public float maxHealth = 1f;
    /// <summary>Shown when the ship is sunk.</summary>
    public GameObject? _explosionVFX;
    /// <summary>Gun ports: where each bullet leaves and which way it flies (ports on the turrets fire at the player).</summary>
    public Transform[] bulletSpawnpoints = [];
    /// <summary>A flash at each gun port, in port order, played with every volley; ports without one fire unseen.</summary>
    public ParticleSystem?[] _muzzleFlashes = [];
    /// <summary>Turrets that swing round smoothly towards the player while it is in range.</summary>
    public EnemyShipTurrets[] _bigTurrets = [];
    /// <summary>Turrets that face the player directly while it is in range.</summary>
    public LookAtTarget[] _smallTurrets = [];

    // References
    /// <summary>The player's helicopter, taken each time the ship is activated.</summary>
    public GameObject? _attackTarget;
    /// <summary>The health bar over the ship; its fill is the health.</summary>
    public Image? _healthBar;

    // Run-time state
    /// <summary>Remaining health.</summary>
    public float currentHealth;
    /// <summary>The running firing sequence.</summary>
    public Coroutine? _attackingCR;
    /// <summary>Set by every volley, cleared by "Stop".</summary>
    public bool isAttacking;
    /// <summary>Cleared when the ship is sunk.</summary>
    public bool isLiving = true;

    private readonly SceneDataLog _sceneData = new(nameof(EnemyShipAI));
    private Coroutine? _checkingCR;

    protected override void OnEnable()
    {
        _attackTarget = PlayerHelicopter();
        if (isLiving) _checkingCR = StartCoroutine(CheckingForAttack());
    }

    protected override void Start()
    {
        currentHealth = maxHealth;
        Transform? target = _attackTarget.IsLive() ? _attackTarget.transform : null;
        for (int i = 0; i < _bigTurrets.Length; i++)
            if (_bigTurrets[i].IsLive()) _bigTurrets[i].target = target;
        for (int i = 0; i < _smallTurrets.Length; i++)
            if (_smallTurrets[i].IsLive()) _smallTurrets[i].Target = target;
    }

    /// <summary>Every 0.1 s while afloat: engage a player nearer than the range, stand down otherwise.</summary>
    public IEnumerator CheckingForAttack()
    {
        while (isLiving)
        {
            // Without a helicopter to aim at there is nothing to measure; it may be found later.
            if (!_attackTarget.IsLive()) _attackTarget = PlayerHelicopter();
            if (_attackTarget.IsLive())
            {
                float distance = Vector3.Distance(transform.position, _attackTarget.transform.position);
                if (distance < _attackingRange)
                {
                    EnableTurrets(true);
                    if (!isAttacking) AttackingBehaviour("Start");
                }
                else
                {
                    EnableTurrets(false);
                    AttackingBehaviour("Stop");
                }
            }
            yield return Wait.Seconds(RangeCheckInterval);
        }
    }

    /// <summary>"Start" begins a new firing sequence (stopping one still running first); "Stop" ends it; other texts do nothing.</summary>
    public void AttackingBehaviour(string name)
    {
        if (name == "Start")
        {
            StopCoroutine(_attackingCR);
            _attackingCR = StartCoroutine(Attacking());
        }
        else if (name == "Stop")
        {
            StopCoroutine(_attackingCR);
            _attackingCR = null;
            isAttacking = false;
        }
    }

    /// <summary>A volley from every gun port, every 0.25 s until stopped.</summary>
    public IEnumerator Attacking()
    {
        while (true)
        {
            isAttacking = true;
            ObjectPooler? pool = ObjectPooler.SharedInstance;
            if (_sceneData.Check(pool, "the object pool"))
            {
                for (int i = 0; i < bulletSpawnpoints.Length; i++)
                {
                    Transform port = bulletSpawnpoints[i];
                    if (!port.IsLive()) continue;
                    GameObject? bullet = pool.GetPooledObject(PoolIndex.WarshipBullets);
                    if (bullet == null) continue;
                    bullet.transform.SetPositionAndRotation(port.position, port.rotation);
                    bullet.SetActive(true);
                    if (i < _muzzleFlashes.Length && _muzzleFlashes[i].IsLive()) _muzzleFlashes[i]!.Play();
                }
            }
            yield return Wait.Seconds(VolleyInterval);
        }
    }

    /// <summary>One hit by the player's gun bullet: the bullet damage of the weapon tuning; the hit that empties the bar sinks the ship.</summary>
    public void TakeDamage()
    {
        if (!isLiving) return;
        if (currentHealth > 0f)
        {
            HelicopterWeaponsUpgrading? tuning = HelicopterWeaponsUpgrading.Instance;
            if (!_sceneData.Check(tuning, "the weapon tuning (HelicopterWeaponsUpgrading)")) return;
            currentHealth -= tuning.BulletDamage;
            if (_healthBar.IsLive()) _healthBar.fillAmount = currentHealth;
            if (currentHealth > 0f) return;
            currentHealth = 0f;
        }
        Sink();
    }

    /// <summary>One hit by the player's missile.</summary>
    public void TakeDamageFromMissile()
    {
        if (!isLiving) return;
        if (currentHealth > 0f)
        {
            currentHealth -= MissileDamage;
            if (_healthBar.IsLive()) _healthBar.fillAmount = currentHealth;
            if (currentHealth > 0f) return;
        }
        Sink();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isLiving) return;
        if (ContactTags.Has(collision, Tags.Bullet)) TakeDamage();
        else if (ContactTags.Has(collision, Tags.Missiles)) TakeDamageFromMissile();
    }

    /// <summary>
    /// Sunk: no longer a target, silent and blind (the range check, the firing and the turrets stop), burning, out of the
    /// spawner's list at once and gone five seconds later.
    /// </summary>
    private void Sink()
    {
        gameObject.tag = Tags.Untagged;
        isLiving = false;
        AttackingBehaviour("Stop");
        StopCoroutine(_checkingCR);
        _checkingCR = null;
        EnableTurrets(false);
        if (_explosionVFX.IsLive()) _explosionVFX.SetActive(true);
        WarshipBattleManager? mission = WarshipBattleManager.instance;
        Blast? blast = mission.IsLive() ? mission.blastedEffect : null;
        if (blast.IsLive()) blast.Blasted(gameObject);
        else _sceneData.Missing("the warship battle manager's blastedEffect");
        EnemyShipSpawnner? spawner = EnemyShipSpawnner.instance;
        if (spawner.IsLive()) spawner.spawnedEnemyShips.Remove(gameObject);
        else _sceneData.Missing("the enemy ship spawner");
        Destroy(gameObject, RemoveDelay);
    }

    /// <summary>Turrets switched off stop turning and keep their last rotation.</summary>
    private void EnableTurrets(bool on)
    {
        for (int i = 0; i < _bigTurrets.Length; i++)
            if (_bigTurrets[i].IsLive()) _bigTurrets[i].enabled = on;
        for (int i = 0; i < _smallTurrets.Length; i++)
            if (_smallTurrets[i].IsLive()) _smallTurrets[i].enabled = on;
    }

    private GameObject? PlayerHelicopter() => BattleTargets.PlayerHelicopter(_sceneData)?.gameObject;
}
