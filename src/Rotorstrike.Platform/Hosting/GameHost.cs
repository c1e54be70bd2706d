using System.Globalization;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Runs an engine frame after frame until the game quits or the frame or time limit of the options is
/// reached, then prints the script lines (<c>bench:</c>, <c>exit:</c>). The window and headless hosts
/// differ only in where frames come from and what is drawn.
/// </summary>
public abstract class GameHost : IDisposable
{
    private bool _disposed;

    public readonly HostOptions options;
    public readonly Engine engine;
    internal readonly BenchRecorder bench = new();

    /// <summary>Receives the script lines; standard output unless a test redirects it.</summary>
    public TextWriter output = Console.Out;

    protected GameHost(HostOptions options, string? dataFolder)
    {
        this.options = options;
        var logger = new Logger();
        if (dataFolder != null) logger.OpenFile(Path.Combine(dataFolder, "log.txt"));
        engine = new Engine(new EngineOptions { dataFolder = dataFolder, randomSeed = options.seed, logger = logger });
        engine.GetSystem<BenchScale>().count = options.benchCount;
    }

    /// <summary>True when this host draws into a real window.</summary>
    public abstract bool hasWindow { get; }

    /// <summary>Frames run so far.</summary>
    public int framesRun { get; private set; }

    /// <summary>Seconds of frame time run so far (simulated when headless).</summary>
    public double secondsRun { get; private set; }

    /// <summary>Loads the scene of the options (or build index 0) and runs until done; returns the exit code.</summary>
    public virtual int Run()
    {
        string? start = options.scene;
        bool loaded = start != null ? engine.scenes.LoadNow(start) : engine.scenes.LoadNow(0);
        if (!loaded)
        {
            Console.Error.WriteLine(start != null
                ? $"Unknown scene '{start}'. Scenes: {string.Join(", ", SceneNames())}"
                : "The build list is empty.");
            return 2;
        }
        if (options.benchSweep && start != null) return BenchSweep.Run(this, start);
        while (!engine.quitRequested && !LimitReached())
        {
            if (!RunOneFrame()) break;
        }
        Finish();
        return 0;
    }

    private IEnumerable<string> SceneNames()
    {
        foreach (SceneDefinition d in engine.scenes.buildList.scenes) yield return d.name;
    }

    private bool LimitReached() =>
        (options.frames.HasValue && framesRun >= options.frames.Value) ||
        (options.seconds.HasValue && secondsRun + 1e-9 >= options.seconds.Value);

    /// <summary>Runs one frame; false when the host can go on no longer (the window closed).</summary>
    public bool RunOneFrame()
    {
        float dt = NextFrameDelta();
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrame(dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        framesRun++;
        secondsRun += dt;
        if (options.bench) bench.Record(engine, allocated);
        return AfterFrame();
    }

    /// <summary>Seconds since the previous frame.</summary>
    protected abstract float NextFrameDelta();

    /// <summary>Runs the engine's frame; the window host wraps it in its drawing.</summary>
    protected virtual void RunFrame(float dt) => engine.Tick(dt);

    /// <summary>After each frame: false ends the run.</summary>
    protected virtual bool AfterFrame() => true;

    /// <summary>Prints the script lines.</summary>
    protected virtual void Finish()
    {
        string sceneName = engine.scenes.activeScene.name;
        if (options.bench) output.WriteLine(bench.StartupLine());
        if (options.bench) output.WriteLine(bench.Line(sceneName, framesRun));
        if (options.frames.HasValue || options.seconds.HasValue)
            output.WriteLine($"exit: scene={sceneName} frames={framesRun.ToString(CultureInfo.InvariantCulture)}");
        output.Flush();
    }

    public static string ResolveDataFolder(HostOptions options) => DataFolder.Resolve(options.dataDir);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        engine.Dispose();
        DisposeHost();
        GC.SuppressFinalize(this);
    }

    protected virtual void DisposeHost() { }
}
