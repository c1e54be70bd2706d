/*
 * Checks the ad controller from start-up through loading, showing, closing and failure. AdsFixture
 * builds the controller against two simulated networks whose behaviour is set by a settings
 * string, and tests then call the controller's show methods and run frames or seconds. Events need
 * frames to reach the controller, so state, loading flags and log counts are read after those
 * runs. The log counts double as a check on how many requests were made.
 */
using Rotorstrike.Ads;
using Rotorstrike.Content.Ads;
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Tests.Ads;

public class AdsControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartUpInitialisesBothNetworksRequestsBothBannersHiddenThenLoadsEveryFormat(bool debug)
    {
        using var f = new AdsFixture(debug: debug);
        // With debug on, the order matters: both banners are requested before initialization
        // completes and the other formats after it. With debug off, just the adapter lines remain.
        string[] expected = debug
            ? ["Requesting Banner Ad.", "Requesting Banner Ad.", "Initialization complete", "Adapter: HouseAdapter is initialized.",
               "Adapter: PlacementAdapter is initialized.", "Requesting Interstitial Ad.", "Requesting Rewarded Ad.",
               "Requesting Rewarded Interstitial Ad.", "Requesting App Open Ad."]
            : ["Adapter: HouseAdapter is initialized.", "Adapter: PlacementAdapter is initialized."];
        // Cuts the seven characters of "[info] " before matching. The second network's completion
        // line begins with "Placement", so this filter leaves it out and it is counted separately
        // below.
        string[] adLines = f.log.Select(l => l["[info] ".Length..]).Where(l => l.StartsWith("Requesting", StringComparison.Ordinal) ||
            l.StartsWith("Adapter", StringComparison.Ordinal) || l.StartsWith("Initialization", StringComparison.Ordinal)).ToArray();
        Assert.Equal(expected, adLines);
        Assert.Equal(1, f.Count("Placement ad network initialization complete."));
        Assert.Equal(debug ? 2 : 0, f.Count("OnBannerLoaded"));

        AdsController ads = f.ads;
        Assert.True(f.networks.first.isInitialized && f.networks.second.isInitialized);
        // The simulator's id comes first, followed by the configured test devices in their own
        // order.
        Assert.Equal(RequestConfiguration.SimulatorId, f.networks.first.requestConfiguration!.TestDeviceIds[0]);
        Assert.Equal(AdsSetup.TestDevices, f.networks.first.requestConfiguration.TestDeviceIds.Skip(1));
        Assert.Equal(AdState.Loaded, ads.smallBanner!.state);
        // Loaded and visible are separate: start-up fetches the banners but leaves showing them to
        // a later call.
        Assert.False(((BannerView)ads.smallBanner).visible);
        Assert.False(((BannerView)ads.bigBanner!).visible);
        Assert.All(new[] { ads.interstitial, ads.rewarded, ads.rewardedInterstitial, ads.appOpen }, a => Assert.Equal(AdState.Loaded, a!.state));
        Assert.False(ads.IsBannerLoading || ads.IsInterstitialLoading || ads.IsRewardedAdLoading || ads.IsRewardedInterstitialAdLoading || ads.IsAppOpenAdLoading);
        Assert.Equal(AdsController.DesktopInterstitialPlacement, ads.InterstatialPlacement);
        Assert.False(f.AnyWarningOrError);
    }

    [Fact]
    public void TheTestSwitchUsesTheTestUnitsButKeepsTheBigBanner()
    {
        using var f = new AdsFixture(test: true);
        Assert.Equal(HouseAdTestUnits.Banner, f.ads.bannerId);
        Assert.Equal(HouseAdTestUnits.Interstitial, f.ads.interstitial!.adUnitId);
        Assert.Equal(HouseAdTestUnits.AppOpen, f.ads.appOpenId);
        // The big banner is the exception to the switch and keeps its configured unit.
        Assert.Equal(AdsSetup.BigBannerUnit, f.ads.bigBanner!.adUnitId);
        Assert.True(f.networks.second.testMode);
    }

    [Fact]
    public void EmptyUnitsSkipOnlyTheirFirstLoad()
    {
        // The ids are emptied before start-up, so no object is created for these three formats;
        // the app open ad shows that the rest still load.
        using var f = new AdsFixture(configure: a => a.interstitialId = a.rewardedId = a.rewardedInterstitialId = "");
        Assert.Null(f.ads.interstitial);
        Assert.Null(f.ads.rewarded);
        Assert.Null(f.ads.rewardedInterstitial);
        Assert.Equal(AdState.Loaded, f.ads.appOpen!.state);
        // Showing with no ad reports that it is not ready and starts a load. That load does use
        // the empty unit and fails, and two frames bring the failure back so the flag clears.
        f.ads.ShowRewardedAd();
        Assert.Equal(1, f.Count("Rewarded ad is not ready yet."));
        f.host.RunFrames(2);
        Assert.Equal(AdState.FailedToLoad, f.ads.rewarded!.state);
        Assert.False(f.ads.IsRewardedAdLoading);
    }

    [Fact]
    public void ShowInterstitialShowsOnCallsOneFourAndSevenAndNeverReplacesTheAdItWouldShow()
    {
        using var f = new AdsFixture();
        var shownOn = new List<int>();
        for (int call = 1; call <= 7; call++)
        {
            AdObject before = f.ads.interstitial!;
            // Also checks that a fresh ad has been loaded after the previous one was closed.
            Assert.Equal(AdState.Loaded, before.state);
            f.ads.ShowInterstitialAd();
            // An ad comes up on the first call and then on every third, so calls 2, 3, 5 and 6
            // take the other branch.
            if (f.display != null)
            {
                shownOn.Add(call);
                // The opening event needs a frame to reach the controller before the flag can be
                // read.
                f.host.RunFrames(1);
                Assert.True(f.isShowingAd);
                f.CloseAd();
            }
            else
            {
                f.host.RunSeconds(1f);
                // The reload 0.5 s after the call leaves a loaded ad alone.
                Assert.Same(before, f.ads.interstitial);
            }
        }
        Assert.Equal([1, 4, 7], shownOn);
        Assert.Equal(3, f.Count("OnInterstitialOpening"));
        Assert.Equal(3, f.Count("OnInterstitialClosed"));
    }

    [Fact]
    public void TheInterstitialOnScreenIsNotDestroyedByTheReload()
    {
        using var f = new AdsFixture();
        f.ads.ShowInterstitialAd();
        AdObject shown = f.ads.interstitial!;
        Time.timeScale = 1f; // game time running under the ad, as after a scene start
        // One second of game time passes the 0.5 s reload delay with the ad still open, so the
        // reload gets its chance to replace it.
        f.host.RunSeconds(1f);
        Assert.Same(shown, f.ads.interstitial);
        Assert.Equal(AdState.Showing, shown.state);
        Assert.NotNull(f.display);
    }

    [Theory]
    [InlineData("fill=0")]
    [InlineData("fail_load=1")]
    public void WhenEveryLoadFailsTheFlagsClearNothingShowsAndTheNextCallsTryAgain(string settings)
    {
        using var f = new AdsFixture(settings);
        AdsController ads = f.ads;
        Assert.False(ads.IsBannerLoading || ads.IsInterstitialLoading || ads.IsRewardedAdLoading || ads.IsRewardedInterstitialAdLoading || ads.IsAppOpenAdLoading);
        // Two, because the small and the big banner fail separately.
        Assert.Equal(2, f.Count("OnBannerFailedToLoad"));
        Assert.Equal(1, f.Count("OnInterstitialFailedToLoad"));
        Assert.Equal(1, f.Count("OnRewardAdFailedToLoad"));
        // Matched by prefix, since the error text after it differs between the two settings.
        Assert.Single(f.log, l => l.StartsWith("[info] RewardedInterstitialAd load failed, error: ", StringComparison.Ordinal));
        Assert.Single(f.log, l => l.StartsWith("[info] AppOpenAd load failed, error: ", StringComparison.Ordinal));
        Assert.Single(f.log, l => l.StartsWith("[info] Error loading Ad Unit: Interstitial_Desktop - ", StringComparison.Ordinal));

        for (int call = 1; call <= 3; call++)
        {
            ads.ShowInterstitialAd();
            Assert.Null(f.display);
            f.host.RunSeconds(1f);
        }
        // One request at start-up and one for each of the three calls. The one-second waits let
        // each failure clear the loading flag, without which the next request would be skipped.
        Assert.Equal(4, f.Count("Requesting Interstitial Ad."));
        Assert.False(ads.IsInterstitialLoading);
        ads.ShowRewardedAd();
        f.ads.ShowAppOpenAd();
        f.host.RunFrames(3);
        Assert.Null(f.display);
        Assert.False(f.isShowingAd);
        Assert.False(f.AnyWarningOrError);
    }

    [Fact]
    public void ANetworkThatNeverAnswersLeavesTheFlagsSetAndAsksOnlyOnce()
    {
        using var f = new AdsFixture("no_answer=1");
        // Banners are requested before initialization finishes, so their flag is set even though
        // the network never starts.
        Assert.True(f.ads.IsBannerLoading);
        Assert.False(f.networks.first.isInitialized);
        f.ads.ShowRewardedAd();
        f.ads.ShowRewardedAd();
        f.ads.ShowInterstitialAd();
        f.host.RunSeconds(3f);
        Assert.True(f.ads.IsRewardedAdLoading);
        // The first call starts the request and sets the flag; the second finds it set and only
        // reports that the ad is not ready. That gives one request but two "not ready" lines.
        Assert.Equal(1, f.Count("Requesting Rewarded Ad."));
        Assert.Equal(2, f.Count("Rewarded ad is not ready yet."));
        Assert.Null(f.display);
        // Unanswered requests must not hold up the game: the next scene still loads and becomes
        // active.
        f.host.LoadScene(AdsFixture.Second);
        f.host.RunFrames(30);
        Assert.Equal(AdsFixture.Second, f.host.engine.scenes.activeScene.name);
        Assert.False(f.AnyWarningOrError);
    }
}
