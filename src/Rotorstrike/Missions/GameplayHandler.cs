using System.Collections;
using System.Globalization;
using Rotorstrike.Cameras;
using Rotorstrike.Progression;
using Rotorstrike.Enemies;
using Rotorstrike.Player;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Weapons;

namespace Rotorstrike.Missions;

/// <summary>Runs one land battle: level setup, the HUD, failure, completion and the panel buttons.</summary>
public sealed class GameplayHandler : Behaviour, IWeaponsDisplay
{
    /// <summary>Kept while live; an instance of an unloaded scene counts as absent.</summary>
    public static GameplayHandler? instance
    {
        get => Singleton<GameplayHandler>.value;
        set => Singleton<GameplayHandler>.value = value;
    }

    // Scene data.
    /// <summary>One player helicopter per hangar index, all inactive until setup shows the chosen one.</summary>
    public HelicopterController[] PlayerHelicopters = [];
    /// <summary>The player's start pose, one per level.</summary>
    public Transform[] PlayerSpawnpoints = [];
    /// <summary>The landing-target marker of each level, shown once the level is cleared.</summary>
    public GameObject[] PlayerDroppoints = [];
    /// <summary>The content root of each level, inactive until setup activates the stored one.</summary>
    public GameObject[] Levels = [];
    /// <summary>Crosshair styles, indexed by "Ch".</summary>
    public Sprite[] crosshairSprites = [];
    /// <summary>The warning sign the helicopter puts up where it touches the boundary.</summary>
    public Prefab? BoundariesSprite;

    // References.
    /// <summary>The guns, taken from their instance at mission start.</summary>
    public ShootingGuns? ShootingGunsInstance;
    /// <summary>The missiles, taken from their instance at mission start.</summary>
    public ShootingMissiles? ShootingMissilesInstance;
    /// <summary>Ammunition bars of the first control layout: turret, machine gun, air-to-air, air-to-ground.</summary>
    public Image? TurretRemainingJoystick, RemainingMachinegunBulletsInfoJoystick, RemainingATAMissilesInfoJoystick, RemainingATGMissilesInfoJoystick;
    /// <summary>The same four bars of the second control layout.</summary>
    public Image? TurretRemainingJoystick2, RemainingMachinegunBulletsInfoJoystick2, RemainingATAMissilesInfoJoystick2, RemainingATGMissilesInfoJoystick2;
    /// <summary>The enemies counter: defeated, a slash, total.</summary>
    public Text? EnemiesInfoText;
    /// <summary>The gun heat bar, driven by the guns.</summary>
    public Image? HeatupBar;
    /// <summary>The follow camera rig.</summary>
    public GameObject? HeliCamera;
    /// <summary>Carried for the scene; the spawner's instance is used.</summary>
    public EnemySpawnner? enemySpawnner;
    /// <summary>Combined health of the level's bases, driven by the bases.</summary>
    public Image? BaseHealthBar;
    /// <summary>The player's hull health, driven by the hull.</summary>
    public Image? HeliHealthBar;
    /// <summary>The pause, mission-complete and mission-failed panels.</summary>
    public GameObject? PausePanel, CompletePanel, FailPanel;
    /// <summary>Every flight and weapon control, with the tween and animator the ending plays.</summary>
    public GameObject? ControlsPanel;
    /// <summary>"Land on the helipad", shown once the level is cleared.</summary>
    public GameObject? InstructionBar;
    /// <summary>Shown by restart, next level and home.</summary>
    public GameObject? LoadingPanel;
    /// <summary>Speed readout: the number and its gauge.</summary>
    public Text? SpeedDisplayer;
    public Slider? SpeedSlider;
    /// <summary>Altitude readout: the number and its gauge.</summary>
    public Text? AltitudeDisplayer;
    public Slider? AltitudeSlider;
    /// <summary>The HUD crosshair.</summary>
    public Image? crossHair;
    /// <summary>The red tint that hits on the player show.</summary>
    public GameObject? HeliCopterHitTintEffect;
    /// <summary>The effects source (clicks): the one source the music switch leaves alone; "Vol" mutes it.</summary>
    public AudioSource? Sfx_Sound;
    /// <summary>The mission-complete fanfare; the mission only mutes and unmutes it.</summary>
    public AudioSource? completeSound;
    /// <summary>The markers pointing at targets off the screen.</summary>
    public GameObject? _offScreenIndicators;
    /// <summary>The shared explosion feedback of weapons and enemies.</summary>
    public Blast? blastEffect;

