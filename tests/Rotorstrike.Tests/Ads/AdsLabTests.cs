/*
 * Drives the developer's ad lab by clicking its named controls and reading back the texts it
 * draws, so the panel and the ad controller behind it are checked together. Each test calls Start
 * first, because the helpers look objects up in the loaded scene and dereference what they find.
 * The States and Loading texts are tables with one row per line, addressed by row number. After a
 * click, frames or seconds must be run before the result is read wherever an ad has to close, load
 * or finish a countdown. The host belongs to the test instance, and xUnit creates a new one for
 * each test.
 */
using Rotorstrike.Ads;
using Rotorstrike.Content;
using Rotorstrike.Content.Ads;
using Rotorstrike.Content.Developer;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Ads;

/// <summary>The ad lab driven through its own buttons, as a developer would, over deterministic networks.</summary>
public sealed class AdsLabTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>Opens the lab over deterministic networks, unless told otherwise.</summary>
    private void Start(bool deterministic = true)
    {
        // Set before the scene loads, so that the loads requested at start-up already run in the
        // chosen mode.
        _host.engine.GetSystem<AdNetworks>().settings.deterministic = deterministic;
        GameScenes.Register(_host.engine.scenes.buildList);
        _host.LoadScene(DeveloperSceneNames.AdsLab);
        // In the deterministic mode four frames are enough for the start-up loads to be answered;
        // the first test expects a loaded interstitial straight after this.
        _host.RunFrames(4);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up afresh on each read, so the same name gives null before an ad opens and again
    /// after it closes.
    /// </summary>
    private AdDisplay? display => _host.engine.GetSystem<AdNetworks>().screen.display;
    private AdsLabPanel panel => _host.Find("AdsLabCanvas")!.GetComponent<AdsLabPanel>()!;
    private string Text(string name) => _host.Find(name)!.GetComponent<Text>()!.text;
    /// <summary>
    /// Row 0 is the heading, as the expected Loading column further down shows, so the rows for the
    /// ads start at 1 and row 3 is the interstitial.
    /// </summary>
    private string[] Column(string name) => Text(name).Split('\n');

    /// <summary>
    /// Walks the one-in-three rule twice round: calls 1, 4 and 7 open an ad, while 2, 3, 5 and 6
    /// open none.
    /// </summary>
    [Fact]
    public void ShowInterstitialAdSevenTimesShowsOnCallsOneFourAndSevenAndTheCloseButtonWaitsThreeSeconds()
    {
        Start();
        var shownOn = new List<int>();
        for (int call = 1; call <= 7; call++)
        {
            // Checked before each call, so a call that shows nothing was held back by the counting
            // rule and not by a missing ad.
            Assert.Equal("Loaded", Column("States")[3]);
            _host.ClickControl("ShowInterstitialAdButton");
            if (display == null)
            {
                _host.RunSeconds(1f);
                continue;
            }
            shownOn.Add(call);
            Assert.Equal("TEST AD", Text("AdsController/AdPromotions/FullScreenSlot/AdFullScreen/Card/AdTag"));
            Assert.Equal("3", Text("Countdown"));
            // Both ways of closing are tried while the countdown still reads 3; neither may take
            // the ad down.
            _host.ClickControl("AdCloseButton");
            _host.PressKey(KeyCode.Escape);
            Assert.NotNull(display); // not yet
            _host.RunSeconds(HouseAdNetwork.InterstitialCloseDelay);
            Assert.Equal("", Text("Countdown"));
            // The cross by mouse, or Esc (the pad's B) as a desktop player would.
            if (call < 4) _host.ClickControl("AdCloseButton");
            else _host.PressKey(KeyCode.Escape);
            _host.RunFrames(2);
            Assert.Null(display);
            // Gives the replacement interstitial time to load, without which the Loaded check of
            // the next call would fail.
            _host.RunFrames(3);
        }
        Assert.Equal([1, 4, 7], shownOn);
    }

    [Fact]
    public void WithFillRateZeroEveryLoadFailsClearsItsFlagAndTheLabGoesOn()
    {
        Start();
        // What loaded at start-up shows once; every load after the switch fails.
        _host.ClickControl("FillSwitch");
        // The second click must land on a rate of zero. The two checks below pin that, so a change
        // in the switch's steps fails here and not in the load checks.
        _host.ClickControl("FillSwitch");
        Assert.Equal(0f, _host.engine.GetSystem<AdNetworks>().settings.fillRate);
        Assert.Equal("Fill 0%", _host.Find("FillSwitch")!.GetComponentInChildren<Text>()!.text);
        foreach (string op in new[] { "RequestSmallBannerAd", "RequestAndLoadInterstitialAd", "RequestAndLoadRewardedAd", "RequestAndLoadRewardedInterstitialAd", "RequestAndLoadAppOpenAd" })
            _host.ClickControl(op + "Button");
        _host.RunFrames(3);
        // The request made above failed, yet the rewarded interstitial from start-up is still
        // there to be shown once.
        _host.ClickControl("ShowRewardedInterstitialAdButton");
        Assert.Equal(AdFormat.RewardedInterstitial, display!.format);
        // Closes at once, as no waiting is needed during a reward countdown. The ad is now used up
        // and its replacement cannot load.
        _host.ClickControl("AdCloseButton");
        _host.RunFrames(3);
        // Three rounds cover a whole cycle of the interstitial's counting rule, so at least one of
        // these asks would have shown an ad had one been loaded.
        for (int i = 0; i < 3; i++)
        {
            _host.ClickControl("ShowInterstitialAdButton");
            _host.ClickControl("ShowRewardedAdButton");
            _host.ClickControl("ShowRewardedInterstitialAdButton");
            _host.RunSeconds(1f);
            Assert.Null(display);
        }
        string[] states = Column("States"), loading = Column("Loading");
        Assert.Equal("FailedToLoad, hidden", states[1]);
        Assert.Equal("FailedToLoad", states[3]);
        Assert.Equal("FailedToLoad", states[4]);
        // A load flag left standing after a failure would show in one of these six rows and hold
        // back later requests.
        Assert.Equal(["LOADING", "no", "no", "no", "no", "no", "no"], loading);
        Assert.DoesNotContain(_host.engine.logger.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warn]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRewardedCountdownRewardsOnlyAtItsEndAndTheTableCountsIt()
    {
        Start();
        _host.ClickControl("ShowRewardedAdButton");
        Assert.StartsWith("Reward in 5 s", Text("RewardText"));
        _host.RunSeconds(2f);
        // Two of the five seconds have run, so the ad closes but the reward count stays at zero.
        _host.ClickControl("AdCloseButton"); // early: no reward
        _host.RunFrames(3);
        Assert.Null(display);
        Assert.Equal(0, panel.rewardsEarned);

        _host.ClickControl("ShowRewardedAdButton");
        // The extra 0.2 s puts the end of the countdown clearly behind, whatever the rounding to
        // whole frames.
        _host.RunSeconds(HouseAdNetwork.RewardCountdown + 0.2f);
        Assert.StartsWith("Reward earned!", Text("RewardText"));
        _host.ClickControl("AdCloseButton");
        _host.RunFrames(3);
        Assert.Equal(1, panel.rewardsEarned);
        // The first number is the count of rewards and the second the amount of the latest; both
        // are 1 here.
        Assert.Contains("Rewards earned 1 (last 1)", Text("Status"));
    }

    [Fact]
    public void TheFocusButtonsBringTheAppOpenAdByItsRules()
    {
        Start();
        _host.ClickControl("ResumeButton"); // the first resume shows nothing
        Assert.Null(display);
        _host.ClickControl("PauseButton");
        _host.ClickControl("ResumeButton");
        Assert.Equal(AdFormat.AppOpen, display!.format);
        Assert.Equal("WELCOME BACK, PILOT", Text("Header"));
        // The app open ad is closed by its own continue button, where the other formats use the
        // cross.
        _host.ClickControl("AdContinueButton");
        _host.RunFrames(3);
        Assert.Null(display);
        // Only a few frames have passed since the ad was shown, so this second return falls well
        // inside the cool-down.
        _host.ClickControl("PauseButton");
        _host.ClickControl("ResumeButton");
        Assert.Null(display); // within 15 s
    }

    [Fact]
    public void TheLabRunsWithRealDelaysAndWritesNoWarningOrError()
    {
        Start(deterministic: false);
        // Together with the four frames in Start this makes 120, or two seconds at 60 frames a
        // second.
        _host.RunFrames(116);
        Assert.True(AdsController.instance!.debug);
        // The worker answers in real time; on a busy machine it may still be on its way.
        AdWorker worker = _host.engine.GetSystem<AdNetworks>().worker;
        // Stops as soon as the line appears and gives up after 300 frames. Waiting for the worker
        // before each frame lets that frame deliver what the worker has finished.
        for (int i = 0; i < 300 && !_host.engine.logger.Captured.Contains("[info] AppOpenAd loaded. Please background the app and return."); i++)
        {
            worker.WaitIdle(TimeSpan.FromSeconds(5));
            _host.RunFrames(1);
        }
        Assert.Contains("[info] AppOpenAd loaded. Please background the app and return.", _host.engine.logger.Captured);
        Assert.DoesNotContain(_host.engine.logger.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warn]", StringComparison.Ordinal));
    }
}
