using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Hud;

/// <summary>Pieces the HUD, the splash and the menu share: full-screen layers, cards, titles and button rows.</summary>
public static class HudWidgets
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-screen image; it catches pointers only when <paramref name="blocks"/>.</summary>
    public static Image Layer(Transform parent, string name, Color color, bool blocks)
    {
        Image layer = WidgetFactory.Image(parent, name, null, color, Vector2.Zero);
        layer.rectTransform.Stretch();
        layer.raycastTarget = blocks;
        return layer;
    }

    /// <summary>A modal panel: a dimmed screen that blocks the controls beneath, drawn above them, with a card in its middle.</summary>
    public static (GameObject panel, Image card) Modal(Transform parent, string name, Vector2 cardSize, int sortingOrder = 20, float dim = 0.55f)
    {
        Image back = Layer(parent, name, new Color(0f, 0f, 0f, dim), blocks: true);
        Canvas canvas = back.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
        Image card = WidgetFactory.Panel(back.transform, "Card");
        card.rectTransform.Place(Centre, Centre, Vector2.Zero, cardSize);
        // A large interface scale leaves less canvas than the card was laid out for.
        card.gameObject.AddComponent<FitInParent>();
        return (back.gameObject, card);
    }

    /// <summary>A large centred title with a soft shadow, at <paramref name="y"/> from the top of its parent.</summary>
    public static Text Title(Transform parent, string name, string text, int size, Color color, float y, float width = 1400f)
    {
        Text title = WidgetFactory.Label(parent, name, text, size, color);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(width, size * 1.4f));
        title.shadow = true;
        title.shadowOffset = new Vector2(size / 24f, size / 24f);
        return title;
    }

    /// <summary>Buttons side by side, centred at <paramref name="y"/> from the top of <paramref name="parent"/>.</summary>
    public static void Row(Transform parent, float y, float gap, params Button[] buttons)
    {
        float width = 0f;
        for (int i = 0; i < buttons.Length; i++) width += buttons[i].rectTransform.sizeDelta.X + (i > 0 ? gap : 0f);
        float x = -width * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
        {
            RectTransform rt = buttons[i].rectTransform;
            Vector2 size = rt.sizeDelta;
            rt.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(x, y), size);
            x += size.X + gap;
        }
    }

    /// <summary>A touch-sized button of the game's look.</summary>
    public static Button Button(Transform parent, string name, string label, Icon icon, bool primary, float width = 300f)
    {
        Button button = WidgetFactory.Button(parent, name, label, icon, primary ? null : UIStyle.panelLight);
        button.rectTransform.sizeDelta = new Vector2(width, 110f);
        return button;
    }

    /// <summary>A rounded bar with a caption to its left; returns the fill image.</summary>
    public static Image CaptionedBar(Transform parent, string name, string caption, Color color, float fill, Vector2 at, float width)
    {
        Text label = WidgetFactory.Label(parent, name + "Label", caption, UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        label.rectTransform.Place(Vector2.Zero, Vector2.Zero, at, new Vector2(120f, 32f));
        Image bar = WidgetFactory.Bar(parent, name, fill, color, new Vector2(width, 26f));
        bar.rectTransform.parentRect!.Place(Vector2.Zero, Vector2.Zero, at + new Vector2(124f, 3f), new Vector2(width, 26f));
        return bar;
    }

    /// <summary>Lets pointers pass through every graphic below <paramref name="root"/>, so the HUD never steals a drag or a press.</summary>
    public static void Passive(GameObject root)
    {
        Graphic[] graphics = root.GetComponentsInChildren<Graphic>(includeInactive: true);
        for (int i = 0; i < graphics.Length; i++) graphics[i].raycastTarget = false;
    }

    /// <summary>
    /// A round on/off switch: one button with two faces, <paramref name="on"/> (entry 0) and <paramref name="off"/>
    /// (entry 1); whoever owns the switch shows the face of its state.
    /// </summary>
    public static (Button button, GameObject[] faces) Switch(Transform parent, string name, Icon on, Icon off, float size)
    {
        Button button = WidgetFactory.IconButton(parent, name, on, size);
        GameObject onFace = button.transform.Find("Icon")!.gameObject;
        onFace.name = "On";
        Image offIcon = WidgetFactory.IconImage(button.transform, "Off", off, UIStyle.textDim, size * 0.55f);
        offIcon.rectTransform.Place(Centre, Centre, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        offIcon.raycastTarget = false;
        offIcon.gameObject.SetActive(false);
        return (button, [onFace, offIcon.gameObject]);
    }
}
