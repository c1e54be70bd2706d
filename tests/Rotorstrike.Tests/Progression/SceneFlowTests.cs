/*
 * Follows the player from scene to scene: splash to menu, and menu through the loading panel to a
 * land or naval battle. RegisterScenes fills the build list with the real splash, a real or slow
 * menu and empty battles, so a test can watch the hand-over without building a mission. Most tests
 * step a headless host by frames or seconds and click controls by name; the last one runs the game
 * as its own process and reads its output. PlayerPrefs carries the choices made in the menu.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Naval;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Progression;

public class SceneFlowTests
{
    /// <summary>The real splash and menu, a menu stand-in whose building reports 0.5 then 1 over several frames, or empty battles.</summary>
    private static HeadlessHost Host(bool slowMenu)
    {
        var host = new HeadlessHost();
        RegisterScenes(host, slowMenu);
        return host;
    }

    private static void RegisterScenes(HeadlessHost host, bool slowMenu)
    {
        // The order of these calls matters, because the play-button test expects build indices:
        // Gameplay is third and so has index 2, GameplayNight follows with 3.
        SceneBuildList list = host.engine.scenes.buildList;
        list.Add(SceneNames.Splash, SplashScene.Build);
        if (slowMenu) list.AddStepped(SceneNames.MainMenu, SlowBuild);
        else list.Add(SceneNames.MainMenu, MainMenuScene.Build);
        list.Add(SceneNames.Gameplay, _ => { });
        list.Add(SceneNames.GameplayNight, _ => { });
        list.Add(SceneNames.IslandBattle, _ => { });
        list.Add(SceneNames.DummyLevel, _ => { });
    }

    private static IEnumerable<float> SlowBuild(Scene scene)
    {
        // Repeating a value holds it for several frames, so the bar can be sampled at that fill
        // before the load moves on.
        for (int i = 0; i < 3; i++) yield return 0.5f;
        for (int i = 0; i < 3; i++) yield return 1f;
    }

    [Fact]
    public void TheSplashWaitsThenFillsItsBarWithTheLoadProgressUntilTheMenuTakesOver()
    {
        using HeadlessHost host = Host(slowMenu: true);
        host.LoadScene(SceneNames.Splash);
        // Fetched while the splash is alive; after the scene change it can no longer be found by
        // name.
        Image bar = host.Find("FillBar")!.transform.GetChild(0).GetComponent<Image>()!;
        host.RunSeconds(SplashScene.WaitSeconds - 0.05f);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(SceneNames.Splash, host.engine.scenes.activeScene.name);

        var seen = new List<float>();
        // The limit of 60 readings keeps a load that never finishes from hanging the test; the
        // scene check below then fails instead.
        while (host.engine.scenes.activeScene.name == SceneNames.Splash && seen.Count < 60)
        {
            host.RunFrames(1);
            // The frame that brings in the menu destroys the splash and its bar, so that frame
            // gives no reading.
            if (!bar.isDestroyed) seen.Add(bar.fillAmount);
        }
        Assert.Equal(SceneNames.MainMenu, host.engine.scenes.activeScene.name);
        Assert.Contains(seen, f => MathF.Abs(f - 0.5f) < 1e-4f); // progress 0.45: half the bar
        Assert.Contains(1f, seen); // progress 0.9: full
        // The bar may show only the three reported fills, so any smoothing between them would fail
        // here.
        Assert.All(seen, f => Assert.True(f is 0f or 1f || MathF.Abs(f - 0.5f) < 1e-4f, $"unexpected fill {f}"));
    }

    /// <summary>
    /// Fill is progress divided by 0.9, then clamped: 0.45 gives 0.5, 1 would give 1.11 and is cut
    /// to 1, and -0.2 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void TheBarShowsProgressOverNineTenthsWithinZeroToOne(float progress, float fill) =>
        Assert.Equal(fill, SceneLoading.BarFill(progress), 4);

    [Theory]
    [InlineData(5, 3)]
    [InlineData(4, 2)]
    public void ThePlayButtonShowsTheLoadingPanelForEightSecondsThenLoadsTheLevelsScene(int level, int buildIndex)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        RegisterScenes(host, slowMenu: false);
        // Levels won so far, coins enough for the heavy gunship, the tutorial prompt declined for good.
        for (int l = 0; l <= level; l++) PlayerPrefs.SetInt("Level " + l, 1);
        PlayerPrefs.SetInt("FirstTimeCoins", 1);
        PlayerPrefs.SetInt("Unlocked0", 1);
        PlayerPrefs.SetInt("Coins", 3000);
        PlayerPrefs.SetInt("Tut", 1);
        PlayerPrefs.SetInt("FirstEntry", 1);
        Time.timeScale = 0f; // left by a paused mission
        host.LoadScene(SceneNames.MainMenu);
        host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);

        host.ClickControl(MenuNames.PlayButton);
        host.ClickControl(MenuNames.LandCampaignButton);
        host.ClickControl(MenuNames.ModeSelectButton);
        Assert.Null(host.Find(MenuNames.LevelSelectButton)); // hidden until a level is picked
        // The levels under test are reached by turning the card list forward first.
        host.ClickControl(MenuNames.LevelsNextButton);
        host.ClickControl(MenuNames.LevelButton(level));
        Assert.Equal(level, PlayerPrefs.GetInt("Levels"));
        // Picking a level must light its own Current marker and leave no other card's lit.
        Assert.Single(MainMenuManager.instance!.Levels, l => l.LevelObject!.GetComponent<LevelItems>()!.Current!.activeSelf);

        host.ClickControl(MenuNames.LevelsHangarButton);
        // Two steps forward lead from helicopter 0 to helicopter 2, the index stored below.
        host.ClickControl(MenuNames.HangarNextButton);
        host.ClickControl(MenuNames.HangarNextButton);
        host.ClickControl(MenuNames.HeliBuyButton);
        host.ClickControl(MenuNames.HeliSelectButton);
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentHelicopter"));
        // The purchase took 2500 of the 3000 coins.
        Assert.Equal(500, PlayerPrefs.GetInt("Coins"));
        host.ClickControl(MenuNames.HangarBackButton);

        host.ClickControl(MenuNames.LevelSelectButton);
        Assert.True(host.Find(MenuNames.LoadingPanel)!.activeSelf);
        Assert.Null(host.Find(MenuNames.LevelsPanel));
        Assert.Null(host.Find(MenuNames.MainPanel));
        // 7.8 s and then 0.3 s bracket the eight-second wait: still in the menu before it ends, in
        // the battle just after.
        host.RunSeconds(7.8f);
        Assert.Equal(SceneNames.MainMenu, host.engine.scenes.activeScene.name);
        host.RunSeconds(0.3f);
        Assert.Equal(buildIndex, host.engine.scenes.activeScene.buildIndex);
    }

    [Fact]
    public void NavalStrikeLoadsTheIslandBattleThroughTheSameLoadingPanel()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        RegisterScenes(host, slowMenu: false);
        host.LoadScene(SceneNames.MainMenu);
        host.RunFrames(1);
        host.ClickControl(MenuNames.PlayButton);
        host.ClickControl(MenuNames.NavalStrikeButton);
        // The mode is stored by the click on the naval card itself, before the selection is
        // confirmed.
        Assert.Equal(1, PlayerPrefs.GetInt("Mode"));
        host.ClickControl(MenuNames.ModeSelectButton);
        host.ClickControl(NavalMissionsPanelBuilder.CardName(1));
        host.ClickControl(NavalMissionsPanelBuilder.StartButtonName);
        Assert.True(host.Find(MenuNames.LoadingPanel)!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("S_Levels"));
        Image bar = MainMenuManager.instance!.loadingFillBar!;
        host.RunSeconds(7.8f);
        // The bar stays empty during the wait, because the load it measures has not begun.
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(SceneNames.MainMenu, host.engine.scenes.activeScene.name);
        Assert.True(host.RunUntil(() => host.engine.scenes.activeScene.name == SceneNames.IslandBattle, 1f));
    }

    /// <summary>
    /// An empty data folder stands for the fresh install. The 12 s must cover the splash wait and
    /// the menu load, and the scene is read from the line the process prints on exit.
    /// </summary>
    [Fact]
    public void AFreshInstallGoesFromTheSplashToTheMenu()
    {
        using var folder = new TempFolder();
        (int code, string stdout, string stderr) = GameProcess.Run(
            ["--headless", "--seconds", "12", "--data-dir", folder.path], TimeSpan.FromMinutes(2));
        Assert.True(code == 0, stderr);
        Assert.Contains("exit: scene=MainMenu", stdout);
        Assert.DoesNotContain("[error]", stderr);
    }
}
