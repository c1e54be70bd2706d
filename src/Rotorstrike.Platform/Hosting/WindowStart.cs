using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Makes sure raylib's window start cannot fail before raylib is asked. raylib goes on after a failed
/// start and calls into an OpenGL it never got (a crash, not an error), so the host first connects to
/// the display itself, then lets the window library start and open a hidden test window with the same
/// OpenGL 3.3 request. A connection refused while the display is still there (an X server that is
/// resetting) is tried again a few times; anything else ends with one message.
/// </summary>
internal sealed unsafe partial class WindowStart : IDisposable
{
    /// <summary>Connection tries before giving up on a display that is there.</summary>
    public const int Attempts = 5;

    /// <summary>Wait before the second try, in milliseconds; it doubles for each further one.</summary>
    public const int FirstRetryDelayMs = 100;

    private const int TestWindowSize = 64;

    // The window library's error callback carries no instance.
    private static string? s_lastError;

    private X11Connection? _connection;
    private readonly ManualResetEventSlim _found = new();
    private Glfw? _glfw;
    private readonly Thread? _early;
    private bool _earlyPrepared, _earlyTaken;
    private ExceptionDispatchInfo? _earlyFault;

    /// <param name="early">
    /// Looks for the window library and makes the first display check on a thread of its own from here on, while
    /// the host builds its engine; <see cref="glfw"/> and the first <see cref="Prepare"/> then wait for it.
    /// </param>
    public WindowStart(bool early = false)
    {
        if (!early || !Glfw.Supported)
        {
            _glfw = Glfw.TryLoad();
            _found.Set();
            return;
        }
        SkipComposeTable();
        _early = new Thread(StartEarly) { IsBackground = true, Name = "Window start" };
        _early.Start();
    }

    /// <summary>The window library inside raylib, or null where it cannot be reached.</summary>
    public Glfw? glfw
    {
        get
        {
            _found.Wait();
            return _glfw;
        }
    }

    private void StartEarly()
    {
        try
        {
            _glfw = Glfw.TryLoad();
        }
        finally
        {
            _found.Set();
        }
        if (_glfw == null) return;
        try
        {
            PrepareNow(multisampled: false);
        }
        catch (Exception e)
        {
            _earlyFault = ExceptionDispatchInfo.Capture(e);
        }
        _earlyPrepared = true;
    }

    /// <summary>The X display named by the environment, or "" without one.</summary>
    public static string DisplayName => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    /// <summary>Returns once raylib's window start will succeed; throws <see cref="WindowStartException"/> when it cannot.</summary>
    public void Prepare(bool multisampled)
    {
        if (_early != null && !_earlyTaken)
        {
            // The first check, made early: its outcome is this one's.
            _early.Join();
            _earlyTaken = true;
            if (_earlyPrepared && !multisampled)
            {
                _earlyFault?.Throw();
                return;
            }
        }
        PrepareNow(multisampled);
    }

    private void PrepareNow(bool multisampled)
    {
        if (!OperatingSystem.IsLinux()) return;
        string display = DisplayName;
        if (display.Length == 0)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                throw new WindowStartException("no display to open the window on (DISPLAY is not set); run it on a desktop or under xvfb-run.");
            return;
        }
        int delay = FirstRetryDelayMs;
        for (int attempt = 1; ; attempt++)
        {
            string? problem = TryOnce(multisampled, out bool lasting);
            if (problem == null) return;
            if (lasting || attempt >= Attempts || !X11Connection.DisplayExists(display))
                throw new WindowStartException($"the window could not be opened on display '{display}' ({problem}).");
            Thread.Sleep(delay);
            delay *= 2;
        }
    }

    /// <summary>
    /// The window library opens an input method when it starts, and X's input method reads the locale's whole
    /// compose table for it (tens of milliseconds). The game reads keys, never composed characters, so on
    /// Linux it points the table at an empty file, unless the user has named one. Called before the host makes
    /// any thread that could read the environment natively.
    /// </summary>
    private static void SkipComposeTable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ComposeFileVariable) != null) return;
        try
        {
            SetEnv(ComposeFileVariable, "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Then the table is read as before.
        }
    }

    private const string ComposeFileVariable = "XCOMPOSEFILE";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>With the window library already started: whether a window with these settings can be made.</summary>
    public bool CanOpen(bool multisampled) => glfw == null || TryTestWindow(multisampled);

    private string? TryOnce(bool multisampled, out bool lasting)
    {
        lasting = false;
        if (_connection == null)
        {
            try
            {
                _connection = X11Connection.TryOpen();
            }
            catch (DllNotFoundException)
            {
                lasting = true;
                return "the X11 client library (libX11.so.6) is not installed";
            }
            if (_connection == null) return "no connection";
        }
        if (glfw == null) return null;
        s_lastError = null;
        glfw.SetErrorCallback(&OnError);
        if (glfw.Init() == 0)
        {
            _connection.Dispose();
            _connection = null;
            return "no connection: " + (s_lastError ?? "the window library could not start");
        }
        if (!TryTestWindow(multisampled))
        {
            lasting = true;
            return "no OpenGL 3.3: " + (s_lastError ?? "no window could be made");
        }
        return null;
    }

    private bool TryTestWindow(bool multisampled)
    {
        Glfw g = glfw!;
        s_lastError = null;
        g.DefaultWindowHints();
        g.WindowHint(Glfw.Visible, 0);
        g.WindowHint(Glfw.ContextVersionMajor, 3);
        g.WindowHint(Glfw.ContextVersionMinor, 3);
        g.WindowHint(Glfw.OpenGlProfile, Glfw.OpenGlCoreProfile);
        g.WindowHint(Glfw.OpenGlForwardCompat, OperatingSystem.IsMacOS() ? 1 : 0);
        if (multisampled) g.WindowHint(Glfw.Samples, 4);
        byte* title = stackalloc byte[1];
        title[0] = 0;
        IntPtr window = g.CreateWindow(TestWindowSize, TestWindowSize, title, IntPtr.Zero, IntPtr.Zero);
        if (window != IntPtr.Zero) g.DestroyWindow(window);
        g.DefaultWindowHints();
        return window != IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(int code, byte* description) => s_lastError = Marshal.PtrToStringUTF8((IntPtr)description);

    /// <summary>Closes the host's own display connection; call after the window is closed.</summary>
    public void Dispose()
    {
        _early?.Join();
        _connection?.Dispose();
        _connection = null;
    }
}
