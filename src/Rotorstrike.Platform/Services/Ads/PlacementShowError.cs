/*
 * Reasons a placement's show is refused before any display opens.
 */
namespace Rotorstrike.Platform.Services.Ads;

public enum PlacementShowError
{
    NotInitialized,
    NotReady,
    AlreadyShowing,
    InternalError,
}
