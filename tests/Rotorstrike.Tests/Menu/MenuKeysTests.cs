/*
 * Checks what Esc does at each depth of the menu: it steps back along the route taken, closes just
 * the topmost panel, and is ignored during the tour. Panels are opened by clicks or by calling the
 * menu directly, then Esc is pressed and the visible panels are compared.
 */
using Rotorstrike.Content.Menu;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Tests.Menu;

public class MenuKeysTests
{
    /// <summary>
    /// Seeds the keys that keep first-time prompts away; one of them on top would take the first
    /// Esc.
    /// </summary>
    private static MenuFixture Returning() => new(() =>
    {
        PlayerPrefs.SetInt("Tut", 1);
        PlayerPrefs.SetInt("FirstEntry", 1);
    });

    /// <summary>
    /// Runs no frames of its own, so the assertions after it expect the panels to have changed
    /// already.
    /// </summary>
    private static void Esc(MenuFixture f) => f.host.PressKey(KeyCode.Escape);

    [Fact]
    public void EscGoesBackOnePanelAtATimeAndFromTheMainPanelOpensTheExitPrompt()
    {
        using MenuFixture f = Returning();
        f.Click(MenuNames.PlayButton);
        f.Click(MenuNames.LandCampaignButton);
        f.Click(MenuNames.ModeSelectButton);
        // The hangar is opened from the levels panel here, so Esc must return there and not to the
        // main panel.
        f.Click(MenuNames.LevelsHangarButton);
        Assert.True(f.Shown(MenuNames.HangarPanel));

        Esc(f);
        Assert.True(f.Shown(MenuNames.LevelsPanel));
        Esc(f);
        Assert.True(f.Shown(MenuNames.ModePanel));
        Esc(f);
        Assert.True(f.Shown(MenuNames.MainPanel));
        Assert.False(f.Shown(MenuNames.ModePanel));
        Esc(f);
        Assert.True(f.Shown(MenuNames.ExitPanel));
        Assert.True(f.Shown(MenuNames.MainPanel));
        // Esc on the exit prompt counts as a no: it closes without requesting a quit.
        Esc(f);
        Assert.False(f.Shown(MenuNames.ExitPanel));
        Assert.False(f.host.engine.quitRequested);

        Esc(f);
        f.Click(MenuNames.ExitYesButton);
        Assert.True(f.host.engine.quitRequested);
    }

    [Fact]
    public void EscClosesWhatIsOnTopOnly()
    {
        using MenuFixture f = Returning();
        f.Click(MenuNames.SettingsButton);
        Esc(f);
        Assert.False(f.Shown(MenuNames.SettingsPanel));
        Assert.False(f.Shown(MenuNames.ExitPanel));
        Assert.True(f.Shown(MenuNames.MainPanel));

        // The first-time prompt over the settings: Esc answers the prompt, and the settings stay.
        f.Click(MenuNames.SettingsButton);
        f.menu.FirstTimeUserPlay();
        // The prompt does not appear at once; Esc pressed earlier would close the settings
        // instead.
        f.host.RunSeconds(2.1f);
        Esc(f);
        Assert.False(f.Shown(MenuNames.TutorialPanel));
        Assert.True(f.Shown(MenuNames.SettingsPanel));
        Assert.Equal(1, Rotorstrike.Progression.MainMenuManager.TutInd);
    }

    [Fact]
    public void EscDoesNothingWhileTheTourIsUp()
    {
        using MenuFixture f = Returning();
        f.menu.TutorialFunc(0);
        Esc(f);
        // The tour's button still being shown proves that Esc did not dismiss it.
        Assert.True(f.Shown(Rotorstrike.Platform.Services.Tutorials.TutorialOverlay.OkButtonName));
        Assert.False(f.Shown(MenuNames.ExitPanel));
    }
}
