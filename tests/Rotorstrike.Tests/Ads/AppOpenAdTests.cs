/*
 * Checks when a return to the game brings up an app open ad, by sending pause and resume
 * notifications to the engine and looking at what is on screen. The first resume never shows an
 * ad, so tests that expect one spend that resume before calling LeaveAndReturn. Closing a
 * full-screen ad counts as a resume as well, which is why the display is checked again after
 * CloseAd. Time matters throughout: an attempt starts the cool-down, and seconds must be run to
 * get past it.
 */
using Rotorstrike.Ads;
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Tests.Ads;

public class AppOpenAdTests
{
    [Fact]
    public void NoneOnTheFirstResumeThenOneAtMostEvery15SecondsAndNoneAfterTheControllersOwnAds()
    {
        using var f = new AdsFixture();
        f.host.engine.NotifyApplicationPause(false);
        Assert.Null(f.display);

        f.LeaveAndReturn();
        Assert.Equal(AdFormat.AppOpen, f.display!.format);
        Assert.True(f.ads.appOpenCoolingDown);
        f.host.RunFrames(1);
        Assert.Equal(1, f.Count("AppOpenAd presented."));
        Assert.Equal(1, f.Count("AppOpenAd recorded an impression."));
        // Count compares whole lines, so this is the full text as logged, with nothing after the
        // value.
        Assert.Equal(1, f.Count("AppOpenAd received a paid event. (currency: USD, value: 2500"));
        Assert.True(f.ads.isShowingAppOpenAd);
        // An app open ad has no close delay, so it can be closed with no seconds run.
        f.CloseAd(after: 0f);
        Assert.Equal(1, f.Count("AppOpenAd dismissed."));
        Assert.Null(f.display); // its own close is a resume too
        Assert.False(f.ads.isShowingAppOpenAd);
        Assert.Equal(AdState.Loaded, f.ads.appOpen!.state);

        // About 5 of the 15 seconds have gone, so the return below shows nothing.
        f.host.RunSeconds(5f);
        f.LeaveAndReturn();
        Assert.Null(f.display);

        f.host.RunSeconds(AdsController.AppOpenCoolDown);
        f.LeaveAndReturn();
        Assert.Equal(AdFormat.AppOpen, f.display!.format);
        f.CloseAd(after: 0f);

        // Runs past the cool-down first, so that only the rule about the controller's own ads can
        // explain why closing the interstitial brings nothing up.
        f.host.RunSeconds(AdsController.AppOpenCoolDown + 1f);
        f.ads.ShowInterstitialAd();
        f.CloseAd();
        Assert.Null(f.display);
        Assert.False(f.isShowingAd);
        Assert.Equal(2, f.Count("AppOpenAd dismissed."));

        // Just the one resume was passed over, and it started no new cool-down, or this return
        // would stay empty too.
        f.LeaveAndReturn();
        Assert.Equal(AdFormat.AppOpen, f.display!.format);
    }

    [Fact]
    public void AnAttemptWithNothingLoadedAsksForOneAndStartsTheCoolDown()
    {
        using var f = new AdsFixture("fill=0");
        f.host.engine.NotifyApplicationPause(false);
        f.LeaveAndReturn();
        Assert.Null(f.display);
        Assert.True(f.ads.appOpenCoolingDown);
        // One request comes from start-up and the other from the attempt that found nothing
        // loaded.
        Assert.Equal(2, f.Count("Requesting App Open Ad."));
        f.host.RunSeconds(AdsController.AppOpenCoolDown + 0.1f);
        Assert.False(f.ads.appOpenCoolingDown);
    }

    [Fact]
    public void AFailedPresentForgetsTheAdAndAsksForAnother()
    {
        using var f = new AdsFixture("fail_present=1");
        // Kept so that the old ad can be told from its replacement, which loads normally because
        // the setting makes only presenting fail.
        AdObject first = f.ads.appOpen!;
        f.host.engine.NotifyApplicationPause(false);
        f.LeaveAndReturn();
        f.host.RunFrames(3);
        Assert.Null(f.display);
        Assert.Single(f.log, l => l.StartsWith("[info] AppOpenAd present failed, error: ", StringComparison.Ordinal));
        Assert.Equal(AdState.Destroyed, first.state);
        Assert.Equal(AdState.Loaded, f.ads.appOpen!.state);
    }

    [Fact]
    public void AnEmptyAppOpenUnitTurnsAppOpenAdsOff()
    {
        using var f = new AdsFixture(configure: a => a.appOpenId = "");
        // Each round outlasts the cool-down and there are three of them, so neither the
        // first-resume rule nor the cool-down can account for the missing ad.
        for (int i = 0; i < 3; i++)
        {
            f.LeaveAndReturn();
            f.host.RunSeconds(AdsController.AppOpenCoolDown + 1f);
        }
        Assert.Null(f.display);
        Assert.Equal(0, f.Count("Requesting App Open Ad."));
    }

    [Fact]
    public void ARewardedAdThatCouldNotShowDoesNotSwallowTheNextResume()
    {
        using var f = new AdsFixture(configure: a => a.rewardedId = "");
        f.host.engine.NotifyApplicationPause(false);
        f.ads.ShowRewardedAd(); // nothing loaded: nothing opens
        f.host.RunFrames(2);
        Assert.False(f.isShowingAd);
        // Had the failed show been remembered as an ad of the controller's own, this resume would
        // be passed over.
        f.LeaveAndReturn();
        Assert.Equal(AdFormat.AppOpen, f.display!.format);
    }
}
