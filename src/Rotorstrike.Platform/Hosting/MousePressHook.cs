using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Remembers every mouse-button press the window library reports. raylib only keeps whether a button is
/// down, so a press released before the next frame (a touchpad tap, a quick click at a low frame rate)
/// would leave no trace; with this it counts as down for one frame. Sits in front of raylib's own handler.
/// </summary>
internal static unsafe class MousePressHook
{
    public const int Buttons = 3;

    // Native callbacks carry no instance, so the one window's presses live here.
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_raylibHandler;
    private static readonly bool[] s_pressed = new bool[Buttons];

    /// <summary>True once the hook sits on the window.</summary>
    public static bool installed { get; private set; }

    public static void Install(Glfw glfw, IntPtr window)
    {
        if (window == IntPtr.Zero) return;
        s_raylibHandler = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)glfw.SetMouseButtonCallback(window, &OnButton);
        Array.Clear(s_pressed);
        installed = true;
    }

    /// <summary>The window is gone (its library shut down): nothing to hook any more.</summary>
    public static void Uninstall()
    {
        installed = false;
        s_raylibHandler = null;
        Array.Clear(s_pressed);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == Glfw.Press && (uint)button < Buttons) s_pressed[button] = true;
        if (s_raylibHandler != null) s_raylibHandler(window, button, action, mods);
    }

    /// <summary>Whether <paramref name="button"/> was pressed since the last call (and forgets it).</summary>
    public static bool TakePress(int button)
    {
        bool pressed = s_pressed[button];
        s_pressed[button] = false;
        return pressed;
    }
}
