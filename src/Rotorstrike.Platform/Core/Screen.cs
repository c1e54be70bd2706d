using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Core;

/// <summary>The window's size in pixels. On the desktop the safe area is the whole window unless the host says otherwise.</summary>
public static class Screen
{
    public static int width => Engine.Require().screenWidth;
    public static int height => Engine.Require().screenHeight;
    public static Rect safeArea => Engine.Require().safeArea ?? new Rect(0f, 0f, width, height);
}
