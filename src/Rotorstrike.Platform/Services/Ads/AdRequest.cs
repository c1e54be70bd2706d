namespace Rotorstrike.Platform.Services.Ads;

/// <summary>A request for an ad with the default settings: the house networks need nothing more.</summary>
public sealed class AdRequest
{
}
