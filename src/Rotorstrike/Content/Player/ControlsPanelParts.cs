using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Player;

/// <summary>The controls panel's pieces that the scene wires to the helicopter, the weapon selection and the mission manager.</summary>
public sealed class ControlsPanelParts
{
    public GameObject panel = null!;            // the "ControlsPanel" object (full screen)
    public ControlPanel controlPanel = null!;
    public Joystick joystick = null!;
    public Button turnLeft = null!, turnRight = null!;
    public Slider liftSlider = null!;
    public Image powerButton = null!;           // "PowerButton", first child = its Text ("Start!")
    public Button[] weaponButtons = [];         // 5: none, turret, machine gun, air-to-air, air-to-ground; child 0 = selection marker
    public Button[] fireButtons = [];           // FireButtonsForJoystick (4 entries, weapon 1..4)
    public Button[] fireButtons2 = [];          // FireButtonsForJoystick2 (second layout)
    public Button pauseButton = null!;
    public Button musicButton = null!;          // "MusicButton" (M), with a MusicSwitch
    public RectTransform cameraDragArea = null!;
    public ControlBindings keys = null!;        // the desktop key table for these controls

    /// <summary>The hold-to-turn behaviours of the turn buttons; the scene sets their <c>HC</c> to the flown helicopter.</summary>
    public LeftButtonController leftButton = null!;
    public RightButtonController rightButton = null!;

    /// <summary>The lift buttons that Space and C hold.</summary>
    public Button liftUp = null!, liftDown = null!;
}
