/*
 * Loads the battle scenes in a headless host at several window sizes and interface scales, brings
 * their panels up one after another and collects what LayoutMisfits finds in each state. Problems
 * gather in one list that is asserted empty only at the end, so a failing case names all its
 * misfits at once. Each state must be hidden again before the next is checked, or leftover panels
 * would be judged together with it.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Ads;
using Rotorstrike.Content.Settings;
using Rotorstrike.Missions;
using Rotorstrike.Progression;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Layout;

/// <summary>
/// The battle scenes' interface (flight HUD, the pause, options, fail, complete and loading panels, the ads
/// shown over a battle) on small and large screens and at the smallest and largest interface scale.
/// </summary>
public class BattleLayoutTests
{
    /// <summary>
    /// Each row is a scene, a window width and height in pixels and an interface scale in percent:
    /// three scenes times six settings give 18 cases.
    /// </summary>
    public static TheoryData<string, int, int, int> Screens()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (string scene in new[] { SceneNames.Gameplay, SceneNames.IslandBattle, SceneNames.DummyLevel })
        {
            data.Add(scene, 1280, 720, 100);
            data.Add(scene, 1280, 720, 150);
            data.Add(scene, 800, 600, 150);
            data.Add(scene, 1000, 700, 150);
            data.Add(scene, 1920, 1080, 150);
            data.Add(scene, 1280, 720, 75);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryPanelOfTheBattleFits(string scene, int width, int height, int interfaceScale)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        host.engine.screenWidth = width;
        host.engine.screenHeight = height;
        GameScenes.Register(host.engine.scenes.buildList);
        GameSettings.current.interfaceScale = interfaceScale;
        host.LoadScene(scene);
        host.RunSeconds(1f);
        var problems = new List<string>();
        // Shows the panel, runs two frames so the layout can settle, records the misfits and hides
        // the panel again. Without a panel it judges the scene as it stands.
        void Check(string state, GameObject? panel = null)
        {
            panel?.SetActive(true);
            host.RunFrames(2);
            problems.AddRange(LayoutMisfits.Of(host, state));
            panel?.SetActive(false);
        }

        Check("flight");
        (GameObject? pause, GameObject? fail, GameObject? complete, GameObject? loading) = Panels();
        Assert.NotNull(pause);
        Check("pause", pause);
        Check("fail", fail);
        Check("complete", complete);
        Check("loading", loading);
        // The pause card is opened by hand, not through Check, because it must stay up beneath the
        // options that its own button opens.
        pause!.SetActive(true);
        host.RunFrames(1);
        host.ClickControl("PauseOptionsButton");
        Check("options over the pause card");
        Assert.True(host.Find(Rotorstrike.Content.Menu.MenuNames.OptionsPanel) != null, "the pause card's gear did not open the options");
        host.Find(Rotorstrike.Content.Menu.MenuNames.OptionsPanel)?.SetActive(false);
        pause.SetActive(false);
        foreach (AdBannerSlot slot in EngineObject.FindObjectsOfType<AdBannerSlot>())
            Check("banner " + slot.size.width + "×" + slot.size.height, slot.banner);
        foreach (AdFullScreenView view in EngineObject.FindObjectsOfType<AdFullScreenView>())
        {
            // A rewarded ad shows its countdown strip, the others the button back to the game.
            view.continueButton!.SetActive(false);
            Check("rewarded ad", view.panel);
            view.rewardStrip!.SetActive(false);
            view.continueButton.SetActive(true);
            Check("interstitial ad", view.panel);
        }
        Assert.True(problems.Count == 0, $"{scene} {width}×{height} at {interfaceScale} %:\n" + string.Join("\n", problems));
    }

    private static (GameObject?, GameObject?, GameObject?, GameObject?) Panels()
    {
        // The naval manager is asked first. Only when it has no instance is the land handler used,
        // and that one must then exist.
        if (WarshipBattleManager.instance is { } naval) return (naval.PausePanel, naval._failPanel, naval.CompletePanel, naval.LoadingPanel);
        GameplayHandler land = GameplayHandler.instance!;
        return (land.PausePanel, land.FailPanel, land.CompletePanel, land.LoadingPanel);
    }
}
