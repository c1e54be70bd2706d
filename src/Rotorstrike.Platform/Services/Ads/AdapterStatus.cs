namespace Rotorstrike.Platform.Services.Ads;

/// <summary>How one mediation adapter came out of the network's initialisation.</summary>
public sealed class AdapterStatus(AdapterState initializationState, string description)
{
    public AdapterState initializationState { get; } = initializationState;
    public string description { get; } = description;
}
