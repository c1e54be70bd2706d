/*
 * Replaces the active scene by one from the build list. Load and LoadAsync only record a request,
 * the latest replacing an earlier one, and EndOfFrame carries it out; LoadNow does the work at
 * once. A background load is built one step per StepAsync call in a scene of its own, then waits
 * until its operation allows activation. Both ways end in Activate, which unloads the old scene if
 * that is still loaded and wakes the new one. While a builder runs, buildingScene tells
 * ObjectRegistry where new objects belong.
 */
namespace Rotorstrike.Platform.Core;

/// <summary>Loads scenes of the build list, at the end of a frame or built over several frames.</summary>
public sealed class SceneLoader
{
    private readonly Engine _engine;
    /// <summary>
    /// Starting a background load clears this, and queueing a scene here cancels the background
    /// load, so the last request wins.
    /// </summary>
    private SceneDefinition? _pendingLoad;
    private AsyncOperation? _async;
    private Scene? _asyncScene;
    private IEnumerator<float>? _asyncSteps;
    /// <summary>
    /// True once the background builder has ended or failed; the scene then only waits for
    /// activation.
    /// </summary>
    private bool _asyncBuilt;

    internal SceneLoader(Engine engine)
    {
        _engine = engine;
        // A placeholder, so that objects created before the first load have a scene to join. Its
        // index of -1 keeps UnloadActive from flushing the preferences.
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
        keptScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
    }

    public SceneBuildList buildList { get; } = new();

