using Rotorstrike.Cameras;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Layout;

/// <summary>
/// The controls layout editor: a copy of every rearrangeable mission control, where the mission shows
/// it, to be dragged about; a card with the size and transparency sliders (acting on the control last
/// touched) and Save, Load, Reset and Back. The copies are pictures: their own behaviours are off, so a
/// press only selects and drags them.
/// </summary>
public static class LayoutEditorBuilder
{
    public const string PanelName = "ControlsLayoutPanel";
    public const string ControlsName = "LayoutControls";
    public const string SizeSliderName = "LayoutSizeSlider";
    public const string TransparencySliderName = "LayoutTransparencySlider";
    public const string SizeTextName = "LayoutSizeText";
    public const string TransparencyTextName = "LayoutTransparencyText";
    public const string SaveButtonName = "LayoutSaveButton";
    public const string LoadButtonName = "LayoutLoadButton";
    public const string ResetButtonName = "LayoutResetButton";
    public const string BackButtonName = "LayoutBackButton";
    public const string SelectionFrameName = "LayoutSelection";

    /// <summary>Draws above the menu's panels and its settings card.</summary>
    private const int SortingOrder = 40;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>Below this layout height the card moves up under the weapon row (its top here), a little smaller, clear of the joystick.</summary>
    private const float ShortLayout = 1060f;
    private const float ShortCardTop = 180f;
    private const float ShortCardScale = 0.95f;

    /// <summary>Builds the editor under <paramref name="parent"/>, shown; Back closes it.</summary>
    public static GameObject Build(Transform parent)
    {
        GameObject panel = BuildHidden(parent);
        Fill(panel);
        panel.SetActive(true);
        return panel;
    }

    /// <summary>
    /// The editor's layer alone, hidden: <see cref="Open"/> builds the rest the first time it shows it, so
    /// a menu that holds the editor does not wait for it at start-up.
    /// </summary>
    public static GameObject BuildHidden(Transform parent)
    {
        Image root = HudWidgets.Layer(parent, PanelName, new Color(0.1f, 0.14f, 0.18f, 0.97f), blocks: true);
        Canvas layer = root.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = SortingOrder;
        // Built inactive, so that every behaviour wakes with its references already set.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static void Fill(GameObject panel)
    {
        Transform root = panel.transform;
        // Laid out in the safe area like the mission's controls panel, so a position means the same in both.
        RectTransform controls = RectTransform.Create(ControlsName, root).Stretch();
        controls.gameObject.AddComponent<SafeAreaFitter>();
        ControlWidgets.KeepLayoutSize(controls);
        BuildCopies(controls.transform);

        Image frame = WidgetFactory.Image(root, SelectionFrameName, SpriteLibrary.current.roundedOutline, UIStyle.amber, new Vector2(100f, 100f));
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);

        UiCustomizer editor = panel.AddComponent<UiCustomizer>();
        editor.Customizationpanel = panel;
        editor.SelectionFrame = frame.rectTransform;
        Button back = BuildCard(root, editor);
        back.onClick.AddListener(() => panel.SetActive(false));
    }

    /// <summary>Shows the editor with the saved layout, dropping edits that were never saved.</summary>
    public static void Open(GameObject? editor)
    {
        if (!editor.IsLive()) return;
        if (editor.GetComponent<UiCustomizer>() == null) Fill(editor);
        editor.SetActive(true);
        UiCustomizer? customizer = editor.GetComponent<UiCustomizer>();
        if (customizer != null) customizer.LoadData();
    }

    /// <summary>The mission's controls as the layout sees them: the weapon ring on "none" and the turret's fire button.</summary>
    private static void BuildCopies(Transform controls)
    {
        ControlWidgets.FlightJoystick(controls).enabled = false;
        ControlWidgets.TurnButton(controls, left: true).enabled = false;
        ControlWidgets.TurnButton(controls, left: false).enabled = false;
        ControlWidgets.LiftSlider(controls).enabled = false;
        ControlWidgets.LiftButton(controls, up: true).enabled = false;
        ControlWidgets.LiftButton(controls, up: false).enabled = false;
        ControlWidgets.PowerButton(controls, ControlPanel.StartLabel).enabled = false;
        for (int i = 0; i < ControlsPanelBuilder.WeaponButtonNames.Length; i++) ControlWidgets.WeaponButton(controls, i).enabled = false;
        RectTransform fire = ControlWidgets.FireGroup(controls);
        for (int i = 0; i < ControlsPanelBuilder.FireButtonNames.Length; i++)
        {
            Button b = ControlWidgets.FireButton(fire.transform, i, "");
            b.rectTransform.Stretch();
            b.enabled = false;
            b.gameObject.SetActive(i == 0);
        }
    }

