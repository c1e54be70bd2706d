using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Settings;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.CutScenes;

/// <summary>Builds the cut scenes' overlay under a canvas: drawn over the HUD, under the modal panels.</summary>
public static class CutSceneOverlayBuilder
{
    public const string OverlayName = "CutSceneOverlay";
    public const string SkipButtonName = "SkipCutScene";

    /// <summary>Above the HUD and the controls, below the pause, fail and complete panels.</summary>
    private const int SortingOrder = 10;

    /// <param name="hidden">Objects hidden while a scene plays.</param>
    /// <param name="faded">Objects faded out while a scene plays; each gets a canvas group if it has none. Missing ones are left out.</param>
    public static CutSceneOverlay Build(RectTransform canvasRoot, GameObject[] hidden, GameObject?[] faded)
    {
        RectTransform root = RectTransform.Create(OverlayName, canvasRoot.transform).Stretch();
        // Inactive from the start, so its key table goes in only while a scene plays.
        root.gameObject.SetActive(false);
        Canvas canvas = root.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrder;
        var overlay = new CutSceneOverlay { root = root.gameObject, group = root.gameObject.AddComponent<CanvasGroup>(), hidden = hidden };
        var groups = new List<CanvasGroup>(faded.Length);
        foreach (GameObject? go in faded)
            if (go != null) groups.Add(go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>());
        overlay.faded = [.. groups];

        // Only along the bottom, where the hidden controls were: the HUD's panels along the top stay readable.
        Image bottom = WidgetFactory.Image(root.transform, "BottomBand", null, new Color(0f, 0f, 0f, 0.88f), Vector2.Zero);
        bottom.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, CutSceneTuning.BandHeight));
        bottom.rectTransform.anchorMin = new Vector2(0f, 1f);
        bottom.rectTransform.anchorMax = Vector2.One;
        bottom.raycastTarget = false;

        overlay.takeOffCaption = Caption(bottom.transform, "TakeOffCaption", "TAKE-OFF");
        overlay.landingCaption = Caption(bottom.transform, "LandingCaption", "LANDING ON THE PAD");

        Button skip = WidgetFactory.Button(bottom.transform, SkipButtonName, "Skip", Icon.Next, UIStyle.panelLight);
        skip.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(230f, 84f));
        Text hint = WidgetFactory.Label(bottom.transform, "SkipHint", "", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleRight);
        PromptLabel.On(hint, "{" + ControlPrompts.Back + "}");
        hint.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-296f, 0f), new Vector2(120f, 40f));
        hint.raycastTarget = false;
        overlay.skip = skip;

        // While a scene plays the controls panel (and its key table) is hidden: these keys press the skip button
        // instead, and resume from a pause that holds the scene, as they do from the controls.
        ControlKeys keys = root.gameObject.AddComponent<ControlKeys>();
        keys.bindings = HudBuilder.BindKeys(new ControlBindings().PressKey(KeyCode.Escape, SkipButtonName).PressKey(KeyCode.Return, SkipButtonName));
        return overlay;
    }

    private static GameObject Caption(Transform bar, string name, string text)
    {
        Text caption = WidgetFactory.Label(bar, name, text, UIStyle.fontSize, UIStyle.amber, TextAnchor.MiddleLeft);
        caption.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(700f, 60f));
        caption.raycastTarget = false;
        caption.gameObject.SetActive(false);
        return caption.gameObject;
    }
}
