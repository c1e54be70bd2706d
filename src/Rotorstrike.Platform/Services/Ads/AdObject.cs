namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// One ad of the first network: its unit, its state and the load every format shares. Calls come on
/// the engine's thread; answers and events are raised on the ad worker, and none after <see cref="Destroy"/>.
/// </summary>
public abstract class AdObject
{
    private readonly object _gate = new();
    private volatile AdState _state;
    private protected readonly HouseAdNetwork network;

    private protected AdObject(HouseAdNetwork network, AdFormat format, string? adUnitId)
    {
        this.network = network;
        this.format = format;
        this.adUnitId = adUnitId ?? "";
        serial = network.Track(this);
    }

    public AdFormat format { get; }
    public string adUnitId { get; }

    /// <summary>Numbers the ads of the network in creation order; the promotion view picks what to promote from it.</summary>
    public int serial { get; }

    public bool isTest => HouseAdTestUnits.IsTestUnit(adUnitId);

    public AdState state => _state;
    public bool isDestroyed => _state == AdState.Destroyed;

    private protected void SetState(AdState state)
    {
        lock (_gate)
        {
            if (isDestroyed) return;
            _state = state;
        }
        network.Touch();
    }

    /// <summary>On the worker: moves to <paramref name="state"/> (if given) and raises an event, unless the ad was destroyed meanwhile.</summary>
    private protected void Raise(AdState? state, Action raise)
    {
        lock (_gate)
        {
            if (isDestroyed) return;
            if (state.HasValue) _state = state.Value;
            network.Touch();
            raise();
        }
    }

    /// <summary>Starts a load; a load already under way, or an ad on screen, ignores it.</summary>
    private protected void BeginLoad(Action<AdError?> onAnswer)
    {
        if (isDestroyed || _state is AdState.Loading or AdState.Showing) return;
        SetState(AdState.Loading);
        network.AnswerLoad(adUnitId, onAnswer);
    }

    /// <summary>A load that answers through the ad's own loaded and failed-to-load events.</summary>
    private protected void LoadWithEvents() =>
        BeginLoad(error => Raise(error == null ? AdState.Loaded : AdState.FailedToLoad, () =>
        {
            if (error == null) RaiseLoaded();
            else RaiseFailedToLoad(error);
        }));

    private protected virtual void RaiseLoaded() { }
    private protected virtual void RaiseFailedToLoad(AdError error) { }

    /// <summary>Frees the ad: it raises nothing more and leaves the screen if it was up.</summary>
    public virtual void Destroy()
    {
        lock (_gate)
        {
            if (isDestroyed) return;
            _state = AdState.Destroyed;
        }
        network.Forget(this);
    }

    public override string ToString() => $"{format} {adUnitId} #{serial} {state}";
}
