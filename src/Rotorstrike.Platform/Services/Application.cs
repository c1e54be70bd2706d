/*
 * Static shortcuts that look up the running engine on each access, forwarding to its platform or
 * reading its data folder, which can be null.
 */
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>The running engine's platform services.</summary>
public static class Application
{
    public static void Quit() => Engine.Require().platform.Quit();

    public static bool OpenURL(string address) => Engine.Require().platform.OpenURL(address);

    public static void KeepScreenAwake(bool awake) => Engine.Require().platform.KeepScreenAwake(awake);

    public static string? dataFolder => Engine.Require().dataFolder;
}
