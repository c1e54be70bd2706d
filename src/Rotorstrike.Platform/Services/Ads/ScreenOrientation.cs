/*
 * Chosen when an app-open ad is loaded and kept on it.
 */
namespace Rotorstrike.Platform.Services.Ads;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}
