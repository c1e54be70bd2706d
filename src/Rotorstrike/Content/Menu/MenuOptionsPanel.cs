/*
 * Builds the options card, hidden, and hands its sliders, toggles and readouts to a MenuOptions
 * component on the same panel. Sliders and toggles get no listener here, since MenuOptions ties
 * them to GameSettings in both directions. The minus, plus and DEFAULTS buttons change
 * GameSettings directly and leave the readouts to MenuOptions.Refresh. Rows are placed by index
 * through RowY, so a new row needs a free index and room above the bottom buttons.
 */
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// The options, opened over the settings: music and effects volume, camera drag speed, interface
/// scale, 3D render scale, and the switches for fullscreen, vsync, inverted camera pitch and the frame-rate overlay.
/// Every change is applied and saved at once.
/// </summary>
public static class MenuOptionsPanel
{
    private static readonly Vector2 CardSize = new(1400f, 1060f);

    /// <summary>Top of the first row, and the rows' spacing, from the card's top.</summary>
    private const float FirstRow = 150f;
    private const float RowStep = 100f;

    /// <summary>Left edge of the captions, and of the controls beside them.</summary>
    private const float CaptionX = 90f;
    private const float ControlX = 560f;

    private const float SliderLength = 560f;

    /// <summary>Interface scale steps of the minus and plus buttons, in percent.</summary>
    public const int ScaleStep = 5;

