/*
 * Works out a path from the first source that is not blank and returns it; nothing here creates
 * the folder or checks that it exists.
 */
namespace Rotorstrike.Platform.Services;

/// <summary>Finds the per-user data folder: the command line, else $ROTORSTRIKE_DATA_DIR, else the platform's usual place.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "ROTORSTRIKE_DATA_DIR";

    public static string Resolve(string? fromCommandLine)
    {
        // A relative path is fixed against the current directory now, so a later change of
        // directory doesn't move the data.
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rotorstrike");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Rotorstrike");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is ignored, as the XDG convention asks: "/srv/data" gives
        // /srv/data/rotorstrike, but "data" falls through to the home folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "rotorstrike");
        return Path.Combine(home, ".local", "share", "rotorstrike");
    }
}
