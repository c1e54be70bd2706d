using System.Collections;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Weapons;

/// <summary>
/// The player's turret gun and machine gun. They share one set of muzzles at a time and one firing
/// sound; the turret is limited by the heat bar, the machine gun by its count of volleys. Every frame
/// the heat bar cools or heats and the crosshair turns red over an enemy.
/// </summary>
public sealed class ShootingGuns : Behaviour
{
    public const string FireParameter = "Fire";
    public const float TurretPitch = 1.6f;
    public const float MachineGunPitch = 2f;

    /// <summary>Kept while live.</summary>
    public static ShootingGuns? instance
    {
        get => Singleton<ShootingGuns>.value;
        set => Singleton<ShootingGuns>.value = value;
    }

    // References
    private GameplayHandler? GameplayHandlerInstance;
    /// <summary>The naval battle's manager, wired in that scene.</summary>
    public WarshipBattleManager? WarshipBattleManagerInstance;
    private ArmamentSelection? ArmamentSelectionInstance;
    /// <summary>Muzzles of the gun in use; the helicopter and the weapon selection set them.</summary>
    public Transform[] BulletSpawnPoint = [];

    // Scene data
    /// <summary>The firing sound of both guns, a looping source on its own object: on while the object is active.</summary>
    public AudioSource? TurretSound;
    /// <summary>Turret volleys left.</summary>
    public int maxBullets = 10_000_000;
    /// <summary>Machine-gun volleys left.</summary>
    public int maxMachinegunBullets = 1_000;

    // Run-time state
    /// <summary>Turret trigger held.</summary>
    public bool firing;
    /// <summary>Machine-gun trigger held.</summary>
    public bool firing2;
    /// <summary>The last aim point; bullets fly to it.</summary>
    public RaycastHit hitpoint;
    /// <summary>The running turret sequence.</summary>
    public Coroutine? TurretShooting;
    /// <summary>The running machine-gun sequence.</summary>
    public Coroutine? MachinegunShooting;
    /// <summary>A machine-gun sequence started and not stopped through the trigger.</summary>
    public bool isMachineGunshooting;
    /// <summary>The same for the turret; stays true while the turret stalls on a full heat bar.</summary>
    public bool isTurretshooting;

    // Scene data
    /// <summary>Layers the aiming ray passes through.</summary>
    public LayerMask ignoreLayer;

    private bool _hasAimPoint;
    private bool _everHit;
    private GameObject? _crosshairObject;
    private Image? _crosshairImage;
    private Animator? _crosshairAnimator;
    private readonly SceneDataLog _sceneData = new(nameof(ShootingGuns));

    /// <summary>True once <see cref="hitpoint"/> holds an aim point: a hit, or before the first hit a far point along the ray.</summary>
    public bool hasAimPoint => _hasAimPoint;