    public Scene activeScene { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene keptScene { get; }

    /// <summary>The scene whose builder is running right now, if any.</summary>
    internal Scene? buildingScene { get; private set; }

    /// <summary>True while a load asked for has not yet made its scene active.</summary>
    public bool isLoading => _pendingLoad != null || _asyncScene != null;

    /// <summary>Raised after a scene has become active and its objects are awake.</summary>
    public event Action<Scene>? sceneActivated;

    public void Load(int buildIndex) => QueueLoad(Resolve(buildIndex));

    public void Load(string name) => QueueLoad(Resolve(name));

    public AsyncOperation? LoadAsync(int buildIndex) => BeginAsync(Resolve(buildIndex));

    public AsyncOperation? LoadAsync(string name) => BeginAsync(Resolve(name));

    /// <summary>Loads a scene at once, outside the frame loop (the host's first scene, tests).</summary>
    public bool LoadNow(string name)
    {
        SceneDefinition? definition = Resolve(name);
        if (definition == null) return false;
        CancelAsync();
        _pendingLoad = null;
        LoadSynchronously(definition);
        return true;
    }

    public bool LoadNow(int buildIndex)
    {
        SceneDefinition? definition = Resolve(buildIndex);
        if (definition == null) return false;
        CancelAsync();
        _pendingLoad = null;
        LoadSynchronously(definition);
        return true;
    }

    private SceneDefinition? Resolve(int buildIndex)
    {
        SceneDefinition? definition = buildList.Find(buildIndex);
        if (definition == null) Log.Error($"Scene with build index {buildIndex} is not in the build list; nothing was loaded.");
        return definition;
    }

    private SceneDefinition? Resolve(string name)
    {
        SceneDefinition? definition = name == null ? null : buildList.Find(name);
        if (definition == null) Log.Error($"Scene '{name}' is not in the build list; nothing was loaded.");
        return definition;
    }

    private void QueueLoad(SceneDefinition? definition)
    {
        if (definition == null) return;
        CancelAsync();
        _pendingLoad = definition;
    }

    /// <summary>
    /// Only prepares the load; the builder first runs in the next StepAsync.
    /// </summary>
    private AsyncOperation? BeginAsync(SceneDefinition? definition)
    {
        if (definition == null) return null;
        CancelAsync();
        _pendingLoad = null;
        _async = new AsyncOperation(definition);
        _asyncScene = new Scene(definition.name, definition.buildIndex);
        _asyncSteps = null;
        _asyncBuilt = false;
        return _async;
    }

    /// <summary>
    /// Destroys what the unfinished scene already holds and disposes the iterator, which runs the
    /// builder's pending finally blocks. A queued load is left to the caller.
    /// </summary>
    private void CancelAsync()
    {
        if (_asyncScene != null)
        {
            Log.Warning($"Loading of scene '{_asyncScene.name}' was replaced by another load.");
            DestroyScene(_asyncScene);
        }
        _asyncSteps?.Dispose();
        _async = null;
        _asyncScene = null;
        _asyncSteps = null;
    }

    /// <summary>Runs one builder step of the scene loading in the background; called at the start of a frame.</summary>
    internal void StepAsync()
    {
        if (_async == null || _asyncScene == null || _asyncBuilt) return;
        try
        {
            // The builder must create its objects inside the iterator body, which starts at the
            // first MoveNext. At this point buildingScene is not set, so objects made by the build
            // call itself would join the active scene.
            _asyncSteps ??= _async.scene.build(_asyncScene).GetEnumerator();
            buildingScene = _asyncScene;
            _engine.lifecycle.BeginDeferredAwake();
            bool more;
            try
            {
                more = _asyncSteps.MoveNext();
            }
            finally
            {
                // Runs even when the step throws, so the deferral is closed and later objects do
                // not land in this scene.
                _engine.lifecycle.EndDeferredAwake();
                buildingScene = null;
            }
            if (more)
            {
                float p = _asyncSteps.Current;
                // Building fills the first 0.9 of the progress, and the value never falls: a yield
                // of 0.5 gives 0.45, and a later 0.2 leaves it there. A value that is not finite
                // counts as 0.
                _async.progress = MathF.Max(_async.progress, 0.9f * Math.Clamp(float.IsFinite(p) ? p : 0f, 0f, 1f));
            }
            else
            {
                _async.progress = 0.9f;
                _asyncBuilt = true;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{_async.scene.name}' failed: {e}");
            _async.progress = 0.9f;
            // A failed build counts as finished, so the scene is activated with the objects made
            // so far.
            _asyncBuilt = true;
        }
    }

    /// <summary>Performs the loads due at the end of this frame.</summary>
    internal void EndOfFrame()
    {
        if (_pendingLoad != null)
        {
            SceneDefinition definition = _pendingLoad;
            _pendingLoad = null;
            LoadSynchronously(definition);
            return;
        }
        if (_async != null && _asyncBuilt && _async.allowSceneActivation && _asyncScene != null)
        {
            AsyncOperation op = _async;
            Scene scene = _asyncScene;
            // The fields are cleared before Activate, so a load requested by a waking object or a
            // listener is not wiped out afterwards.
            _async = null;
            _asyncScene = null;
            _asyncSteps?.Dispose();
            _asyncSteps = null;
            Activate(scene);
            op.Complete();
        }
    }

    private void LoadSynchronously(SceneDefinition definition)
    {
        // The old scene goes before the new one is built, so the two do not exist side by side. A
        // background load keeps the old scene until Activate.
        UnloadActive();
        var scene = new Scene(definition.name, definition.buildIndex);
        buildingScene = scene;
        _engine.lifecycle.BeginDeferredAwake();
        try
        {
            foreach (float _ in definition.build(scene)) { }
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{definition.name}' failed: {e}");
        }
        finally
        {
            _engine.lifecycle.EndDeferredAwake();
            buildingScene = null;
        }
        Activate(scene);
    }

    private void UnloadActive()
    {
        Scene old = activeScene;
        // After LoadSynchronously the old scene is already unloaded, and the second call from
        // Activate ends here.
        if (!old.isLoaded) return;
        // Leaving the start-up placeholder is no scene change: what it holds is written with the next batch.
        if (old.buildIndex >= 0) _engine.preferences.Flush();
        _engine.NotifySceneUnloading(old);
        DestroyScene(old);
        // Cleared last, so OnDestroy hooks can still find the objects of the scene that are left.
        old.isLoaded = false;
    }

    private void Activate(Scene scene)
    {
        UnloadActive();
        // Set before waking, so objects created in Awake join the new scene.
        activeScene = scene;
        scene.isLoaded = true;
        _engine.NotifySceneActivated(scene);
        _engine.lifecycle.WakeScene(scene);
        Log.Info($"Scene '{scene.name}' loaded.");
        sceneActivated?.Invoke(scene);
    }

    private void DestroyScene(Scene scene)
    {
        // Destroying a root removes it from the list, so walk a copy.
        GameObject[] roots = scene.GetRootGameObjects();
        for (int i = 0; i < roots.Length; i++) _engine.objects.DestroyNow(roots[i]);
        // Behaviours still waiting to wake belong to destroyed objects and must not be woken
        // later.
        scene._pendingAwake.Clear();
        _engine.instances.ForgetDestroyed();
    }
}
