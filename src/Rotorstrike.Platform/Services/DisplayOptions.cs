using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>
/// How the window should be shown: fullscreen or not, and whether frames wait for the display. The
/// game sets what it wants; the window host makes it so at the start of its next frame (and F11 flips
/// <see cref="fullscreen"/> here too). Without a window the values are only kept.
/// </summary>
public sealed class DisplayOptions : EngineSystem
{
    /// <summary>The window fills its monitor.</summary>
    public bool fullscreen;

    /// <summary>Frames are shown in step with the display's refresh.</summary>
    public bool vsync = true;
}
