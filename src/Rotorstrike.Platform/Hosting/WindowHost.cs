using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// The game in a native desktop window through raylib: 1280×720 (smaller on a smaller screen), resizable,
/// vsync, multisampling where available; it reopens at its last size, position and fullscreen state.
/// F11 toggles fullscreen, F12 saves a screenshot in the data folder. Losing and regaining focus reach
/// behaviours as OnApplicationPause(true / false). The frame time it reports covers the engine's frame
/// and the drawing it submits, not the wait for the display.
/// </summary>
public sealed partial class WindowHost : GameHost
{
    public const int DefaultWidth = WindowPlacement.DefaultWidth;
    public const int DefaultHeight = WindowPlacement.DefaultHeight;
    public const string Title = "Rotorstrike";

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly WindowStart _start = new(early: true);
    private readonly RenderSystem _render;
    private Thread? _opening;
    private ExceptionDispatchInfo? _openFault;
    private HeldEcho? _heldEcho;
    private RaylibFontAtlas? _font;
    private RaylibRenderer? _renderer;
    private double _lastFrame;
    private bool _open;
    private bool _focused;
    private bool _shotTaken;
    private int _renderWidth, _renderHeight;
    private bool _vsync = true;

    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferWidth")]
    private static partial void SetFramebufferWidth(int width);

    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferHeight")]
    private static partial void SetFramebufferHeight(int height);

    public WindowHost(HostOptions options, string? dataFolder) : base(options, dataFolder)
    {
        PreferencesStore placement = PlacementCopy(engine.preferences);
        try
        {
            bench.startup.WindowOpening();
            RaylibLog.Install();
            if (OperatingSystem.IsLinux() && WindowStart.DisplayName.Length > 0) X11Connection.OnDisplayLost(DisplayLost);
            (engine.screenWidth, engine.screenHeight) = WindowPlacement.OpeningSize(placement, 0, 0);
            if (_start.glfw != null)
            {
                // The display check (begun while the engine was made), the window and its renderer come up on a
                // thread of their own while the first scene is built here; the OpenGL context moves to this thread
                // before the first frame.
                // Until the window is known to open, what the log echoes waits: a start that fails says one thing.
                _heldEcho = new HeldEcho(engine.logger);
                // The font's atlas needs no window: it is made beside it, and the window's thread only uploads it.
                _font = RaylibFontAtlas.ToMake(engine.logger);
                _opening = new Thread(() => OpenOnWorker(placement)) { IsBackground = true, Name = "Window opening" };
                _opening.Start();
                _font.StartMaking();
                StartThreadPool();
            }
            else
            {
                _start.Prepare(multisampled: false);
                Open(placement);
                _renderer = new RaylibRenderer(engine, ShaderFault());
                bench.startup.WindowOpened();
            }
        }
        catch
        {
            ReleaseEcho(keepInformation: true);
            _start.Dispose();
            engine.Dispose();
            throw;
        }
        _render = engine.GetSystem<RenderSystem>();
        engine.inputProvider = new InputProviders(new RaylibInput(), new RaylibGamepad());
        engine.GetSystem<DisplayOptions>().fullscreen = engine.preferences.GetInt(WindowPlacement.FullscreenKey) == 1;
        engine.GetSystem<AudioSystem>().output = RaylibAudioOutput.TryOpen();
        if (options.bench) engine.AddSystem(new WindowBench());
        _lastFrame = _clock.Elapsed.TotalSeconds;
        if (options.screenshotAtFrame > options.frames)
            Log.Warning($"--at-frame {options.screenshotAtFrame} is past the end of the run ({options.frames} frames): the screenshot is taken at the last frame.");
        if (_opening == null) Attach();
    }

    /// <summary>
    /// The thread pool takes tens of milliseconds to start; it starts on a thread of its own, beside the window
    /// and the scene build, so the first task the build hands it (the interface's sprites) does not wait for it.
    /// </summary>
    private static void StartThreadPool() =>
        new Thread(static () => Task.Run(static () => { }).Wait()) { IsBackground = true, Name = "Thread pool start" }.Start();

