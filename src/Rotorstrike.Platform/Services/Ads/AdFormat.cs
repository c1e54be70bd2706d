/*
 * Labels an ad's kind; AdDisplay offers rewards by rewardAfter, not by this.
 */
namespace Rotorstrike.Platform.Services.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
