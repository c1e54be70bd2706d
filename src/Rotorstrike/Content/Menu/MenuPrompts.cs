/*
 * Builds the menu's two prompts from one shared card, Prompt, which creates the hidden panel and
 * hands back its buttons without listeners. Exit and FirstTime then supply the wording and attach
 * what each button does. Showing a prompt is left to the code that holds the returned panel.
 */
using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>The two yes-or-no prompts of the menu: leaving the game, and the first-time tutorial.</summary>
public static class MenuPrompts
{
    public static GameObject Exit(Transform parent, MainMenuManager menu, MenuActions actions)
    {
        (GameObject panel, Button stay, Button leave) = Prompt(parent, Tags.ExitPanelName, 32, new Vector2(940f, 440f),
            "LEAVE ROTORSTRIKE?", "Your coins, helicopters and missions are saved.",
            (MenuNames.ExitNoButton, "STAY", Icon.Close), (MenuNames.ExitYesButton, "EXIT", Icon.Next));
        // Prompt returns the no button first, so STAY only closes the prompt and EXIT leaves the
        // game.
        stay.onClick.AddListener(actions.CloseExit);
        leave.onClick.AddListener(menu.ExitFromGame);
        return panel;
    }

    public static GameObject FirstTime(Transform parent, MainMenuManager menu)
    {
        (GameObject panel, Button no, Button yes) = Prompt(parent, MenuNames.TutorialPanel, 35, new Vector2(1060f, 480f),
            "FIRST TIME IN THE COCKPIT?", "Take a short tour of the menu, then a training flight.",
            (MenuNames.TutorialNoButton, "NOT NOW", Icon.Close), (MenuNames.TutorialYesButton, "SHOW ME", Icon.Check));
        // TutorialFunc takes the answer as a number: 1 for NOT NOW, 0 for SHOW ME. Swapping them
        // would start the tour for players who declined it.
        no.onClick.AddListener(() => menu.TutorialFunc(1));
        yes.onClick.AddListener(() => menu.TutorialFunc(0));
        return panel;
    }

    /// <summary>A modal card with a title, a line of text and the no and yes buttons side by side; hidden.</summary>
    private static (GameObject panel, Button no, Button yes) Prompt(Transform parent, string name, int sortingOrder, Vector2 size, string title, string text,
        (string name, string label, Icon icon) no, (string name, string label, Icon icon) yes)
    {
        (GameObject panel, Image card) = HudWidgets.Modal(parent, name, size, sortingOrder);
        Transform c = card.transform;
        HudWidgets.Title(c, "Title", title, 58, UIStyle.amber, 44f, size.X - 60f);
        Text line = WidgetFactory.Label(c, "Text", text, UIStyle.fontSize, UIStyle.textDim);
        line.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 150f), new Vector2(size.X - 80f, 100f));
        Button noButton = HudWidgets.Button(c, no.name, no.label, no.icon, primary: false, width: 360f);
        Button yesButton = HudWidgets.Button(c, yes.name, yes.label, yes.icon, primary: true, width: 360f);
        // Measured up from the card's bottom, so it follows the card's height: 270 for the 440
        // tall exit card, 20 below the text box, which ends at 250. A shorter card would push the
        // buttons into the text.
        HudWidgets.Row(c, size.Y - 170f, 50f, noButton, yesButton);
        panel.SetActive(false);
        return (panel, noButton, yesButton);
    }
}
