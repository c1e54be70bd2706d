using System.Diagnostics;
using Raylib_cs;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Hosting;

/// <summary>The game in a native desktop window, drawn and polled through raylib.</summary>
public sealed class WindowHost : GameHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame;
    private bool _open;

    public WindowHost(HostOptions options, string? dataFolder) : base(options, dataFolder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Rotorstrike");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available? set DISPLAY or run under xvfb-run).");
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        engine.screenWidth = Raylib.GetScreenWidth();
        engine.screenHeight = Raylib.GetScreenHeight();
        _lastFrame = _clock.Elapsed.TotalSeconds;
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
        engine.screenWidth = Raylib.GetScreenWidth();
        engine.screenHeight = Raylib.GetScreenHeight();
        engine.Tick(dt);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(110, 160, 215, 255));
        OverlayList? overlay = engine.FindSystem<OverlayList>();
        if (overlay != null)
        {
            foreach (OverlayLabel label in overlay.labels)
                Raylib.DrawText(label.text, (int)label.rect.x, (int)label.rect.y, label.fontSize, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    protected override bool AfterFrame()
    {
        if (options.screenshotPath != null && options.screenshotAtFrame == framesRun) TakeScreenshot(options.screenshotPath);
        return !Raylib.WindowShouldClose();
    }

    protected override void Finish()
    {
        if (options.screenshotPath != null && options.screenshotAtFrame == null) TakeScreenshot(options.screenshotPath);
        base.Finish();
    }

    private static void TakeScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {full}");
            else Log.Error($"Screenshot could not be written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    protected override void DisposeHost()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
