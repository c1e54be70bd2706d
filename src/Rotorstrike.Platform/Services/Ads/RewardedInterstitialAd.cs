/*
 * Combines callback loading with a reward callback given at show time. Load hands over this object
 * or an error once the answer arrives, Show stores the reward callback and calls Present, and the
 * base class later calls RaiseReward if the countdown is met. Presentation, dismissal and failure
 * go through events instead.
 */
namespace Rotorstrike.Platform.Services.Ads;

/// <summary>A rewarded full-screen promotion that comes loaded from <see cref="HouseAdNetwork.LoadRewardedInterstitialAd"/>.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private Action<Reward>? _onReward;

    internal RewardedInterstitialAd(HouseAdNetwork network, string? adUnitId) : base(network, AdFormat.RewardedInterstitial, adUnitId)
    {
    }

    public event Action? OnAdPresented;
    public event Action? OnAdDismissed;
    public event Action<AdError>? OnAdFailedToPresent;

    private protected override float closableAfter => 0f;
    private protected override float rewardAfter => HouseAdNetwork.RewardCountdown;

    private protected override bool ShowFailureForced(AdNetworkSettings settings) => settings.failPresent;

    /// <summary>
    /// Exactly one callback argument is null: the error on success, the ad on failure.
    /// </summary>
    internal void Load(Action<RewardedInterstitialAd?, AdError?> onLoaded) =>
        BeginLoad(error => Raise(error == null ? AdState.Loaded : AdState.FailedToLoad, () => onLoaded(error == null ? this : null, error)));

    /// <summary>Shows the ad; <paramref name="onReward"/> is called on the worker when the reward is earned.</summary>
    public void Show(Action<Reward>? onReward)
    {
        // Stored before Present so it is in place when the display reports the reward; with null,
        // an earned reward goes unreported.
        _onReward = onReward;
        Present();
    }

    private protected override void RaiseOpened() => OnAdPresented?.Invoke();
    private protected override void RaiseClosed() => OnAdDismissed?.Invoke();
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToPresent?.Invoke(error);
    private protected override void RaiseReward(Reward reward) => _onReward?.Invoke(reward);
}
