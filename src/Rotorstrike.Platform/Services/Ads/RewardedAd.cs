/*
 * Adds a reward to the event-driven load and show cycle. LoadAd leads to the loaded or failed
 * event, and Show opens a display with both a close delay and a reward countdown. The display
 * reports an earned reward separately from closing, so OnAdClosed alone does not mean the player
 * earned anything.
 */
namespace Rotorstrike.Platform.Services.Ads;

/// <summary>A full-screen promotion with a countdown: watched to its end it earns the reward; it can be closed earlier for nothing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(HouseAdNetwork network, string? adUnitId) : base(network, AdFormat.Rewarded, adUnitId)
    {
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdClosed;
    public event Action<Reward>? OnUserEarnedReward;

    /// <summary>
    /// Closing is allowed from the start while the reward needs 5 seconds, so a player who closes
    /// after 2 gets none.
    /// </summary>
    private protected override float closableAfter => 0f;
    private protected override float rewardAfter => HouseAdNetwork.RewardCountdown;

    private protected override bool ShowFailureForced(AdNetworkSettings settings) => settings.failShow;

    public void LoadAd(AdRequest request) => LoadWithEvents();

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke();
    private protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(error);

    public bool IsLoaded() => state == AdState.Loaded;

    public void Show() => Present();

    private protected override void RaiseOpened() => OnAdOpening?.Invoke();
    private protected override void RaiseClosed() => OnAdClosed?.Invoke();
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(error);
    /// <summary>
    /// The base class passes HouseAdNetwork.DefaultReward here, an amount of 1.
    /// </summary>
    private protected override void RaiseReward(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
