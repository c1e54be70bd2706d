using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// A connection of the host's own to the X display, held from before the window library connects until
/// the window is closed. An X server resets itself when its last client leaves and drops the
/// connections that arrive meanwhile; a check that connected and left just before the window library
/// connected was the last client, and the window start that followed failed now and then. Held
/// open, no connection of the game is ever the last one while the game runs.
/// It also carries the handler for a display that goes away while the game runs.
/// </summary>
internal sealed partial class X11Connection : IDisposable
{
    private const string Library = "libX11.so.6";

    private static Action? s_displayLost;
    private IntPtr _display;

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, EntryPoint = "XSetIOErrorHandler")]
    private static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    private X11Connection(IntPtr display) => _display = display;

    /// <summary>Connects to $DISPLAY; null when the display does not answer.</summary>
    /// <exception cref="DllNotFoundException">The X client library is not installed.</exception>
    public static X11Connection? TryOpen()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        return display == IntPtr.Zero ? null : new X11Connection(display);
    }

    /// <summary>
    /// Runs <paramref name="lost"/> when any connection to the display breaks (the server ended). The X
    /// library ends the process after the handler returns; the handler can say so first and save.
    /// </summary>
    public static unsafe void OnDisplayLost(Action lost)
    {
        s_displayLost = lost;
        XSetIOErrorHandler(&DisplayLost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int DisplayLost(IntPtr display)
    {
        Action? lost = s_displayLost;
        s_displayLost = null;
        lost?.Invoke();
        Environment.Exit(1);
        return 0;
    }

    /// <summary>
    /// Whether the display named by $DISPLAY is still there to try again: a local one by its socket, a
    /// remote one is assumed to be.
    /// </summary>
    public static bool DisplayExists(string display)
    {
        string local = display.StartsWith("unix:", StringComparison.Ordinal) ? display[4..] : display;
        if (!local.StartsWith(':')) return true;
        string number = local[1..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        return number.Length > 0 && File.Exists("/tmp/.X11-unix/X" + number);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
