/*
 * Builds one canvas with four full-size holders, one for each banner size, the full-screen ad and
 * the inspector. Each holder carries the view component, and the card that view shows and hides is
 * a child that starts inactive. The view therefore stays on an active object and can keep watching
 * its network while its card is hidden. The builder fills the view's references and wires the
 * buttons to its Click and Close; texts, art and visibility are then the view's work.
 */
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Ads;

/// <summary>
/// The game's own promotions, drawn above everything: the two banners at the top right (320×50 and
/// 300×250 canvas units), the full-screen ad and the ad inspector. Each part shows itself while its
/// network has something on screen.
/// </summary>
public static class AdPromotionsBuilder
{
    /// <summary>Banners draw above every game panel.</summary>
    public const int BannerOrder = 900;

    /// <summary>The full-screen ad covers the banners too.</summary>
    public const int FullScreenOrder = 1000;

    /// <summary>The inspector sits on top of all ads.</summary>
    public const int InspectorOrder = 1100;

    /// <summary>
    /// Anchors count y downwards from the top edge, so (1, 0) is the top right. In the offsets used
    /// with them a positive y moves down and a negative x moves left from the right edge.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color BannerBack = new(0.07f, 0.09f, 0.13f, 0.96f);

    /// <summary>Ads cover what is beneath them, so their cards are opaque.</summary>
    private static readonly Color CardBack = new(0.08f, 0.1f, 0.14f, 1f);

    public static Canvas Build(Transform parent)
    {
        // The canvas itself has the banners' order; the full-screen ad and the inspector pass
        // their own higher orders to their modals.
        Canvas canvas = Canvas.Create("AdPromotions", BannerOrder);
        canvas.transform.SetParent(parent, false);
        Transform t = canvas.transform;
        SmallBanner(Holder(t, "SmallBannerSlot"));
        BigBanner(Holder(t, "BigBannerSlot"));
        FullScreen(Holder(t, "FullScreenSlot"));
        Inspector(Holder(t, "InspectorSlot"));
        return canvas;
    }

    /// <summary>
    /// Stretched over its parent, so a card anchored to a corner of the holder lands in that corner
    /// of the canvas.
    /// </summary>
    private static Transform Holder(Transform parent, string name) => RectTransform.Create(name, parent).Stretch().transform;

    private static void SmallBanner(Transform holder)
    {
        AdBannerSlot slot = holder.gameObject.AddComponent<AdBannerSlot>();
        // The size must be set before BannerBase, which reads it for the card's dimensions; the
        // slot also matches banners by it.
        slot.size = AdSize.Banner;
        Image back = BannerBase(holder, slot, "SmallBanner");
        Transform b = back.transform;
        slot.art = PromoArtBuilder.Build(b, "Art", new Vector2(76f, 38f));
        slot.art.GetComponent<RectTransform>()!.Place(TopLeft, TopLeft, new Vector2(6f, 6f), new Vector2(76f, 38f));
        // The text starts at 88: the art ends at 6 + 76 = 82, and 6 units are left as a gap. This
        // card has no header, and the slot skips a reference that is not set.
        slot.title = Label(b, "Title", 22, UIStyle.amber, new Vector2(88f, 3f), new Vector2(190f, 26f));
        slot.line = Label(b, "Line", 15, UIStyle.textDim, new Vector2(88f, 27f), new Vector2(226f, 20f));
        slot.adTag = Tag(b, new Vector2(-5f, 3f), 12);
    }

    private static void BigBanner(Transform holder)
    {
        AdBannerSlot slot = holder.gameObject.AddComponent<AdBannerSlot>();
        slot.size = AdSize.MediumRectangle;
        Image back = BannerBase(holder, slot, "BigBanner");
        Transform b = back.transform;
        slot.header = Label(b, "Header", 16, UIStyle.textDim, new Vector2(14f, 10f), new Vector2(220f, 22f));
        slot.art = PromoArtBuilder.Build(b, "Art", new Vector2(240f, 112f));
        slot.art.GetComponent<RectTransform>()!.Place(TopCentre, TopCentre, new Vector2(0f, 38f), new Vector2(240f, 112f));
        slot.title = Label(b, "Title", 34, UIStyle.amber, new Vector2(14f, 154f), new Vector2(272f, 42f));
        slot.line = Label(b, "Line", 15, UIStyle.text, new Vector2(14f, 198f), new Vector2(272f, 44f));
        // A text taller than its 44 units is drawn on below the box instead of being cut off.
        slot.line.verticalOverflow = VerticalWrapMode.Overflow;
        slot.adTag = Tag(b, new Vector2(-8f, 8f), 13);
    }

