/*
 * Checks the hand-over between the ad worker thread and the engine thread. Ad objects raise their
 * events on the worker; the controller handles them later, when frames run on the engine thread,
 * with MainThreadExecutor holding them in between. One test records which thread wrote each log
 * line, the other destroys the controller while an event is still waiting.
 */
using Rotorstrike.Ads;
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Tests.Ads;

public class AdThreadingTests
{
    [Fact]
    public void EventsRaisedOnTheWorkerReachTheControllerOnlyOnTheEngineThread()
    {
        // The delay and the single start frame leave the banner still loading, so the handler
        // below is attached before the event is raised.
        using var f = new AdsFixture("deterministic=0,delay=0.2", startFrames: 1);
        int mainThread = Environment.CurrentManagedThreadId;
        // A concurrent queue, because a line written on the wrong thread would arrive here from
        // that thread.
        var written = new System.Collections.Concurrent.ConcurrentQueue<(string line, int thread)>();
        f.host.engine.logger.LineWritten += (_, line) => written.Enqueue((line, Environment.CurrentManagedThreadId));
        var banner = (BannerView)f.ads.smallBanner!;
        // Zero means not raised yet; a managed thread id is never 0.
        int raisedOn = 0;
        Engine? engineThere = null;
        banner.OnAdLoaded += () =>
        {
            raisedOn = Environment.CurrentManagedThreadId;
            engineThere = Engine.Current;
        };
        Assert.True(f.ads.IsBannerLoading);
        Assert.True(f.RunUntilSettled(() => raisedOn != 0, 5f));
        Assert.Equal(f.networks.worker.threadId, raisedOn);
        Assert.NotEqual(mainThread, raisedOn);
        Assert.Null(engineThere); // the engine's state is absent there

        // Waits for the flag as well as the state: the ad can already be loaded while the
        // controller's handler has yet to run on the engine thread.
        Assert.True(f.RunUntilSettled(() => f.ads.appOpen?.state == AdState.Loaded && !f.ads.IsAppOpenAdLoading, 5f));
        Assert.False(f.ads.IsBannerLoading);
        string[] handled = ["OnBannerLoaded", "Initialization complete", "Adapter: HouseAdapter is initialized.", "OnInterstitialLoaded",
            "OnRewardAdLoaded", "RewardedInterstitialAd loaded", "AppOpenAd loaded. Please background the app and return."];
        foreach (string line in handled) Assert.Contains((line, mainThread), written);
        Assert.DoesNotContain(written, w => w.thread != mainThread);
        Assert.False(f.AnyWarningOrError);
    }

    [Fact]
    public void EventsForAControllerThatIsGoneAreDroppedAndItsBannersGoWithIt()
    {
        using var f = new AdsFixture();
        f.ads.ShowSmallBannerAd();
        var banner = (BannerView)f.ads.smallBanner!;
        f.ads.RequestAndLoadRewardedAd(); // answered on the worker; handed over for the next frame
        // Proves an event is waiting. No frame may run between the request and the destruction, or
        // the event would be delivered normally.
        Assert.True(f.host.engine.GetSystem<MainThreadExecutor>().pending > 0);
        EngineObject.DestroyImmediate(f.ads.gameObject);
        f.host.RunFrames(3);
        // A second count would mean the waiting event still reached the destroyed controller.
        Assert.Equal(1, f.Count("OnRewardAdLoaded")); // the first load only
        Assert.Equal(AdState.Destroyed, banner.state);
        Assert.False(AdsController.instance.IsLive());
        Assert.False(f.AnyWarningOrError);
    }
}
