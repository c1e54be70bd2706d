using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Weapons;

/// <summary>
/// A simpler gun controller with a spinning multi-barrel turret: holding the fire control spins the barrels
/// up, spinning barrels heat the heat bar, and the control that owns it asks for every shot. It has no
/// frame hook of its own; the scene's controls drive each step.
/// </summary>
public sealed class ShootingBullets : Behaviour
{
    /// <summary>Barrel spin added or taken by each press, release or spin step, in degrees per second.</summary>
    public const float SpinStep = 10f;
    public const float MaxSpin = 1000f;
    /// <summary>Only barrels spinning faster than this heat the bar.</summary>
    public const float HeatingSpin = 300f;
    public const float HeatPerStep = 0.001f;
    public const float CoolPerStep = 0.01f;

    /// <summary>Kept while live.</summary>
    public static ShootingBullets? instance
    {
        get => Singleton<ShootingBullets>.value;
        set => Singleton<ShootingBullets>.value = value;
    }

    // References
    private GameplayHandler? gameplayHandlerInstance;
    /// <summary>The muzzles; only the scene sets them.</summary>
    public Transform[] BulletSpawnPoint = [];

    // Scene data
    /// <summary>Spinning and firing sound.</summary>
    public AudioSource? TurretSound;
    /// <summary>Turret shots left.</summary>
    public int maxBullets = 10;
    /// <summary>Machine-gun shots left.</summary>
    public int maxMachinegunBullets = 100;
    /// <summary>Played on every turret shot.</summary>
    public FeedbackPlayer? shotFeedback;
    /// <summary>This controller's own ammunition bars (turret, machine gun); the mission's bars show the other guns.</summary>
    public Image? TurretRemaining, MachinegunRemaining;

    // Run-time state
    private bool firing;
    private bool firing2;
    private float TurretRotationSpeed;
    private float _fullBullets, _fullMachinegunBullets;
    private readonly SceneDataLog _sceneData = new(nameof(ShootingBullets));

    /// <summary>Barrel spin in degrees per second, 0 to 1000.</summary>
    public float turretRotationSpeed => TurretRotationSpeed;

    public bool turretHeld => firing;
    public bool machineGunHeld => firing2;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void Start()
    {
        gameplayHandlerInstance = GameplayHandler.instance;
        _fullBullets = maxBullets;
        _fullMachinegunBullets = maxMachinegunBullets;
        ShowCounts();
    }

    /// <summary>The turret control pressed (true) or released (false).</summary>
    public void OnClickFire(bool fire)
    {
        firing = fire;
        if (firing) TurretRotationSpeed = MathF.Min(TurretRotationSpeed + SpinStep, MaxSpin);
        else
        {
            TurretRotationSpeed = MathF.Max(TurretRotationSpeed - SpinStep, 0f);
            if (TurretSound.IsLive()) TurretSound.Stop();
        }
        SetFire(maxBullets >= 1 && firing);
    }

    /// <summary>The machine-gun control pressed (true) or released (false).</summary>
    public void OnClickFire2(bool fire)
    {
        firing2 = fire;
        SetFire(maxMachinegunBullets >= 1 && firing2);
    }

    /// <summary>One spin step of the barrels: faster while the turret control is held, slower otherwise.</summary>
    public void RotatingTurretWithFire()
    {
        TurretRotationSpeed = firing ? MathF.Min(TurretRotationSpeed + SpinStep, MaxSpin) : MathF.Max(TurretRotationSpeed - SpinStep, 0f);
        HelicopterController? heli = HelicopterController.instance;
        GameObject? turret = heli.IsLive() ? heli.TurretMachineGun : null;
        if (!_sceneData.Check(turret, "the helicopter's TurretMachineGun") || turret.transform.childCount == 0) return;
        Transform barrels = turret.transform.GetChild(0);
        barrels.Rotate(Vec3.forward, TurretRotationSpeed * Time.deltaTime, Space.Self);
    }

