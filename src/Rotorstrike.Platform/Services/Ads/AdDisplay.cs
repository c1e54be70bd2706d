namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// One full-screen ad on screen: how long it has been up, when its close button starts working and,
/// for a rewarded format, when the reward is earned. The game's promotion view draws it; its close
/// button calls <see cref="Close"/>. Engine thread only.
/// </summary>
public sealed class AdDisplay
{
    private readonly AdScreen _screen;
    internal readonly IAdDisplayOwner owner;

    internal AdDisplay(AdScreen screen, IAdDisplayOwner owner, AdFormat format, string adUnitId, int serial, float closableAfter, float rewardAfter)
    {
        _screen = screen;
        this.owner = owner;
        this.format = format;
        this.adUnitId = adUnitId;
        this.serial = serial;
        this.closableAfter = closableAfter;
        this.rewardAfter = rewardAfter;
    }

    public AdFormat format { get; }
    public string adUnitId { get; }

    /// <summary>Numbers the ads of a network; the promotion view picks what to promote from it.</summary>
    public int serial { get; }

    public bool isTest => HouseAdTestUnits.IsTestUnit(adUnitId);

    /// <summary>Seconds on screen before the close button works.</summary>
    public float closableAfter { get; }

    /// <summary>Seconds to watch for the reward; 0 when the format grants none.</summary>
    public float rewardAfter { get; }

    /// <summary>Real seconds on screen so far; the game's time scale does not stop it.</summary>
    public float elapsed { get; private set; }

    public bool isOpen { get; internal set; }
    public bool rewardEarned { get; private set; }
    public bool offersReward => rewardAfter > 0f;
    public bool canClose => isOpen && elapsed >= closableAfter;
    public float secondsToClose => MathF.Max(0f, closableAfter - elapsed);
    public float secondsToReward => offersReward && !rewardEarned ? MathF.Max(0f, rewardAfter - elapsed) : 0f;

    /// <summary>Closes the ad if its close button works yet; a rewarded ad closed before its countdown ends grants nothing.</summary>
    public bool Close() => _screen.Close(this);

    /// <summary>A click on the promotion: reported to its network, and nothing opens outside the game.</summary>
    public void Click()
    {
        if (isOpen) _screen.Clicked(this);
    }

    /// <returns>True in the frame in which the reward was earned.</returns>
    internal bool Advance(float seconds)
    {
        if (!isOpen || !(seconds > 0f)) return false;
        elapsed += seconds;
        if (!offersReward || rewardEarned || elapsed < rewardAfter) return false;
        rewardEarned = true;
        return true;
    }
}
