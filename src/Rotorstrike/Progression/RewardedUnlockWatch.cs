using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Progression;

/// <summary>
/// Follows the rewarded ad shown to unlock one helicopter. The unlock itself comes only from the ad
/// controller's earned-reward event; this says when the ad ended without one: closed before its end,
/// or never shown at all.
/// </summary>
public sealed class RewardedUnlockWatch
{
    public enum Outcome
    {
        /// <summary>Still waiting (or nothing asked).</summary>
        None,
        /// <summary>The ad was on screen and closed without the reward.</summary>
        ClosedEarly,
        /// <summary>The ad never came on screen.</summary>
        NotShown,
    }

    /// <summary>Seconds the reward may still arrive after the ad left the screen: the networks hand their events over a frame or two late.</summary>
    public const float RewardGrace = 0.5f;

    /// <summary>Seconds an ad that was asked to show may take to come on screen before it counts as not shown.</summary>
    public const float ShowTimeout = 10f;

    private AdObject? _ad;
    private bool _seenShowing;
    private float _waited;
    private float _sinceEnd;

    /// <summary>The helicopter the running ad would unlock; -1 when none.</summary>
    public int helicopter { get; private set; } = -1;

    public bool pending => helicopter >= 0;

    /// <summary>Starts following <paramref name="ad"/>, asked to show for <paramref name="heli"/>, in place of any earlier one.</summary>
    public void Begin(int heli, AdObject? ad)
    {
        helicopter = heli;
        _ad = ad;
        _seenShowing = false;
        _waited = 0f;
        _sinceEnd = 0f;
    }

    /// <summary>The helicopter a reward now unlocks (and the watch ends); -1 when no unlock was asked for.</summary>
    public int TakeReward()
    {
        int h = helicopter;
        Cancel();
        return h;
    }

    public void Cancel()
    {
        helicopter = -1;
        _ad = null;
    }

    /// <summary>Once a frame (real seconds): how the ad ended, once it has; the watch then ends.</summary>
    public Outcome Tick(float seconds)
    {
        if (!pending) return Outcome.None;
        AdState state = _ad?.state ?? AdState.Destroyed;
        if (state == AdState.Showing)
        {
            _seenShowing = true;
            return Outcome.None;
        }
        _waited += seconds;
        bool ended = state is AdState.Used or AdState.Destroyed or AdState.FailedToLoad || _seenShowing;
        if (!ended)
        {
            if (_waited < ShowTimeout) return Outcome.None;
        }
        else
        {
            _sinceEnd += seconds;
            if (_sinceEnd < RewardGrace) return Outcome.None;
        }
        Outcome outcome = _seenShowing ? Outcome.ClosedEarly : Outcome.NotShown;
        Cancel();
        return outcome;
    }
}