    /// <summary>The window's remembered placement, for the opening thread to read while the game's thread uses the store.</summary>
    private static PreferencesStore PlacementCopy(PreferencesStore prefs)
    {
        var copy = new PreferencesStore(null);
        foreach (string key in (string[])[WindowPlacement.WidthKey, WindowPlacement.HeightKey, WindowPlacement.XKey, WindowPlacement.YKey])
            if (prefs.HasKey(key)) copy.SetInt(key, prefs.GetInt(key));
        return copy;
    }

    private unsafe void OpenOnWorker(PreferencesStore placement)
    {
        Log.UseOnThisThread(engine.logger);
        try
        {
            _start.Prepare(multisampled: false);
            Open(placement);
            _renderer = new RaylibRenderer(engine, ShaderFault(), _font);
            _font = null;
            bench.startup.WindowOpened();
        }
        catch (Exception e)
        {
            _openFault = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            if (_open) _start.glfw!.MakeContextCurrent(IntPtr.Zero);
            Log.UseOnThisThread(null);
        }
    }

    /// <summary>Waits for the window, takes its OpenGL context to this thread and hands the engine the renderer.</summary>
    protected override unsafe string? BeforeFirstFrame()
    {
        if (_opening == null) return null;
        _opening.Join();
        _opening = null;
        if (_open) _start.glfw!.MakeContextCurrent((IntPtr)Raylib.GetWindowHandle());
        bool failedStart = _openFault?.SourceException is WindowStartException or DllNotFoundException;
        ReleaseEcho(keepInformation: !failedStart);
        if (_openFault != null)
        {
            if (failedStart) return $"{Title}: {Log.Escape(_openFault.SourceException.Message)}";
            _openFault.Throw();
        }
        Attach();
        return null;
    }

    private void Attach()
    {
        _render.backend = _renderer;
        // Here, not on the opening thread: the display options are the engine's, and fullscreen writes the preferences.
        ApplyDisplayOptions();
        AimRenderScale();
        SyncSize();
        _focused = Raylib.IsWindowFocused();
    }

    /// <summary>Opens the window where <paramref name="placement"/> says, without touching the engine.</summary>
    private void Open(PreferencesStore placement)
    {
        (int width, int height) = WindowPlacement.OpeningSize(placement, 0, 0);
        InitWindow(width, height, multisampled: false);
        if (!Raylib.IsWindowReady()) throw new WindowStartException($"the window could not be opened on display '{WindowStart.DisplayName}'.");
        _open = true;
        string renderer = WindowGraphics.RendererName();
        if (!WindowGraphics.IsSoftware(renderer) && _start.CanOpen(multisampled: true))
        {
            // Multisampling is chosen when the window is made; a CPU rasterizer would pay four
            // times the fill for it, so only a hardware driver gets the window again with it.
            Raylib.CloseWindow();
            _open = false;
            _start.Prepare(multisampled: true);
            InitWindow(width, height, multisampled: true);
            if (!Raylib.IsWindowReady()) throw new WindowStartException($"the window could not be opened again on display '{WindowStart.DisplayName}'.");
            _open = true;
        }
        else if (WindowGraphics.IsSoftware(renderer))
        {
            Log.Info($"Software OpenGL ({renderer}): multisampling is off.");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Place(placement);
        if (_start.glfw != null) HookMousePresses(_start.glfw);
    }

    private static unsafe void HookMousePresses(Glfw glfw) => MousePressHook.Install(glfw, (IntPtr)Raylib.GetWindowHandle());

    /// <summary>Fits the window to its monitor and puts it where it was last (back into fullscreen, if it was, comes with the engine).</summary>
    private void Place(PreferencesStore placement)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        (int width, int height) = WindowPlacement.OpeningSize(placement, mw, mh);
        (int minW, int minH) = WindowPlacement.MinimumSize(width, height);
        Raylib.SetWindowMinSize(minW, minH);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        var monitors = new List<(int x, int y, int width, int height)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        (int x, int y)? position = WindowPlacement.RememberedPosition(placement, width, height, monitors);
        if (position == null && mw > 0 && mh > 0)
        {
            Vector2 m = Raylib.GetMonitorPosition(monitor);
            position = ((int)m.X + (mw - width) / 2, (int)m.Y + (mh - height) / 2);
        }
        if (position is (int px, int py)) Raylib.SetWindowPosition(px, py);
    }