    /// <summary>The banner's card at the top-right corner; a click on it goes to the slot.</summary>
    private static Image BannerBase(Transform holder, AdBannerSlot slot, string name)
    {
        Image back = WidgetFactory.Panel(holder, name, BannerBack);
        AdSize size = slot.size;
        back.rectTransform.Place(TopRight, TopRight, Vector2.Zero, new Vector2(size.width, size.height));
        back.pixelsPerUnitMultiplier = 3f;
        Button button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // The slot passes the click to the banner it is showing at that moment, so the listener is
        // added once and serves each later banner.
        button.onClick.AddListener(slot.Click);
        // Banners sit beside every menu: a pointer may click one, but the focus ring never rests on one.
        button.navigable = false;
        Image edge = WidgetFactory.Image(back.transform, "Edge", SpriteLibrary.current.roundedOutline, new Color(UIStyle.amber.r, UIStyle.amber.g, UIStyle.amber.b, 0.7f), Vector2.Zero);
        edge.type = ImageType.Sliced;
        // Same multiplier as the card, so the outline's corners follow the card's.
        edge.pixelsPerUnitMultiplier = 3f;
        // The outline covers the whole card, so it must not take the pointer from the button's own
        // graphic.
        edge.raycastTarget = false;
        edge.rectTransform.Stretch();
        slot.banner = back.gameObject;
        // The slot switches the card only when its banner changes, and it starts with none. A card
        // left active here would stay up, empty, until a first banner had come and gone.
        back.gameObject.SetActive(false);
        return back;
    }

    private static void FullScreen(Transform holder)
    {
        AdFullScreenView view = holder.gameObject.AddComponent<AdFullScreenView>();
        (GameObject panel, Image card) = HudWidgets.Modal(holder, "AdFullScreen", new Vector2(1320f, 800f), FullScreenOrder, dim: 0.97f);
        card.color = CardBack;
        view.panel = panel;
        Transform c = card.transform;

        // The whole card is the promotion's click area; the close and continue buttons on top of
        // it have their own listeners.
        Button promo = card.gameObject.AddComponent<Button>();
        promo.targetGraphic = card;
        promo.onClick.AddListener(view.Click);

        // Clears the close button, which reaches 24 + 110 = 134 units in from the right edge; at
        // -150 the mark ends 16 units to its left.
        view.adTag = Tag(c, new Vector2(-150f, 28f), 26);
        view.header = Label(c, "Header", 40, UIStyle.textDim, new Vector2(0f, 40f), new Vector2(1320f, 52f), TextAnchor.MiddleCenter);
        view.art = PromoArtBuilder.Build(c, "Art", new Vector2(700f, 330f));
        view.art.GetComponent<RectTransform>()!.Place(TopCentre, TopCentre, new Vector2(0f, 110f), new Vector2(700f, 330f));
        view.title = Label(c, "Title", 96, UIStyle.amber, new Vector2(0f, 450f), new Vector2(1320f, 120f), TextAnchor.MiddleCenter);
        view.title.shadow = true;
        view.line = Label(c, "Line", 36, UIStyle.text, new Vector2(0f, 575f), new Vector2(1320f, 50f), TextAnchor.MiddleCenter);

        Button close = WidgetFactory.IconButton(c, "AdCloseButton", Icon.Close, 110f, UIStyle.panelLight);
        close.rectTransform.Place(TopRight, TopRight, new Vector2(-24f, 24f), new Vector2(110f, 110f));
        close.onClick.AddListener(view.Close);
        // Relies on the icon button naming its picture child "Icon"; under another name the lookup
        // finds nothing and this line throws.
        view.closeIcon = close.transform.Find("Icon")!.gameObject;
        // Lies over the cross in the same button. The view hides the cross while seconds remain
        // and empties this text when they reach 0.
        view.closeCountdown = WidgetFactory.Label(close.transform, "Countdown", "", 56, UIStyle.amber);
        view.closeCountdown.rectTransform.Stretch();

        // Takes nearly the same place as the continue button below (650 to 760 against 660 to
        // 770). The view shows the strip only for ads that offer a reward and the button only for
        // app-open ads.
        RectTransform strip = RectTransform.Create("RewardStrip", c);
        strip.Place(TopCentre, TopCentre, new Vector2(0f, 650f), new Vector2(1000f, 110f));
        view.rewardStrip = strip.gameObject;
        view.rewardText = Label(strip.transform, "RewardText", 32, UIStyle.text, Vector2.Zero, new Vector2(1000f, 48f), TextAnchor.MiddleCenter);
        view.rewardBar = WidgetFactory.Bar(strip.transform, "RewardBar", 0f, UIStyle.amber, new Vector2(900f, 26f));
        // The image returned is the fill, whose fillAmount the view drives; its parent is the
        // whole bar, so that is what gets placed.
        view.rewardBar.rectTransform.parentRect!.Place(TopCentre, TopCentre, new Vector2(0f, 62f), new Vector2(900f, 26f));

        Button resume = HudWidgets.Button(c, "AdContinueButton", "Back to the game", Icon.Next, primary: true, width: 520f);
        resume.rectTransform.Place(TopCentre, TopCentre, new Vector2(0f, 660f), new Vector2(520f, 110f));
        // Runs the same Close as the cross, so it is held to the same countdown.
        resume.onClick.AddListener(view.Close);
        view.continueButton = resume.gameObject;
        // Hidden to match the view's start with no ad, since it too switches the panel only on a
        // change.
        panel.SetActive(false);
        // Esc and the pad's B close the ad as the cross does (nothing while the countdown runs).
        panel.AddComponent<ControlKeys>().bindings = new ControlBindings()
            .PressKey(KeyCode.Escape, "AdCloseButton").PressKey(KeyCode.Escape, "AdContinueButton");
    }

