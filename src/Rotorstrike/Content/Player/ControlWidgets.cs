using Rotorstrike.Cameras;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Player;

/// <summary>
/// The look and default place of each flight and weapon control the player can rearrange. The mission's
/// controls panel and the layout editor both build them here, so an edited layout means the same on both.
/// Every one carries its own group (for its transparency) and the layout behaviour with its defaults.
/// </summary>
public static class ControlWidgets
{
    public const string FireGroupName = "FireButtons";

    /// <summary>Every control with a saved layout, by the name its keys are stored under.</summary>
    public static readonly string[] CustomizableNames =
    [
        ControlsPanelBuilder.JoystickName, ControlsPanelBuilder.TurnLeftName, ControlsPanelBuilder.TurnRightName,
        ControlsPanelBuilder.LiftSliderName, ControlsPanelBuilder.LiftUpName, ControlsPanelBuilder.LiftDownName,
        ControlsPanelBuilder.PowerButtonName, .. ControlsPanelBuilder.WeaponButtonNames, FireGroupName,
    ];

    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    private static readonly Icon[] WeaponIcons = [Icon.Close, Icon.TurretGun, Icon.MachineGun, Icon.AirToAirMissile, Icon.AirToGroundMissile];
    private static readonly Icon[] FireIcons = [Icon.TurretGun, Icon.MachineGun, Icon.AirToAirMissile, Icon.AirToGroundMissile];

    /// <summary>
    /// The smallest panel, in canvas units, the default places fit without touching: on a smaller canvas (a large
    /// interface scale) the controls shrink together rather than run into one another.
    /// </summary>
    public static readonly Vector2 LayoutSize = new(1700f, 980f);

    /// <summary>Holds <paramref name="panel"/>'s controls to <see cref="LayoutSize"/>; the mission and the layout editor both use it, so a saved place means the same in both.</summary>
    public static void KeepLayoutSize(RectTransform panel) => panel.gameObject.AddComponent<MinimumLayoutSize>().size = LayoutSize;

    /// <summary>Diameter of the flight joystick in canvas units.</summary>
    public const float JoystickSize = 380f;
    /// <summary>Diameter of a fire button.</summary>
    public const float FireSize = 220f;

    public static Joystick FlightJoystick(Transform panel)
    {
        Joystick stick = WidgetFactory.Joystick(panel, ControlsPanelBuilder.JoystickName, JoystickSize);
        Customizable(stick.rectTransform, BottomLeft, new Vector2(110f, -90f), new Vector2(JoystickSize, JoystickSize));
        return stick;
    }

    public static Button TurnButton(Transform panel, bool left)
    {
        Button b = WidgetFactory.IconButton(panel, left ? ControlsPanelBuilder.TurnLeftName : ControlsPanelBuilder.TurnRightName, Icon.Arrow, 150f);
        Customizable(b.rectTransform, BottomLeft, new Vector2(left ? 560f : 730f, -110f), new Vector2(150f, 150f));
        b.transform.Find("Icon")!.localEulerAngles = new Vector3(0f, 0f, left ? 90f : -90f);
        return b;
    }

    public static Slider LiftSlider(Transform panel)
    {
        Slider slider = WidgetFactory.Slider(panel, ControlsPanelBuilder.LiftSliderName, FlightTuning.SliderMin, FlightTuning.SliderMax, 0f, vertical: true, length: 400f);
        Customizable(slider.rectTransform, BottomRight, new Vector2(-80f, -230f), new Vector2(72f, 400f));
        return slider;
    }

    /// <summary>The lift button above the slider (up) or below it (down).</summary>
    public static Button LiftButton(Transform panel, bool up)
    {
        Button b = WidgetFactory.IconButton(panel, up ? ControlsPanelBuilder.LiftUpName : ControlsPanelBuilder.LiftDownName, Icon.Caret, 110f);
        Customizable(b.rectTransform, BottomRight, new Vector2(-60f, up ? -650f : -110f), new Vector2(110f, 110f));
        b.transform.Find("Icon")!.localEulerAngles = new Vector3(0f, 0f, up ? 180f : 0f);
        return b;
    }

    /// <summary>The engine switch; its label child shows "Start!" until the engine runs.</summary>
    public static Button PowerButton(Transform panel, string label)
    {
        Button b = WidgetFactory.Button(panel, ControlsPanelBuilder.PowerButtonName, label);
        Customizable(b.rectTransform, BottomCentre, new Vector2(260f, -60f), new Vector2(300f, 110f));
        return b;
    }

    /// <summary>Top of the weapon buttons' row: clear of the 50-unit ad banner strip along the top right.</summary>
    public const float WeaponRowTop = 60f;

    /// <summary>Weapon button <paramref name="weapon"/> (0 none .. 4 air-to-ground) along the top right, with its selection ring.</summary>
    public static Button WeaponButton(Transform panel, int weapon)
    {
        int count = ControlsPanelBuilder.WeaponButtonNames.Length;
        Button b = WidgetFactory.IconButton(panel, ControlsPanelBuilder.WeaponButtonNames[weapon], WeaponIcons[weapon], 110f);
        Customizable(b.rectTransform, TopRight, new Vector2(-40f - (count - 1 - weapon) * 130f, WeaponRowTop), new Vector2(110f, 110f));
        Image marker = WidgetFactory.Image(b.transform, ControlsPanelBuilder.SelectionMarkerName, SpriteLibrary.current.ring, UIStyle.amber, new Vector2(124f, 124f));
        marker.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124f, 124f));
        marker.raycastTarget = false;
        marker.transform.SetAsFirstSibling();
        marker.gameObject.SetActive(weapon == 0);
        return b;
    }

    /// <summary>
    /// The place of the fire buttons: only the selected weapon's one is shown, always in the same spot,
    /// so the four move, scale and fade together.
    /// </summary>
    public static RectTransform FireGroup(Transform panel)
    {
        RectTransform group = RectTransform.Create(FireGroupName, panel);
        Customizable(group, BottomRight, new Vector2(-210f, -120f), new Vector2(FireSize, FireSize));
        return group;
    }

    /// <summary>The fire button of weapon <paramref name="weapon"/> (0 turret .. 3 air-to-ground), hidden until its weapon is chosen.</summary>
    public static Button FireButton(Transform parent, int weapon, string suffix)
    {
        Button b = WidgetFactory.IconButton(parent, ControlsPanelBuilder.FireButtonNames[weapon] + suffix, FireIcons[weapon], FireSize, UIStyle.danger.WithAlpha(0.85f));
        b.gameObject.SetActive(false);
        return b;
    }

    private static void Customizable(RectTransform rect, Vector2 anchor, Vector2 at, Vector2 size)
    {
        rect.Place(anchor, anchor, at, size);
        rect.gameObject.AddComponent<CanvasGroup>();
        UiDragAndCustomization layout = rect.gameObject.AddComponent<UiDragAndCustomization>();
        layout.DefaultPos = at;
        layout.DefaultSize = size;
    }
}
