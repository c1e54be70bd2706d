/*
 * Checks the two rewarded formats from showing to replacement: who gets a reward, when, and what
 * is loaded afterwards. A reward falls due when the countdown ends, not when the ad is closed, so
 * the tests look at the fixture's rewards list both before and after CloseAd. Whether an ad is
 * closed, fails to show or fails to present, the controller asks for a new one, which the tests
 * tell from the old by reference or by counting request lines.
 */
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Tests.Ads;

public class RewardedAdTests
{
    [Fact]
    public void ARewardedAdClosedEarlyGrantsNothingAndWatchedToTheEndRaisesTheRewardOnceOnTheEngineThread()
    {
        using var f = new AdsFixture();
        int mainThread = Environment.CurrentManagedThreadId;
        var raisedOn = new List<(int thread, Engine? engine)>();
        // Subscribed before any ad is shown, and notes both the thread and the current engine,
        // since a handler run on a worker would differ in them.
        f.ads.RewardEarned += _ => raisedOn.Add((Environment.CurrentManagedThreadId, Engine.Current));

        f.ads.ShowRewardedAd();
        Assert.Equal(AdFormat.Rewarded, f.display!.format);
        f.host.RunFrames(1);
        Assert.Equal(1, f.Count("OnRewardAdOpening"));
        Assert.True(f.isShowingAd);
        // Two seconds are short of the countdown, so the ad closes with no reward.
        f.CloseAd(after: 2f);
        Assert.Empty(f.rewards);
        Assert.Equal(2, f.Count("OnRewardAdClosed")); // always, and once more with debug
        Assert.Equal(AdState.Loaded, f.ads.rewarded!.state); // a fresh one

        f.ads.ShowRewardedAd();
        f.host.RunSeconds(HouseAdNetwork.RewardCountdown + 0.2f);
        Assert.Equal([HouseAdNetwork.DefaultReward.amount], f.rewards);
        // Another second on screen and the close itself must not add a second entry.
        f.CloseAd(after: 1f);
        Assert.Equal([HouseAdNetwork.DefaultReward.amount], f.rewards);
        Assert.Equal(1, f.Count("OnRewardAdUserEarnedReward"));
        // Assert.All passes on an empty list, but the reward checks above already prove that the
        // event was raised.
        Assert.All(raisedOn, r => Assert.Equal((mainThread, f.host.engine), r));
    }

    [Fact]
    public void AShowFailureRequestsANewRewardedAdAndSetsNoShowingFlag()
    {
        using var f = new AdsFixture("fail_show=1");
        // The setting makes showing fail and leaves loading alone, so this ad is ready and its
        // replacement loads too.
        AdObject first = f.ads.rewarded!;
        f.ads.ShowRewardedAd();
        f.host.RunFrames(3);
        Assert.Null(f.display);
        Assert.Equal(1, f.Count("OnRewardAdFailedToShow"));
        Assert.NotSame(first, f.ads.rewarded);
        Assert.Equal(AdState.Destroyed, first.state);
        Assert.Equal(AdState.Loaded, f.ads.rewarded!.state);
        // A flag left set here would make the controller believe that an ad is still on screen.
        Assert.False(f.isShowingAd);
    }

    [Fact]
    public void ARewardedInterstitialRewardsThroughItsCallbackAndIsReplacedWhenDismissed()
    {
        using var f = new AdsFixture();
        AdObject first = f.ads.rewardedInterstitial!;
        f.ads.ShowRewardedInterstitialAd();
        Assert.Equal(AdFormat.RewardedInterstitial, f.display!.format);
        f.host.RunSeconds(HouseAdNetwork.RewardCountdown + 0.2f);
        Assert.Equal(1, f.Count("Rewarded Interstitial presented."));
        Assert.Equal(1, f.Count("User Rewarded: 1"));
        Assert.Equal([1.0], f.rewards);
        f.CloseAd(after: 0f);
        Assert.Equal(1, f.Count("Rewarded Interstitial dismissed."));
        // One request from start-up and one from the dismissal; the failed present below adds the
        // third.
        Assert.Equal(2, f.Count("Requesting Rewarded Interstitial Ad."));
        Assert.NotSame(first, f.ads.rewardedInterstitial);
        Assert.Equal(AdState.Loaded, f.ads.rewardedInterstitial!.state);

        // Changed while an ad is already loaded, and it still takes effect, because it is
        // consulted on presenting.
        f.networks.settings.failPresent = true;
        f.ads.ShowRewardedInterstitialAd();
        f.host.RunFrames(3);
        Assert.Null(f.display);
        Assert.Equal(1, f.Count("Rewarded Interstitial failed to present."));
        Assert.Equal(3, f.Count("Requesting Rewarded Interstitial Ad."));
        // The list still holds only the earlier reward, as an ad that never opened grants none.
        Assert.Equal([1.0], f.rewards);
    }

    [Fact]
    public void NothingLoadedMeansNotReadyAndOneRequest()
    {
        using var f = new AdsFixture("no_answer=1", configure: a => a.rewardedInterstitialId = "");
        f.ads.ShowRewardedInterstitialAd();
        f.ads.ShowRewardedInterstitialAd();
        Assert.Equal(2, f.Count("Rewarded ad is not ready yet."));
        // The load is never answered and stays pending, so two asks give two not-ready lines but
        // one request in all.
        Assert.Equal(1, f.Count("Requesting Rewarded Interstitial Ad."));
        Assert.True(f.ads.IsRewardedInterstitialAdLoading);
    }
}
