using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>The first panel: the game's title and the column of play, hangar, settings and exit buttons on the left, the helicopter behind them on the right.</summary>
public static class MenuMainPanel
{
    /// <summary>Left edge of the title and the button column.</summary>
    private const float Left = 90f;

    /// <summary>The smallest panel the title, the closed-up button column and the hint strip below them fit.</summary>
    private static readonly Vector2 LayoutSize = new(1600f, 900f);

    /// <summary>On a panel shorter than this the title and the column close up (the tops below), keeping clear of the hint strip.</summary>
    private const float ShortPanel = 1000f;
    private const float ShortTitleTop = 30f, ShortPlayTop = 300f, ShortColumnStep = 114f;
    /// <summary>The title's scale on a short panel.</summary>
    private const float ShortTitleScale = 0.85f;

    public static GameObject Build(Transform parent, MenuActions actions)
    {
        RectTransform panel = MenuWidgets.Panel(parent, MenuNames.MainPanel, layoutSize: LayoutSize);
        Transform t = panel.transform;
        Text title = WidgetFactory.Label(t, "Title", "ROTORSTRIKE", 140, UIStyle.amber, TextAnchor.MiddleLeft);
        title.rectTransform.Place(MenuWidgets.TopLeft, MenuWidgets.TopLeft, new Vector2(Left, 80f), new Vector2(1200f, 190f));
        title.shadow = true;
        title.shadowOffset = new Vector2(6f, 6f);
        // Smaller too: on a short panel the menu's corner buttons, which grow with the interface, come closer.
        Short(title.rectTransform, ShortTitleTop, ShortTitleScale);
        Text subtitle = WidgetFactory.Label(t, "Subtitle", "HELICOPTER GUNSHIP COMBAT", 40, UIStyle.text, TextAnchor.MiddleLeft);
        subtitle.rectTransform.Place(MenuWidgets.TopLeft, MenuWidgets.TopLeft, new Vector2(Left + 8f, 262f), new Vector2(900f, 56f));
        subtitle.shadow = true;
        Short(subtitle.rectTransform, ShortTitleTop + 160f);

        Button play = WidgetFactory.Button(t, MenuNames.PlayButton, "PLAY", Icon.Next);
        play.rectTransform.Place(MenuWidgets.TopLeft, MenuWidgets.TopLeft, new Vector2(Left, 400f), new Vector2(480f, 130f));
        play.GetComponentInChildren<Text>()!.fontSize = 56;
        play.onClick.AddListener(actions.OpenMode);
        Short(play.rectTransform, ShortPlayTop);
        Button hangar = ColumnButton(t, MenuNames.HangarButton, "HANGAR", Icon.Coin, 556f, 1);
        hangar.onClick.AddListener(actions.OpenHangar);
        Button settings = ColumnButton(t, MenuNames.SettingsButton, "SETTINGS", Icon.Gear, 676f, 2);
        settings.onClick.AddListener(actions.OpenSettings);
        Button exit = ColumnButton(t, MenuNames.ExitButton, "EXIT", Icon.Close, 796f, 3);
        exit.onClick.AddListener(actions.OpenExit);

        Image strip = WidgetFactory.Panel(t, "HintStrip", new Color(0.05f, 0.07f, 0.09f, 0.6f));
        strip.raycastTarget = false;
        strip.rectTransform.Place(MenuWidgets.BottomCentre, MenuWidgets.BottomCentre, new Vector2(0f, -MenuWidgets.NoticeLine - 4f), new Vector2(1360f, 52f));
        Text hint = WidgetFactory.Label(t, "Hint", "", UIStyle.smallSize, UIStyle.textDim);
        PromptLabel.On(hint, "Mouse: the finger   {Back}: back   In flight: {Fly} {TurnLeft} {TurnRight} fly, {LiftUp} / {LiftDown} lift, {Engine} engine");
        hint.rectTransform.Place(MenuWidgets.BottomCentre, MenuWidgets.BottomCentre, new Vector2(0f, -MenuWidgets.NoticeLine - 10f), new Vector2(1340f, 40f));
        hint.shadow = true;
        return panel.gameObject;
    }

    /// <summary>Button <paramref name="row"/> of the column (play is row 0) at <paramref name="y"/>, closer under play on a short panel.</summary>
    private static Button ColumnButton(Transform t, string name, string label, Icon icon, float y, int row)
    {
        Button b = HudWidgets.Button(t, name, label, icon, primary: false, width: 480f);
        b.rectTransform.Place(MenuWidgets.TopLeft, MenuWidgets.TopLeft, new Vector2(Left, y), new Vector2(480f, 100f));
        Short(b.rectTransform, ShortPlayTop + 144f + (row - 1) * ShortColumnStep);
        return b;
    }

    /// <summary>The same place at <paramref name="top"/> (and <paramref name="scale"/>) on a short panel.</summary>
    private static void Short(RectTransform rt, float top, float scale = 1f) =>
        CompactPlacement.Add(rt, 0f, ShortPanel, rt.anchorMin, rt.pivot, new Vector2(rt.anchoredPosition.X, top), rt.sizeDelta, scale);
}
