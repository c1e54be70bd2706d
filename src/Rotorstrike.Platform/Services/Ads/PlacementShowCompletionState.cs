/*
 * Passed to OnShowComplete; PlacementShow reports Completed whenever its display closes.
 */
namespace Rotorstrike.Platform.Services.Ads;

public enum PlacementShowCompletionState
{
    Skipped,
    Completed,
}
