namespace Rotorstrike.Platform.Services.Ads;

/// <summary>One show of a placement on the shared full-screen slot, reporting to its show listener.</summary>
internal sealed class PlacementShow(string placementId, IPlacementShowListener? listener) : IAdDisplayOwner
{
    public void OnDisplayOpened(AdDisplay display) => listener?.OnShowStart(placementId);

    public void OnDisplayClosed(AdDisplay display) => listener?.OnShowComplete(placementId, PlacementShowCompletionState.Completed);

    public void OnRewardEarned(AdDisplay display) { }

    public void OnDisplayClicked(AdDisplay display) => listener?.OnShowClick(placementId);
}
