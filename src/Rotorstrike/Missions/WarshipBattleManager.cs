using System.Collections;
using System.Globalization;
using Rotorstrike.Ads;
using Rotorstrike.Cameras;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Missions;

/// <summary>
/// Runs the warship battle: places the player's ship and helicopter, keeps the HUD, counts the enemy ships sunk,
/// sends the player back to the ship's pad once none is left, and decides failure and completion.
/// </summary>
public sealed class WarshipBattleManager : Behaviour, IWeaponsDisplay
{
    /// <summary>Overwritten by every new one.</summary>
    public static WarshipBattleManager? instance
    {
        get => Singleton<WarshipBattleManager>.value;
        set => Singleton<WarshipBattleManager>.value = value;
    }

    // Scene data
    /// <summary>Crosshair styles, by "Ch".</summary>
    public Sprite[] crosshairSprites = [];
    /// <summary>Content roots, by "Levels".</summary>
    public GameObject[] Levels = [];
    /// <summary>The player's ship's start pose, by stage ("S_Levels").</summary>
    public Transform[] _playerShipSpawnpoint = [];
    /// <summary>The helicopter's start pose, on the player's ship.</summary>
    public Transform? _helicopterSpawnpoint;
    /// <summary>Warning sign spawned where the helicopter touches the edge of the sea, as in the land battle.</summary>
    public Prefab? BoundariesSprite;

    // References
    public Image? TurretRemainingJoystick, RemainingMachinegunBulletsInfoJoystick, RemainingATAMissilesInfoJoystick, RemainingATGMissilesInfoJoystick;
    public Image? TurretRemainingJoystick2, RemainingMachinegunBulletsInfoJoystick2, RemainingATAMissilesInfoJoystick2, RemainingATGMissilesInfoJoystick2;
    /// <summary>Holds the follow camera.</summary>
    public GameObject? _heliCamera;
    /// <summary>The player's ship: inactive until set up.</summary>
    public GameObject? _playerShip;
    public Image? HeliHealthBar;
    public Image? crossHair;
    public Image? HeatupBar;
    /// <summary>The red tint that warship bullets striking the player switch on.</summary>
    public GameObject? HeliCopterHitTintEffect;
    /// <summary>The controls panel, with the tween played on failure and the animator enabled at the end.</summary>
    public GameObject? _controls;
    public GameObject? _failPanel;
    /// <summary>Shown two seconds after the landing on the ship's pad.</summary>
    public GameObject? CompletePanel;
    public GameObject? PausePanel;
    public GameObject? LoadingPanel;
    /// <summary>The effects source: the only one the music switch leaves alone.</summary>
    public AudioSource? Sfx_Sound;
    /// <summary>The fanfare of the complete panel: muted with the music.</summary>
    public AudioSource? completeSound;
    public Text? EnemiesInfoText;
    /// <summary>"Land on the ship": shown once no enemy ship is left.</summary>
    public GameObject? InstructionBar;
    /// <summary>The landing marker over the ship's pad.</summary>
    public GameObject? PlayerDroppoint;
    public Text? SpeedDisplayer;
    public Slider? SpeedSlider;
    public Text? AltitudeDisplayer;
    public Slider? AltitudeSlider;
    public Blast? blastedEffect;
    /// <summary>The player helicopters by hangar index, all inactive until set up.</summary>
    public HelicopterController[] _helicopters = [];
    public ShootingGuns? ShootingGunsInstance;
    public ShootingMissiles? ShootingMissilesInstance;

    // Run-time state
    /// <summary>Not used.</summary>
    public int TotalHealth;
    /// <summary>Enemy ships at the start, and how many have been sunk.</summary>
    public int TotalEnemies, DefeatedEnemies;
    /// <summary>Ammunition at the start, for the bars' fractions.</summary>
    public float maxTurretBullets, maxMachinegunBullets, maxATAMissiles, maxATGMissiles;

    private readonly SceneDataLog _sceneData = new(nameof(WarshipBattleManager));
    private readonly FlightReadouts _readouts = new();
    private readonly PausedSounds _pausedSounds = new();
    private HelicopterController? _placedHelicopter;
    private int _level;
    private int _stage;
    private bool _failed;
    private bool _completed;
    private bool _cleared;
    private int _shownDefeated = -1;
    private int _shownTotal = -1;