    private static void Inspector(Transform holder)
    {
        AdInspectorView view = holder.gameObject.AddComponent<AdInspectorView>();
        (GameObject panel, Image card) = HudWidgets.Modal(holder, "AdInspector", new Vector2(1300f, 760f), InspectorOrder, dim: 0.6f);
        card.color = CardBack;
        view.panel = panel;
        Transform c = card.transform;
        HudWidgets.Title(c, "Heading", "AD INSPECTOR", 56, UIStyle.amber, 24f, 1200f);
        view.body = Label(c, "Body", 28, UIStyle.text, new Vector2(60f, 120f), new Vector2(1180f, 480f));
        // The helper's default centres text vertically; a list has to start at the top and grow
        // down.
        view.body.alignment = TextAnchor.UpperLeft;
        view.body.verticalOverflow = VerticalWrapMode.Overflow;
        Button close = HudWidgets.Button(c, "AdInspectorCloseButton", "Close", Icon.Close, primary: true, width: 300f);
        // Anchored to the bottom centre, so -30 lifts it. On the 760-unit card it spans 620 to
        // 730, below the body box, which ends at 600.
        close.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(300f, 110f));
        close.onClick.AddListener(view.Close);
        panel.SetActive(false);
    }

    /// <summary>
    /// The alignment also picks the anchor: centred text is placed from the card's top centre, the
    /// rest from its top left. A centred label at x = 0 with a width of 1320 thus fills the
    /// full-screen card from side to side. The text starts empty for the view to fill.
    /// </summary>
    private static Text Label(Transform parent, string name, int size, Color color, Vector2 at, Vector2 box, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        Text label = WidgetFactory.Label(parent, name, "", size, color, alignment);
        Vector2 anchor = alignment == TextAnchor.MiddleCenter ? TopCentre : TopLeft;
        label.rectTransform.Place(anchor, anchor, at, box);
        return label;
    }

    /// <summary>The "AD" (or "TEST AD") mark in the top-right corner.</summary>
    private static Text Tag(Transform parent, Vector2 at, int size)
    {
        // The box grows with the font: size 26 gives 156 × 36.4 units. Right alignment keeps the
        // end of the mark in place when the view changes "AD" to the longer "TEST AD".
        Text tag = WidgetFactory.Label(parent, "AdTag", "AD", size, UIStyle.textDim, TextAnchor.MiddleRight);
        tag.rectTransform.Place(TopRight, TopRight, at, new Vector2(size * 6f, size * 1.4f));
        return tag;
    }
}
