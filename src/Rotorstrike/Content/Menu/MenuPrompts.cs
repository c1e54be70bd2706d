using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>The two yes-or-no prompts of the menu: leaving the game, and the first-time tutorial.</summary>
public static class MenuPrompts
{
    public static GameObject Exit(Transform parent, MainMenuManager menu, MenuActions actions)
    {
        (GameObject panel, Image card) = HudWidgets.Modal(parent, Tags.ExitPanelName, new Vector2(940f, 440f), sortingOrder: 32);
        Transform c = card.transform;
        HudWidgets.Title(c, "Title", "LEAVE ROTORSTRIKE?", 60, UIStyle.amber, 44f, 880f);
        Text text = WidgetFactory.Label(c, "Text", "Your coins, helicopters and missions are saved.", UIStyle.fontSize, UIStyle.textDim);
        text.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 150f), new Vector2(860f, 60f));
        Button stay = HudWidgets.Button(c, MenuNames.ExitNoButton, "STAY", Icon.Close, primary: false, width: 340f);
        stay.onClick.AddListener(actions.CloseExit);
        Button leave = HudWidgets.Button(c, MenuNames.ExitYesButton, "EXIT", Icon.Next, primary: true, width: 340f);
        leave.onClick.AddListener(menu.ExitFromGame);
        HudWidgets.Row(c, 270f, 50f, stay, leave);
        panel.SetActive(false);
        return panel;
    }

    public static GameObject FirstTime(Transform parent, MainMenuManager menu)
    {
        (GameObject panel, Image card) = HudWidgets.Modal(parent, MenuNames.TutorialPanel, new Vector2(1060f, 480f), sortingOrder: 35);
        Transform c = card.transform;
        HudWidgets.Title(c, "Title", "FIRST TIME IN THE COCKPIT?", 56, UIStyle.amber, 44f, 1000f);
        Text text = WidgetFactory.Label(c, "Text", "Take a short tour of the menu, then a training flight.", UIStyle.fontSize, UIStyle.textDim);
        text.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 150f), new Vector2(980f, 100f));
        Button no = HudWidgets.Button(c, MenuNames.TutorialNoButton, "NOT NOW", Icon.Close, primary: false, width: 360f);
        no.onClick.AddListener(() => menu.TutorialFunc(1));
        Button yes = HudWidgets.Button(c, MenuNames.TutorialYesButton, "SHOW ME", Icon.Check, primary: true, width: 360f);
        yes.onClick.AddListener(() => menu.TutorialFunc(0));
        HudWidgets.Row(c, 300f, 50f, no, yes);
        panel.SetActive(false);
        return panel;
    }
}
