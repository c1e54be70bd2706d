using Rotorstrike.Enemies;
using Rotorstrike.Player;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.UI;
using Rotorstrike.Weapons;

namespace Rotorstrike.Missions;

/// <summary>Runs one land battle: level setup, the HUD, failure, completion and the panel buttons.</summary>
public sealed class GameplayHandler : Behaviour
{
    /// <summary>Kept while live; an instance of an unloaded scene counts as absent.</summary>
    public static GameplayHandler? instance
    {
        get => Singleton<GameplayHandler>.value;
        set => Singleton<GameplayHandler>.value = value;
    }

    public ShootingGuns? ShootingGunsInstance;
    public ShootingMissiles? ShootingMissilesInstance;
    public Image? TurretRemainingJoystick, RemainingMachinegunBulletsInfoJoystick, RemainingATAMissilesInfoJoystick, RemainingATGMissilesInfoJoystick;
    public Image? TurretRemainingJoystick2, RemainingMachinegunBulletsInfoJoystick2, RemainingATAMissilesInfoJoystick2, RemainingATGMissilesInfoJoystick2;
    public float maxTurretBullets, maxMachinegunBullets, maxATAMissiles, maxATGMissiles;
    public Text? EnemiesInfoText;
    public Image? HeatupBar;
    public GameObject? HeliCamera;
    public HelicopterController[] PlayerHelicopters = [];
    public Transform[] PlayerSpawnpoints = [];
    public GameObject[] PlayerDroppoints = [];
    public EnemySpawnner? enemySpawnner;
    public Image? BaseHealthBar;
    public Image? HeliHealthBar;
    public int TotalHealth;
    public GameObject? PausePanel, CompletePanel, FailPanel;
    public GameObject? ControlsPanel;
    public GameObject? InstructionBar;
    public GameObject? LoadingPanel;
    public Text? SpeedDisplayer;
    public Slider? SpeedSlider;
    public Text? AltitudeDisplayer;
    public Slider? AltitudeSlider;
    public int TotalEnemies, DefeatedEnemies;
    public GameObject[] Levels = [];
    public int TargetsCount;
    public Image? crossHair;
    public Sprite[] crosshairSprites = [];
    public GameObject? HeliCopterHitTintEffect;
    public Prefab? BoundariesSprite;
    public AudioSource? Sfx_Sound;
    public AudioSource? completeSound;
    public GameObject? _offScreenIndicators;
}
