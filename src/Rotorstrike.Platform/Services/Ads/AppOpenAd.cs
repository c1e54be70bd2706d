/*
 * Carries one app-open promotion from load to close. Load reports through a single callback that
 * gets this object on success, or null and the error on failure, so a caller first holds the ad
 * once it is loaded. Show goes through the base class's Present, and the display's callbacks
 * return through the Raise overrides to the events here.
 */
namespace Rotorstrike.Platform.Services.Ads;

/// <summary>A full-screen welcome-back promotion that comes loaded from <see cref="HouseAdNetwork.LoadAppOpenAd"/>; it can be closed at once.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(HouseAdNetwork network, string? adUnitId, ScreenOrientation orientation) : base(network, AdFormat.AppOpen, adUnitId) =>
        this.orientation = orientation;

    public event Action? OnAdPresented;
    public event Action? OnAdDismissed;
    public event Action<AdError>? OnAdFailedToPresent;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    public ScreenOrientation orientation { get; }

    private protected override float closableAfter => 0f;

    /// <summary>
    /// Reads failPresent, as the rewarded interstitial does; the interstitial and rewarded formats
    /// read failShow.
    /// </summary>
    private protected override bool ShowFailureForced(AdNetworkSettings settings) => settings.failPresent;

    internal void Load(Action<AppOpenAd?, AdError?> onLoaded) =>
        BeginLoad(error => Raise(error == null ? AdState.Loaded : AdState.FailedToLoad, () => onLoaded(error == null ? this : null, error)));

    public void Show() => Present();

    private protected override void RaiseOpened()
    {
        // One opening reports presentation, impression and payment in this order; 2500 millionths
        // of a dollar is 0.0025 USD.
        OnAdPresented?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(HouseAdNetwork.PaidCurrency, HouseAdNetwork.AppOpenValueMicros));
    }

    private protected override void RaiseClosed() => OnAdDismissed?.Invoke();
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToPresent?.Invoke(error);
}