    /// <summary>True once the mission has failed or been completed: it ends only once.</summary>
    public bool missionEnded => _failed || _completed;

    /// <summary>The stage this mission sails ("S_Levels", or 0 when the scene has no such stage).</summary>
    public int stage => _stage;

    protected override void Awake()
    {
        instance = this;
        Application.KeepScreenAwake(true);
    }

    protected override void Start()
    {
        PersonType(0);
        PlayerPrefs.SetInt(PrefKeys.Controls, 1);
        ShootingGunsInstance = ShootingGuns.instance;
        ShootingMissilesInstance = ShootingMissiles.instance;
        _level = _sceneData.StoredIndex(PrefKeys.Levels, Levels.Length);
        _stage = _sceneData.StoredIndex(PrefKeys.S_Levels, _playerShipSpawnpoint.Length);
        if (!SceneRules.IsTutorialScene()) LevelSetup();
        // The bars show what the weapons hold from the start, and a muted player hears nothing of the battle.
        ShowWeaponsInfo();
        AudioSetup();
    }

    private void LevelSetup()
    {
        int ch = _sceneData.StoredIndex(PrefKeys.Ch, crosshairSprites.Length);
        Sprite? style = (uint)ch < (uint)crosshairSprites.Length ? crosshairSprites[ch] : null;
        if (crossHair.IsLive() && style != null) crossHair.sprite = style;
        else _sceneData.Missing("crossHair or its crosshairSprites entry");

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

        EnemyShipSpawnner? spawner = EnemyShipSpawnner.instance;
        if (spawner.IsLive()) TotalEnemies = spawner.spawnedEnemyShips.Count;
        else _sceneData.Missing("the enemy ship spawner");

        GameObject? content = _sceneData.Entry(Levels, _level, "Levels entry of the stored level");
        if (content.IsLive()) content.SetActive(true);

        Transform? shipPose = _sceneData.Entry(_playerShipSpawnpoint, _stage, "_playerShipSpawnpoint entry of the stored stage");
        if (_sceneData.Check(_playerShip, nameof(_playerShip)))
        {
            if (shipPose.IsLive()) _playerShip.transform.SetPositionAndRotation(shipPose.position, shipPose.rotation);
            _playerShip.SetActive(true);
        }

        int h = _sceneData.StoredIndex(PrefKeys.CurrentHelicopter, _helicopters.Length);
        HelicopterController? heli = _sceneData.Entry(_helicopters, h, "_helicopters entry of the stored helicopter");
        if (!heli.IsLive()) return;
        // The world pose: the spawn point sits on the ship, whatever the helicopter's own parent.
        if (_sceneData.Check(_helicopterSpawnpoint, nameof(_helicopterSpawnpoint)))
            heli.transform.SetPositionAndRotation(_helicopterSpawnpoint.position, _helicopterSpawnpoint.rotation);
        heli.gameObject.SetActive(true);
        _placedHelicopter = heli;

        FollowTargetCamera? follow = _heliCamera.IsLive() ? _heliCamera.GetComponent<FollowTargetCamera>() : null;
        if (follow != null) follow.Target = heli.transform;
        else _sceneData.Missing("_heliCamera with its follow camera");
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
        // Counting stops once the instruction bar is up; without one, once the fleet is sunk.
        bool counting = InstructionBar.IsLive() ? !InstructionBar.activeSelf : !_cleared;
        if (counting) EnemiesCounter();

        if (HeliHealthBar.IsLive()) { if (HeliHealthBar.fillAmount <= 0f) MissionFailed(); }
        else _sceneData.Missing(nameof(HeliHealthBar));
    }

    private void EnemiesCounter()
    {
        EnemyShipSpawnner? spawner = EnemyShipSpawnner.instance;
        if (!spawner.IsLive())
        {
            _sceneData.Missing("the enemy ship spawner");
            return;
        }
        int afloat = spawner.spawnedEnemyShips.Count;
        DefeatedEnemies = TotalEnemies - afloat;
        if (DefeatedEnemies != _shownDefeated || TotalEnemies != _shownTotal)
        {
            _shownDefeated = DefeatedEnemies;
            _shownTotal = TotalEnemies;
            if (EnemiesInfoText.IsLive())
                EnemiesInfoText.text = DefeatedEnemies.ToString(CultureInfo.InvariantCulture) + "/" + TotalEnemies.ToString(CultureInfo.InvariantCulture);
        }
        if (afloat == 0) FleetSunk();
    }

