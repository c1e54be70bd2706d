using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>The menu's tutorial: a walk past the main panel's controls that ends in the training flight.</summary>
public static class MenuTutorials
{
    public static readonly Tutorial Vexmoor = new(MainMenuManager.MenuTutorialName,
        new TutorialStep("WELCOME, PILOT", "A quick look round the menu, then your first flight over the training range."),
        new TutorialStep("YOUR COINS", "Every mission you win pays coins. Spend them on new helicopters.", MenuNames.CoinCounter),
        new TutorialStep("THE HANGAR", "Browse the helicopters here, buy one with coins or watch an ad to unlock it, and select the one you fly.", MenuNames.HangarButton),
        new TutorialStep("SETTINGS", "Music, sound and your crosshair. This tour starts again from here whenever you like.", MenuNames.SettingsButton),
        new TutorialStep("PLAY", "Choose a mode, then a mission. Press OK now for the training flight.", MenuNames.PlayButton));

    /// <summary>Puts the menu's tutorials into the package's library.</summary>
    public static void Register() => TutorialSystem.current.Add(Vexmoor);
}
