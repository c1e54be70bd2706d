using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Hud;

/// <summary>The mission HUD's pieces, for the scene to hand to the mission manager and the helicopter.</summary>
public sealed class HudParts
{
    public GameObject root = null!;

    /// <summary>TurretRemainingJoystick, RemainingMachinegunBulletsInfoJoystick, RemainingATAMissilesInfoJoystick, RemainingATGMissilesInfoJoystick, then the same four of the second layout.</summary>
    public Image[] ammoBars = [];
    public Image heatBar = null!, baseHealthBar = null!, heliHealthBar = null!, enemyHealthBar = null!, crossHair = null!;

    /// <summary>One crosshair style per stored "Ch" value.</summary>
    public Sprite[] crosshairSprites = [];
    public Text enemiesText = null!, speedText = null!, altitudeText = null!;
    public Slider speedSlider = null!, altitudeSlider = null!;

    /// <summary>Full-screen red image, inactive, alpha 0.38.</summary>
    public GameObject hitTint = null!;
    public GameObject pausePanel = null!, failPanel = null!, completePanel = null!, loadingPanel = null!;
    public Button resume = null!, restartOnPause = null!, homeOnPause = null!,
                  restartOnFail = null!, homeOnFail = null!, next = null!, homeOnComplete = null!;

    /// <summary>Inactive, under a parent object that the completion hides.</summary>
    public GameObject instructionBar = null!;
    public GameObject offScreenIndicators = null!;
}