    private void FleetSunk()
    {
        _cleared = true;
        CutSceneManager? cutScenes = CutSceneManager.instance;
        if (cutScenes.IsLive()) cutScenes.isCheckingHelipad = true;
        else _sceneData.Missing("the cut-scene manager");
        if (InstructionBar.IsLive()) InstructionBar.SetActive(true);
        if (_sceneData.Check(PlayerDroppoint, nameof(PlayerDroppoint))) PlayerDroppoint.SetActive(true);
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

    /// <summary>Hull lost: reported once, then the fail panel 2.5 s later.</summary>
    private void MissionFailed()
    {
        if (missionEnded) return;
        _failed = true;
        Analytics.Instance.LogEvent(Analytics.EventLevelEnd, "Fail", _level);
        Tween? tween = _controls.IsLive() ? _controls.GetComponent<Tween>() : null;
        if (tween != null) tween.Play();
        else _sceneData.Missing("the tween of _controls");
        StartCoroutine(FailWait());
    }

    private IEnumerator FailWait()
    {
        yield return Wait.Seconds(2f);
        EnableControlsAnimator();
        yield return Wait.Seconds(0.5f);
        Time.timeScale = 0f;
        if (_failPanel.IsLive()) _failPanel.SetActive(true);
    }

    /// <summary>
    /// Called by the completion volume on the ship's pad once it has paid the reward: reported once, with the same
    /// level as a failure would be, and the complete panel 2 s later.
    /// </summary>
    public void MissionCompleted()
    {
        if (missionEnded) return;
        _completed = true;
        Analytics.Instance.LogEvent(Analytics.EventLevelEnd, "Complete", _level);
        EnableControlsAnimator();
        StartCoroutine(VictoryWait());
    }

    private IEnumerator VictoryWait()
    {
        yield return Wait.Seconds(2f);
        Time.timeScale = 0f;
        if (_controls.IsLive()) _controls.SetActive(false);
        if (_sceneData.Check(CompletePanel, nameof(CompletePanel))) CompletePanel.SetActive(true);
    }

    private void EnableControlsAnimator()
    {
        Animator? animator = _controls.IsLive() ? _controls.GetComponent<Animator>() : null;
        if (animator != null) animator.enabled = true;
    }

    public void PauseFunction()
    {
        StartCoroutine(waitForBigAd());
        if (PausePanel.IsLive()) PausePanel.SetActive(true);
        Time.timeScale = 0f;
        _pausedSounds.Stop();
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        if (PausePanel.IsLive()) PausePanel.SetActive(false);
        _pausedSounds.Resume();
    }

    /// <summary>Loads this scene again.</summary>
    public void Restart()
    {
        ShowLoadingPanel();
        Time.timeScale = 1f;
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
    }

    /// <summary>Moves on to the next land level, or back to the menu after the last one.</summary>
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

    /// <summary>Back to the main menu after the loading panel's 8 s.</summary>
    public void Home()
    {
        ShowLoadingPanel();
        Time.timeScale = 1f;
        StartCoroutine(WaitForHome());
        StartCoroutine(waitForBigAd());
    }

    private IEnumerator WaitForHome()
    {
        yield return Wait.Seconds(8f);
        SceneManager.LoadSceneAsync(SceneRules.MainMenuBuildIndex);
    }

    private void ShowLoadingPanel()
    {
        if (LoadingPanel.IsLive()) LoadingPanel.SetActive(true);
        else _sceneData.Missing(nameof(LoadingPanel));
    }

    /// <summary>
    /// Companion of pause, next level and home: asks for the big banner after 0.1 s of game time, so
    /// after a pause only once the game runs again.
    /// </summary>
    internal IEnumerator waitForBigAd()
    {
        yield return Wait.Seconds(0.1f);
        AdsController? ads = AdsController.instance;
        if (ads.IsLive()) ads.RequestBigBannerAd();
    }
}
