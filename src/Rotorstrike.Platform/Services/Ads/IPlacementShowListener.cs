namespace Rotorstrike.Platform.Services.Ads;

/// <summary>Told, on the ad worker, what became of a placement's show.</summary>
public interface IPlacementShowListener
{
    void OnShowFailure(string placementId, PlacementShowError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, PlacementShowCompletionState state);
}
