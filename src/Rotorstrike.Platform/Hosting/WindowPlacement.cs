using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Where the window opens and what it remembers in the preferences ("Window." keys): its last windowed
/// size and position and whether it was fullscreen. A size too large for the monitor shrinks to fit
/// it, and a remembered position no longer on any monitor is dropped for the monitor's centre.
/// </summary>
public static class WindowPlacement
{
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string FullscreenKey = "Window.Fullscreen";

    /// <summary>Window size on a screen that has room for it.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Smallest size the player can drag the window to (less only on a smaller screen).</summary>
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>Share of a screen too small for the default size that the window takes.</summary>
    public const float SmallScreenShare = 0.9f;

    /// <summary>Pixels of the window's width and height that must lie on a monitor for a remembered position to hold.</summary>
    public const int MinVisible = 100;

    /// <summary>The size to open at: the remembered one, else the default, made to fit a monitor of the given size (0 = unknown).</summary>
    public static (int width, int height) OpeningSize(PreferencesStore prefs, int monitorWidth, int monitorHeight)
    {
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w < 1 || h < 1) (w, h) = (DefaultWidth, DefaultHeight);
        return Fit(w, h, monitorWidth, monitorHeight);
    }

    /// <summary>
    /// The size as it is when it fits the monitor; else the largest of its shape that takes
    /// <see cref="SmallScreenShare"/> of the monitor.
    /// </summary>
    public static (int width, int height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth < 1 || monitorHeight < 1 || (width <= monitorWidth && height <= monitorHeight)) return (width, height);
        float scale = MathF.Min(monitorWidth * SmallScreenShare / width, monitorHeight * SmallScreenShare / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>The smallest window size allowed on a monitor of the given size.</summary>
    public static (int width, int height) MinimumSize(int openWidth, int openHeight) =>
        (Math.Min(MinWidth, openWidth), Math.Min(MinHeight, openHeight));

    /// <summary>The remembered position, if a window of this size placed there shows enough of itself on one of the monitors.</summary>
    public static (int x, int y)? RememberedPosition(PreferencesStore prefs, int width, int height,
        IReadOnlyList<(int x, int y, int width, int height)> monitors)
    {
        if (!prefs.HasKey(XKey) || !prefs.HasKey(YKey)) return null;
        int x = prefs.GetInt(XKey), y = prefs.GetInt(YKey);
        foreach ((int mx, int my, int mw, int mh) in monitors)
        {
            int overlapX = Math.Min(x + width, mx + mw) - Math.Max(x, mx);
            int overlapY = Math.Min(y + height, my + mh) - Math.Max(y, my);
            // The top edge must be on the monitor too, or the title bar could not be reached.
            if (overlapX >= Math.Min(MinVisible, width) && overlapY >= Math.Min(MinVisible, height) && y >= my && y < my + mh) return (x, y);
        }
        return null;
    }

    /// <summary>Stores the windowed size and position (only changed values mark the store for writing).</summary>
    public static void Remember(PreferencesStore prefs, int x, int y, int width, int height)
    {
        prefs.SetInt(XKey, x);
        prefs.SetInt(YKey, y);
        prefs.SetInt(WidthKey, width);
        prefs.SetInt(HeightKey, height);
    }
}
