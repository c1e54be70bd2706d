namespace Rotorstrike.Platform.Services.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError(AdErrorCode code, string message)
{
    public AdErrorCode code { get; } = code;
    public string message { get; } = message;

    public override string ToString() => $"{code}: {message}";
}
