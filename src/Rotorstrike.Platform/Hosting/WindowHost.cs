using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// The game in a native desktop window through raylib: 1280×720, resizable, vsync, multisampling
/// where available. F11 toggles fullscreen, F12 saves a screenshot in the data folder. Losing and
/// regaining focus reach behaviours as OnApplicationPause(true / false). The frame time it reports
/// covers the engine's frame and the drawing it submits, not the wait for the display.
/// </summary>
public sealed class WindowHost : GameHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Rotorstrike";

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly RenderSystem _render;
    private double _lastFrame;
    private bool _open;
    private bool _focused;

    public WindowHost(HostOptions options, string? dataFolder) : base(options, dataFolder)
    {
        try
        {
            Open();
        }
        catch
        {
            engine.Dispose();
            throw;
        }
        _render = engine.GetSystem<RenderSystem>();
        _render.backend = new RaylibRenderer(engine, ShaderFault());
        engine.inputProvider = new RaylibInput();
        engine.GetSystem<AudioSystem>().output = RaylibAudioOutput.TryOpen();
        if (options.bench) engine.AddSystem(new WindowBench());
        _focused = Raylib.IsWindowFocused();
        _lastFrame = _clock.Elapsed.TotalSeconds;
    }

    private void Open()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open the window on (DISPLAY is not set); run it on a desktop or under xvfb-run.");
        if (!WindowGraphics.CanOpenDisplay(out string problem))
            throw new InvalidOperationException($"the window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}' ({problem}).");
        InitWindow(multisampled: false);
        // Only a window that opened has a GL context to ask.
        string renderer = Raylib.IsWindowReady() ? WindowGraphics.RendererName() : "";
        if (Raylib.IsWindowReady() && !WindowGraphics.IsSoftware(renderer))
        {
            // Multisampling is chosen when the window is made; a CPU rasterizer would pay four
            // times the fill for it, so only a hardware driver gets the window again with it.
            Raylib.CloseWindow();
            InitWindow(multisampled: true);
        }
        else if (Raylib.IsWindowReady())
        {
            Log.Info($"Software OpenGL ({renderer}): multisampling is off.");
        }
        if (!Raylib.IsWindowReady())
        {
            string display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";
            throw new InvalidOperationException($"the window could not be opened on display '{display}' (no connection, or no OpenGL 3.3).");
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        engine.screenWidth = Raylib.GetScreenWidth();
        engine.screenHeight = Raylib.GetScreenHeight();
    }

    /// <summary>
    /// Test aid: ROTORSTRIKE_SHADER_FAULT=lit hands the renderer a lit shader that cannot compile,
    /// so the fallback path can be seen working.
    /// </summary>
    private static string? ShaderFault() =>
        Environment.GetEnvironmentVariable("ROTORSTRIKE_SHADER_FAULT") == "lit" ? "#version 330\nthis is not a shader;\n" : null;

    private static void InitWindow(bool multisampled)
    {
        // The window library's own complaints would repeat the one message given when it fails.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // raylib adds these to the flags already set, so the second window keeps the first one's.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
        engine.screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        engine.screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            engine.NotifyApplicationPause(!focused);
        }
        Raylib.BeginDrawing();
        engine.Tick(dt);
        // Read from the engine's input, which also catches keys tapped between two frames.
        if (engine.input.GetKeyDown(KeyCode.F12)) TakeScreenshot(ScreenshotPath());
        if (options.screenshotPath != null && ScreenshotDue(dt)) TakeScreenshot(options.screenshotPath);
        Raylib.EndDrawing();
        if (engine.input.GetKeyDown(KeyCode.F11)) ToggleFullscreen();
    }

    /// <summary>True in the frame named by --at-frame, else in the last frame of a limited run.</summary>
    private bool ScreenshotDue(float dt)
    {
        int frame = framesRun + 1;
        if (options.screenshotAtFrame.HasValue) return frame == options.screenshotAtFrame.Value;
        if (options.frames.HasValue) return frame == options.frames.Value;
        if (options.seconds.HasValue) return secondsRun + dt + 1e-9 >= options.seconds.Value && secondsRun + 1e-9 < options.seconds.Value;
        return false;
    }

    private static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(DefaultWidth, DefaultHeight);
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

    protected override void DisposeHost()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