    /// <summary>
    /// Returns the panel's root. Both the corner button and DONE run close. The default sorting
    /// order of 40 is above the settings panel's 30, because the options open over it.
    /// </summary>
    public static GameObject Build(Transform parent, Action close, int sortingOrder = 40)
    {
        (GameObject panel, Transform c) = MenuWidgets.OverlayCard(parent, MenuNames.OptionsPanel, CardSize, "OPTIONS", 36f,
            MenuNames.OptionsCloseButton, close, sortingOrder);

        MenuOptions view = panel.AddComponent<MenuOptions>();
        view.musicVolume = SliderRow(c, MenuNames.MusicVolumeSlider, "MUSIC VOLUME", 0, 0, 100, out view.musicVolumeText);
        view.effectsVolume = SliderRow(c, MenuNames.EffectsVolumeSlider, "EFFECTS VOLUME", 1, 0, 100, out view.effectsVolumeText);
        view.dragSensitivity = SliderRow(c, MenuNames.DragSensitivitySlider, "CAMERA DRAG SPEED", 2, 25, 300, out view.dragSensitivityText);

        Caption(c, "InterfaceScaleCaption", "INTERFACE SCALE", 3);
        float y = RowY(3);
        Button smaller = WidgetFactory.Button(c, MenuNames.InterfaceSmallerButton, "-", null, UIStyle.panelLight);
        smaller.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(ControlX, y), new Vector2(96f, 80f));
        // Changes only the setting; the readout follows when MenuOptions next refreshes and sees a
        // value it has not shown yet.
        smaller.onClick.AddListener(() => GameSettings.current.interfaceScale -= ScaleStep);
        view.interfaceScaleText = WidgetFactory.Label(c, "InterfaceScaleValue", "", UIStyle.fontSize, UIStyle.text);
        view.interfaceScaleText.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(ControlX + 110f, y), new Vector2(180f, 80f));
        Button larger = WidgetFactory.Button(c, MenuNames.InterfaceLargerButton, "+", null, UIStyle.panelLight);
        larger.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(ControlX + 304f, y), new Vector2(96f, 80f));
        larger.onClick.AddListener(() => GameSettings.current.interfaceScale += ScaleStep);

        // The shift of 20 must match the one added to y below, or the caption and its buttons
        // would sit at different heights.
        Caption(c, "RenderScaleCaption", "RENDER SCALE", 6, 20f);
        // Below the switch rows, which sit 20 lower than their row.
        y = RowY(6) + 20f;
        Button lower = WidgetFactory.Button(c, MenuNames.RenderScaleLowerButton, "-", null, UIStyle.panelLight);
        lower.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(ControlX, y), new Vector2(96f, 80f));
        // Passes a direction, not a percentage: a stored 0 means AUTO, so the setting picks the
        // next step itself.
        lower.onClick.AddListener(() => GameSettings.current.StepRenderScale(-1));
        view.renderScaleText = WidgetFactory.Label(c, "RenderScaleValue", "", UIStyle.fontSize, UIStyle.text);
        view.renderScaleText.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(ControlX + 110f, y), new Vector2(180f, 80f));
        Button higher = WidgetFactory.Button(c, MenuNames.RenderScaleHigherButton, "+", null, UIStyle.panelLight);
        higher.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(ControlX + 304f, y), new Vector2(96f, 80f));
        higher.onClick.AddListener(() => GameSettings.current.StepRenderScale(1));

        view.fullscreen = Switch(c, MenuNames.FullscreenToggle, "FULLSCREEN (F11)", 0, 4);
        view.vsync = Switch(c, MenuNames.VSyncToggle, "VSYNC", 1, 4);
        view.invertPitch = Switch(c, MenuNames.InvertPitchToggle, "INVERT CAMERA PITCH", 0, 5);
        view.fpsOverlay = Switch(c, MenuNames.FpsOverlayToggle, "FRAME RATE (F3)", 1, 5);

        Button defaults = HudWidgets.Button(c, MenuNames.OptionsDefaultsButton, "DEFAULTS", Icon.Restart, primary: false, width: 340f);
        defaults.onClick.AddListener(() => GameSettings.current.ResetToDefaults());
        Button done = HudWidgets.Button(c, MenuNames.OptionsDoneButton, "DONE", Icon.Check, primary: true, width: 340f);
        done.onClick.AddListener(close);
        // 1060 - 150 puts the buttons at 910, which is 50 below the render scale buttons: those
        // are centred on 820 and 80 tall, so they end at 860.
        HudWidgets.Row(c, CardSize.Y - 150f, 40f, defaults, done);

        // Hidden until opened; MenuOptions.OnEnable then refreshes the controls before the player
        // uses them.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Middle of a row, not its top, to suit the controls' vertical pivot of 0.5: row 0 gives 200,
    /// row 3 gives 500.
    /// </summary>
    private static float RowY(int row) => FirstRow + row * RowStep + RowStep * 0.5f;

    private static void Caption(Transform card, string name, string text, int row, float shift = 0f)
    {
        Text caption = WidgetFactory.Label(card, name, text, UIStyle.fontSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        caption.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(CaptionX, RowY(row) + shift), new Vector2(460f, 80f));
    }

    private static Slider SliderRow(Transform card, string name, string caption, int row, int min, int max, out Text value)
    {
        Caption(card, name + "Caption", caption, row);
        Slider slider = WidgetFactory.Slider(card, name, min, max, max, length: SliderLength);
        // MenuOptions casts the slider's value to int, so whole steps keep the handle and the
        // stored number equal; a handle at 49.7 would be stored as 49.
        slider.wholeNumbers = true;
        slider.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(ControlX, RowY(row)), new Vector2(SliderLength, 72f));
        value = WidgetFactory.Label(card, name + "Value", "", UIStyle.fontSize, UIStyle.text, TextAnchor.MiddleRight);
        // Starts at 560 + 560 + 20 = 1140 and ends at 1310, leaving the same 90 on the right of
        // the 1400 wide card as CaptionX leaves on the left.
        value.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(ControlX + SliderLength + 20f, RowY(row)), new Vector2(170f, 80f));
        return slider;
    }

    /// <summary>A check box in one of two columns of a row.</summary>
    private static Toggle Switch(Transform card, string name, string label, int column, int row)
    {
        Toggle toggle = WidgetFactory.Toggle(card, name, label, false);
        // Column 0 spans 90 to 670 and column 1 spans 710 to 1290, so a label has to fit its 580
        // wide box.
        toggle.rectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(CaptionX + column * 620f, RowY(row) + 20f), new Vector2(580f, 80f));
        return toggle;
    }
}
