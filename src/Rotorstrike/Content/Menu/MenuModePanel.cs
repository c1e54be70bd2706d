/*
 * Builds the panel where the player picks between two kinds of war, and gives the menu the two
 * cards and the continue button. Pressing a card first tells the menu its index and then tries to
 * move the focus ring to the continue button; pressing that button confirms the mode through the
 * actions object. Card makes both cards alike and takes the picture as a callback, since that is
 * drawn differently for each.
 */
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>The mode panel: a card for the land campaign and one for naval strike, and the continue button once one is picked.</summary>
public static class MenuModePanel
{
    /// <summary>
    /// The cards stand at -310 and 310, so a width of 580 leaves 620 - 580 = 40 between them.
    /// </summary>
    private static readonly Vector2 CardSize = new(580f, 560f);

    public static GameObject Build(Transform parent, MainMenuManager menu, MenuActions actions)
    {
        RectTransform panel = MenuWidgets.Panel(parent, MenuNames.ModePanel, dim: 0.4f);
        Transform t = panel.transform;
        MenuWidgets.Heading(t, "CHOOSE YOUR WAR");
        MenuWidgets.Back(t, MenuNames.ModeBackButton).onClick.AddListener(actions.Back);

        GameObject land = Card(t, MenuNames.LandCampaignButton, -310f, "LAND CAMPAIGN", "Six missions by day and night: stop the armour and keep the bases standing.",
            p => MenuPictures.Land(p, "Picture", night: false));
        GameObject naval = Card(t, MenuNames.NavalStrikeButton, 310f, "NAVAL STRIKE", "Warships close on the islands: sink them all, then land on the carrier.",
            p => MenuPictures.Naval(p, "Picture"));
        Button next = MenuWidgets.Action(t, MenuNames.ModeSelectButton, "CONTINUE", Icon.Next, primary: true, MenuWidgets.BottomRight);
        next.onClick.AddListener(actions.ConfirmMode);
        // Picked with the keys or the pad, the ring goes on to Continue: a second Enter goes on.
        land.GetComponent<Button>()!.onClick.AddListener(() => { menu.ModeSelection(0); RingTo(next); });
        // The number passed is the card's place in ModeButtons below: land 0, naval 1.
        // ModeSelection must run before RingTo, because the continue button starts inactive and
        // RingTo passes over an inactive control.
        naval.GetComponent<Button>()!.onClick.AddListener(() => { menu.ModeSelection(1); RingTo(next); });
        menu.ModeButtons = [land, naval];

        next.gameObject.SetActive(false);
        menu.ModeSelectButton = next.gameObject;
        return panel.gameObject;
    }

    /// <summary>
    /// Moves the focus ring only when it is already showing and the control is active in the
    /// hierarchy; otherwise the focus stays where it was.
    /// </summary>
    private static void RingTo(Button control)
    {
        FocusNavigator focus = control.gameObject.engine.GetSystem<EventSystem>().focus;
        if (focus.shown && control.gameObject.activeInHierarchy) focus.FocusOn(control);
    }

    /// <summary>A mode card; child 0 is its picture frame and child 1 its selection outline, as the menu expects.</summary>
    private static GameObject Card(Transform parent, string name, float x, string title, string text, Func<Transform, RectTransform> picture)
    {
        Image card = MenuWidgets.Card(parent, name);
        card.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, new Vector2(x, 30f), CardSize);
        Button button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;

        // The picture is made under this frame and not directly under the card, so however many
        // objects it creates, the card's own child order stays the same.
        RectTransform frame = RectTransform.Create("PictureFrame", card.transform);
        frame.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 24f), new Vector2(CardSize.X - 48f, 280f));
        picture(frame.transform);
        // Must come straight after the frame to be child 1; a widget created before it would shift
        // the outline's index.
        MenuWidgets.Marker(card.transform);

        Text heading = WidgetFactory.Label(card.transform, "Title", title, 52, UIStyle.amber);
        // The parts stack from the top: the picture ends at 24 + 280 = 304, the title runs from
        // 322 to 392 and the text from 400 to 530, inside a height of 560.
        heading.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 322f), new Vector2(CardSize.X - 40f, 70f));
        Text body = WidgetFactory.Label(card.transform, "Text", text, UIStyle.smallSize + 2, UIStyle.textDim);
        body.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 400f), new Vector2(CardSize.X - 70f, 130f));
        return card.gameObject;
    }
}
