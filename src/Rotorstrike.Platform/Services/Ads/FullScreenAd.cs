namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// What the full-screen formats share: only a loaded ad shows, it covers the screen until closed,
/// and it is used up afterwards. A failed show is raised on the worker like every other event.
/// </summary>
public abstract class FullScreenAd : AdObject, IAdDisplayOwner
{
    private AdDisplay? _display;

    private protected FullScreenAd(HouseAdNetwork network, AdFormat format, string? adUnitId) : base(network, format, adUnitId)
    {
    }

    /// <summary>Seconds before the close button works.</summary>
    private protected abstract float closableAfter { get; }

    /// <summary>Seconds to watch for the reward; 0 for none.</summary>
    private protected virtual float rewardAfter => 0f;

    /// <summary>Whether the settings force this format's show to fail.</summary>
    private protected abstract bool ShowFailureForced(AdNetworkSettings settings);

    /// <summary>The display while this ad is on screen.</summary>
    public AdDisplay? display => _display;

    private protected void Present()
    {
        if (isDestroyed) return;
        AdScreen screen = network.networks.screen;
        AdError? error = null;
        if (state != AdState.Loaded) error = new AdError(AdErrorCode.NotReady, "The ad is not loaded.");
        else if (screen.display != null) error = new AdError(AdErrorCode.AlreadyShowing, "Another ad is on screen.");
        else if (ShowFailureForced(network.networks.settings))
        {
            error = new AdError(AdErrorCode.InternalError, "Show failure forced by the ad settings.");
            SetState(AdState.Used);
        }
        if (error != null)
        {
            network.networks.Soon(() => Raise(null, () => RaiseFailedToShow(error)));
            return;
        }
        SetState(AdState.Showing);
        _display = screen.Open(this, format, adUnitId, serial, closableAfter, rewardAfter);
    }

    private protected abstract void RaiseOpened();
    private protected abstract void RaiseClosed();
    private protected abstract void RaiseFailedToShow(AdError error);
    private protected virtual void RaiseReward(Reward reward) { }

    void IAdDisplayOwner.OnDisplayOpened(AdDisplay shown) => Raise(null, RaiseOpened);

    void IAdDisplayOwner.OnDisplayClosed(AdDisplay shown) => Raise(AdState.Used, RaiseClosed);

    void IAdDisplayOwner.OnRewardEarned(AdDisplay shown) => Raise(null, () => RaiseReward(HouseAdNetwork.DefaultReward));

    // A house promotion leads nowhere, so a click on it has nothing to report.
    void IAdDisplayOwner.OnDisplayClicked(AdDisplay shown) { }

    public override void Destroy()
    {
        AdDisplay? shown = _display;
        base.Destroy();
        if (shown != null && shown.isOpen) network.networks.screen.Abort(shown);
    }
}
