/*
 * Builds the Controls panel once, hidden, and wires it to a MenuBindings component that does the
 * work afterwards. Build creates two overlapping pages, gives each a header, and sends every
 * action in ControlActions.All through Row, which fills the component's flat slot and label
 * arrays. Those arrays are shared by index: a press calls Listen with action, pad and slot, and
 * MenuBindings finds the label again by the same arithmetic. Slot texts are therefore left blank
 * here and written by its Refresh.
 */
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// The Controls panel, opened over the settings: every action on two pages (flight; weapons and the
/// rest) with its two keys, its two pad buttons and what is bound for good. A slot pressed waits for
/// the next key or pad button; Reset gives every action its default keys back.
/// </summary>
public static class MenuBindingsPanel
{
    private static readonly Vector2 CardSize = new(1640f, 1040f);

    /// <summary>The first action of the second page.</summary>
    public static readonly int SecondPageStart = ControlActions.IndexOf(ControlActions.NextWeapon);

    /// <summary>Top of the first action row and the rows' spacing, from the card's top.</summary>
    private const float FirstRow = 260f;
    /// <summary>
    /// Ten rows fit a page: the tenth starts at 260 + 9 * 56 = 764 and ends at 814, just above the
    /// message line at 826.
    /// </summary>
    private const float RowStep = 56f;

    /// <summary>Left edges of the columns: action, two keys, two pad buttons, fixed bindings.</summary>
    private static readonly float[] Columns = [70f, 470f, 690f, 930f, 1150f, 1390f];
    /// <summary>
    /// The width follows from Columns: 470 + 200 leaves 20 units before the second key at 690, and
    /// 690 + 200 leaves 40 before the pad pair at 930.
    /// </summary>
    private static readonly Vector2 SlotSize = new(200f, 50f);
    private const int SlotFont = 28;

    public static GameObject Build(Transform parent, Action close, int sortingOrder = 40)
    {
        (GameObject panel, Transform c) = MenuWidgets.OverlayCard(parent, MenuNames.BindingsPanel, CardSize, "CONTROLS", 30f,
            MenuNames.BindingsCloseButton, close, sortingOrder);

        MenuBindings view = panel.AddComponent<MenuBindings>();
        int actions = ControlActions.All.Length;
        view.slots = new Button[actions * MenuBindings.SlotsPerAction];
        view.slotLabels = new Text[actions * MenuBindings.SlotsPerAction];
        // Pages and tabs must keep the same order, since ShowPage uses one index to show a page
        // and highlight its tab.
        view.pages = [Page(c, "FlightPage"), Page(c, "MorePage")];
        view.tabs = [Tab(c, view, 0, "FLIGHT", -210f), Tab(c, view, 1, "WEAPONS & MORE", 210f)];

        foreach (RectTransform page in view.pages) Header(page.transform);
        for (int a = 0; a < actions; a++)
        {
            // Rows restart at the top on the second page: if it began at action 8, action 10 would
            // take row 2, at 260 + 2 * 56 = 372.
            int pageIndex = a < SecondPageStart ? 0 : 1;
            int row = pageIndex == 0 ? a : a - SecondPageStart;
            Row(view.pages[pageIndex].transform, view, a, FirstRow + row * RowStep);
        }

        view.message = WidgetFactory.Label(c, MenuNames.BindingsMessage, "", UIStyle.smallSize + 2, UIStyle.amber);
        view.message.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, FirstRow + 10 * RowStep + 6f), new Vector2(1500f, 50f));

        Button defaults = HudWidgets.Button(c, MenuNames.BindingsDefaultsButton, "RESET TO DEFAULTS", Icon.Restart, primary: false, width: 480f);
        defaults.onClick.AddListener(view.ResetToDefaults);
        Button done = HudWidgets.Button(c, MenuNames.BindingsDoneButton, "DONE", Icon.Check, primary: true, width: 340f);
        done.onClick.AddListener(close);
        HudWidgets.Row(c, CardSize.Y - 140f, 40f, defaults, done);

        // Shown while a slot waits for its key: Esc then cancels the wait, not the panel.
        var listening = new GameObject(MenuNames.BindingsListening);
        // Parented to the panel rather than to a page, so switching tabs during a wait does not
        // hide it.
        listening.transform.SetParent(panel.transform, false);
        listening.SetActive(false);
        view.listening = listening;

        // Needs pages and tabs already assigned, as it leaves only the first page active and
        // colours the tabs.
        view.ShowPage(0);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Stretched over the card, so row and column offsets on a page count from the card's own
    /// edges.
    /// </summary>
    private static RectTransform Page(Transform card, string name) => RectTransform.Create(name, card).Stretch();

    private static Button Tab(Transform card, MenuBindings view, int page, string label, float x)
    {
        Button tab = WidgetFactory.Button(card, MenuNames.BindingsPage(page), label, null, UIStyle.panelLight);
        tab.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(x, 120f), new Vector2(400f, 70f));
        tab.onClick.AddListener(() => view.ShowPage(page));
        return tab;
    }

    private static void Header(Transform page)
    {
        string[] heads = ["ACTION", "KEYS", "", "PAD", "", "ALSO"];
        for (int i = 0; i < heads.Length; i++)
        {
            // An empty heading marks the second column of a pair; it is skipped but still counts,
            // so PAD at index 3 lands on 930.
            if (heads[i].Length == 0) continue;
            Text h = WidgetFactory.Label(page, "Head" + heads[i], heads[i], UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
            h.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Columns[i], FirstRow - 48f), new Vector2(200f, 40f));
        }
    }

    private static void Row(Transform page, MenuBindings view, int action, float y)
    {
        ControlAction a = ControlActions.All[action];
        Text label = WidgetFactory.Label(page, "Action." + a.name, a.label, SlotFont + 2, UIStyle.text, TextAnchor.MiddleLeft);
        label.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Columns[0], y), new Vector2(390f, SlotSize.Y));
        for (int s = 0; s < MenuBindings.SlotsPerAction; s++)
        {
            bool pad = s >= ActionBinding.Slots;
            int slot = pad ? s - ActionBinding.Slots : s;
            Button b = WidgetFactory.Button(page, MenuNames.BindingSlot(a.name, pad, slot), "", null, UIStyle.panelLight);
            b.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Columns[1 + s], y), SlotSize);
            Text text = b.transform.Find("Label")!.GetComponent<Text>()!;
            text.fontSize = SlotFont;
            // Must match the index MenuBindings computes: for action 3, s = 3 is the second pad
            // slot and gives 3 * 4 + 3 = 15.
            int index = action * MenuBindings.SlotsPerAction + s;
            // pad and slot are declared inside the loop, so each listener keeps its own pair;
            // capturing s instead would leave them all with its final value.
            b.onClick.AddListener(() => view.Listen(action, pad, slot));
            view.slots[index] = b;
            view.slotLabels[index] = text;
        }
        if (a.fixedBinding.Length == 0) return;
        Text also = WidgetFactory.Label(page, "Fixed." + a.name, a.fixedBinding, SlotFont, UIStyle.textDim, TextAnchor.MiddleLeft);
        also.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Columns[5], y), new Vector2(200f, SlotSize.Y));
    }
}
