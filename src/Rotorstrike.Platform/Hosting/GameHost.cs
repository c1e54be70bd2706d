using System.Globalization;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;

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

    /// <summary>Signals that end the run as a quit; null when the host listens to none (tests).</summary>
    public QuitSignals? quitSignals;

    /// <summary>
    /// Asked once after the first frame: a message ends the run there with that warning and exit code 2
    /// (an option that cannot work in the scene), null lets it go on.
    /// </summary>
    public Func<string?>? startCheck;

    /// <summary>The state the run is in, for the <c>replay:</c> line (the game hashes its helicopters, vehicles, coins, mission).</summary>
    public Func<string>? stateHash;

    /// <summary>Set by <see cref="StartRecording"/> for <c>--record</c>.</summary>
    public ReplayRecorder? recorder { get; private set; }

    /// <summary>Set by <see cref="StartReplay"/> for <c>--replay</c>.</summary>
    public ReplayPlayer? replay { get; protected set; }

    /// <summary>The signal that ended the run, or null.</summary>
    public string? endedBySignal { get; private set; }

    protected GameHost(HostOptions options, string? dataFolder)
    {
        this.options = options;
        var logger = new Logger();
        if (dataFolder != null) logger.OpenFile(Path.Combine(dataFolder, "log.txt"));
        engine = new Engine(new EngineOptions { dataFolder = dataFolder, randomSeed = options.seed, logger = logger });
        if (options.ads != null) engine.GetSystem<AdNetworks>().Configure(options.ads);
        engine.GetSystem<BenchScale>().count = options.benchCount;
        bench.Plan(options.frames, options.seconds);
    }

    /// <summary>True when this host draws into a real window.</summary>
    public abstract bool hasWindow { get; }

    /// <summary>Frames run so far.</summary>
    public int framesRun { get; private set; }

    /// <summary>Seconds of frame time run so far (simulated when headless).</summary>
    public double secondsRun { get; private set; }

    /// <summary>
    /// Starts <c>--record</c>: the file's start holds the build, the seed, the scene, the ad settings and the
    /// preferences as they are now, before the scene loads. False, with a message, when the file cannot be made.
    /// </summary>
    public bool StartRecording(string path, string buildId)
    {
        var start = new ReplayFile
        {
            buildId = buildId,
            seed = options.seed ?? 0,
            scene = options.scene ?? (engine.scenes.buildList.scenes.Count > 0 ? engine.scenes.buildList.scenes[0].name : ""),
            ads = options.ads ?? "",
            preferences = engine.preferences.Serialize(),
        };
        try
        {
            recorder = new ReplayRecorder(new ReplayFile.Writer(path, start));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Rotorstrike: --record {Log.Escape(path)} cannot be written: {Log.Escape(e.Message)}");
            return false;
        }
        engine.AddSystem(recorder);
        return true;
    }

    /// <summary>Starts <c>--replay</c>: the recording's preferences in memory, its frames as the input.</summary>
    public virtual void StartReplay(ReplayFile file)
    {
        if (!engine.preferences.LoadSnapshot(file.preferences)) Log.Error("The recording's preferences could not be read; the replay starts from none.");
        replay = new ReplayPlayer(file);
        engine.AddSystem(replay);
        engine.inputProvider = replay;
    }

    /// <summary>Starts <c>--audio-dump</c>; false, with a message, when the file cannot be made.</summary>
    public bool StartAudioDump(string path)
    {
        try
        {
            engine.GetSystem<AudioSystem>().StartDump(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Rotorstrike: --audio-dump {Log.Escape(path)} cannot be written: {Log.Escape(e.Message)}");
            return false;
        }
    }

    /// <summary>Loads the scene of the options (or build index 0) and runs until done; returns the exit code.</summary>
    public virtual int Run()
    {
        string? start = options.scene;
        bench.startup.BuildStarting();
        bool loaded = start != null ? engine.scenes.LoadNow(start) : engine.scenes.LoadNow(0);
        if (!loaded)
        {
            Console.Error.WriteLine(start != null
                ? $"Unknown scene '{Log.Escape(start)}'. Scenes: {string.Join(", ", SceneNames())}"
                : "The build list is empty.");
            return 2;
        }
        bench.startup.BuildDone();
        if (BeforeFirstFrame() is string fault)
        {
            Console.Error.WriteLine(fault);
            return 1;
        }
        bench.startup.WaitDone();
        if (options.benchSweep && start != null) return BenchSweep.Run(this, start);
        while (!engine.quitRequested && !LimitReached())
        {
            // One more frame hands on the input polled before the signal: a click just made still counts.
            if (SignalReceived())
            {
                RunOneFrame();
                break;
            }
            if (!RunOneFrame()) break;
            if (framesRun == 1 && startCheck?.Invoke() is string refused)
            {
                Log.Warning(refused);
                return 2;
            }
        }
        Finish();
        return 0;
    }

    private bool SignalReceived()
    {
        if (endedBySignal != null) return true;
        string? name = quitSignals?.received;
        if (name == null) return false;
        endedBySignal = name;
        Log.Info($"{name} received: quitting.");
        return true;
    }

    private IEnumerable<string> SceneNames()
    {
        foreach (SceneDefinition d in engine.scenes.buildList.scenes) yield return d.name;
    }

    private bool LimitReached() =>
        (options.frames.HasValue && framesRun >= options.frames.Value) ||
        (options.seconds.HasValue && secondsRun + 1e-9 >= options.seconds.Value);

    /// <summary>Bytes the last frame allocated on the frame's thread.</summary>
    public long lastFrameAllocatedBytes { get; private set; }

    /// <summary>Runs one frame; false when the host can go on no longer (the window closed).</summary>
    public bool RunOneFrame()
    {
        float dt = NextFrameDelta();
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrame(dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        lastFrameAllocatedBytes = allocated;
        framesRun++;
        secondsRun += dt;
        if (options.bench) bench.Record(engine, allocated);
        return AfterFrame();
    }

    /// <summary>Once the start scene is built, before its first frame; a message (said as it is) ends the run with exit code 1.</summary>
    protected virtual string? BeforeFirstFrame() => null;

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
        if (recorder != null || replay != null) ReplayLine();
        output.Flush();
    }

    private void ReplayLine()
    {
        string hash = stateHash?.Invoke() ?? "none";
        int frames = recorder?.framesWritten ?? framesRun;
        recorder?.Finish(hash);
        output.WriteLine($"replay: frames={frames.ToString(CultureInfo.InvariantCulture)} state_hash={hash}");
        if (replay != null && replay.file.endState.Length > 0 && replay.file.endState != hash)
            Log.Warning($"The replay ended in another state than its recording did (recorded {replay.file.endState}, now {hash}).");
    }

    public static string ResolveDataFolder(HostOptions options) => DataFolder.Resolve(options.dataDir);

    /// <summary>Shuts down whatever the disk or the display does: a failure is reported and the rest still runs.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        engine.preferences.closing = true;
        try
        {
            StopHostWork();
            engine.Dispose();
        }
        catch (Exception e)
        {
            ReportShutdownFault("the engine", e);
        }
        try
        {
            DisposeHost();
        }
        catch (Exception e)
        {
            ReportShutdownFault("the host", e);
        }
        GC.SuppressFinalize(this);
    }

    private static void ReportShutdownFault(string what, Exception e)
    {
        try
        {
            Console.Error.WriteLine($"[error] {e.GetType().Name} while shutting down {what}: {Log.Escape(e.Message)}");
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }

    /// <summary>Ends what the host still has running for the engine, before the engine shuts down.</summary>
    protected virtual void StopHostWork() { }

    protected virtual void DisposeHost() { }
}
