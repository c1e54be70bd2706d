/*
 * Builds the menu panel on which a naval stage is picked and started. Build makes the heading, the
 * back button, a row of cards and the start button, and ties them together through one
 * NavalMissionList on the panel. Card fills a single card from the stage's route and the shared
 * fleet table, and its button reports the stage to that list. The zero-based stage number runs
 * through everything: card name, place in the row, slot in the list, route and reward.
 */
using System.Globalization;
using Rotorstrike.Content.Menu;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The main menu's naval missions: a card for each stage, like the land levels' (a picture of the sea, its fleet, its
/// number, its reward, the tick of an open mission and the outline once picked), the back button and the start button
/// that appears once one is picked. Every naval mission is open.
/// </summary>
public static class NavalMissionsPanelBuilder
{
    public const string PanelName = "NavalMissionsPanel";
    public const string BackButtonName = "NavalBackButton";
    public const string StartButtonName = "StartNavalMissionButton";

    /// <summary>Distance between the middles of neighbouring cards.</summary>
    private const float CardSpacing = 360f;

    /// <summary>
    /// Stages count from zero, so the first card is "NavalMissionButton0".
    /// </summary>
    public static string CardName(int stage) => "NavalMissionButton" + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The panel under <paramref name="parent"/>, inactive; <paramref name="back"/> runs on its back button.</summary>
    public static GameObject Build(Transform parent, MainMenuManager menu, Action back)
    {
        RectTransform panel = MenuWidgets.Panel(parent, PanelName, dim: 0.45f);
        Transform t = panel.transform;
        MenuWidgets.Heading(t, "NAVAL STRIKE");
        MenuWidgets.Back(t, BackButtonName).onClick.AddListener(() => back());

        NavalMissionList list = panel.gameObject.AddComponent<NavalMissionList>();
        list.menu = menu;
        // The array is sized before the loop fills it, and a card's index must equal the stage its
        // button selects.
        list.Missions = new GameObject[NavalPlan.Stages];
        for (int s = 0; s < NavalPlan.Stages; s++)
        {
            GameObject card = Card(t, s, list);
            // Subtracting half of the last index centres the row whatever the number of stages:
            // three cards would sit at -360, 0 and 360.
            card.GetComponent<RectTransform>()!.Place(MenuWidgets.Centre, MenuWidgets.Centre,
                new Vector2((s - (NavalPlan.Stages - 1) * 0.5f) * CardSpacing, -10f), MenuLevelCard.Size);
            list.Missions[s] = card;
        }

        Button start = MenuWidgets.Action(t, StartButtonName, "START MISSION", Icon.Next, primary: true, MenuWidgets.BottomRight, 460f);
        // The mission start is registered ahead of the interstitial call, so keep these two in
        // this order.
        start.onClick.AddListener(list.StartMission);
        // Mission starts are where an interstitial may come, as in the land campaign.
        start.onClick.AddListener(menu.showInter);
        // The button starts hidden and is handed to the list, which needs the reference to bring
        // it up once a card is picked.
        start.gameObject.SetActive(false);
        list.StartButton = start.gameObject;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject Card(Transform parent, int stage, NavalMissionList list)
    {
        Vector2 size = MenuLevelCard.Size;
        Image card = MenuWidgets.Card(parent, CardName(stage));
        card.rectTransform.sizeDelta = size;
        Button button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        // The handler captures this method's own stage parameter, so each card keeps its number.
        // Capturing the loop variable in Build instead would leave all cards sharing its final
        // value.
        button.onClick.AddListener(() => list.SelectMission(stage));
        Transform t = card.transform;

        RectTransform frame = RectTransform.Create("PictureFrame", t);
        // Offsets from a top anchor grow downward: the picture covers 20 to 210 and the caption
        // begins at 220. Changing one height means shifting the rows below it.
        frame.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 20f), new Vector2(size.X - 40f, 190f));
        MenuPictures.Naval(frame.transform, "Picture");

        // One route is one ship, so the route count also says how many fleet slots FleetLine
        // reads.
        int ships = NavalPlan.Routes[stage].Length;
        Text caption = WidgetFactory.Label(t, "Caption", ships.ToString(CultureInfo.InvariantCulture) + " WARSHIPS", UIStyle.smallSize, UIStyle.amber);
        caption.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 220f), new Vector2(size.X - 30f, 40f));
        // Left empty here; the label is passed to LevelItems below as its LevelNumber.
        Text number = WidgetFactory.Label(t, "Number", "", 96, UIStyle.text);
        number.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 256f), new Vector2(200f, 110f));
        number.shadow = true;
        Text fleet = WidgetFactory.Label(t, "Fleet", FleetLine(ships), 22, UIStyle.textDim);
        fleet.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 362f), new Vector2(size.X - 30f, 30f));
        Image coin = WidgetFactory.IconImage(t, "RewardIcon", Icon.Coin, UIStyle.amber, 34f);
        // Keeps the icon from catching presses meant for the card's button.
        coin.raycastTarget = false;
        coin.rectTransform.Place(MenuWidgets.BottomCentre, MenuWidgets.BottomCentre, new Vector2(-62f, -22f), new Vector2(34f, 34f));
        // Stage 0 pays only CoinsForAnyStage, and each later stage adds another CoinsPerStage.
        int reward = Completion.CoinsPerStage * stage + Completion.CoinsForAnyStage;
        Text rewardText = WidgetFactory.Label(t, "Reward", "+" + reward.ToString(CultureInfo.InvariantCulture), UIStyle.smallSize, UIStyle.amber, TextAnchor.MiddleLeft);
        rewardText.rectTransform.Place(MenuWidgets.BottomCentre, MenuWidgets.BottomCentre, new Vector2(30f, -18f), new Vector2(120f, 40f));
        Image played = WidgetFactory.IconImage(t, "Played", Icon.Check, UIStyle.good, 52f);
        played.raycastTarget = false;
        played.rectTransform.Place(MenuWidgets.TopRight, MenuWidgets.TopRight, new Vector2(-28f, 28f), new Vector2(52f, 52f));

        LevelItems items = card.gameObject.AddComponent<LevelItems>();
        items.LevelNumber = number;
        items.Played = played.gameObject;
        items.Current = MenuWidgets.Marker(t, "Current");
        // Init comes last, after the label, tick and marker it may need have been assigned.
        items.Init(stage, locked: false);
        return card.gameObject;
    }

    /// <summary>The designs of the first <paramref name="ships"/> slots, counted: "1 gunboat, 1 frigate".</summary>
    private static string FleetLine(int ships)
    {
        // Any silhouette other than Gunboat counts as a frigate, so a new kind of ship needs its
        // own count here. The number of ships must not exceed the length of Fleet, or the indexing
        // throws.
        int gunboats = 0, frigates = 0;
        for (int k = 0; k < ships; k++)
            if (WarshipClass.Fleet[k].silhouette == WarshipClass.Silhouette.Gunboat) gunboats++;
            else frigates++;
        // Only a count of exactly 1 drops the "s", so zero reads "0 frigates".
        return $"{gunboats} gunboat{(gunboats == 1 ? "" : "s")}, {frigates} frigate{(frigates == 1 ? "" : "s")}";
    }
}
