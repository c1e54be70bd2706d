using System.Collections;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Weapons;

/// <summary>
/// The player's missile launcher. While air-to-air missiles are selected the lock-on watches the aiming
/// ray: held on an enemy it fills the lock rings, and a completed lock launches at that enemy. Without a
/// lock a missile flies to the aim point. Launches take the pylons in turn, each followed by a cool-down.
/// </summary>
public sealed class ShootingMissiles : Behaviour
{
    public const string LaunchParameter = "Missile";
    /// <summary>Seconds between two looks of the lock-on.</summary>
    public const float LockTick = 0.05f;
    /// <summary>Ring fill added by each look that finds an enemy.</summary>
    public const float LockGain = 0.02f;
    /// <summary>Ring fill taken by each look that finds something else.</summary>
    public const float LockLoss = 0.06f;
    /// <summary>A ring at or below this fill has lost its lock.</summary>
    public const float LockHold = 0.8f;
    /// <summary>The two steps of a launch before the missile counts as gone, and the cool-down after them.</summary>
    public const float LaunchStep = 0.3f;
    public const float CoolDown = 3f;

    /// <summary>Kept while live.</summary>
    public static ShootingMissiles? instance
    {
        get => Singleton<ShootingMissiles>.value;
        set => Singleton<ShootingMissiles>.value = value;
    }

    // References
    private GameplayHandler? gameplayHandlerInstance;
    /// <summary>The naval battle's manager, wired in that scene.</summary>
    public WarshipBattleManager? warshipBattleInstance;
    /// <summary>Launch points, one per pylon: the helicopter's pylon missiles.</summary>
    public Transform[] ATAMissileSpawnPoint = [];
    /// <summary>Set when air-to-ground missiles are selected; launches use the air-to-air list.</summary>
    public Transform[] ATGMissileSpawnPoint = [];
    /// <summary>The lock rings; their fill shows the lock's progress. The parent of the first one animates launches.</summary>
    public Image[] Crosshair = [];

    // Run-time state
    /// <summary>The locked, or last locked, target.</summary>
    public GameObject? targetForMissile;
    /// <summary>A lock is in force; every flying missile reads it.</summary>
    public bool targetLocked;
    /// <summary>The launcher is ready (false during a launch and its cool-down).</summary>
    public bool Fired = true;
    private GameObject? missileObj;
    private int index;

    // Scene data
    /// <summary>Missiles left; every launch takes one.</summary>
    public int maxMissiles = 20;
    /// <summary>Air-to-ground missiles shown on the HUD; nothing takes from it.</summary>
    public int maxATGMissiles = 20;

    // Run-time state
    /// <summary>The aim point of missiles launched without a lock.</summary>
    public RaycastHit hitPointMiss;

    // Scene data
    /// <summary>Layers the launcher's aiming ray passes through.</summary>
    public LayerMask ignoreLayer;

    private bool _everHit;
    private GameObject? _lastLogged;
    private readonly SceneDataLog _sceneData = new(nameof(ShootingMissiles));

    /// <summary>
    /// A lock on a target that is still there and still an enemy. A destroyed or retagged target counts as
    /// no lock, so missiles in flight fly on to their own point.
    /// </summary>
    public bool hasLiveLock => targetLocked && IsLockable(targetForMissile);

    /// <summary>The pylon of the next launch.</summary>
    public int nextPylon => index;

    /// <summary>The missile of the launch in progress, or of the last one.</summary>
    public GameObject? launchedMissile => missileObj;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void Start() => gameplayHandlerInstance = GameplayHandler.instance;

    /// <summary>The lock-on: one look along the aiming ray every <see cref="LockTick"/> seconds, for as long as it runs.</summary>
    public IEnumerator LockingTargetWait()
    {
        while (true)
        {
            LockOnTick();
            yield return Wait.Seconds(LockTick);
        }
    }

