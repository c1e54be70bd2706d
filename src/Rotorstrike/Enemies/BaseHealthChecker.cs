using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Enemies;

/// <summary>
/// A defended base's health, on the base's "Compound" (the child that carries its colliders). Each enemy
/// shell takes its damage and the mission's base bar shows the bases' health over their starting number;
/// a destroyed base leaves every target list, and the enemies go for the bases left or, after the last
/// one, stand down. The base is removed 4 s after it falls.
/// </summary>
public sealed class BaseHealthChecker : Behaviour
{
    public const float RemoveSeconds = 4f;
    public const string StillBasesLine = "there is/are still base(s)";

    // Scene data
    /// <summary>Health at start.</summary>
    public float maxHealth = 1f;

    // Run-time state
    /// <summary>Remaining health, never below 0.</summary>
    public float currentHealth;

    // Scene data
    /// <summary>Explosion shown when the base falls; it carries its sound.</summary>
    public GameObject? BlastEffect;

    // Run-time state
    /// <summary>Damage of the hit being taken, copied from the striking shell.</summary>
    public float damage;
    /// <summary>Set when the base falls: it is destroyed once.</summary>
    public bool destroyed;

    private readonly SceneDataLog _sceneData = new(nameof(BaseHealthChecker));

    protected override void Start() => currentHealth = maxHealth;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!ContactTags.Has(collision, Tags.EnemyBullet)) return;
        EnemyTankBullets? shell = collision.gameObject.GetComponent<EnemyTankBullets>() ??
                                  collision.rigidbody?.gameObject.GetComponent<EnemyTankBullets>();
        if (shell == null)
        {
            // A projectile meant for the player only; bases take shells.
            _sceneData.Missing("an EnemyTankBullets on an \"EnemyBullet\" that struck the base (the hit is ignored)");
            return;
        }
        damage = shell.damage;
        TakeDamage();
    }

    /// <summary>One hit of <see cref="damage"/>; the base bar shows the state after it.</summary>
    public void TakeDamage()
    {
        if (destroyed) return;
        currentHealth = MathF.Max(0f, currentHealth - damage);
        RefreshBar();
        if (currentHealth > 0f) return;
        DestroyBase();
    }

    /// <summary>Lowers health by <paramref name="amount"/> without refreshing the bar (the caller does its own); falls at 0.</summary>
    public void Wear(float amount)
    {
        if (destroyed) return;
        currentHealth = MathF.Max(0f, currentHealth - amount);
        if (currentHealth <= 0f) DestroyBase();
    }

    /// <summary>The sum of the standing bases' health over the level's starting number of bases.</summary>
    public void RefreshBar()
    {
        GameplayHandler? mission = GameplayHandler.instance;
        if (!_sceneData.Check(mission, "the land battle manager") || !_sceneData.Check(mission.BaseHealthBar, "the base health bar")) return;
        List<Transform>? targets = BattleTargets.Current(_sceneData);
        if (targets == null || mission.TargetsCount <= 0) return;
        float sum = 0f;
        for (int i = 0; i < targets.Count; i++)
        {
            BaseHealthChecker? checker = targets[i].IsLive() ? targets[i].GetComponentInChildren<BaseHealthChecker>() : null;
            if (checker != null) sum += checker.currentHealth;
        }
        mission.BaseHealthBar.fillAmount = sum / mission.TargetsCount;
    }

    /// <summary>The base falls: out of every list, the enemies sent on or stood down, the blast, and removal 4 s later.</summary>
    public void DestroyBase()
    {
        if (destroyed) return;
        destroyed = true;
        currentHealth = 0f;
        Collider[] colliders = GetComponents<Collider>();
        for (int i = 0; i < colliders.Length; i++) colliders[i].enabled = false;

        Transform? site = transform.parent;
        List<Transform>? targets = BattleTargets.Current(_sceneData);
        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (targets != null && site != null)
        {
            for (int i = 0; i < targets.Count; i++)
            {
                if (targets[i] != site) continue;
                targets.RemoveAt(i);
                break;
            }
        }
        if (spawner.IsLive() && site != null) spawner.TargetList.Remove(site.gameObject);
        if (spawner.IsLive()) Redirect(spawner, site, targets);

        if (BlastEffect.IsLive())
        {
            BlastEffect.SetActive(true);
            if (PlayerPrefs.GetInt(PrefKeys.Music) != 0)
            {
                AudioSource[] sounds = BlastEffect.GetComponentsInChildren<AudioSource>();
                for (int i = 0; i < sounds.Length; i++) sounds[i].mute = true;
            }
        }
        GameplayHandler? mission = GameplayHandler.instance;
        Blast? blast = mission.IsLive() ? mission.blastEffect : null;
        if (blast.IsLive()) blast.Blasted(gameObject);
        if (site != null) Destroy(site.gameObject, RemoveSeconds);
    }

    private void Redirect(EnemySpawnner spawner, Transform? site, List<Transform>? targets)
    {
        List<HelicopterAI> helis = spawner.helisList;
        for (int i = 0; i < helis.Count; i++)
        {
            HelicopterAI heli = helis[i];
            if (!heli.IsLive() || !heli.isLiving) continue;
            if (site != null) heli.Targets.Remove(site);
            heli.stopped = false;
            if (heli.AttackingCR != null && !heli.playerInAttackingZone) heli.AttackingBehaviour(HelicopterAI.StopFiring);
        }

        bool basesLeft = targets != null && targets.Count > 0;
        List<GameObject> vehicles = spawner.EnemiesList;
        for (int i = 0; i < vehicles.Count; i++)
        {
            Enemy? vehicle = vehicles[i].IsLive() ? vehicles[i].GetComponent<Enemy>() : null;
            if (vehicle == null || !vehicle.isLiving) continue;
            if (basesLeft) vehicle.BehaviourChanger(Enemy.DistanceChecking);
            else vehicle.Halt();
        }
        for (int i = 0; i < helis.Count; i++)
        {
            HelicopterAI heli = helis[i];
            if (!heli.IsLive() || !heli.isLiving) continue;
            if (!basesLeft || heli.Targets.Count == 0)
            {
                heli.currentTarget = null;
                continue;
            }
            heli.currentTarget = heli.Targets[Random.Range(0, heli.Targets.Count)];
            if (heli.isTargetFunctionalityRunning) continue;
            Log.Info(StillBasesLine);
            heli.StartTargetFunctionality();
        }
    }
}
