/*
 * Walks one menu through its panels by clicking controls by name and collects what LayoutMisfits
 * reports at each stop. The clicks form a single chain: each starts from the panel the previous
 * one left open, so removing or moving a step breaks those after it. Misfits go into a list that
 * is asserted once at the end, so a run for one screen size reports them together.
 */
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Input;
using Rotorstrike.Content.Layout;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Naval;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Platform.UI;
using Rotorstrike.Tests.Layout;

namespace Rotorstrike.Tests.Menu;

/// <summary>
/// Every panel of the menu on the four screens the game is checked on, and at the smallest and largest
/// interface scale: nothing off screen, no text cut off, no two controls on top of each other.
/// </summary>
public class MenuLayoutTests
{
    /// <summary>
    /// Rows hold width, height and interface scale in percent. The 1000×700 window is tried at 150
    /// alone, and 75 at 1280×720 alone.
    /// </summary>
    public static TheoryData<int, int, int> Screens => new()
    {
        { 800, 600, 100 }, { 1280, 720, 100 }, { 1920, 1080, 100 }, { 3840, 2160, 100 },
        { 1280, 720, 150 }, { 800, 600, 150 }, { 1000, 700, 150 }, { 1920, 1080, 150 }, { 1280, 720, 75 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryPanelFits(int width, int height, int interfaceScale)
    {
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt("Tut", 1);
            PlayerPrefs.SetInt("FirstEntry", 1);
            GameSettings.current.interfaceScale = interfaceScale;
        }, width: width, height: height);
        var problems = new List<string>();
        // Two frames run before measuring, so a panel opened by the last click has been laid out.
        // Nothing is asserted here; the state text tells the stops apart in the final message.
        void Check(string state)
        {
            f.host.RunFrames(2);
            problems.AddRange(LayoutMisfits.Of(f.host, state));
        }

        Check("main");
        f.Click(MenuNames.SettingsButton);
        Check("settings");
        f.Click(MenuNames.LayoutButton);
        Check("controls layout editor");
        f.Click(LayoutEditorBuilder.BackButtonName);
        f.Click(MenuNames.OptionsButton);
        Check("options");
        f.Click(MenuNames.OptionsDoneButton);
        f.Click(MenuNames.BindingsButton);
        f.Click(MenuNames.BindingSlot(ControlActions.Fire, pad: false, slot: 0));
        Check("controls, flight, waiting for a key");
        f.host.PressKey(KeyCode.Space);
        Check("controls, flight, after a swap");
        f.Click(MenuNames.BindingsPage(1));
        Check("controls, weapons and the rest");
        f.Click(MenuNames.BindingsDoneButton);
        f.Click(MenuNames.SettingsCloseButton);
        f.Click(MenuNames.ExitButton);
        Check("exit prompt");
        f.Click(MenuNames.ExitNoButton);
        // The stored values set above keep the prompt from coming by itself, so it is started by
        // hand; 2.1 seconds is just past its two-second delay.
        f.menu.FirstTimeUserPlay();
        f.host.RunSeconds(2.1f);
        Check("first-time prompt");
        f.Click(MenuNames.TutorialNoButton);

        f.Click(MenuNames.PlayButton);
        f.Click(MenuNames.LandCampaignButton);
        Check("mode");
        f.Click(MenuNames.NavalStrikeButton);
        f.Click(MenuNames.ModeSelectButton);
        f.Click(NavalMissionsPanelBuilder.CardName(1));
        Check("naval missions");
        f.Click(NavalMissionsPanelBuilder.BackButtonName);
        f.Click(MenuNames.LandCampaignButton);
        f.Click(MenuNames.ModeSelectButton);
        f.Click(MenuNames.LevelButton(0));
        Check("level list, first page");
        f.Click(MenuNames.LevelsNextButton);
        Check("level list, second page");
        f.Click(MenuNames.LevelsHangarButton);
        Check("hangar, owned");
        f.Click(MenuNames.HangarNextButton);
        Check("hangar, for sale");
        f.Click(MenuNames.HeliBuyButton);
        f.Click(MenuNames.HangarNextButton);
        f.Click(MenuNames.HeliBuyButton);
        Check("hangar, not enough coins");
        f.Click(MenuNames.HangarBackButton);

        f.Click(MenuNames.LevelsBackButton);
        f.Click(MenuNames.ModeBackButton);
        // Shown by hand, because the usual way in, starting a mission, goes on to leave the menu.
        // Panels[5] serves when the lookup by name gives null.
        GameObject loading = f.host.Find(MenuNames.LoadingPanel) ?? f.menu.Panels[5];
        loading.SetActive(true);
        Check("loading");
        loading.SetActive(false);
        f.menu.TutorialFunc(0);
        for (int step = 0; TutorialSystem.current.overlay!.tutorial != null && step < 10; step++)
        {
            Check("tour step " + step);
            // Leaves once the last step is checked but before its OK, which would load the
            // training level: with four steps the loop breaks at step 3.
            if (TutorialSystem.current.overlay!.tutorial!.steps.Count == step + 1) break;
            f.Click(TutorialOverlay.OkButtonName);
        }
        Assert.True(problems.Count == 0, $"{width}×{height} at {interfaceScale} %:\n" + string.Join("\n", problems));
    }
}