    /// <summary>One look of the lock-on.</summary>
    public void LockOnTick()
    {
        GameObject? cam = AimCamera();
        if (!AimRay.Cast(cam, ignoreLayer, out RaycastHit hit))
        {
            if (!_everHit && cam.IsLive()) hitPointMiss = AimRay.FarPoint(cam);
            return;
        }
        GameObject struck = AimRay.Struck(hit)!;
        if (struck.CompareTag(Tags.Tank))
        {
            // Once per new target, not every look: the line is for finding out what the ray meets.
            if (struck != _lastLogged)
            {
                _lastLogged = struck;
                Log.Info("targetForMissile " + struck.name);
            }
            if (targetLocked)
            {
                if (struck != targetForMissile)
                {
                    ShowMarker(targetForMissile, false);
                    targetForMissile = struck;
                }
            }
            else StoreAim(hit);
            if (maxMissiles < 1) return;
            for (int r = 0; r < Crosshair.Length; r++)
            {
                Image ring = Crosshair[r];
                if (!_sceneData.Check(ring, "a lock ring (Crosshair)")) continue;
                ring.fillAmount += LockGain;
                if (ring.fillAmount != 1f) continue;
                targetLocked = true;
                targetForMissile = struck;
                ShowMarker(struck, true);
                ring.fillAmount = 0f;
                FireMissile();
            }
            return;
        }
        StoreAim(hit);
        for (int r = 0; r < Crosshair.Length; r++)
        {
            Image ring = Crosshair[r];
            if (!_sceneData.Check(ring, "a lock ring (Crosshair)")) continue;
            ring.fillAmount -= LockLoss;
            if (ring.fillAmount > LockHold) continue;
            targetLocked = false;
            ShowMarker(targetForMissile, false);
        }
    }

    /// <summary>Launches if the launcher is ready and has missiles: at the locked target, else at the aim point.</summary>
    public void FireMissile()
    {
        if (maxMissiles < 1 || !Fired) return;
        if (hasLiveLock)
        {
            LockedTargetMissileFire();
            return;
        }
        // Aim where the crosshair is now: with the lock-on not running the stored point may be old.
        GameObject? cam = AimCamera();
        if (AimRay.Cast(cam, ignoreLayer, out RaycastHit hit)) StoreAim(hit);
        else if (!_everHit && cam.IsLive()) hitPointMiss = AimRay.FarPoint(cam);
        if (!Launch()) return;
        Fired = false;
        StartCoroutine(MissileWait());
    }

    /// <summary>The launch at the locked target.</summary>
    public void LockedTargetMissileFire()
    {
        if (!Launch()) return;
        ShowMarker(targetForMissile, false);
        Fired = false;
        StartCoroutine(LockedTargetWait());
    }

    private void StoreAim(in RaycastHit hit)
    {
        hitPointMiss = hit;
        _everHit = true;
    }

    /// <summary>Places a pooled missile on the current pylon, hides that pylon's missile and lets it go; false when there is none to place.</summary>
    private bool Launch()
    {
        Transform[] points = ATAMissileSpawnPoint;
        if (points.Length == 0)
        {
            _sceneData.Missing("ATAMissileSpawnPoint (the launch points)");
            return false;
        }
        // The list may have been swapped for a shorter one since the last launch.
        if (index >= points.Length) index = 0;
        Transform point = points[index];
        if (!_sceneData.Check(point, "a launch point of ATAMissileSpawnPoint")) return false;
        ObjectPooler? pool = ObjectPooler.SharedInstance;
        if (!_sceneData.Check(pool, "the object pool")) return false;
        GameObject? missile = pool.GetPooledObject(PoolIndex.PlayerMissiles);
        if (missile == null)
        {
            _sceneData.Missing("a free missile (pool 2)");
            return false;
        }
        missile.transform.SetPositionAndRotation(point.position, point.rotation);
        ShowPylon(index, false);
        missileObj = missile;
        missile.SetActive(true);
        return true;
    }