    // Run-time state.
    /// <summary>Ammunition at mission start, copied from the weapons.</summary>
    public float maxTurretBullets, maxMachinegunBullets, maxATAMissiles, maxATGMissiles;
    /// <summary>Defended targets of the level, counted at setup.</summary>
    public int TotalHealth;
    /// <summary>Enemies at setup, and how many of them are down.</summary>
    public int TotalEnemies, DefeatedEnemies;
    /// <summary>Defended targets of the level, counted at start; the bases divide by it.</summary>
    public int TargetsCount;

    private readonly SceneDataLog _sceneData = new(nameof(GameplayHandler));
    private readonly FlightReadouts _readouts = new();
    private readonly PausedSounds _pausedSounds = new();
    private HelicopterController? _placedHelicopter;
    private int _level;
    private bool _failed;
    private bool _tutorial;
    private bool _completed;
    private bool _cleared;
    private int _shownDefeated = -1;
    private int _shownTotal = -1;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
        Application.KeepScreenAwake(true);
    }

    protected override void Start()
    {
        PersonType(0);
        PlayerPrefs.SetInt(PrefKeys.Controls, 1);
        ShootingGunsInstance = ShootingGuns.instance;
        ShootingMissilesInstance = ShootingMissiles.instance;
        _level = _sceneData.StoredIndex(PrefKeys.Levels, Levels.Length);
        _tutorial = SceneRules.IsTutorialScene();
        if (!_tutorial) LevelSetup();
        // The tutorial has no level to set up, but its ammunition bars still start full.
        else RecordAmmunition();
        ShowWeaponsInfo();
        AudioSetup();
        // Nor has it bases to defend.
        if (!_tutorial) TargetsCount = TargetsOf(_level)?.Count ?? 0;
    }

    private void RecordAmmunition()
    {
        if (ShootingGunsInstance.IsLive())
        {
            maxTurretBullets = ShootingGunsInstance.maxBullets;
            maxMachinegunBullets = ShootingGunsInstance.maxMachinegunBullets;
        }
        if (ShootingMissilesInstance.IsLive())
        {
            maxATAMissiles = ShootingMissilesInstance.maxMissiles;
            maxATGMissiles = ShootingMissilesInstance.maxATGMissiles;
        }
    }

    private void LevelSetup()
    {
        int ch = _sceneData.StoredIndex(PrefKeys.Ch, crosshairSprites.Length);
        Sprite? style = (uint)ch < (uint)crosshairSprites.Length ? crosshairSprites[ch] : null;
        if (crossHair.IsLive() && style != null) crossHair.sprite = style;
        else _sceneData.Missing("crossHair or its crosshairSprites entry");

        RecordAmmunition();

        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (spawner.IsLive()) TotalEnemies = spawner.EnemiesList.Count + spawner.helisList.Count;
        else _sceneData.Missing("the enemy spawner");

        TotalHealth = TargetsOf(_level)?.Count ?? 0;
        if (BaseHealthBar.IsLive()) BaseHealthBar.fillAmount = 1f;

        GameObject? content = _sceneData.Entry(Levels, _level, "Levels entry of the stored level");
        if (content.IsLive()) content.SetActive(true);

        int h = _sceneData.StoredIndex(PrefKeys.CurrentHelicopter, PlayerHelicopters.Length);
        HelicopterController? heli = _sceneData.Entry(PlayerHelicopters, h, "PlayerHelicopters entry of the stored helicopter");
        if (!heli.IsLive()) return;
        Transform? spawn = _sceneData.Entry(PlayerSpawnpoints, _level, "PlayerSpawnpoints entry of the stored level");
        if (spawn.IsLive()) heli.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        heli.gameObject.SetActive(true);
        _placedHelicopter = heli;

        FollowTargetCamera? follow = HeliCamera.IsLive() ? HeliCamera.GetComponent<FollowTargetCamera>() : null;
        if (follow != null) follow.Target = heli.transform;
        else _sceneData.Missing("HeliCamera with its follow camera");
    }

    /// <summary>True once the mission has failed or been completed: it ends only once.</summary>
    public bool missionEnded => _failed || _completed;

    private List<Transform>? TargetsOf(int level)
    {
        LevelsTargetManager? targets = LevelsTargetManager.instance;
        if (targets.IsLive()) return _sceneData.Entry(targets.levelTargets, level, "the level-target list of the stored level")?.Targets;
        _sceneData.Missing("the level-target manager");
        return null;
    }

    /// <summary>Mutes every sound but the effects while "Music" is set, and the effects while "Vol" is; also run by the music switch.</summary>
    public void AudioSetup() => MissionAudio.Apply(Sfx_Sound, completeSound);

    /// <summary>Redraws the eight ammunition bars from what the guns and missiles have left.</summary>
    public void ShowWeaponsInfo()
    {
        if (ShootingGunsInstance.IsLive())
        {
            SetBars(TurretRemainingJoystick, TurretRemainingJoystick2, ShootingGunsInstance.maxBullets / maxTurretBullets);
            SetBars(RemainingMachinegunBulletsInfoJoystick, RemainingMachinegunBulletsInfoJoystick2,
                ShootingGunsInstance.maxMachinegunBullets / maxMachinegunBullets);
        }
        if (ShootingMissilesInstance.IsLive())
        {
            SetBars(RemainingATAMissilesInfoJoystick, RemainingATAMissilesInfoJoystick2, ShootingMissilesInstance.maxMissiles / maxATAMissiles);
            SetBars(RemainingATGMissilesInfoJoystick, RemainingATGMissilesInfoJoystick2, ShootingMissilesInstance.maxATGMissiles / maxATGMissiles);
        }
    }

    Image? IWeaponsDisplay.HeatupBar => HeatupBar;

    private static void SetBars(Image? first, Image? second, float fraction)
    {
        if (first.IsLive()) first.fillAmount = fraction;
        if (second.IsLive()) second.fillAmount = fraction;
    }

    /// <summary>Time scale 1, and the camera person type stored.</summary>
    public void PersonType(int typeName)
    {
        Time.timeScale = 1f;
        PlayerPrefs.SetInt(PrefKeys.FpsTps, typeName);
    }

    protected override void Update()
    {
        // The tutorial cannot be failed and has no level to clear: its own manager ends it.
        if (_tutorial) return;
        // Counting stops once the instruction bar is up; without one, once the level is cleared.
        bool counting = InstructionBar.IsLive() ? !InstructionBar.activeSelf : !_cleared;
        if (counting) EnemiesCounter();

        if (BaseHealthBar.IsLive()) { if (BaseHealthBar.fillAmount <= 0.05f) MissionFailed(); }
        else _sceneData.Missing(nameof(BaseHealthBar));

        if (HeliHealthBar.IsLive()) { if (HeliHealthBar.fillAmount <= 0f) MissionFailed(); }
        else _sceneData.Missing(nameof(HeliHealthBar));
    }

    private void EnemiesCounter()
    {
        EnemySpawnner? spawner = EnemySpawnner.instance;
        if (!spawner.IsLive())
        {
            _sceneData.Missing("the enemy spawner");
            return;
        }
        int vehicles = spawner.EnemiesList.Count, helicopters = spawner.helisList.Count;
        DefeatedEnemies = TotalEnemies - vehicles - helicopters;
        if (DefeatedEnemies != _shownDefeated || TotalEnemies != _shownTotal)
        {
            _shownDefeated = DefeatedEnemies;
            _shownTotal = TotalEnemies;
            if (EnemiesInfoText.IsLive())
                EnemiesInfoText.text = DefeatedEnemies.ToString(CultureInfo.InvariantCulture) + "/" + TotalEnemies.ToString(CultureInfo.InvariantCulture);
        }
        if (vehicles == 0 && helicopters == 0) LevelCleared();
    }

    private void LevelCleared()
    {
        _cleared = true;
        CutSceneManager? cutScenes = CutSceneManager.instance;
        if (cutScenes.IsLive()) cutScenes.isCheckingHelipad = true;
        else _sceneData.Missing("the cut-scene manager");
        if (InstructionBar.IsLive()) InstructionBar.SetActive(true);
        Log.Info("Enemies info's debug");
        if (_level <= 5)
        {
            GameObject? drop = _sceneData.Entry(PlayerDroppoints, _level, "PlayerDroppoints entry of the stored level");
            if (drop.IsLive()) drop.SetActive(true);
        }
    }

    private Rigidbody? PlayerBody()
    {
        HelicopterController? heli = HelicopterController.instance;
        if (!heli.IsLive()) heli = _placedHelicopter;
        Rigidbody? body = heli.IsLive() ? heli.HelicopterModel : null;
        return body.IsLive() ? body : null;
    }

    protected override void FixedUpdate()
    {
        Rigidbody? body = PlayerBody();
        if (body != null) _readouts.Track(body);
    }

    protected override void LateUpdate()
    {
        Rigidbody? body = PlayerBody();
        if (body != null) _readouts.Show(body, SpeedSlider, SpeedDisplayer, AltitudeSlider, AltitudeDisplayer);
    }

    /// <summary>Hull lost or bases lost: reported once, then the fail panel 2.5 s later.</summary>
    private void MissionFailed()
    {
        if (missionEnded) return;
        _failed = true;
        Analytics.Instance.LogEvent(Analytics.EventLevelEnd, "Fail", _level);
        Tween? tween = ControlsPanel.IsLive() ? ControlsPanel.GetComponent<Tween>() : null;
        if (tween != null) tween.Play();
        else _sceneData.Missing("the tween of ControlsPanel");
        StartCoroutine(FailWait());
    }

    private IEnumerator FailWait()
    {
        yield return Wait.Seconds(2f);
        EnableControlsAnimator();
        yield return Wait.Seconds(0.5f);
        Time.timeScale = 0f;
        if (FailPanel.IsLive()) FailPanel.SetActive(true);
        if (_offScreenIndicators.IsLive()) _offScreenIndicators.SetActive(false);
    }

    /// <summary>Called by the completion zone once it has paid the reward.</summary>
    public void MissionCompleted()
    {
        // The tutorial reports no level end.
        if (missionEnded || _tutorial) return;
        _completed = true;
        Analytics.Instance.LogEvent(Analytics.EventLevelEnd, "Complete", _level);
        EnableControlsAnimator();
        StartCoroutine(VictoryWait());
    }

    private IEnumerator VictoryWait()
    {
        yield return Wait.Seconds(2f);
        Time.timeScale = 0f;
        if (ControlsPanel.IsLive()) ControlsPanel.SetActive(false);
        if (CompletePanel.IsLive()) CompletePanel.SetActive(true);
    }

    private void EnableControlsAnimator()
    {
        Animator? animator = ControlsPanel.IsLive() ? ControlsPanel.GetComponent<Animator>() : null;
        if (animator != null) animator.enabled = true;
    }

    public void PauseFunction()
    {
        StartCoroutine(waitForBigAd());
        if (PausePanel.IsLive()) PausePanel.SetActive(true);
        if (_offScreenIndicators.IsLive()) _offScreenIndicators.SetActive(false);
        Time.timeScale = 0f;
        _pausedSounds.Stop();
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        if (PausePanel.IsLive()) PausePanel.SetActive(false);
        if (_offScreenIndicators.IsLive()) _offScreenIndicators.SetActive(true);
        _pausedSounds.Resume();
        StartCoroutine(waitForSmallAd());
    }

    /// <summary>Loads this scene again.</summary>
    public void Restart()
    {
        ShowLoadingPanel();
        Time.timeScale = 1f;
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
    }

    /// <summary>Moves on to the next level, or back to the menu after the last one.</summary>
    public void NextButton()
    {
        MissionLevels.StoreNext(_sceneData);
        ChangeScene();
    }

    public void ChangeScene()
    {
        ShowLoadingPanel();
        Time.timeScale = 1f;
        StartCoroutine(waitForBigAd());
        StartCoroutine(waitForLOading());
    }

    private IEnumerator waitForLOading()
    {
        yield return Wait.Seconds(8f);
        SceneManager.LoadSceneAsync(MissionLevels.NextScene(_sceneData));
    }

    /// <summary>Back to the main menu at once; the menu resets the time scale.</summary>
    public void Home()
    {
        ShowLoadingPanel();
        Log.Info("MainMenu scene Loading0");
        SceneManager.LoadSceneAsync(SceneNames.MainMenu);
    }

    private void ShowLoadingPanel()
    {
        if (LoadingPanel.IsLive()) LoadingPanel.SetActive(true);
        else _sceneData.Missing(nameof(LoadingPanel));
    }

    private IEnumerator waitForBigAd()
    {
        yield return Wait.Seconds(0.1f);
    }

    private IEnumerator waitForSmallAd()
    {
        yield return Wait.Seconds(0.1f);
    }
}
