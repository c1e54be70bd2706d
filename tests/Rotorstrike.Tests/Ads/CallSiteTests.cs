/*
 * Checks the places in the game that ask for ads or start analytics: the splash and menu scenes,
 * the menu's own call, the warship battle's coroutine and the analytics component. The ad tests
 * advance by frames alone over deterministic networks. The analytics check finishes on the thread
 * pool, so its tests poll in real time through RunUntilInRealTime. Tests that need a data folder
 * declare it before the host, so the host is disposed first and lets go of it.
 */
using Rotorstrike.Ads;
using Rotorstrike.Content;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Ads;

public class CallSiteTests
{
    [Fact]
    public void TheSplashAsksForTheBigBannerAndTheMenuShowsTheSmallOneAtTheTopRight()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        host.engine.GetSystem<AdNetworks>().settings.deterministic = true;
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(SceneNames.Splash);
        AdsController ads = AdsController.instance!;
        // Switched on before the first frame runs, so that the debug lines from that frame on are
        // captured.
        ads.debug = true;
        host.RunFrames(1);
        // Its own two requests at start-up, then the splash's.
        Assert.Equal(3, host.engine.logger.Captured.Count(l => l == "[info] Requesting Banner Ad."));
        // Remembered to show that the menu keeps the banner the splash asked for and does not
        // request another.
        AdObject splashBig = ads.bigBanner!;

        Assert.True(host.RunUntil(() => host.engine.scenes.activeScene.name == SceneNames.MainMenu, 10f));
        host.RunFrames(2);
        // The controller outlives the scene that made it, where the analytics object checked below
        // does not.
        Assert.Same(ads, AdsController.instance);
        Assert.Same(splashBig, ads.bigBanner);
        Assert.True(((BannerView)ads.smallBanner!).isOnScreen);
        Assert.False(((BannerView)ads.bigBanner!).isOnScreen);
        Assert.NotNull(host.Find("SmallBanner"));
        Assert.Null(host.Find("AnalyticsSetup")); // the splash's start-up object went with its scene
        Assert.DoesNotContain(host.engine.logger.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warn]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMenusShowInterAsksTheControllerWhichShowsOnEveryThirdAsk()
    {
        using var f = new AdsFixture();
        var menu = new GameObject("Menu").AddComponent<MainMenuManager>();
        int shown = 0;
        // Asks 1 and 4 show an ad, which makes two. CloseAd also lets the reload arrive, so the
        // fourth ask has something to show.
        for (int i = 0; i < 4; i++)
        {
            menu.showInter();
            if (f.display == null) continue;
            shown++;
            f.CloseAd();
        }
        Assert.Equal(2, shown);
    }

    [Fact]
    public void TheWarshipBattlesCompanionAsksForTheBigBannerOnlyOnceGameTimeRunsAgain()
    {
        using var f = new AdsFixture();
        var manager = new GameObject("WarshipBattleManager").AddComponent<WarshipBattleManager>();
        // The banner is noted only after the manager has been through a frame, so nothing its
        // start-up does can be taken for the coroutine's request.
        f.host.RunFrames(1);
        AdObject before = f.ads.bigBanner!;
        Time.timeScale = 0f; // the pause that starts it
        manager.StartCoroutine(manager.waitForBigAd());
        // The host goes on running frames while the time scale is zero, but the coroutine waits in
        // game time, which stands still.
        f.host.RunSeconds(1f);
        Assert.Same(before, f.ads.bigBanner);
        Time.timeScale = 1f;
        // Once the scale is 1 again, 0.15 s is enough for the wait to end and the new request to
        // destroy the old banner.
        f.host.RunSeconds(0.15f);
        Assert.NotSame(before, f.ads.bigBanner);
        Assert.Equal(AdState.Destroyed, before.state);
    }

    [Fact]
    public void TheAnalyticsCheckCompletesOffTheMainThreadAndIsKeptOnIt()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        var setup = new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>();
        // The field stays null until the check has finished and a frame has taken its result over.
        Assert.True(RunUntilInRealTime(host, () => setup.app != null));
        Assert.Equal(Analytics.Instance.DefaultInstance, setup.app);
    }

    [Fact]
    public void AFailedAnalyticsCheckWritesOneErrorLineWithItsStatus()
    {
        using var folder = new TempFolder();
        // A file stands where the data folder's parent should be, so the folder cannot be created
        // and the check fails without any stub.
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        using var host = new HeadlessHost(dataFolder: Path.Combine(blocked, "data"));
        var setup = new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>();
        Assert.True(RunUntilInRealTime(host, () => host.engine.logger.Captured.Any(l => l.StartsWith("[error]", StringComparison.Ordinal))));
        // Further frames would bring out a second error line if the failure were reported again.
        host.RunFrames(5);
        Assert.Single(host.engine.logger.Captured, l => l == "[error] Could not resolve all analytics dependencies: UnavailableOther");
        Assert.Null(setup.app);
    }

    /// <summary>
    /// The check runs on the thread pool, so wait in real time, a frame at a time; long enough for a pool
    /// that the tests running beside this one keep busy.
    /// </summary>
    private static bool RunUntilInRealTime(HeadlessHost host, Func<bool> condition)
    {
        DateTime until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until)
        {
            // The frame comes before the test of the condition, because results from the pool
            // reach the engine's thread only while a frame runs.
            host.RunFrames(1);
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }
}
