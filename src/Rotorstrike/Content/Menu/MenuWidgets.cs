using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>The pieces every menu panel is made of: headings, back and arrow buttons, cards, selection outlines and coin counters.</summary>
public static class MenuWidgets
{
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Distance of the corner controls from the screen's edges.</summary>
    public const float Margin = 40f;

    /// <summary>Height of the row of big buttons along the bottom.</summary>
    public const float ActionHeight = 110f;

    /// <summary>Room kept free along the bottom edge for the notice line the menu may show.</summary>
    public const float NoticeLine = 60f;

    /// <summary>Dark card colour of the menu's panels.</summary>
    public static readonly Color CardColor = new(0.06f, 0.08f, 0.11f, 0.92f);

    /// <summary>Cards opened over another card.</summary>
    public static readonly Color OverlayCardColor = new(0.06f, 0.08f, 0.11f, 1f);

    /// <summary>
    /// The smallest panel, in canvas units, that the menu's panels are laid out to fit: on a smaller canvas (a
    /// large interface scale on a small window) a panel shrinks evenly instead of running off the screen.
    /// </summary>
    public static readonly Vector2 LayoutSize = new(1700f, 960f);

    /// <summary>A panel: a full-screen rectangle holding its controls; with <paramref name="dim"/> the picture behind it is darkened, so its cards stand out.</summary>
    public static RectTransform Panel(Transform parent, string name, float dim = 0f, Vector2? layoutSize = null)
    {
        RectTransform panel = RectTransform.Create(name, parent).Stretch();
        panel.gameObject.AddComponent<MinimumLayoutSize>().size = layoutSize ?? LayoutSize;
        if (dim > 0f) HudWidgets.Layer(panel.transform, "Dim", new Color(0.02f, 0.03f, 0.05f, dim), blocks: false);
        return panel;
    }

    /// <summary>A full-screen holder laid out like the panels (<see cref="LayoutSize"/>), for controls that sit beside every panel and must keep their distance to the panels' own.</summary>
    public static Transform Beside(Transform parent, string name)
    {
        RectTransform holder = RectTransform.Create(name, parent).Stretch();
        holder.gameObject.AddComponent<MinimumLayoutSize>().size = LayoutSize;
        return holder.transform;
    }

    /// <summary>The panel's title at the top centre.</summary>
    public static Text Heading(Transform panel, string text) => HudWidgets.Title(panel, "Heading", text, 64, UIStyle.amber, 34f, 900f);

    /// <summary>The top-left back button.</summary>
    public static Button Back(Transform panel, string name)
    {
        Button back = WidgetFactory.Button(panel, name, "BACK", Icon.Arrow, UIStyle.panelLight);
        back.rectTransform.Place(TopLeft, TopLeft, new Vector2(Margin, 30f), new Vector2(250f, 96f));
        // The arrow icon points up; a quarter turn about its middle makes it point back.
        RectTransform icon = back.transform.Find("Icon")!.GetComponent<RectTransform>()!;
        icon.Place(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(52f, 0f), new Vector2(56f, 56f));
        icon.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        return back;
    }

    /// <summary>A big button of the bottom row at <paramref name="anchor"/> (bottom-left, -centre or -right).</summary>
    public static Button Action(Transform panel, string name, string label, Icon icon, bool primary, Vector2 anchor, float width = 400f)
    {
        Button button = HudWidgets.Button(panel, name, label, icon, primary, width);
        float x = anchor.X == 0f ? Margin : anchor.X == 1f ? -Margin : 0f;
        button.rectTransform.Place(anchor, anchor, new Vector2(x, -NoticeLine), new Vector2(width, ActionHeight));
        return button;
    }

    /// <summary>A round button with an arrow pointing left or right.</summary>
    public static Button Arrow(Transform parent, string name, bool left, float size = 130f)
    {
        Button b = WidgetFactory.IconButton(parent, name, Icon.Arrow, size, UIStyle.panelLight);
        b.transform.Find("Icon")!.localEulerAngles = new Vector3(0f, 0f, left ? 90f : -90f);
        return b;
    }

