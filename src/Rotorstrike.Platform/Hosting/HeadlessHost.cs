using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// The engine without window, graphics or sound: a fixed frame time (1/60 s unless told), as fast as
/// the machine runs, deterministic for a given seed. Tests and scripted pilots drive it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public readonly ScriptedInput input = new();

    /// <summary>A pad a test can plug in and press; unplugged at the start.</summary>
    public readonly ScriptedGamepad pad = new();
    public float frameTime = 1f / 60f;

    /// <param name="dataFolder">Where preferences and the log live; null keeps them in memory.</param>
    public HeadlessHost(HostOptions? options = null, string? dataFolder = null) : base(options ?? new HostOptions { headless = true }, dataFolder)
    {
        engine.inputProvider = new InputProviders(input, pad);
        engine.logger.echoToStandardError = options != null;
    }

    public override bool hasWindow => false;

    protected override float NextFrameDelta() => replay != null ? replay.BeginFrame() : frameTime;

    public override int Run()
    {
        if (options.screenshotPath != null) Log.Warning("Screenshots need a window; --screenshot is ignored when headless.");
        return base.Run();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !engine.quitRequested; i++) RunOneFrame();
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames (<paramref name="beforeFrame"/> sets up each, uncounted) and lists
    /// those that allocated, as (frame, bytes). A steady cost shows in many; on a busy machine a few kilobytes
    /// now and then land once on a frame's thread in code that allocates nothing, which shows in one.
    /// </summary>
    public List<(int frame, long bytes)> RunFramesNotingAllocations(int frames, Action<int>? beforeFrame = null)
    {
        var allocating = new List<(int frame, long bytes)>(frames); // made beforehand: adding costs no frame anything
        for (int i = 0; i < frames && !engine.quitRequested; i++)
        {
            beforeFrame?.Invoke(i);
            RunOneFrame();
            if (lastFrameAllocatedBytes != 0) allocating.Add((i, lastFrameAllocatedBytes));
        }
        return allocating;
    }

    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            RunOneFrame();
        }
        return condition();
    }

    public void LoadScene(string name)
    {
        if (!engine.scenes.LoadNow(name)) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
    }

    public GameObject? Find(string name) => engine.FindGameObject(name);

    public void KeyDown(KeyCode key) => input.SetKey(key, true);
    public void KeyUp(KeyCode key) => input.SetKey(key, false);

    /// <summary>Holds a key for the given number of frames, then releases it and runs one more frame.</summary>
    public void PressKey(KeyCode key, int frames = 1)
    {
        KeyDown(key);
        RunFrames(frames);
        KeyUp(key);
        RunFrames(1);
    }

    public void MouseMove(Vector2 position) => input.mousePosition = position;

    public void MouseDown(Vector2 position, int button = 0)
    {
        input.mousePosition = position;
        input.SetMouseButton(button, true);
    }

    public void MouseUp(Vector2 position, int button = 0)
    {
        input.mousePosition = position;
        input.SetMouseButton(button, false);
    }

    /// <summary>Presses and releases the left button at a screen point, a frame each.</summary>
    public void Click(Vector2 position)
    {
        MouseDown(position);
        RunFrames(1);
        MouseUp(position);
        RunFrames(1);
    }
}
