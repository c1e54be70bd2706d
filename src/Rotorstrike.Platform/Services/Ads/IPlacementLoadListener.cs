namespace Rotorstrike.Platform.Services.Ads;

/// <summary>Told, on the ad worker, how a placement's load went.</summary>
public interface IPlacementLoadListener
{
    void OnPlacementLoaded(string placementId);
    void OnPlacementFailedToLoad(string placementId, PlacementLoadError error, string message);
}