    /// <summary>A modal card opened over another one: opaque so the one beneath does not show through, titled, with a close button in its corner.</summary>
    public static (GameObject panel, Transform card) OverlayCard(Transform parent, string name, Vector2 size, string title, float titleY,
        string closeName, Action close, int sortingOrder)
    {
        (GameObject panel, Image card) = HudWidgets.Modal(parent, name, size, sortingOrder);
        card.color = OverlayCardColor;
        Transform c = card.transform;
        HudWidgets.Title(c, "Title", title, 64, UIStyle.amber, titleY, 800f);
        Button closeButton = CloseButton(c, closeName);
        closeButton.onClick.AddListener(close);
        return (panel, c);
    }

    /// <summary>
    /// A card's close button, in its top-left corner: the menu's banner sits in the screen's top-right corner,
    /// where a tall card's corner would be.
    /// </summary>
    public static Button CloseButton(Transform card, string name)
    {
        Button close = WidgetFactory.IconButton(card, name, Icon.Close, 100f, UIStyle.panelLight);
        close.rectTransform.Place(TopLeft, TopLeft, new Vector2(30f, 30f), new Vector2(100f, 100f));
        return close;
    }

    /// <summary>A rounded dark card.</summary>
    public static Image Card(Transform parent, string name, Color? color = null)
    {
        Image card = WidgetFactory.Panel(parent, name, color ?? CardColor);
        return card;
    }

    /// <summary>An amber outline round <paramref name="parent"/>, hidden until its choice is made.</summary>
    public static GameObject Marker(Transform parent, string name = "Selected", float width = 6f)
    {
        Image outline = WidgetFactory.Image(parent, name, SpriteLibrary.current.roundedOutline, UIStyle.amber, Vector2.Zero);
        outline.type = ImageType.Sliced;
        outline.pixelsPerUnitMultiplier = 4f / width;
        outline.raycastTarget = false;
        outline.rectTransform.Stretch(-8f, -8f, -8f, -8f);
        outline.gameObject.SetActive(false);
        return outline.gameObject;
    }

    /// <summary>A coin icon and the balance in a dark pill; returns the label the menu writes the balance to.</summary>
    public static Text CoinCounter(Transform parent, string name, Vector2 anchor, Vector2 at, float width = 300f)
    {
        Image pill = WidgetFactory.Panel(parent, name, new Color(0.05f, 0.07f, 0.09f, 0.82f));
        pill.raycastTarget = false;
        pill.rectTransform.Place(anchor, anchor, at, new Vector2(width, 84f));
        Image coin = WidgetFactory.IconImage(pill.transform, "CoinIcon", Icon.Coin, UIStyle.amber, 60f);
        coin.raycastTarget = false;
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 60f));
        Text label = WidgetFactory.Label(pill.transform, "Coins", "0", 44, UIStyle.text, TextAnchor.MiddleRight);
        label.rectTransform.Stretch(84f, 0f, 24f, 0f);
        return label;
    }

    /// <summary>A short message that shows for a few seconds each time it is shown, then hides itself.</summary>
    public static Text Message(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 at, float width)
    {
        Image back = WidgetFactory.Panel(parent, name, new Color(0.05f, 0.06f, 0.08f, 0.92f));
        back.raycastTarget = false;
        back.rectTransform.Place(anchor, anchor, at, new Vector2(width, 84f));
        Text label = WidgetFactory.Label(back.transform, "Text", text, UIStyle.fontSize, color);
        label.rectTransform.Stretch(24f, 0f, 24f, 0f);
        back.gameObject.AddComponent<CanvasGroup>();
        back.gameObject.AddComponent<MenuMessage>();
        back.gameObject.SetActive(false);
        return label;
    }
}
