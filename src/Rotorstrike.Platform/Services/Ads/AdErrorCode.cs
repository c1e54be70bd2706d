/*
 * Says why a load or show failed; AdError.ToString prints the member name.
 */
namespace Rotorstrike.Platform.Services.Ads;

public enum AdErrorCode
{
    InternalError,
    InvalidRequest,
    NoFill,
    NotReady,
    AlreadyShowing,
}
