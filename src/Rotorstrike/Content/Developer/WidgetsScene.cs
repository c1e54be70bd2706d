/*
 * Builds the canvas, puts a WidgetsDemo on it and lays out three panels above a row of flight
 * controls. The demo is created first because the builders of the controls, sliders and flight row
 * hand it the widgets it animates or reads; the sprite panel needs nothing from it. Positions are
 * set by hand: an anchor corner, then an offset counted right and down, so widgets held to the
 * right or bottom edge have negative offsets. The key bindings refer to widgets by object name, so
 * those names must stay in step with the ones given at creation.
 */
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// Every interface widget on one screen: buttons (normal, dimmed, hold), toggles, a dropdown,
/// sliders with readouts, bars and a radial lock ring, the sprites and every icon in a grid layout,
/// text samples and the on-screen joystick with a live readout. W/A/S/D steer the stick, Q/E hold
/// the turn buttons and Space holds the hold button, through the same keyboard adapter as the game.
/// </summary>
public static class WidgetsScene
{
    public static void Build(Scene scene)
    {
        Canvas canvas = Canvas.Create("WidgetsCanvas");
        Transform root = canvas.transform;
        WidgetsDemo demo = canvas.gameObject.AddComponent<WidgetsDemo>();

        // A soft backdrop so the dark panels read over the window's sky colour.
        Image backdrop = WidgetFactory.Image(root, "Backdrop", null, new Color(0.18f, 0.3f, 0.42f, 1f), Vector2.Zero);
        backdrop.rectTransform.Stretch();
        // The image covers the whole canvas, so it is taken out of pointer hit tests and cannot
        // catch presses meant for the widgets.
        backdrop.raycastTarget = false;

        Text title = WidgetFactory.Label(root, "Title", "Widgets", UIStyle.titleSize, UIStyle.amber, TextAnchor.MiddleLeft);
        title.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, 16f), new Vector2(600f, 70f));
        title.shadow = true;
        Text keys = WidgetFactory.Label(root, "Keys", "W A S D stick  ·  Q E turn  ·  Space hold  ·  mouse is a finger", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleRight);
        keys.rectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 16f), new Vector2(1200f, 70f));

        // The three panels share y = 100 and height 620. Their x ranges, 40 to 600, 640 to 1260
        // and 1300 to 1880, leave gaps of 40, so widening one means moving those to its right.
        BuildControls(root, demo);
        BuildSliders(root, demo);
        BuildSprites(root);
        BuildFlightPanel(root, demo);
    }

    /// <summary>
    /// Makes a titled panel at a fixed place and returns it as the parent for the content. The
    /// heading ends at 14 + 52 = 66, which is why callers start their content at 80 or lower.
    /// </summary>
    private static Image Section(Transform root, string name, string heading, float x, float y, float w, float h)
    {
        Image panel = WidgetFactory.Panel(root, name);
        panel.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        Text label = WidgetFactory.Label(panel.transform, "Heading", heading, UIStyle.fontSize, UIStyle.amber, TextAnchor.MiddleLeft);
        // 56 is the left margin of 28 taken twice, so the heading keeps the same margin on the
        // right.
        label.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 14f), new Vector2(w - 56f, 52f));
        return panel;
    }

    private static void BuildControls(Transform root, WidgetsDemo demo)
    {
        Image panel = Section(root, "ControlsPanel", "Buttons, toggles, dropdown", 40f, 100f, 560f, 620f);
        // The insets run left, top, right, bottom; the top one of 80 clears the heading.
        RectTransform column = RectTransform.Create("Column", panel.transform).Stretch(28f, 80f, 28f, 24f);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 18f;
        // Stretches the children across the column, so the widgets added below need no width of
        // their own.
        layout.childForceExpandCross = true;

        Button play = WidgetFactory.Button(column.transform, "PlayButton", "Play", Icon.Next);
        Button locked = WidgetFactory.Button(column.transform, "LockedButton", "Locked", Icon.Padlock);
        // Shows the dimmed look; nothing listens to this button.
        locked.interactable = false;
        Button hold = WidgetFactory.Button(column.transform, "HoldButton", "Hold me", Icon.Pause, UIStyle.panelLight);
        // The demo rewrites this button's "Label" child while buttons are held. Its idle text
        // there is also "Hold me", so a change of wording has to be made in both places.
        demo.holdButton = hold;
        // A child of the Play button, so the count sits on the button's face. It starts at "0" to
        // agree with the demo's counter, which writes here only after a click.
        demo.clickCount = WidgetFactory.Label(play.transform, "Clicks", "0", UIStyle.smallSize, new Color(0.1f, 0.07f, 0.02f, 1f), TextAnchor.MiddleRight);
        demo.clickCount.rectTransform.Stretch(0f, 0f, 24f, 0f);
        play.onClick.AddListener(demo.CountClick);

        RectTransform toggles = RectTransform.Create("Toggles", column.transform);
        // Only the height matters here: the width of 0 is left for the column's cross stretch to
        // fill.
        toggles.sizeDelta = new Vector2(0f, 80f);
        var row = toggles.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20f;
        row.childForceExpandMain = true;
        WidgetFactory.Toggle(toggles.transform, "MusicToggle", "Music", true).rectTransform.sizeDelta = new Vector2(220f, 80f);
        WidgetFactory.Toggle(toggles.transform, "SoundToggle", "Sound", false).rectTransform.sizeDelta = new Vector2(220f, 80f);

        Dropdown quality = WidgetFactory.Dropdown(column.transform, "QualityDropdown", "Low", "Medium", "High");
        quality.value = 1;
    }

    private static void BuildSliders(Transform root, WidgetsDemo demo)
    {
        Image panel = Section(root, "SlidersPanel", "Sliders and bars", 640f, 100f, 620f, 620f);
        Transform p = panel.transform;

        // The range of -1 to 1 matches the demo's table of hundredths. The starting 0.4 is rounded
        // to 40 and shown as "+0.40"; a wider range would be clamped in the readout.
        Slider lift = WidgetFactory.Slider(p, "LiftSlider", -1f, 1f, 0.4f, length: 420f);
        lift.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 96f), new Vector2(420f, 72f));
        demo.liftSlider = lift;
        demo.liftReadout = Readout(p, "LiftReadout", 96f);

        Slider level = WidgetFactory.Slider(p, "LevelSlider", 1f, 6f, 3f, length: 420f);
        // The demo cuts the value to an int, so whole steps keep the handle and the "Level" text
        // in agreement.
        level.wholeNumbers = true;
        level.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 190f), new Vector2(420f, 72f));
        demo.levelSlider = level;
        demo.levelReadout = Readout(p, "LevelReadout", 190f);

        Slider vertical = WidgetFactory.Slider(p, "ThrottleSlider", 0f, 1f, 0.65f, vertical: true, length: 300f);
        // Held to the panel's right edge, it covers x 520 to 592 and y 290 to 590, beside the bars
        // and the text sample, which end at 450 and 500.
        vertical.rectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-28f, 290f), new Vector2(72f, 300f));

        Text hull = WidgetFactory.Label(p, "HullLabel", "Hull", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        hull.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 290f), new Vector2(120f, 40f));
        Image health = WidgetFactory.Bar(p, "HullBar", 0.75f, UIStyle.good, new Vector2(300f, 36f));
        // Bar returns the part whose fillAmount changes, so it is the parent, the frame around it,
        // that has to be placed. The other two bars are placed the same way.
        health.rectTransform.parentRect!.Place(Vector2.Zero, Vector2.Zero, new Vector2(150f, 292f), new Vector2(300f, 36f));

        Text heat = WidgetFactory.Label(p, "HeatLabel", "Heat", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        heat.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 346f), new Vector2(120f, 40f));
        // The demo overwrites the 0.3 in its first Update, so it is only a starting value.
        demo.heatBar = WidgetFactory.Bar(p, "HeatBar", 0.3f, UIStyle.amber, new Vector2(300f, 36f));
        demo.heatBar.rectTransform.parentRect!.Place(Vector2.Zero, Vector2.Zero, new Vector2(150f, 348f), new Vector2(300f, 36f));

        Image fuel = WidgetFactory.Bar(p, "FuelBar", 0.6f, UIStyle.danger, new Vector2(40f, 190f), vertical: true);
        fuel.rectTransform.parentRect!.Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, 404f), new Vector2(40f, 190f));

        // The missile lock ring fills radially around a crosshair.
        Image ringBack = WidgetFactory.Image(p, "LockBack", SpriteLibrary.current.thinRing, new Color(1f, 1f, 1f, 0.25f), new Vector2(180f, 180f));
        // Covers x 120 to 300, between the fuel bar ending at 80 and the text sample starting at
        // 320.
        ringBack.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(120f, 408f), new Vector2(180f, 180f));
        Image ring = WidgetFactory.Image(ringBack.transform, "LockRing", SpriteLibrary.current.Get(Icon.LockRing), UIStyle.danger, Vector2.Zero);
        ring.rectTransform.Stretch();
        // The demo changes only fillAmount; the filled type and the radial method turn that number
        // into a sweep around the ring.
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        demo.lockRing = ring;
        Image cross = WidgetFactory.IconImage(ringBack.transform, "LockCross", Icon.CrosshairCross, UIStyle.text, 90f);
        // Centred on the ring's back at half its size, so the cross moves along with the ring.
        cross.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));

        Image text = WidgetFactory.Panel(p, "TextSamples", UIStyle.track);
        text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(320f, 404f), new Vector2(180f, 190f));
        Text wrapped = WidgetFactory.Label(text.transform, "Wrapped", "Wrapped text fits its box. Ünïcode: 漢 ✈", UIStyle.smallSize, UIStyle.text, TextAnchor.UpperLeft);
        // Insets on all four sides fix the width the sample wraps in: 180 less 12 on each side
        // leaves 156.
        wrapped.rectTransform.Stretch(12f, 10f, 12f, 10f);
        wrapped.lineSpacing = 1.1f;
    }

    /// <summary>
    /// Makes an empty value text to the right of a slider, filled by the demo's first update. Given
    /// the slider's own y and its height of 72, the two line up; x 450 starts just after the
    /// slider's end at 448.
    /// </summary>
    private static Text Readout(Transform parent, string name, float y)
    {
        Text t = WidgetFactory.Label(parent, name, "", UIStyle.fontSize, UIStyle.amber, TextAnchor.MiddleRight);
        t.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(450f, y), new Vector2(140f, 72f));
        return t;
    }

    private static void BuildSprites(Transform root)
    {
        Image panel = Section(root, "SpritesPanel", "Sprites and icons", 1300f, 100f, 580f, 620f);
        RectTransform shapes = RectTransform.Create("Shapes", panel.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 80f), new Vector2(524f, 90f));
        var row = shapes.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24f;
        SpriteLibrary sprites = SpriteLibrary.current;
        Image rounded = WidgetFactory.Image(shapes.transform, "RoundedRect", sprites.roundedRect, UIStyle.amber, new Vector2(150f, 90f));
        rounded.type = ImageType.Sliced;
        Image outline = WidgetFactory.Image(shapes.transform, "Outline", sprites.roundedOutline, UIStyle.text, new Vector2(150f, 90f));
        outline.type = ImageType.Sliced;
        WidgetFactory.Image(shapes.transform, "Circle", sprites.circle, UIStyle.good, new Vector2(90f, 90f));
        WidgetFactory.Image(shapes.transform, "Ring", sprites.ring, UIStyle.text, new Vector2(90f, 90f));

        // Six cells of 80 with five gaps of 8 take 520 of the 524 width. Four rows of 96 with
        // three gaps take 408 of the 410 height, so up to 24 icons fit before a fifth row runs
        // over.
        RectTransform grid = RectTransform.Create("IconGrid", panel.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 190f), new Vector2(524f, 410f));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(80f, 96f);
        layout.spacing = new Vector2(8f, 8f);
        layout.columns = 6;
        layout.childAlignment = TextAnchor.UpperCenter;
        // Walks the enum itself, so a new icon gets a cell without a change here, though a long
        // name may need a case in Short.
        foreach (Icon icon in Enum.GetValues<Icon>())
        {
            RectTransform cell = RectTransform.Create("Cell " + icon, grid.transform);
            Image tile = WidgetFactory.Image(cell.transform, "Tile", sprites.roundedRect, new Color(1f, 1f, 1f, 0.07f), Vector2.Zero);
            tile.type = ImageType.Sliced;
            tile.pixelsPerUnitMultiplier = 2f;
            tile.rectTransform.Stretch();
            Color tint = icon is Icon.Coin ? UIStyle.amber : icon is Icon.LockRing ? UIStyle.danger : UIStyle.text;
            Image image = WidgetFactory.IconImage(cell.transform, icon.ToString(), icon, tint, 60f);
            // The picture covers y 6 to 66 of the 96 high cell, and the name below it covers 70 to
            // 94, so a larger picture would soon run into the text.
            image.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(60f, 60f));
            Text name = WidgetFactory.Label(cell.transform, "Name", Short(icon), 15, UIStyle.textDim);
            name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(80f, 24f));
        }
    }

    /// <summary>
    /// Gives a caption that suits a cell 80 wide; icons without a case use their enum name in lower
    /// case, so Coin becomes "coin". The invariant form keeps captions the same under every system
    /// language.
    /// </summary>
    private static string Short(Icon icon) => icon switch
    {
        Icon.CrosshairCross => "cross",
        Icon.CrosshairCircle => "circle",
        Icon.CrosshairBrackets => "brackets",
        Icon.CrosshairChevron => "chevron",
        Icon.TurretGun => "turret",
        Icon.MachineGun => "mg",
        Icon.AirToAirMissile => "air-air",
        Icon.AirToGroundMissile => "air-gnd",
        _ => icon.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Builds the bottom row, with the stick on the left and three buttons on the right, then binds
    /// keys to them. It runs after BuildControls, which makes the HoldButton that Space is bound
    /// to.
    /// </summary>
    private static void BuildFlightPanel(Transform root, WidgetsDemo demo)
    {
        Joystick stick = WidgetFactory.Joystick(root, "WidgetsStick", 300f);
        stick.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(80f, -40f), new Vector2(300f, 300f));
        stick.deadZone = 0.1f;
        demo.stick = stick;
        Image readoutBack = WidgetFactory.Panel(root, "StickReadoutPanel");
        readoutBack.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(420f, -150f), new Vector2(420f, 120f));
        Text hLabel = WidgetFactory.Label(readoutBack.transform, "H", "H", UIStyle.fontSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        hLabel.rectTransform.Stretch(28f, 0f, 0f, 0f);
        demo.stickReadout = WidgetFactory.Label(readoutBack.transform, "StickH", "", UIStyle.fontSize, UIStyle.text, TextAnchor.MiddleLeft);
        // The H and V pairs differ only in their left inset: 28 and 70, then 228 and 270. Their
        // boxes overlap, and left alignment with short texts keeps them apart.
        demo.stickReadout.rectTransform.Stretch(70f, 0f, 0f, 0f);
        Text vLabel = WidgetFactory.Label(readoutBack.transform, "V", "V", UIStyle.fontSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        vLabel.rectTransform.Stretch(228f, 0f, 0f, 0f);
        demo.stickVertical = WidgetFactory.Label(readoutBack.transform, "StickV", "", UIStyle.fontSize, UIStyle.text, TextAnchor.MiddleLeft);
        demo.stickVertical.rectTransform.Stretch(270f, 0f, 0f, 0f);

        Button left = WidgetFactory.IconButton(root, "TurnLeft", Icon.Arrow, 150f);
        left.rectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-440f, -60f), new Vector2(150f, 150f));
        // Both turn buttons use the same arrow, turned a quarter either way. Only the "Icon" child
        // rotates, so the button's own rectangle stays as placed; a missing child would throw
        // here.
        left.transform.Find("Icon")!.localEulerAngles = new Vector3(0f, 0f, 90f);
        Button right = WidgetFactory.IconButton(root, "TurnRight", Icon.Arrow, 150f);
        right.rectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-270f, -60f), new Vector2(150f, 150f));
        right.transform.Find("Icon")!.localEulerAngles = new Vector3(0f, 0f, -90f);
        Button fire = WidgetFactory.IconButton(root, "FireButton", Icon.CrosshairCircle, 190f, UIStyle.danger.WithAlpha(0.85f));
        // Larger than the turn buttons but centred with them: 40 + 95 and 60 + 75 both put the
        // middle 135 above the bottom edge.
        fire.rectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(190f, 190f));
        // The order sets the bits in the demo's held mask: left 2, right 4, fire 8. Entries must
        // not be null, since the demo reads each one unchecked.
        demo.turnButtons = [left, right, fire];

        // Each string repeats an object name used above, so renaming a widget means renaming it
        // here too. FireButton is bound twice, to left Control and to mouse button 0, while Space
        // goes to HoldButton.
        demo.bindings = new ControlBindings()
            .FlightStick("WidgetsStick")
            .PressKey(KeyCode.Q, "TurnLeft")
            .PressKey(KeyCode.E, "TurnRight")
            .PressKey(KeyCode.Space, "HoldButton")
            .PressKey(KeyCode.LeftControl, "FireButton")
            .PressMouse(0, "FireButton");
    }
}
