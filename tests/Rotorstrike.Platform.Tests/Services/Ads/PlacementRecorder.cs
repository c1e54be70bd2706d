/*
 * Turns each callback of the placement network into a short text in one list, which tests compare
 * as a whole. As it implements the initialisation, load and show listeners together, the order
 * between the three kinds is kept as well.
 */
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Platform.Tests.Services.Ads;

/// <summary>Writes down what the placement network tells its listeners, in order.</summary>
public sealed class PlacementRecorder : IPlacementInitializationListener, IPlacementLoadListener, IPlacementShowListener
{
    /// <summary>
    /// A plain list without a lock, so read it only once the network has answered and is not
    /// calling at the same time.
    /// </summary>
    public readonly List<string> heard = new();

    public void OnInitializationComplete() => heard.Add("init complete");
    /// <summary>
    /// The message is left out, so tests depend on the error code and not on its wording.
    /// </summary>
    public void OnInitializationFailed(PlacementInitializationError error, string message) => heard.Add("init failed " + error);
    public void OnPlacementLoaded(string placementId) => heard.Add("loaded " + placementId);
    public void OnPlacementFailedToLoad(string placementId, PlacementLoadError error, string message) => heard.Add($"load failed {placementId} {error}");
    /// <summary>
    /// The show entries carry no placement id, unlike the load entries; a test showing two
    /// placements could not tell them apart.
    /// </summary>
    public void OnShowFailure(string placementId, PlacementShowError error, string message) => heard.Add("show failed " + error);
    public void OnShowStart(string placementId) => heard.Add("show start");
    public void OnShowClick(string placementId) => heard.Add("click");
    public void OnShowComplete(string placementId, PlacementShowCompletionState state) => heard.Add("complete " + state);
}
