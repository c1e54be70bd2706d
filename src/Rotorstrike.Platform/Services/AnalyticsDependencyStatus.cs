/*
 * Available means the events file could be opened for appending.
 */
namespace Rotorstrike.Platform.Services;

public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableOther,
}
