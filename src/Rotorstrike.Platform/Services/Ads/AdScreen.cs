using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// The one full-screen ad slot both networks share. Opening an ad tells the game it is paused and
/// closing it that it is back, as a phone does when an ad covers the app; while the pause option is
/// on, the game's time also stands still under the ad.
/// </summary>
public sealed class AdScreen
{
    private readonly AdNetworks _networks;
    private bool _holdingTime;
    private float _heldTimeScale;

    internal AdScreen(AdNetworks networks) => _networks = networks;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdDisplay? display { get; private set; }

    /// <summary>Hold the game's time while a full-screen ad is up.</summary>
    public bool pauseAppWhileShowing { get; internal set; }

    internal AdDisplay? Open(IAdDisplayOwner owner, AdFormat format, string adUnitId, int serial, float closableAfter, float rewardAfter)
    {
        if (display != null) return null;
        var shown = new AdDisplay(this, owner, format, adUnitId, serial, closableAfter, rewardAfter) { isOpen = true };
        display = shown;
        HoldTime();
        _networks.Soon(() =>
        {
            owner.OnDisplayOpened(shown);
            _networks.executor.Post(NotifyPaused);
        });
        _networks.Touch();
        return shown;
    }

    internal bool Close(AdDisplay shown)
    {
        if (display != shown || !shown.canClose) return false;
        End(shown);
        _networks.Soon(() =>
        {
            shown.owner.OnDisplayClosed(shown);
            _networks.executor.Post(NotifyResumed);
        });
        return true;
    }

    /// <summary>The ad behind the display was destroyed while up: the display goes, the game hears it is back, the ad says nothing more.</summary>
    internal void Abort(AdDisplay shown)
    {
        if (display != shown) return;
        End(shown);
        _networks.executor.Post(NotifyResumed);
    }

    internal void Clicked(AdDisplay shown) => _networks.Soon(() => shown.owner.OnDisplayClicked(shown));

    internal void Tick(float unscaledSeconds)
    {
        AdDisplay? shown = display;
        if (shown != null && shown.Advance(unscaledSeconds)) RewardEarned(shown);
    }

    // Apart from Tick, so the closure is made only when a reward is earned, not every frame.
    private void RewardEarned(AdDisplay shown)
    {
        _networks.Soon(() => shown.owner.OnRewardEarned(shown));
        _networks.Touch();
    }

    private void End(AdDisplay shown)
    {
        shown.isOpen = false;
        display = null;
        ReleaseTime();
        _networks.Touch();
    }

    private void HoldTime()
    {
        if (!pauseAppWhileShowing || _holdingTime) return;
        GameClock clock = _networks.engine.clock;
        _heldTimeScale = clock.timeScale;
        _holdingTime = true;
        clock.timeScale = 0f;
    }

    private void ReleaseTime()
    {
        if (!_holdingTime) return;
        _holdingTime = false;
        GameClock clock = _networks.engine.clock;
        // A time scale the game changed meanwhile (a new scene starts at 1) stands.
        if (clock.timeScale == 0f) clock.timeScale = _heldTimeScale;
    }

    private void NotifyPaused() => _networks.engine.NotifyApplicationPause(true);

    private void NotifyResumed() => _networks.engine.NotifyApplicationPause(false);
}
