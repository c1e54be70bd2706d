/*
 * Reports loading and showing of one interstitial through events rather than callbacks. LoadAd
 * starts the load and its outcome returns through RaiseLoaded or RaiseFailedToLoad; Show then asks
 * the base class for the screen, and the display's opening and closing return as OnAdOpening and
 * OnAdClosed.
 */
namespace Rotorstrike.Platform.Services.Ads;

/// <summary>A full-screen promotion whose close button works after <see cref="HouseAdNetwork.InterstitialCloseDelay"/> seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(HouseAdNetwork network, string? adUnitId) : base(network, AdFormat.Interstitial, adUnitId)
    {
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;

    private protected override float closableAfter => HouseAdNetwork.InterstitialCloseDelay;

    private protected override bool ShowFailureForced(AdNetworkSettings settings) => settings.failShow;

    public void LoadAd(AdRequest request) => LoadWithEvents();

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke();
    private protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(error);

    /// <summary>
    /// False again as soon as a show starts, because the state moves on to Showing and then Used.
    /// </summary>
    public bool IsLoaded() => state == AdState.Loaded;

    /// <summary>
    /// A refused show, such as one before the load has finished, returns normally and is reported
    /// later through OnAdFailedToShow.
    /// </summary>
    public void Show() => Present();

    private protected override void RaiseOpened() => OnAdOpening?.Invoke();
    private protected override void RaiseClosed() => OnAdClosed?.Invoke();
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(error);
}
