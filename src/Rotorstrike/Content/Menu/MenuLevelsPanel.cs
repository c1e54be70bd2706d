/*
 * Builds the level list and fills in the menu's fields for it: the slots, the level records, the
 * card list, the paging arrows and the start button. All cards are made at once and share three
 * slots, so cards of different pages lie in the same place and paging is left to
 * menu.LevelsPositioning. The arrows call that method with a direction, while a card's own button
 * reports the picked level to the menu. The class holds no state; what the menu needs afterwards
 * it reads from the fields set here.
 */
using System.Globalization;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>The level list: a page of level cards with paging buttons either side, the hangar button and, once a level is picked, the start button.</summary>
public static class MenuLevelsPanel
{
    /// <summary>Cards on one page.</summary>
    public const int PageSize = 3;

    /// <summary>Distance between the middles of neighbouring cards.</summary>
    private const float CardSpacing = 360f;

    /// <summary>
    /// Writes into the menu as it goes, so the menu must exist first. A levelCount of 0 still gives
    /// the slots and buttons, with an empty Levels array and no cards.
    /// </summary>
    public static GameObject Build(Transform parent, MainMenuManager menu, MenuActions actions, int levelCount)
    {
        RectTransform panel = MenuWidgets.Panel(parent, MenuNames.LevelsPanel, dim: 0.45f);
        Transform t = panel.transform;
        MenuWidgets.Heading(t, "CHOOSE YOUR MISSION");
        MenuWidgets.Back(t, MenuNames.LevelsBackButton).onClick.AddListener(actions.Back);

        RectTransform content = RectTransform.Create("Cards", t);
        // Three spacings of 360 make 1080 across; with cards 320 wide that leaves a gap of 40
        // between neighbours.
        content.Place(MenuWidgets.Centre, MenuWidgets.Centre, new Vector2(0f, -10f), new Vector2(CardSpacing * PageSize, MenuLevelCard.Size.Y));
        menu.Content = content.transform;
        menu.LevelsPositions = new Transform[PageSize];
        for (int s = 0; s < PageSize; s++)
        {
            RectTransform slot = RectTransform.Create("Slot" + s.ToString(CultureInfo.InvariantCulture), content.transform);
            // Centres the row whatever the page size: for three slots the offsets are (0 - 1) *
            // 360 = -360, then 0, then 360.
            slot.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((s - (PageSize - 1) * 0.5f) * CardSpacing, 0f), MenuLevelCard.Size);
            menu.LevelsPositions[s] = slot.transform;
        }

        // The array is replaced and the list emptied before filling, so both hold just this
        // build's cards and index i means level i in each.
        menu.Levels = new Levels[levelCount];
        menu.LevelsList.Clear();
        for (int i = 0; i < levelCount; i++)
        {
            // The remainder picks the slot: level 4 goes to slot 1 of its page (4 % 3), the same
            // slot as level 1.
            GameObject card = MenuLevelCard.Build(menu.LevelsPositions[i % PageSize], i, menu);
            // From here the slot sets the card's size, replacing the fixed one Build gave it.
            card.GetComponent<RectTransform>()!.Stretch();
            // Level 0 is open from the first start; the others open one by one as the missions are won.
            menu.Levels[i] = new Levels { LevelName = PrefKeys.LevelUnlocked(i), LevelIndex = i, LevelObject = card, isLocked = i > 0 };
            menu.LevelsList.Add(card);
        }

        // Half the row is 540, and 90 more puts an arrow's middle at 630, so a 120 wide arrow
        // starts 30 beyond the row.
        float side = CardSpacing * PageSize * 0.5f + 90f;
        Button forward = MenuWidgets.Arrow(t, MenuNames.LevelsNextButton, left: false, size: 120f);
        forward.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, new Vector2(side, -10f), new Vector2(120f, 120f));
        forward.onClick.AddListener(() => menu.LevelsPositioning(LevelPager.Forward));
        Button back = MenuWidgets.Arrow(t, MenuNames.LevelsPreviousButton, left: true, size: 120f);
        back.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, new Vector2(-side, -10f), new Vector2(120f, 120f));
        back.onClick.AddListener(() => menu.LevelsPositioning(LevelPager.Back));
        // Forward is index 0 and back is index 1; code that reads the array by position depends on
        // this order.
        menu.NextPreviousButtons = [forward.gameObject, back.gameObject];

        Text page = WidgetFactory.Label(t, "PageNumber", "", UIStyle.smallSize, UIStyle.textDim);
        // Y grows downwards, so this is below the cards: they end at 220 - 10 = 210, and the 40
        // high label around 240 starts at 220.
        page.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, new Vector2(0f, MenuLevelCard.Size.Y * 0.5f + 20f), new Vector2(400f, 40f));
        MenuPageLabel label = panel.gameObject.AddComponent<MenuPageLabel>();
        label.menu = menu;
        label.label = page;
        label.pageSize = PageSize;

        MenuWidgets.Action(t, MenuNames.LevelsHangarButton, "HANGAR", Icon.Coin, primary: false, MenuWidgets.BottomLeft, 340f)
            .onClick.AddListener(actions.OpenHangar);
        Button start = MenuWidgets.Action(t, MenuNames.LevelSelectButton, "START MISSION", Icon.Next, primary: true, MenuWidgets.BottomRight, 460f);
        start.onClick.AddListener(menu.GoToGameplay);
        // Mission starts are where an interstitial may come (every third ask), over the loading panel.
        start.onClick.AddListener(menu.showInter);
        // Hidden until a level is picked; the menu holds the reference, so it can still reach the
        // button while it is inactive.
        start.gameObject.SetActive(false);
        menu.LevelSelectButton = start.gameObject;
        return panel.gameObject;
    }
}
