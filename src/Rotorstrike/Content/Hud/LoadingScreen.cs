using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Hud;

/// <summary>The full-screen loading panel of the menu and the missions.</summary>
public static class LoadingScreen
{
    /// <summary>Builds the panel (active); with <paramref name="withBar"/> also a progress bar, whose fill image comes back in <paramref name="bar"/>.</summary>
    public static GameObject Build(Transform parent, string name, string message, bool withBar, out Image? bar)
    {
        (GameObject panel, Image card) = HudWidgets.Modal(parent, name, new Vector2(1000f, 360f), sortingOrder: 40, dim: 0.92f);
        HudWidgets.Title(card.transform, "Title", "LOADING", 96, UIStyle.amber, 40f, 900f);
        Text text = WidgetFactory.Label(card.transform, "Message", message, UIStyle.fontSize, UIStyle.textDim);
        text.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(900f, 56f));
        bar = null;
        if (!withBar) return panel;
        bar = WidgetFactory.Bar(card.transform, "ProgressBar", 0f, UIStyle.amber, new Vector2(760f, 36f));
        bar.rectTransform.parentRect!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(760f, 36f));
        return panel;
    }
}
