/*
 * Gives load listeners the reason no placement became available.
 */
namespace Rotorstrike.Platform.Services.Ads;

public enum PlacementLoadError
{
    Initialize,
    InternalError,
    InvalidArgument,
    NoFill,
}
