using Rotorstrike.Cameras;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Settings;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Player;

/// <summary>
/// The helicopter's on-screen controls: flight joystick, turn buttons, lift slider and lift buttons, engine switch,
/// weapon buttons with their fire buttons in both layouts, pause button and the camera drag area, plus the desktop
/// key table that presses them.
/// </summary>
public static class ControlsPanelBuilder
{
    public const string PanelName = "ControlsPanel";
    public const string DragAreaName = "CameraDragArea";
    public const string JoystickName = "FlightJoystick";
    public const string TurnLeftName = "TurnLeft";
    public const string TurnRightName = "TurnRight";
    public const string LiftSliderName = "LiftSlider";
    public const string LiftUpName = "LiftUp";
    public const string LiftDownName = "LiftDown";
    public const string PowerButtonName = "PowerButton";
    public const string PauseButtonName = "PauseButton";
    public const string MusicButtonName = "MusicButton";
    public const string SecondLayoutName = "FireButtonsLayout2";
    public const string SelectionMarkerName = "Selected";

    public static readonly string[] WeaponButtonNames = ["WeaponNone", "WeaponTurret", "WeaponMachineGun", "WeaponAirToAir", "WeaponAirToGround"];
    public static readonly string[] FireButtonNames = ["FireTurret", "FireMachineGun", "FireAirToAir", "FireAirToGround"];


    public static ControlsPanelParts Build(RectTransform canvasRoot)
    {
        RectTransform panel = RectTransform.Create(PanelName, canvasRoot.transform).Stretch();
        GameObject go = panel.gameObject;
        // Built inactive, so that every behaviour wakes with its references already set.
        go.SetActive(false);
        var parts = new ControlsPanelParts { panel = go };
        go.AddComponent<SafeAreaFitter>();
        ControlWidgets.KeepLayoutSize(panel);

        // Behind every control, so the controls get their presses first.
        RectTransform dragArea = RectTransform.Create(DragAreaName, panel.transform).Stretch();
        dragArea.gameObject.AddComponent<DragAreaTarget>();
        parts.cameraDragArea = dragArea;

        ControlPanel control = go.AddComponent<ControlPanel>();
        go.AddComponent<InputController>();
        parts.controlPanel = control;

        Joystick stick = ControlWidgets.FlightJoystick(panel.transform);
        stick.deadZone = 0.05f;
        parts.joystick = stick;

        BuildTurnButtons(panel.transform, control, parts);
        BuildLift(panel.transform, control, parts);

        Button power = ControlWidgets.PowerButton(panel.transform, ControlPanel.StartLabel);
        power.onClick.AddListener(control.KillStartEngine);
        parts.powerButton = power.GetComponent<Image>()!;
        control.PowerButton = parts.powerButton;

        BuildWeapons(panel.transform, parts);

        Button pause = WidgetFactory.IconButton(panel.transform, PauseButtonName, Icon.Pause, 100f);
        // Beside the status panel, clear of the speed readout at the top centre.
        pause.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(540f, 36f), new Vector2(100f, 100f));
        parts.pauseButton = pause;