    /// <summary>The turret is firing volleys now (trigger held and not stalled).</summary>
    public bool turretFiring => firing && IsRunning(TurretShooting);

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
        GameplayHandlerInstance = GameplayHandler.instance;
        ArmamentSelectionInstance = ArmamentSelection.instacne;
    }

    protected override void Start()
    {
        if (TurretSound.IsLive()) TurretSound.mute = PlayerPrefs.GetInt(PrefKeys.Music) != 0;
    }

    protected override void Update()
    {
        GunHeatupCheck();
        CrosshairCheck();
    }

    /// <summary>Cools the heat bar while the turret trigger is up, heats it while held; a full bar stalls the turret.</summary>
    public void GunHeatupCheck()
    {
        Image? bar = Display()?.HeatupBar;
        if (!_sceneData.Check(bar, "the mission manager's HeatupBar")) return;
        HelicopterWeaponsUpgrading? tuning = HelicopterWeaponsUpgrading.Instance;
        if (!_sceneData.Check(tuning, "the weapon tuning (HelicopterWeaponsUpgrading)")) return;
        if (!firing)
        {
            if (bar.fillAmount > 0f) bar.fillAmount -= tuning.turretHeatDownTime;
            return;
        }
        bar.fillAmount += tuning.turretHeatUpTime;
        if (bar.fillAmount != 1f) return;
        SetFire(false);
        if (TurretShooting != null) StopCoroutine(TurretShooting);
        // The flag stays up, so holding the trigger does not restart the turret.
        RefreshSound();
    }

    private void CrosshairCheck()
    {
        if (!AimRay.Cast(AimCamera(), ignoreLayer, out RaycastHit hit)) return;
        Image? image = Crosshair();
        if (image == null) return;
        GameObject? struck = AimRay.Struck(hit);
        image.color = struck != null && struck.CompareTag(Tags.Tank) ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 1f, 0f, 1f);
    }

    /// <summary>Trigger of the turret gun: true while its fire button is held.</summary>
    public void ShootingWithTurret(bool turretFire)
    {
        firing = turretFire;
        if (TurretSound.IsLive()) TurretSound.pitch = TurretPitch;
        if (firing)
        {
            // An empty turret stays silent, as the machine gun does.
            if (maxBullets > 0 && !isTurretshooting) TurretShooting = StartCoroutine(TurretShootingCR());
        }
        else if (TurretShooting != null)
        {
            isTurretshooting = false;
            StopCoroutine(TurretShooting);
        }
        RefreshSound();
        if (maxBullets >= 1) SetFire(firing);
    }

    /// <summary>Trigger of the machine gun: true while its fire button is held.</summary>
    public void ShootingWithMachineGun(bool MGfire)
    {
        firing2 = MGfire;
        if (TurretSound.IsLive()) TurretSound.pitch = MachineGunPitch;
        if (firing2)
        {
            if (maxMachinegunBullets > 0 && !isMachineGunshooting) MachinegunShooting = StartCoroutine(MachinegunShootingCR());
        }
        else if (MachinegunShooting != null)
        {
            isMachineGunshooting = false;
            StopCoroutine(MachinegunShooting);
        }
        RefreshSound();
        if (maxMachinegunBullets >= 1) SetFire(firing2);
    }

    private IEnumerator TurretShootingCR()
    {
        isTurretshooting = true;
        while (true)
        {
            if (Volley(PoolIndex.TurretBullets, flash: true))
            {
                maxBullets--;
                if (maxBullets <= 0)
                {
                    isTurretshooting = false;
                    SetFire(false);
                    RefreshSound();
                    Display()?.ShowWeaponsInfo();
                    yield break;
                }
            }
            Display()?.ShowWeaponsInfo();
            yield return Wait.Seconds(FireRate(turret: true));
        }
    }

    private IEnumerator MachinegunShootingCR()
    {
        isMachineGunshooting = true;
        while (true)
        {
            if (Volley(PoolIndex.MachineGunBullets, flash: false))
            {
                maxMachinegunBullets--;
                if (maxMachinegunBullets <= 0)
                {
                    // The volley just fired stands; then the gun falls silent.
                    isMachineGunshooting = false;
                    SetFire(false);
                    RefreshSound();
                    Display()?.ShowWeaponsInfo();
                    yield break;
                }
            }
            Display()?.ShowWeaponsInfo();
            yield return Wait.Seconds(FireRate(turret: false));
        }
    }

    /// <summary>One bullet from every muzzle; false when none could be placed (no muzzles or no free bullet), which is not counted.</summary>
    private bool Volley(int pool, bool flash)
    {
        ObjectPooler? pooler = ObjectPooler.SharedInstance;
        if (!_sceneData.Check(pooler, "the object pool")) return false;
        Transform[] muzzles = BulletSpawnPoint;
        if (muzzles.Length == 0)
        {
            _sceneData.Missing("BulletSpawnPoint (the muzzles of the gun in use)");
            return false;
        }
        GameObject? cam = AimCamera();
        bool placed = false;
        for (int i = 0; i < muzzles.Length; i++)
        {
            Transform muzzle = muzzles[i];
            if (!_sceneData.Check(muzzle, "a muzzle of BulletSpawnPoint")) continue;
            if (flash) PlayMuzzleFlash(muzzle);
            Aim(cam);
            GameObject? bullet = pooler.GetPooledObject(pool);
            if (bullet == null)
            {
                _sceneData.Missing(pool == PoolIndex.TurretBullets ? "a free turret bullet (pool 0)" : "a free machine-gun bullet (pool 1)");
                continue;
            }
            bullet.transform.SetPositionAndRotation(muzzle.position, muzzle.rotation);
            bullet.SetActive(true);
            placed = true;
        }
        return placed;
    }

    private static void PlayMuzzleFlash(Transform muzzle)
    {
        if (muzzle.childCount == 0) return;
        muzzle.GetChild(0).GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Stores the ray's hit; before the first hit ever, a far point along the ray, so nothing flies to the world origin.</summary>
    private void Aim(GameObject? cam)
    {
        if (AimRay.Cast(cam, ignoreLayer, out RaycastHit hit))
        {
            hitpoint = hit;
            _hasAimPoint = _everHit = true;
        }
        else if (!_everHit && cam.IsLive())
        {
            hitpoint = AimRay.FarPoint(cam);
            _hasAimPoint = true;
        }
    }

    /// <summary>
    /// The shared sound plays while either gun is firing: a released trigger or a stalled turret does not silence
    /// the other gun. In the naval battle a stalled turret keeps its sound until its trigger is released.
    /// </summary>
    private void RefreshSound()
    {
        if (!_sceneData.Check(TurretSound, nameof(TurretSound))) return;
        bool turret = firing && isTurretshooting && (IsRunning(TurretShooting) || SceneRules.IsIslandBattle());
        bool machineGun = firing2 && isMachineGunshooting;
        TurretSound.gameObject.SetActive(turret || machineGun);
    }

    private static bool IsRunning(Coroutine? sequence) => sequence != null && !sequence.isDone;

    private float FireRate(bool turret)
    {
        HelicopterWeaponsUpgrading? tuning = HelicopterWeaponsUpgrading.Instance;
        if (!_sceneData.Check(tuning, "the weapon tuning (HelicopterWeaponsUpgrading)")) return 1f;
        return turret ? tuning.turretFireRate : tuning.MachinegunFireRate;
    }

    /// <summary>The mission manager of this scene, chosen by its name at each use.</summary>
    private IWeaponsDisplay? Display()
    {
        if (SceneRules.IsIslandBattle())
        {
            // The naval manager joins once it shows the weapons.
            if ((object?)WarshipBattleManagerInstance is IWeaponsDisplay naval) return naval;
            _sceneData.Missing("the naval battle's weapons display (WarshipBattleManagerInstance)");
            return null;
        }
        // Created before the manager, the guns may have found none when they woke.
        if (!GameplayHandlerInstance.IsLive()) GameplayHandlerInstance = GameplayHandler.instance;
        if (_sceneData.Check(GameplayHandlerInstance, "the land battle's mission manager")) return GameplayHandlerInstance;
        return null;
    }

    private GameObject? AimCamera()
    {
        if (!ArmamentSelectionInstance.IsLive()) ArmamentSelectionInstance = ArmamentSelection.instacne;
        GameObject? cam = ArmamentSelectionInstance.IsLive() ? ArmamentSelectionInstance.MainCam : null;
        _sceneData.Check(cam, "the aiming camera (ArmamentSelection.MainCam)");
        return cam;
    }

    private Image? Crosshair()
    {
        HelicopterController? heli = HelicopterController.instance;
        GameObject? crosshair = heli.IsLive() ? heli.crosshair : null;
        if (!_sceneData.Check(crosshair, "the helicopter's crosshair")) return null;
        if (crosshair != _crosshairObject)
        {
            _crosshairObject = crosshair;
            _crosshairImage = crosshair.GetComponent<Image>();
            _crosshairAnimator = crosshair.GetComponent<Animator>();
        }
        return _crosshairImage;
    }

    private void SetFire(bool on)
    {
        Crosshair();
        if (_crosshairAnimator.IsLive()) _crosshairAnimator.SetBool(FireParameter, on);
    }
}