    private IEnumerator MissileWait()
    {
        Animator? rings = RingsAnimator();
        if (rings != null) rings.SetBool(LaunchParameter, true);
        yield return Wait.Seconds(LaunchStep);
        if (rings != null) rings.SetBool(LaunchParameter, false);
        SetGravity(false);
        GameObject? cam = AimCamera();
        if (AimRay.Cast(cam, ignoreLayer, out RaycastHit hit)) StoreAim(hit);
        yield return Wait.Seconds(LaunchStep);
        Release();
        yield return Wait.Seconds(CoolDown);
        Fired = true;
    }

    private IEnumerator LockedTargetWait()
    {
        yield return Wait.Seconds(LaunchStep);
        SetGravity(false);
        yield return Wait.Seconds(LaunchStep);
        Release();
        yield return Wait.Seconds(CoolDown);
        Fired = true;
    }

    private void SetGravity(bool on)
    {
        Rigidbody? rb = missileObj.IsLive() ? missileObj.GetComponent<Rigidbody>() : null;
        if (rb != null) rb.useGravity = on;
    }

    /// <summary>The missile's collider comes on clear of the hull; the next pylon; the count and the HUD.</summary>
    private void Release()
    {
        BoxCollider? box = missileObj.IsLive() ? missileObj.GetComponent<BoxCollider>() : null;
        if (box != null) box.enabled = true;
        index++;
        if (index > ATAMissileSpawnPoint.Length - 1)
        {
            index = 0;
            int pylons = PylonMissiles().Length;
            for (int p = 0; p < pylons; p++) ShowPylon(p, true);
        }
        maxMissiles--;
        Display()?.ShowWeaponsInfo();
    }

    private static Transform[] PylonMissiles()
    {
        HelicopterController? heli = HelicopterController.instance;
        return heli.IsLive() ? heli.MissleSpawnPoints : [];
    }

    private static void ShowPylon(int pylon, bool shown)
    {
        Transform[] pylons = PylonMissiles();
        if ((uint)pylon < (uint)pylons.Length && pylons[pylon].IsLive()) pylons[pylon].gameObject.SetActive(shown);
    }

    /// <summary>Shows or hides the lock marker of a ground vehicle or an enemy helicopter.</summary>
    private static void ShowMarker(GameObject? target, bool shown)
    {
        if (!target.IsLive()) return;
        Image? marker = target.GetComponent<Enemy>()?.LockedImg ?? target.GetComponent<HelicopterAI>()?.LockedImg;
        if (marker.IsLive()) marker.gameObject.SetActive(shown);
    }

    private static bool IsLockable(GameObject? target) => target.IsLive() && target.activeInHierarchy && target.CompareTag(Tags.Tank);

    private Animator? RingsAnimator()
    {
        Image? first = Crosshair.Length > 0 ? Crosshair[0] : null;
        Transform? parent = first.IsLive() ? first.transform.parent : null;
        Animator? animator = parent != null ? parent.GetComponent<Animator>() : null;
        if (animator == null) _sceneData.Missing("the lock rings' parent with its animator");
        return animator;
    }

    private IWeaponsDisplay? Display()
    {
        if (SceneRules.IsIslandBattle())
        {
            if ((object?)warshipBattleInstance is IWeaponsDisplay naval) return naval;
            _sceneData.Missing("the naval battle's weapons display (warshipBattleInstance)");
            return null;
        }
        if (!gameplayHandlerInstance.IsLive()) gameplayHandlerInstance = GameplayHandler.instance;
        if (_sceneData.Check(gameplayHandlerInstance, "the land battle's mission manager")) return gameplayHandlerInstance;
        return null;
    }

    private GameObject? AimCamera()
    {
        ArmamentSelection? selection = ArmamentSelection.instacne;
        GameObject? cam = selection.IsLive() ? selection.MainCam : null;
        _sceneData.Check(cam, "the aiming camera (ArmamentSelection.MainCam)");
        return cam;
    }
}
