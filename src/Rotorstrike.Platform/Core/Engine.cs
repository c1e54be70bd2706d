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

    private readonly List<GameObject?> _objects = new(1024);
    private int _objectHoles;
    private readonly List<Behaviour> _pendingAwake = new();
    private int _deferDepth;
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, double due)> _delayedDestroy = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly HashSet<(Behaviour, string, string)> _reportedFailures = new();
    private bool _disposed;

    internal readonly HookLists hooks = new();
    internal readonly CoroutineScheduler coroutines;
    internal readonly InvokeScheduler invokes;

    public readonly GameClock clock = new();
    public readonly Logger logger;
    public readonly SceneLoader scenes;
    public readonly PreferencesStore preferences;
    public readonly PlatformServices platform;
    public readonly RandomSource random;
    public readonly InputState input = new();
    public readonly FrameTimings timings = new();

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

    public int objectCount => _objects.Count - _objectHoles;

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
    public void Tick(float unscaledDeltaTime)
    {
        long frameStart = Stopwatch.GetTimestamp();
        clock.BeginFrame(unscaledDeltaTime);
        scenes.StepAsync();

        input.BeginFrame();
        inputProvider?.Poll(input);
        input.EndPoll();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.OnFrameStart());
        RunPendingStarts();

        long fixedStart = Stopwatch.GetTimestamp();
        int steps = clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            clock.BeginFixedStep();
            RunPendingStarts();
            RunList(hooks.fixedUpdate, Hook.FixedUpdate);
            for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.OnFixedStep());
            coroutines.ResumeFixed();
            clock.EndFixedStep();
        }
        long updateStart = Stopwatch.GetTimestamp();

        RunPendingStarts();
        RunList(hooks.update, Hook.Update);
        invokes.Run();
        coroutines.ResumeFrame();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.OnAfterUpdate());
        RunList(hooks.lateUpdate, Hook.LateUpdate);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.OnLateUpdate());
        long renderStart = Stopwatch.GetTimestamp();

        RunList(hooks.gui, Hook.OnGUI);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.OnRender());
        long endStart = Stopwatch.GetTimestamp();

        EndOfFrame();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.OnEndFrame());
        preferences.FlushIfDue(clock.unscaledTime);
        long frameEnd = Stopwatch.GetTimestamp();

        timings.Record(steps, frameStart, fixedStart, updateStart, renderStart, endStart, frameEnd);
    }

    private void RunList(HookList list, Hook hook)
    {
        list.Flush();
        int count = list.count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (!b.receivesCalls) continue;
            try
            {
                switch (hook)
                {
                    case Hook.FixedUpdate: b.FixedUpdate(); break;
                    case Hook.Update: b.Update(); break;
                    case Hook.LateUpdate: b.LateUpdate(); break;
                    case Hook.OnGUI: b.OnGUI(); break;
                }
            }
            catch (Exception e)
            {
                ReportException(b, hook.ToString(), e);
            }
        }
    }

    private void Guard(EngineSystem system, Action<EngineSystem> phase)
    {
        try
        {
            phase(system);
        }
        catch (Exception e)
        {
            if (_reportedFailures.Add((null!, system.GetType().Name, e.GetType().Name + e.Message)))
                Log.Error($"{e.GetType().Name} in system {system.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBatch) = (_startBatch, _pendingStart);
            SortByOrder(_startBatch);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                Behaviour b = _startBatch[i];
                b._startQueued = false;
                if (b.isDestroyed || b._started || !b._enableNotified) continue;
                b._started = true;
                Call(b, Hook.Start);
                if (b.receivesCalls) hooks.Add(b);
            }
            _startBatch.Clear();
        }
    }

    private static void SortByOrder(List<Behaviour> list)
    {
        // Insertion sort: stable and allocation-free; the lists are nearly sorted already.
        for (int i = 1; i < list.Count; i++)
        {
            Behaviour item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }

        static int Compare(Behaviour a, Behaviour b)
        {
            int c = a.executionOrder.CompareTo(b.executionOrder);
            return c != 0 ? c : a._sequence.CompareTo(b._sequence);
        }
    }

    internal void QueueStart(Behaviour b)
    {
        if (b._startQueued) return;
        b._startQueued = true;
        _pendingStart.Add(b);
    }

    /// <summary>Calls a lifecycle callback, logging (once) anything it throws.</summary>
    internal void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
                case Hook.OnApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(b, hook.ToString(), e);
        }
    }

    internal void InvokeCollision(Behaviour b, ContactEvent kind, Collision collision)
    {
        try
        {
            switch (kind)
            {
                case ContactEvent.Enter: b.OnCollisionEnter(collision); break;
                case ContactEvent.Stay: b.OnCollisionStay(collision); break;
                default: b.OnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            ReportException(b, "OnCollision" + kind, e);
        }
    }

    internal void InvokeTrigger(Behaviour b, ContactEvent kind, Collider other)
    {
        try
        {
            switch (kind)
            {
                case ContactEvent.Enter: b.OnTriggerEnter(other); break;
                case ContactEvent.Stay: b.OnTriggerStay(other); break;
                default: b.OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            ReportException(b, "OnTrigger" + kind, e);
        }
    }

    /// <summary>Logs a failure of one behaviour with its object and type; the same failure in the same place is logged once.</summary>
    internal void ReportException(Behaviour b, string where, Exception e)
    {
        if (!_reportedFailures.Add((b, where, e.GetType().FullName + ":" + e.Message))) return;
        string objectName = b.isDestroyed ? b.GetType().Name : b.name;
        Log.Error($"{e.GetType().Name} in {b.GetType().Name}.{where} on '{objectName}': {e.Message} (repeats are not logged)\n{e.StackTrace}");
    }

    // ---- objects -------------------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        go._objectIndex = _objects.Count;
        _objects.Add(go);
        Scene scene = scenes.buildingScene ?? scenes.activeScene;
        go._scene = scene;
        scene._roots.Add(go);
        go._activeInHierarchy = true;
    }

    /// <summary>Changes whenever any object gets a new parent, so systems can re-check what belongs to what.</summary>
    public int hierarchyVersion { get; private set; }

    internal void OnParentChanged(GameObject go)
    {
        hierarchyVersion++;
        Transform? parent = go.transform.parent;
        Scene? scene = go._scene;
        if (parent == null)
        {
            if (scene != null && !scene._roots.Contains(go)) scene._roots.Add(go);
        }
        else
        {
            scene?._roots.Remove(go);
            Scene? parentScene = parent.gameObject._scene;
            if (parentScene != scene) MoveToScene(go, parentScene);
        }
    }

    private static void MoveToScene(GameObject go, Scene? scene)
    {
        go._scene = scene;
        List<Transform> children = go.transform._children;
        for (int i = 0; i < children.Count; i++) MoveToScene(children[i].gameObject, scene);
    }

    internal int RootSiblingIndex(GameObject go) => go._scene?._roots.IndexOf(go) ?? 0;

    internal void SetRootSiblingIndex(GameObject go, int index)
    {
        List<GameObject>? roots = go._scene?._roots;
        if (roots == null || !roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root._scene == scenes.keptScene) return;
        root._scene?._roots.Remove(root);
        MoveToScene(root, scenes.keptScene);
        scenes.keptScene._roots.Add(root);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (!b.gameObject._activeInHierarchy) return;
        WakeOrQueue(b);
    }

    internal void OnBehaviourActivated(Behaviour b)
    {
        if (!b._awoken)
        {
            if (!b._awakeQueued) WakeOrQueue(b);
            return;
        }
        b.RefreshEnabledState();
    }

    private void WakeOrQueue(Behaviour b)
    {
        Scene? scene = b.gameObject._scene;
        if (scene != null && !scene.isLoaded)
        {
            b._awakeQueued = true;
            scene._pendingAwake.Add(b);
        }
        else if (_deferDepth > 0)
        {
            b._awakeQueued = true;
            _pendingAwake.Add(b);
        }
        else
        {
            b._awoken = true;
            Call(b, Hook.Awake);
            if (!b.isDestroyed) b.RefreshEnabledState();
        }
    }

    internal void BeginDeferredAwake() => _deferDepth++;

    internal void EndDeferredAwake()
    {
        if (--_deferDepth > 0 || _pendingAwake.Count == 0) return;
        Behaviour[] batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        WakeBatch(batch);
    }

    internal void WakeScene(Scene scene)
    {
        Behaviour[] batch = scene._pendingAwake.ToArray();
        scene._pendingAwake.Clear();
        WakeBatch(batch);
    }

    /// <summary>Awake for every active behaviour of the batch in order, then OnEnable for each; Start follows before the first Update.</summary>
    private void WakeBatch(Behaviour[] batch)
    {
        var list = new List<Behaviour>(batch);
        SortByOrder(list);
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour b = list[i];
            b._awakeQueued = false;
            if (b.isDestroyed || b._awoken || !b.gameObject._activeInHierarchy) continue;
            b._awoken = true;
            Call(b, Hook.Awake);
        }
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour b = list[i];
            if (b._awoken && !b.isDestroyed) b.RefreshEnabledState();
        }
    }

    // ---- removal -------------------------------------------------------------------------------

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is GameObject go)
        {
            if (go._destroyScheduled && delay <= 0f) return;
        }
        if (!float.IsFinite(delay) || delay <= 0f)
        {
            if (obj is GameObject g) g._destroyScheduled = true;
            _destroyQueue.Add(obj);
        }
        else
        {
            _delayedDestroy.Add((obj, clock.time + delay));
        }
    }

    private void EndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = clock.time + 1e-6;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].due <= now)
                {
                    _destroyQueue.Add(_delayedDestroy[i].obj);
                    _delayedDestroy.RemoveAt(i);
                }
            }
        }
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        scenes.EndOfFrame();
        if (_objectHoles > 256 && _objectHoles > _objects.Count / 4) CompactObjects();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.isDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Log.Warning($"The transform of '{t.name}' cannot be removed on its own; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        var tree = new List<GameObject>();
        Collect(go, tree);
        // Everything in the tree stops first, then hears OnDestroy, then leaves the scene.
        for (int i = 0; i < tree.Count; i++)
        {
            GameObject node = tree[i];
            List<Component> components = node._components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not Behaviour b) continue;
                b.isDestroyed = true;
                b.RefreshEnabledState();
                coroutines.StopAllOwnedBy(b);
                invokes.CancelAll(b);
            }
        }
        for (int i = 0; i < tree.Count; i++)
        {
            List<Component> components = tree[i]._components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Behaviour { _awoken: true } b) Call(b, Hook.OnDestroy);
        }
        Transform? parent = go.transform.parent;
        if (parent != null) parent._children.Remove(go.transform);
        else go._scene?._roots.Remove(go);
        for (int i = 0; i < tree.Count; i++)
        {
            GameObject node = tree[i];
            node._activeInHierarchy = false;
            node.isDestroyed = true;
            node.transform.isDestroyed = true;
            if (node._objectIndex >= 0 && node._objectIndex < _objects.Count && _objects[node._objectIndex] == node)
            {
                _objects[node._objectIndex] = null;
                _objectHoles++;
            }
            node._objectIndex = -1;
        }
        hooks.NoteRemoved();

        static void Collect(GameObject node, List<GameObject> into)
        {
            into.Add(node);
            List<Transform> children = node.transform._children;
            for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            b.isDestroyed = true;
            b.RefreshEnabledState();
            coroutines.StopAllOwnedBy(b);
            invokes.CancelAll(b);
            if (b._awoken) Call(b, Hook.OnDestroy);
            hooks.NoteRemoved();
        }
        c.isDestroyed = true;
        c.gameObject.RemoveComponent(c);
    }

    private void CompactObjects()
    {
        int write = 0;
        for (int read = 0; read < _objects.Count; read++)
        {
            GameObject? go = _objects[read];
            if (go == null) continue;
            go._objectIndex = write;
            _objects[write++] = go;
        }
        _objects.RemoveRange(write, _objects.Count - write);
        _objectHoles = 0;
    }

    // ---- finding -------------------------------------------------------------------------------

    private bool IsFindable(GameObject go)
    {
        Scene? scene = go._scene;
        return scene != null && (scene.isLoaded || scene == scenes.buildingScene);
    }

    internal GameObject? FindGameObject(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = name[..slash];
            string rest = name[(slash + 1)..];
            for (int i = 0; i < _objects.Count; i++)
            {
                GameObject? go = _objects[i];
                if (go == null || go.transform.parent != null || go.name != rootName || !IsFindable(go)) continue;
                Transform? found = go.transform.Find(rest);
                if (found != null && found.gameObject._activeInHierarchy) return found.gameObject;
            }
            return null;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            if (go != null && go._activeInHierarchy && go.name == name && IsFindable(go)) return go;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            if (go != null && go._activeInHierarchy && go.CompareTag(tag) && IsFindable(go)) return go;
        }
        return null;
    }

    internal GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            if (go != null && go._activeInHierarchy && go.CompareTag(tag) && IsFindable(go)) list.Add(go);
        }
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            if (go == null || (!includeInactive && !go._activeInHierarchy) || !IsFindable(go)) continue;
            List<Component> components = go._components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is T t && (includeInactive || components[c] is not Behaviour { enabled: false })) return t;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            if (go == null || (!includeInactive && !go._activeInHierarchy) || !IsFindable(go)) continue;
            List<Component> components = go._components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is T t && (includeInactive || components[c] is not Behaviour { enabled: false })) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Every live object of the loaded scenes, in creation order.</summary>
    public void GetAllObjects(List<GameObject> into)
    {
        into.Clear();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            if (go != null && IsFindable(go)) into.Add(go);
        }
    }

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
    public void NotifyApplicationPause(bool paused)
    {
        foreach (Behaviour b in ActiveBehavioursWith(HookMask.OnApplicationPause))
        {
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { ReportException(b, "OnApplicationPause", e); }
        }
    }

    private List<Behaviour> ActiveBehavioursWith(HookMask hook)
    {
        var list = new List<Behaviour>();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            if (go == null || !go._activeInHierarchy || !go.WantsHook(hook)) continue;
            foreach (Component c in go._components)
                if (c is Behaviour b && (b.hooks & hook) != 0 && b.isActiveAndEnabled) list.Add(b);
        }
        return list;
    }

    public void RequestQuit() => quitRequested = true;

    /// <summary>Ends the game in order: OnApplicationQuit, preferences written, systems shut down.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        foreach (Behaviour b in ActiveBehavioursWith(HookMask.OnApplicationQuit)) Call(b, Hook.OnApplicationQuit);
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