        // Under the status panel, out of the way of the flight controls.
        (Button music, GameObject[] faces) = HudWidgets.Switch(panel.transform, MusicButtonName, Icon.Music, Icon.MusicOff, 90f);
        music.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, 212f), new Vector2(90f, 90f));
        MusicSwitch musicSwitch = music.gameObject.AddComponent<MusicSwitch>();
        musicSwitch.MusicOnOffBtns = faces;
        music.onClick.AddListener(musicSwitch.MusicControl);
        parts.musicButton = music;

        parts.keys = Keys(parts.weaponButtons);
        go.AddComponent<ControlKeys>().bindings = parts.keys;
        // Flight controls have keys and pad buttons of their own; the menus' focus ring stays off them.
        foreach (Selectable flightControl in go.GetComponentsInChildren<Selectable>(true)) flightControl.navigable = false;
        go.SetActive(true);
        return parts;
    }

    private static void BuildTurnButtons(Transform panel, ControlPanel control, ControlsPanelParts parts)
    {
        Button left = ControlWidgets.TurnButton(panel, left: true);
        Button right = ControlWidgets.TurnButton(panel, left: false);
        parts.turnLeft = left;
        parts.turnRight = right;
        parts.leftButton = left.gameObject.AddComponent<LeftButtonController>();
        parts.rightButton = right.gameObject.AddComponent<RightButtonController>();
        // The hold-to-turn behaviours steer; a release also tells the tutorial that the button was tried.
        left.onRelease.AddListener(() => control.RotateLeft(false));
        right.onRelease.AddListener(() => control.RotateRight(false));
    }

    private static void BuildLift(Transform panel, ControlPanel control, ControlsPanelParts parts)
    {
        Slider slider = ControlWidgets.LiftSlider(panel);
        slider.onValueChanged.AddListener(_ => control.LiftingOnSlider());
        slider.gameObject.AddComponent<LiftingSliderController>().slider = slider;
        control.liftingSlider = slider;
        parts.liftSlider = slider;

        parts.liftUp = LiftButton(panel, up: true, control, FlightTuning.LiftUp);
        parts.liftDown = LiftButton(panel, up: false, control, FlightTuning.LiftDown);
    }

    private static Button LiftButton(Transform panel, bool up, ControlPanel control, float lift)
    {
        Button button = ControlWidgets.LiftButton(panel, up);
        button.onPress.AddListener(() => control.LiftUpAndDown(lift));
        button.onRelease.AddListener(() => control.LiftUpAndDown(0f));
        return button;
    }

    private static void BuildWeapons(Transform panel, ControlsPanelParts parts)
    {
        var weapons = new Button[WeaponButtonNames.Length];
        for (int i = 0; i < weapons.Length; i++)
        {
            Button b = ControlWidgets.WeaponButton(panel, i);
            int weapon = i;
            b.onClick.AddListener(() => ArmamentSelection.instacne?.WeaponsType(weapon));
            weapons[i] = b;
        }
        parts.weaponButtons = weapons;

        parts.fireButtons = FireButtons(ControlWidgets.FireGroup(panel).transform, "", null, Vector2.Zero);
        RectTransform second = RectTransform.Create(SecondLayoutName, panel).Stretch();
        parts.fireButtons2 = FireButtons(second.transform, "2", new Vector2(0f, 0f), new Vector2(60f, 200f));
        // The second arrangement of the fire buttons waits for the player's own layout.
        second.gameObject.SetActive(false);
    }

    /// <summary>The four fire buttons: filling their group (no <paramref name="anchor"/>), or each placed at <paramref name="at"/>.</summary>
    private static Button[] FireButtons(Transform parent, string suffix, Vector2? anchor, Vector2 at)
    {
        var fire = new Button[FireButtonNames.Length];
        for (int i = 0; i < fire.Length; i++)
        {
            Button b = ControlWidgets.FireButton(parent, i, suffix);
            if (anchor is Vector2 a) b.rectTransform.Place(a, a, at, new Vector2(ControlWidgets.FireSize, ControlWidgets.FireSize));
            else b.rectTransform.Stretch();
            fire[i] = b;
        }
        // The guns fire while their button is held; a missile button launches on its press.
        fire[0].onPress.AddListener(() => ShootingGuns.instance?.ShootingWithTurret(true));
        fire[0].onRelease.AddListener(() => ShootingGuns.instance?.ShootingWithTurret(false));
        fire[1].onPress.AddListener(() => ShootingGuns.instance?.ShootingWithMachineGun(true));
        fire[1].onRelease.AddListener(() => ShootingGuns.instance?.ShootingWithMachineGun(false));
        fire[2].onPress.AddListener(() => ShootingMissiles.instance?.FireMissile());
        fire[3].onPress.AddListener(() => ShootingMissiles.instance?.FireMissile());
        return fire;
    }

    /// <summary>The desktop controls from the player's bindings: every key, mouse and pad button presses one of the panel's controls.</summary>
    private static ControlBindings Keys(Button[] weapons) => FlightKeyTable.Build(KeyBindings.current, () => SelectedWeapon(weapons));

    /// <summary>The weapon button whose selection marker shows.</summary>
    private static int SelectedWeapon(Button[] weapons)
    {
        for (int i = 0; i < weapons.Length; i++)
        {
            Transform? marker = weapons[i].IsLive() ? weapons[i].transform.Find(SelectionMarkerName) : null;
            if (marker != null && marker.gameObject.activeSelf) return i;
        }
        return 0;
    }
}
