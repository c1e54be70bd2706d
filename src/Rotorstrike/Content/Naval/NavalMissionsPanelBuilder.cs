using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The main menu's naval missions: a card for each stage, like the land levels' (its number, its fleet, a check for
/// an open mission, an amber outline once picked), a back button and the start button that appears once one is picked.
/// </summary>
public static class NavalMissionsPanelBuilder
{
    public const string PanelName = "NavalMissionsPanel";
    public const string BackButtonName = "NavalBackButton";
    public const string StartButtonName = "StartNavalMissionButton";

    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>The panel under <paramref name="parent"/>, inactive; its back button is left for the menu to wire.</summary>
    public static (GameObject panel, Button back) Build(Transform parent, MainMenuManager menu)
    {
        RectTransform panel = RectTransform.Create(PanelName, parent).Stretch();
        Image card = WidgetFactory.Panel(panel.transform, "Card");
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1440f, 760f));
        Transform c = card.transform;
        HudWidgets.Title(c, "Heading", "NAVAL STRIKE", 64, UIStyle.amber, 34f);
        Text brief = WidgetFactory.Label(c, "Brief", "Take off from your carrier, sink the enemy fleet, land back on deck.", UIStyle.fontSize, UIStyle.textDim);
        brief.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1300f, 50f));

        NavalMissionList list = card.gameObject.AddComponent<NavalMissionList>();
        list.menu = menu;
        list.Missions = new GameObject[NavalPlan.Stages];
        for (int s = 0; s < NavalPlan.Stages; s++)
        {
            GameObject mission = Card(c, s, list);
            mission.GetComponent<RectTransform>()!.Place(TopLeft, TopLeft, new Vector2(120f + s * 420f, 220f), new Vector2(360f, 260f));
            list.Missions[s] = mission;
        }

        Button back = HudWidgets.Button(c, BackButtonName, "Back", Icon.Home, primary: false, width: 260f);
        back.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120f, -24f), new Vector2(260f, 110f));
        Button start = HudWidgets.Button(c, StartButtonName, "Start mission", Icon.Next, primary: true, width: 420f);
        start.rectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-120f, -24f), new Vector2(420f, 110f));
        start.onClick.AddListener(list.StartMission);
        start.gameObject.SetActive(false);
        list.StartButton = start.gameObject;
        panel.gameObject.SetActive(false);
        return (panel.gameObject, back);
    }

    private static GameObject Card(Transform parent, int stage, NavalMissionList list)
    {
        Button b = WidgetFactory.Button(parent, "NavalMissionButton" + stage, "", null, UIStyle.panelLight);
        b.onClick.AddListener(() => list.SelectMission(stage));
        Text number = b.GetComponentInChildren<Text>()!;
        number.fontSize = 84;
        number.rectTransform.Stretch(0f, 30f, 0f, 90f);
        int ships = NavalPlan.Routes[stage].Length;
        Text fleet = WidgetFactory.Label(b.transform, "Fleet", ships + " WARSHIPS", UIStyle.smallSize, UIStyle.amber);
        fleet.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(320f, 40f));
        Text kinds = WidgetFactory.Label(b.transform, "Ships", FleetLine(ships), 22, UIStyle.textDim);
        kinds.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(340f, 36f));

        LevelItems items = b.gameObject.AddComponent<LevelItems>();
        items.LevelNumber = number;
        Image outline = WidgetFactory.Image(b.transform, "Selected", SpriteLibrary.current.roundedOutline, UIStyle.amber, Vector2.Zero);
        outline.type = ImageType.Sliced;
        outline.raycastTarget = false;
        outline.rectTransform.Stretch(-8f, -8f, -8f, -8f);
        outline.gameObject.SetActive(false);
        items.Current = outline.gameObject;
        items.Played = WidgetFactory.IconImage(b.transform, "Played", Icon.Check, UIStyle.good, 40f).gameObject;
        items.Played.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(40f, 40f));
        // Every naval mission is open.
        items.Init(stage, locked: false);
        return b.gameObject;
    }

    /// <summary>The designs of the first <paramref name="ships"/> slots, counted: "1 gunboat, 1 frigate".</summary>
    private static string FleetLine(int ships)
    {
        int gunboats = 0, frigates = 0;
        for (int k = 0; k < ships; k++)
            if (WarshipClass.Fleet[k].silhouette == WarshipClass.Silhouette.Gunboat) gunboats++;
            else frigates++;
        return $"{gunboats} gunboat{(gunboats == 1 ? "" : "s")}, {frigates} frigate{(frigates == 1 ? "" : "s")}";
    }
}
