using System.Diagnostics;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// One running game world: objects, the frame loop, the clock, scenes, sequences and the engine's
/// services. Hosts create one and call <see cref="Tick"/> once a frame. The engine of the current
/// thread is <see cref="Current"/>, so tests can run several side by side.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? t_current;
    private static long s_sequence;

    private readonly List<EngineSystem> _systems = new();
    private readonly FrameLoop _frame;
    private bool _disposed;

    internal readonly HookLists hooks = new();
    internal readonly CoroutineScheduler coroutines;
    internal readonly InvokeScheduler invokes;

    /// <summary>Every object, found by name, tag or type, and removed in order.</summary>
    internal readonly ObjectRegistry objects;

    /// <summary>Awake, OnEnable, Start and the guarded callbacks, in their order.</summary>
    internal readonly Lifecycle lifecycle;

    public readonly GameClock clock = new();
    public readonly Logger logger;
    public readonly SceneLoader scenes;
    public readonly PreferencesStore preferences;
    public readonly PlatformServices platform;
    public readonly RandomSource random;
    public readonly InputState input = new();
    internal readonly FrameTimings timings = new();

    /// <summary>The game's process-wide manager instances.</summary>
    public readonly InstanceRegistry instances = new();

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public int screenWidth = 1280;
    public int screenHeight = 720;

    /// <summary>The screen's safe area in pixels (top-left origin); null is the whole window, as on the desktop. A host or test with cut-outs sets it.</summary>
    public Rect? safeArea;

    /// <summary>Where the input comes from; the host sets it. Null means no input at all.</summary>
    public IInputProvider? inputProvider;

    /// <summary>True once something asked the game to quit.</summary>
    public bool quitRequested { get; private set; }

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (t_current != null && !t_current._disposed)
            throw new InvalidOperationException("An engine is already running on this thread.");
        logger = options.logger ?? new Logger();
        dataFolder = options.dataFolder;
        coroutines = new CoroutineScheduler(this);
        invokes = new InvokeScheduler(this);
        objects = new ObjectRegistry(this);
        lifecycle = new Lifecycle(this);
        _frame = new FrameLoop(this);
        scenes = new SceneLoader(this);
        random = new RandomSource(options.randomSeed);
        platform = new PlatformServices(this, options.urlOpener);
        preferences = new PreferencesStore(dataFolder == null ? null : Path.Combine(dataFolder, PreferencesStore.FileName));
        t_current = this;
        preferences.Load();
    }

    /// <summary>The engine running on this thread, or null.</summary>
    public static Engine? Current => t_current;

    /// <summary>The engine running on this thread; throws when there is none.</summary>
    public static Engine Require() =>
        t_current ?? throw new InvalidOperationException("No engine is running on this thread.");

    internal static long NextSequence() => Interlocked.Increment(ref s_sequence);

    /// <summary>The per-user data folder (preferences, log, analytics, screenshots), or null for none.</summary>
    public string? dataFolder { get; }

    public int objectCount => objects.count;

    // ---- systems -------------------------------------------------------------------------------

    /// <summary>The system of this type, created and attached on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T found) return found;
        var system = new T();
        AddSystem(system);
        return system;
    }

    /// <summary>The attached systems in phase order.</summary>
    public IReadOnlyList<EngineSystem> systems => _systems;
    internal List<EngineSystem> systemList => _systems;

    public T? FindSystem<T>() where T : class
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T found) return found;
        return null;
    }

    public void AddSystem(EngineSystem system)
    {
        system.Attach(this);
        int index = _systems.Count;
        while (index > 0 && _systems[index - 1].order > system.order) index--;
        _systems.Insert(index, system);
        system.OnAttached();
    }

    // ---- the frame -----------------------------------------------------------------------------
    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Tick(float unscaledDeltaTime) => _frame.Tick(unscaledDeltaTime);

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>Changes whenever any object gets a new parent, so systems can re-check what belongs to what.</summary>
    public int hierarchyVersion => objects.hierarchyVersion;

    /// <summary>Every live object of the loaded scenes, in creation order.</summary>
    public void GetAllObjects(List<GameObject> into) => objects.GetAll(into);

    internal GameObject? FindGameObject(string name) => objects.FindGameObject(name);

    /// <summary>Logs a failure of one behaviour with its object and type; the same failure in the same place is logged once.</summary>
    internal void ReportException(Behaviour b, string where, Exception e) => lifecycle.ReportException(b, where, e);

    // ---- notifications -------------------------------------------------------------------------

    internal void NotifySceneUnloading(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            EngineSystem system = _systems[i];
            try { system.OnSceneUnloading(scene); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in system {system.GetType().Name} while unloading: {e.Message}"); }
        }
    }

    internal void NotifySceneActivated(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            EngineSystem system = _systems[i];
            try { system.OnSceneActivated(scene); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in system {system.GetType().Name} while activating: {e.Message}"); }
        }
    }
    /// <summary>Tells every active behaviour that the window lost (true) or regained (false) focus.</summary>
    public void NotifyApplicationPause(bool paused) => lifecycle.NotifyApplicationPause(paused);

    public void RequestQuit() => quitRequested = true;

    /// <summary>Ends the game in order: OnApplicationQuit, preferences written, systems shut down.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        foreach (Behaviour b in objects.ActiveBehavioursWith(HookMask.OnApplicationQuit)) lifecycle.Call(b, Hook.OnApplicationQuit);
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            try { _systems[i].OnShutdown(); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in system {_systems[i].GetType().Name} at shutdown: {e.Message}"); }
        }
        preferences.Flush();
        _disposed = true;
        if (t_current == this) t_current = null;
        logger.Dispose();
    }
}