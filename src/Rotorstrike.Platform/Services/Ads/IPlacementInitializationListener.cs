namespace Rotorstrike.Platform.Services.Ads;

/// <summary>Told, on the ad worker, how the placement network's initialisation went.</summary>
public interface IPlacementInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(PlacementInitializationError error, string message);
}
