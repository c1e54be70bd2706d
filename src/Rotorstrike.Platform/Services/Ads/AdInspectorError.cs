namespace Rotorstrike.Platform.Services.Ads;

/// <summary>Why the ad inspector could not open.</summary>
public sealed class AdInspectorError(string message)
{
    public string message { get; } = message;

    public override string ToString() => message;
}