    /// <summary>One heat step: cools while the turret control is up; fast-spinning barrels under a held control heat and sound.</summary>
    public void GunHeatupCheck()
    {
        GameplayHandler? handler = Handler();
        Image? bar = handler != null ? handler.HeatupBar : null;
        if (!_sceneData.Check(bar, "the mission manager's HeatupBar")) return;
        if (!firing)
        {
            bar.fillAmount -= CoolPerStep;
            return;
        }
        if (TurretRotationSpeed <= HeatingSpin) return;
        // Started once, not restarted every step.
        if (TurretSound.IsLive() && !TurretSound.isPlaying) TurretSound.Play();
        bar.fillAmount += HeatPerStep;
        if (bar.fillAmount != 1f) return;
        OnClickFire(false);
        OnClickFire2(false);
    }

    /// <summary>One turret shot: a bullet from every muzzle while the aiming camera is in the scene.</summary>
    public void FiringBullet()
    {
        if (maxBullets <= 0) return;
        if (shotFeedback.IsLive()) shotFeedback.Play();
        if (Volley(PoolIndex.TurretBullets, flash: true) == 0) return;
        maxBullets--;
        ShowCounts();
    }

    /// <summary>One machine-gun shot; with none left it switches the crosshair's firing look off.</summary>
    public void FiringBullet2()
    {
        if (maxMachinegunBullets <= 0)
        {
            SetFire(false);
            return;
        }
        if (Volley(PoolIndex.MachineGunBullets, flash: false) == 0) return;
        maxMachinegunBullets--;
        ShowCounts();
    }

    /// <summary>Places one bullet per muzzle; a shot that placed none is not counted.</summary>
    private int Volley(int pool, bool flash)
    {
        ObjectPooler? pooler = ObjectPooler.SharedInstance;
        if (!_sceneData.Check(pooler, "the object pool")) return 0;
        ArmamentSelection? selection = ArmamentSelection.instacne;
        GameObject? cam = selection.IsLive() ? selection.MainCam : null;
        if (!_sceneData.Check(cam, "the aiming camera (ArmamentSelection.MainCam)")) return 0;
        if (BulletSpawnPoint.Length == 0) _sceneData.Missing("BulletSpawnPoint (the muzzles)");
        int placed = 0;
        for (int i = 0; i < BulletSpawnPoint.Length && cam.activeInHierarchy; i++)
        {
            Transform muzzle = BulletSpawnPoint[i];
            if (!_sceneData.Check(muzzle, "a muzzle of BulletSpawnPoint")) continue;
            if (flash && muzzle.childCount > 0) muzzle.GetChild(0).GetComponent<ParticleSystem>()?.Play();
            GameObject? bullet = pooler.GetPooledObject(pool);
            if (bullet == null) continue;
            bullet.transform.SetPositionAndRotation(muzzle.position, muzzle.rotation);
            bullet.SetActive(true);
            placed++;
        }
        return placed;
    }

    /// <summary>This controller's own counts on its own bars.</summary>
    private void ShowCounts()
    {
        if (TurretRemaining.IsLive() && _fullBullets > 0f) TurretRemaining.fillAmount = maxBullets / _fullBullets;
        if (MachinegunRemaining.IsLive() && _fullMachinegunBullets > 0f) MachinegunRemaining.fillAmount = maxMachinegunBullets / _fullMachinegunBullets;
    }

    private GameplayHandler? Handler()
    {
        if (!gameplayHandlerInstance.IsLive()) gameplayHandlerInstance = GameplayHandler.instance;
        _sceneData.Check(gameplayHandlerInstance, "the land battle's mission manager");
        return gameplayHandlerInstance;
    }

    private void SetFire(bool on)
    {
        HelicopterController? heli = HelicopterController.instance;
        GameObject? crosshair = heli.IsLive() ? heli.crosshair : null;
        Animator? animator = crosshair.IsLive() ? crosshair.GetComponent<Animator>() : null;
        if (animator != null) animator.SetBool(ShootingGuns.FireParameter, on);
    }
}
