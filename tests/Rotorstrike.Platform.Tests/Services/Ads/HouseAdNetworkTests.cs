/*
 * Runs both ad networks on a headless host and checks which events they raise, on which thread,
 * and what the game notices. An ad is created, loaded and shown; showing puts an AdDisplay on the
 * shared screen, and closing that display ends the ad. Ad events come on the worker thread, while
 * pause and resume reach the PauseProbe with the engine's frames. Start makes the networks answer
 * at once, so the tests can check results straight after a call.
 */
using System.Collections.Concurrent;
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Platform.Tests.Services.Ads;

public class HouseAdNetworkTests
{
    /// <summary>A headless engine whose ad networks answer at once, each answer raised on the worker before the call returns.</summary>
    private static (HeadlessHost host, AdNetworks networks, PauseProbe probe) Start()
    {
        var host = new HeadlessHost();
        AdNetworks networks = AdNetworks.Instance;
        networks.settings.deterministic = true;
        host.engine.scenes.buildList.Add("Probe", _ => new GameObject("Probe").AddComponent<PauseProbe>());
        host.LoadScene("Probe");
        // The frame lets the scene come up, so that Find below sees the probe.
        host.RunFrames(1);
        return (host, networks, host.Find("Probe")!.GetComponent<PauseProbe>()!);
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterThreeSecondsWhileTheGameHearsPauseThenResumeAndItsTimeStandsStill()
    {
        (HeadlessHost host, AdNetworks networks, PauseProbe probe) = Start();
        using HeadlessHost running = host;
        HouseAdNetwork network = networks.first;
        // With this on, showing an ad sets the time scale to 0.
        network.SetAppPauseOnBackground(true);
        InterstitialAd ad = network.CreateInterstitialAd("unit");
        var events = new ConcurrentQueue<(string what, int thread)>();
        ad.OnAdLoaded += () => events.Enqueue(("loaded", Environment.CurrentManagedThreadId));
        ad.OnAdOpening += () => events.Enqueue(("opening", Environment.CurrentManagedThreadId));
        ad.OnAdClosed += () => events.Enqueue(("closed", Environment.CurrentManagedThreadId));
        ad.LoadAd(new AdRequest());
        // No frame is needed in between: the answer was raised before LoadAd returned.
        Assert.True(ad.IsLoaded());

        ad.Show();
        AdDisplay display = networks.screen.display!;
        Assert.Equal(AdFormat.Interstitial, display.format);
        host.RunFrames(1);
        // The pause is heard on the frame after Show, when the time scale is already 0.
        Assert.Equal([(true, 0f)], probe.heard);
        host.RunSeconds(2.9f);
        // One frame and 2.9 s fall short of the three seconds, so Close refuses and the display
        // stays. The countdown runs on although the time scale is 0.
        Assert.False(display.Close());
        Assert.Same(display, networks.screen.display);
        host.RunSeconds(0.2f);
        Assert.True(display.Close());
        // Close itself brings the time scale back; the resume notice needs the next frame.
        Assert.Equal(1f, Time.timeScale);
        host.RunFrames(1);
        Assert.Equal([(true, 0f), (false, 1f)], probe.heard);
        Assert.Equal(["loaded", "opening", "closed"], events.Select(e => e.what));
        // The handlers run on the worker, not on the engine thread, so game code must not touch
        // scene objects in them directly.
        Assert.All(events, e => Assert.Equal(networks.worker.threadId, e.thread));
        Assert.Equal(AdState.Used, ad.state);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ATimeScaleTheGameSetUnderTheAdStands()
    {
        (HeadlessHost host, AdNetworks networks, _) = Start();
        using HeadlessHost running = host;
        networks.first.SetAppPauseOnBackground(true);
        InterstitialAd ad = networks.first.CreateInterstitialAd("unit");
        ad.LoadAd(new AdRequest());
        // Differs from both 0 and 1, so the final check can tell a restored value from the one set
        // under the ad.
        Time.timeScale = 0.5f;
        ad.Show();
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = 1f; // as a scene starting under the ad does
        host.RunSeconds(3.1f);
        networks.screen.display!.Close();
        // Restoring 0.5 here would undo the game's own choice; the earlier scale may come back
        // only if nobody changed it meanwhile.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(2f, 0)]
    [InlineData(5.1f, 1)]
    public void ARewardedAdRewardsOnlyAfterItsCountdownAndCanBeClosedAnyTime(float watched, int rewards)
    {
        (HeadlessHost host, AdNetworks networks, _) = Start();
        using HeadlessHost running = host;
        RewardedAd ad = networks.first.CreateRewardedAd("unit");
        var earned = new ConcurrentQueue<Reward>();
        // A concurrent queue, since the reward is raised on another thread than the one that
        // counts it.
        ad.OnUserEarnedReward += earned.Enqueue;
        ad.LoadAd(new AdRequest());
        ad.Show();
        host.RunSeconds(watched);
        // Closing succeeds after 2 s as well as after 5.1 s; only the reward depends on the time
        // watched.
        Assert.True(networks.screen.display!.Close());
        host.RunFrames(2);
        Assert.Equal(rewards, earned.Count);
        if (rewards > 0) Assert.Equal(HouseAdNetwork.DefaultReward, earned.Single());
    }

    [Fact]
    public void OnlyALoadedAdShowsAndAForcedFailureUsesItUp()
    {
        (HeadlessHost host, AdNetworks networks, PauseProbe probe) = Start();
        using HeadlessHost running = host;
        RewardedAd ad = networks.first.CreateRewardedAd("unit");
        var failures = new ConcurrentQueue<AdErrorCode>();
        ad.OnAdFailedToShow += e => failures.Enqueue(e.code);
        // Nothing has been loaded yet, so this gives the NotReady failure.
        ad.Show();
        Assert.Null(networks.screen.display);

        networks.settings.failShow = true;
        ad.LoadAd(new AdRequest());
        // Loaded this time, but failShow turns the showing into an InternalError.
        ad.Show();
        host.RunFrames(1);
        Assert.Null(networks.screen.display);
        Assert.Equal([AdErrorCode.NotReady, AdErrorCode.InternalError], failures);
        // The failed showing spent the ad, so another attempt needs a new load.
        Assert.Equal(AdState.Used, ad.state);
        // No display came up, so the game must not have been paused.
        Assert.Empty(probe.heard);
    }

    [Theory]
    [InlineData("fill=0", AdErrorCode.NoFill)]
    [InlineData("fail_load=1", AdErrorCode.InternalError)]
    [InlineData("", AdErrorCode.InvalidRequest)]
    public void ALoadFailsByTheSettingsOrAnEmptyUnit(string settings, AdErrorCode expected)
    {
        (HeadlessHost host, AdNetworks networks, _) = Start();
        using HeadlessHost running = host;
        networks.Configure(settings);
        BannerView view = networks.first.CreateBannerView(settings.Length == 0 ? "" : "unit", AdSize.Banner, AdPosition.TopRight);
        AdErrorCode? failed = null;
        view.OnAdFailedToLoad += e => failed = e.code;
        view.LoadAd(new AdRequest());
        // The handler writes a plain local from the worker. Reading it here works because LoadAd
        // returns only after the answer was raised.
        Assert.Equal(expected, failed);
        Assert.Equal(AdState.FailedToLoad, view.state);
        Assert.False(view.isOnScreen);
    }

    [Fact]
    public void ADestroyedAdRaisesNothingMoreAndLeavesTheScreen()
    {
        // Start is not used here: this test wants an answer that comes after a delay.
        var host = new HeadlessHost();
        using HeadlessHost running = host;
        AdNetworks networks = AdNetworks.Instance;
        networks.settings.delay = 0.5f;
        AppOpenAd? loaded = null;
        networks.first.LoadAppOpenAd("unit", ScreenOrientation.LandscapeRight, new AdRequest(), (ad, _) => loaded = ad);
        host.RunSeconds(0.6f);
        // The frames move time past the 0.5 s delay, but the worker delivers on its own thread, so
        // wait for it before looking.
        Assert.True(networks.worker.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.NotNull(loaded);

        int dismissed = 0;
        loaded.OnAdDismissed += () => dismissed++;
        loaded.Show();
        AdDisplay display = networks.screen.display!;
        // Destroyed while on screen, which is the case where a dismissal could still slip out.
        loaded.Destroy();
        Assert.False(display.Close());
        host.RunFrames(2);
        // An event raised by mistake would come from the worker; without this wait the count might
        // be checked too early.
        Assert.True(networks.worker.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Null(networks.screen.display);
        Assert.Equal(AdState.Destroyed, loaded.state);
        Assert.Equal(0, dismissed);
    }

    [Fact]
    public void ABannerClickReportsOpeningAndClosedAndTheInspectorNeedsAnInitializedNetwork()
    {
        (HeadlessHost host, AdNetworks networks, _) = Start();
        using HeadlessHost running = host;
        HouseAdNetwork network = networks.first;
        BannerView view = network.CreateBannerView("unit", AdSize.MediumRectangle, AdPosition.TopRight);
        var seen = new List<string>();
        view.OnAdOpening += () => seen.Add("opening");
        view.OnAdClosed += () => seen.Add("closed");
        view.Click(); // not loaded: not on screen, nothing to click
        view.LoadAd(new AdRequest());
        Assert.True(view.isOnScreen);
        view.Click();
        // Both events come from the one click, and the click made before loading added none.
        Assert.Equal(["opening", "closed"], seen);

        AdInspectorError? refused = null;
        // The callback gets an error when the inspector cannot open, and null when it closes
        // normally, as the second call shows.
        network.OpenAdInspector(e => refused = e);
        Assert.NotNull(refused);
        Assert.False(network.inspectorOpen);

        network.Initialize(_ => { });
        bool closed = false;
        network.OpenAdInspector(e => closed = e == null);
        Assert.True(network.inspectorOpen);
        network.CloseAdInspector();
        Assert.True(closed);
    }

    [Fact]
    public void APlacementLoadedAfterItsInitialisationShowsOnTheSharedScreen()
    {
        (HeadlessHost host, AdNetworks networks, PauseProbe probe) = Start();
        using HeadlessHost running = host;
        PlacementAdNetwork placements = networks.second;
        // One recorder serves as all three listeners, so the order across initialising, loading
        // and showing is checked in a single list.
        var listener = new PlacementRecorder();
        placements.Initialize("game", testMode: true, listener);
        placements.Load("Interstitial_Desktop", listener);
        Assert.Equal(["init complete", "loaded Interstitial_Desktop"], listener.heard);

        placements.Show("Interstitial_Desktop", listener);
        AdDisplay display = networks.screen.display!;
        // A click is reported but does not close the display, which still has to run its three
        // seconds.
        display.Click();
        host.RunSeconds(3.1f);
        Assert.True(display.Close());
        host.RunFrames(1);
        Assert.Equal(["init complete", "loaded Interstitial_Desktop", "show start", "click", "complete Completed"], listener.heard);
        // The first network's pause setting is not switched on here, yet the game still hears
        // pause and resume.
        Assert.Equal([true, false], probe.heard.Select(h => h.paused));
        // Showing uses up the load; the placement must be loaded again before its next showing.
        Assert.False(placements.IsLoaded("Interstitial_Desktop"));
    }

    [Fact]
    public void ALoadAskedBeforeAFailedInitialisationFailsAfterIt()
    {
        (HeadlessHost host, AdNetworks networks, _) = Start();
        using HeadlessHost running = host;
        networks.settings.secondInitFails = true;
        var listener = new PlacementRecorder();
        networks.second.Initialize("game", testMode: false, listener);
        networks.second.Load("Interstitial_Desktop", listener);
        // The load is answered too, with Initialize as its reason, so a caller waiting for it is
        // not left hanging.
        Assert.Equal(["init failed InternalError", "load failed Interstitial_Desktop Initialize"], listener.heard);
    }
}
