namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// A banner at a fixed place on the screen. It shows once loaded unless hidden; the promotion view
/// draws it while <see cref="isOnScreen"/>. A click reports opening and closed and opens nothing
/// outside the game.
/// </summary>
public sealed class BannerView : AdObject
{
    internal BannerView(HouseAdNetwork network, string? adUnitId, AdSize size, AdPosition position)
        : base(network, AdFormat.Banner, adUnitId)
    {
        this.size = size;
        this.position = position;
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public AdSize size { get; }
    public AdPosition position { get; }

    /// <summary>Shown by <see cref="Show"/>, hidden by <see cref="Hide"/>; a new view starts shown.</summary>
    public bool visible { get; private set; } = true;

    public bool isOnScreen => visible && state == AdState.Loaded;

    public void LoadAd(AdRequest request) => LoadWithEvents();

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke();
    private protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(error);

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    /// <summary>The player clicked the banner.</summary>
    public void Click()
    {
        if (!isOnScreen) return;
        network.networks.Soon(() =>
        {
            Raise(null, () => OnAdOpening?.Invoke());
            Raise(null, () => OnAdClosed?.Invoke());
        });
    }

    private void SetVisible(bool shown)
    {
        if (isDestroyed || visible == shown) return;
        visible = shown;
        network.Touch();
    }

    public override void Destroy()
    {
        visible = false;
        base.Destroy();
    }
}