    private static Button BuildCard(Transform root, UiCustomizer editor)
    {
        // Clear of the controls' default places at 16:9 and at 4:3: laid out with them, so it shrinks as they do,
        // and on a shorter layout (a large interface scale) just under the weapon row, above the joystick.
        RectTransform space = RectTransform.Create("LayoutCardSpace", root).Stretch();
        ControlWidgets.KeepLayoutSize(space);
        Image card = WidgetFactory.Panel(space.transform, "LayoutCard");
        card.rectTransform.Place(Centre, Centre, new Vector2(0f, -105f), new Vector2(960f, 340f));
        CompactPlacement.Add(card.rectTransform, 0f, ShortLayout, TopCentre, TopCentre, new Vector2(0f, ShortCardTop), new Vector2(960f, 340f), ShortCardScale);
        Transform c = card.transform;
        Text title = WidgetFactory.Label(c, "LayoutTitle", "CONTROLS LAYOUT", UIStyle.titleSize, UIStyle.amber, TextAnchor.MiddleLeft);
        title.rectTransform.Place(TopLeft, TopLeft, new Vector2(36f, 14f), new Vector2(880f, 64f));
        Text hint = WidgetFactory.Label(c, "LayoutHint", "Drag a control to move it. The sliders size and fade the one you touched.",
            UIStyle.smallSize - 4, UIStyle.textDim, TextAnchor.MiddleLeft);
        hint.rectTransform.Place(TopLeft, TopLeft, new Vector2(36f, 76f), new Vector2(900f, 34f));

        (editor.SizeSlider, editor.Sizetxt) = SliderRow(c, "Size", SizeSliderName, SizeTextName, LayoutRanges.SizeMin, LayoutRanges.SizeMax, 124f);
        (editor.TransparencySlider, editor.transparencyTxt) = SliderRow(c, "Transparency", TransparencySliderName, TransparencyTextName,
            LayoutRanges.TransparencyMin, LayoutRanges.TransparencyMax, 190f);

        Button save = CardButton(c, SaveButtonName, "Save", Icon.Check, primary: true);
        Button load = CardButton(c, LoadButtonName, "Load", Icon.Next, primary: false);
        Button reset = CardButton(c, ResetButtonName, "Reset", Icon.Restart, primary: false);
        Button back = CardButton(c, BackButtonName, "Back", Icon.Close, primary: false);
        HudWidgets.Row(c, 250f, 16f, save, load, reset, back);
        save.onClick.AddListener(editor.SaveData);
        load.onClick.AddListener(editor.LoadData);
        reset.onClick.AddListener(editor.ResetData);
        return back;
    }

    private static (Slider, Text) SliderRow(Transform card, string caption, string sliderName, string textName, float min, float max, float y)
    {
        Text label = WidgetFactory.Label(card, sliderName + "Caption", caption, UIStyle.smallSize, UIStyle.text, TextAnchor.MiddleLeft);
        label.rectTransform.Place(TopLeft, TopLeft, new Vector2(36f, y), new Vector2(210f, 56f));
        Slider slider = WidgetFactory.Slider(card, sliderName, min, max, 1f, length: 520f);
        slider.rectTransform.Place(TopLeft, TopLeft, new Vector2(250f, y - 8f), new Vector2(520f, 72f));
        Text percent = WidgetFactory.Label(card, textName, "100%", UIStyle.fontSize, UIStyle.amber, TextAnchor.MiddleRight);
        percent.rectTransform.Place(TopLeft, TopLeft, new Vector2(790f, y), new Vector2(134f, 56f));
        return (slider, percent);
    }

    private static Button CardButton(Transform card, string name, string label, Icon icon, bool primary)
    {
        Button b = HudWidgets.Button(card, name, label, icon, primary, width: 214f);
        b.rectTransform.sizeDelta = new Vector2(214f, 76f);
        b.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = 30;
        return b;
    }
}