    /// <summary>Fullscreen and vsync as the game asked for them.</summary>
    private void ApplyDisplayOptions()
    {
        DisplayOptions display = engine.GetSystem<DisplayOptions>();
        bool changed = false;
        if (display.fullscreen != Raylib.IsWindowFullscreen())
        {
            ToggleFullscreen();
            changed = true;
        }
        if (display.vsync != _vsync)
        {
            _vsync = display.vsync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            changed = true;
        }
        if (changed) AimRenderScale();
    }

    /// <summary>Auto render scale holds the frame rate the display can show (a 50 Hz screen under vsync shows 50).</summary>
    private void AimRenderScale() =>
        _render.renderScale.targetFps = RenderScale.TargetFor(_vsync, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));

    /// <summary>
    /// Test aid: ROTORSTRIKE_SHADER_FAULT=lit hands the renderer a lit shader that cannot compile,
    /// so the fallback path can be seen working.
    /// </summary>
    private static string? ShaderFault() =>
        Environment.GetEnvironmentVariable("ROTORSTRIKE_SHADER_FAULT") == "lit" ? "#version 330\nthis is not a shader;\n" : null;

    private static void InitWindow(int width, int height, bool multisampled)
    {
        // raylib adds these to the flags already set, so the second window keeps the first one's.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
    }

    /// <summary>The display went away: say so once, keep what can be kept; the X library then ends the process.</summary>
    private void DisplayLost()
    {
        string message = $"the connection to display '{WindowStart.DisplayName}' was lost; the game ended.";
        engine.logger.echoToStandardError = false;
        Log.Error("The " + message);
        try
        {
            engine.preferences.closing = true;
            engine.preferences.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"Preferences could not be written after the display was lost: {e.Message}");
        }
        Console.Error.WriteLine("Rotorstrike: " + message);
        engine.logger.Dispose();
    }

    public override bool hasWindow => true;

    protected override float NextFrameDelta()
    {
        double now = _clock.Elapsed.TotalSeconds;
        float dt = (float)(now - _lastFrame);
        _lastFrame = now;
        return dt;
    }

    protected override void RunFrame(float dt)
    {
        SyncSize();
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            recorder?.NotePause(!focused);
            engine.NotifyApplicationPause(!focused);
        }
        Raylib.BeginDrawing();
        engine.Tick(dt);
        // Read from the engine's input, which also catches keys tapped between two frames.
        if (engine.input.GetKeyDown(KeyCode.F12)) TakeScreenshot(ScreenshotPath());
        if (options.screenshotPath != null && ScreenshotDue(dt))
        {
            _shotTaken = true;
            TakeScreenshot(options.screenshotPath);
        }
        Raylib.EndDrawing();
        DisplayOptions display = engine.GetSystem<DisplayOptions>();
        if (engine.input.GetKeyDown(KeyCode.F11)) display.fullscreen = !display.fullscreen;
        ApplyDisplayOptions();
    }

    /// <summary>
    /// Hands the window's current size to everything that draws or maps the pointer, before the frame:
    /// the canvas and the cameras (screen size) and the renderer's viewport (framebuffer size, which raylib
    /// itself leaves at the size the window opened with). A windowed size and position are remembered.
    /// </summary>
    private void SyncSize()
    {
        int width = Math.Max(1, Raylib.GetScreenWidth()), height = Math.Max(1, Raylib.GetScreenHeight());
        engine.screenWidth = width;
        engine.screenHeight = height;
        int renderWidth = Math.Max(1, Raylib.GetRenderWidth()), renderHeight = Math.Max(1, Raylib.GetRenderHeight());
        if (renderWidth != _renderWidth || renderHeight != _renderHeight)
        {
            _renderWidth = renderWidth;
            _renderHeight = renderHeight;
            SetFramebufferWidth(renderWidth);
            SetFramebufferHeight(renderHeight);
        }
        if (!Raylib.IsWindowFullscreen() && !Raylib.IsWindowMinimized())
        {
            Vector2 at = Raylib.GetWindowPosition();
            WindowPlacement.Remember(engine.preferences, (int)at.X, (int)at.Y, width, height);
        }
    }

    /// <summary>True in the frame named by --at-frame, else in the last frame of a limited run (also when --at-frame lies past it).</summary>
    private bool ScreenshotDue(float dt)
    {
        if (_shotTaken) return false;
        int frame = framesRun + 1;
        bool last = (options.frames.HasValue && frame == options.frames.Value) ||
                    (options.seconds.HasValue && secondsRun + dt + 1e-9 >= options.seconds.Value && secondsRun + 1e-9 < options.seconds.Value);
        if (options.screenshotAtFrame is not int at) return last;
        if (frame == at) return true;
        // With --frames the warning came at the start; with --seconds the end is known only now.
        if (last && at > frame && !options.frames.HasValue)
            Log.Warning($"--at-frame {at} is past the end of the run ({frame} frames): the screenshot is taken at the last frame.");
        return last && at > frame;
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            // raylib keeps the window's size as the fullscreen mode: the monitor's own size picks its native mode.
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            engine.preferences.SetInt(WindowPlacement.FullscreenKey, 1);
        }
        else
        {
            Raylib.ToggleFullscreen();
            PreferencesStore prefs = engine.preferences;
            int monitor = Raylib.GetCurrentMonitor();
            (int width, int height) = WindowPlacement.OpeningSize(prefs, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(width, height);
            if (prefs.HasKey(WindowPlacement.XKey)) Raylib.SetWindowPosition(prefs.GetInt(WindowPlacement.XKey), prefs.GetInt(WindowPlacement.YKey));
            prefs.SetInt(WindowPlacement.FullscreenKey, 0);
        }
    }

    private string ScreenshotPath()
    {
        string folder = Path.Combine(engine.dataFolder ?? ".", "screenshots");
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"rotorstrike-{stamp}.png");
    }

    /// <summary>Saves what has been drawn this frame; a path that cannot be written is logged and the game goes on.</summary>
    private static void TakeScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) full += ".png";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {full}");
            else Log.Error($"Screenshot could not be written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    protected override bool AfterFrame() => !Raylib.WindowShouldClose();

    /// <summary>A run that ended before its first frame (an unknown scene) still has the window coming up.</summary>
    protected override unsafe void StopHostWork()
    {
        if (_opening == null) return;
        _opening.Join();
        _opening = null;
        if (_open) _start.glfw!.MakeContextCurrent((IntPtr)Raylib.GetWindowHandle());
        ReleaseEcho(keepInformation: true);
    }

    private void ReleaseEcho(bool keepInformation)
    {
        _heldEcho?.Release(keepInformation);
        _heldEcho = null;
    }

    protected override void DisposeHost()
    {
        // Handed to the engine, the renderer went with it; otherwise it is still here.
        if (_render.backend != _renderer) _renderer?.Dispose();
        if (_open)
        {
            _open = false;
            MousePressHook.Uninstall();
            Raylib.CloseWindow();
        }
        _font?.Dispose();
        _font = null;
        _start.Dispose();
    }
}
