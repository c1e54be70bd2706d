namespace Rotorstrike.Platform.Services.Ads;

/// <summary>The first network's initialisation result: the state of each of its mediation adapters, in a fixed order.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters)
{
    private readonly IReadOnlyList<KeyValuePair<string, AdapterStatus>> _adapters = adapters;

    /// <summary>Adapter name → its status.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> GetAdapterStatusMap() => _adapters;
}
