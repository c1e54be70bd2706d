/*
 * Separates a null or empty game id from a forced failure.
 */
namespace Rotorstrike.Platform.Services.Ads;

public enum PlacementInitializationError
{
    InternalError,
    InvalidArgument,
}
