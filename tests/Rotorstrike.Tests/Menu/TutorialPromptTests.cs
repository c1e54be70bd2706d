/*
 * Checks when the menu offers the tutorial and what each answer leads to. The outcome rests on two
 * stored values, "Tut" and "FirstEntry", and on the static counter TutInd, which counts refusals
 * within one run. ReturnToMenu keeps that counter while Restart sets it back to zero, and the
 * tests use this difference to tell "asked again" from "never asked again".
 */
using Rotorstrike.Content.Menu;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Menu;

public class TutorialPromptTests
{
    /// <summary>
    /// The extra tenth of a second carries the clock past the delay, so the prompt is due whatever
    /// the exact frame.
    /// </summary>
    private static void WaitForPrompt(MenuFixture f)
    {
        f.host.RunSeconds(MainMenuManager.FirstTimePromptDelay + 0.1f);
        Assert.True(f.Shown(MenuNames.TutorialPanel));
    }

    /// <summary>
    /// Looks once, after the whole time has run, so a prompt that opened and closed in between
    /// would not be noticed.
    /// </summary>
    private static bool AsksWithin(MenuFixture f, float seconds)
    {
        f.host.RunSeconds(seconds);
        return f.Shown(MenuNames.TutorialPanel);
    }

    [Fact]
    public void DecliningOnceAsksAgainInTheSameRunAndDecliningTwiceRetiresThePromptForGood()
    {
        using var f = new MenuFixture();
        WaitForPrompt(f);
        f.Click(MenuNames.TutorialNoButton);
        Assert.False(f.Shown(MenuNames.TutorialPanel));
        Assert.Equal(1, PlayerPrefs.GetInt("FirstEntry"));
        Assert.Equal(1, MainMenuManager.TutInd);

        f.ReturnToMenu();
        WaitForPrompt(f);
        f.Click(MenuNames.TutorialNoButton);
        // The second refusal does not write "Tut" itself; the value turns to 1 when the menu next
        // opens, as checked below.
        Assert.Equal(0, PlayerPrefs.GetInt("Tut"));

        f.ReturnToMenu();
        Assert.Equal(1, PlayerPrefs.GetInt("Tut"));
        // Four seconds is well past the delay, so a prompt that was still scheduled would be up by
        // now.
        Assert.False(AsksWithin(f, 4f));
        f.Restart();
        Assert.False(AsksWithin(f, 4f));
    }

    [Fact]
    public void AfterOneDeclineARestartedGameAsksAgain()
    {
        using var f = new MenuFixture();
        WaitForPrompt(f);
        f.Click(MenuNames.TutorialNoButton);
        f.Restart();
        // One refusal is not enough to retire the prompt: the counter starts over with the new run
        // and "Tut" is still 0, so the question comes back.
        Assert.Equal(0, MainMenuManager.TutInd);
        WaitForPrompt(f);
        Assert.Equal(0, PlayerPrefs.GetInt("Tut"));
    }

    [Fact]
    public void AcceptingRunsTheMenuTourAndItsLastOkLoadsTheTrainingLevel()
    {
        using var f = new MenuFixture();
        WaitForPrompt(f);
        f.Click(MenuNames.TutorialYesButton);
        Assert.False(f.Shown(MenuNames.TutorialPanel));
        Assert.Equal(0, PlayerPrefs.GetInt("FirstEntry")); // asks again until the training level is finished
        TutorialOverlay overlay = TutorialSystem.current.overlay!;
        Assert.Equal("Vexmoor", overlay.tutorial!.name);

        // The count is taken before the loop, because the last OK ends the tour and the overlay
        // may then hold no tutorial to ask.
        int steps = overlay.tutorial.steps.Count;
        for (int step = 0; step < steps; step++)
        {
            Assert.Equal(step, overlay.stepIndex);
            // A step without a target has no control to point at, so the arrow is checked just for
            // those that name one.
            string? target = overlay.tutorial!.steps[step].target;
            if (target != null)
            {
                // The arrow points at the control the step is about.
                Assert.Same(f.host.Find(target), overlay.target);
                Assert.True(f.Shown(TutorialOverlay.ArrowName));
            }
            // Checked before each OK, so a tour that left the menu early would fail at the step
            // concerned.
            Assert.Equal(SceneNames.MainMenu, f.scene);
            f.Click(TutorialOverlay.OkButtonName);
        }
        Assert.True(f.Shown(MenuNames.LoadingPanel));
        Assert.True(f.host.RunUntil(() => f.scene == SceneNames.DummyLevel, 3f));
        Assert.Empty(f.Problems());
    }

    /// <summary>
    /// The clicks take less time than the prompt's delay, so it is still pending when the mission
    /// starts. The three seconds that follow would let it appear over the loading panel if it were
    /// not cancelled.
    /// </summary>
    [Fact]
    public void StartingAMissionBeforeThePromptIsDueCancelsIt()
    {
        using var f = new MenuFixture();
        f.Click(MenuNames.PlayButton);
        f.Click(MenuNames.LandCampaignButton);
        f.Click(MenuNames.ModeSelectButton);
        f.Click(MenuNames.LevelButton(0));
        f.Click(MenuNames.LevelSelectButton);
        Assert.True(f.Shown(MenuNames.LoadingPanel));
        Assert.False(AsksWithin(f, 3f));
    }

    [Fact]
    public void TheSettingsTutorialButtonRunsTheTourToo()
    {
        using var f = new MenuFixture(() =>
        {
            // These values stop the automatic prompt, which shows that the button starts the tour
            // whatever is stored.
            PlayerPrefs.SetInt("Tut", 1);
            PlayerPrefs.SetInt("FirstEntry", 1);
        });
        f.Click(MenuNames.SettingsButton);
        f.Click(MenuNames.TutorialButton);
        Assert.False(f.Shown(MenuNames.SettingsPanel));
        Assert.Equal("Vexmoor", TutorialSystem.current.overlay!.tutorial?.name);
    }
}
