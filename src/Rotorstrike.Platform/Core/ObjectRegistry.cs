/*
 * Keeps a flat list of live objects beside the root lists of the scenes, and keeps the two in step
 * as objects are created, given another parent and destroyed. An object's _objectIndex names its
 * slot in the list; destroying it empties the slot, so other indexes stay valid until
 * CompactObjects renumbers them. Requests to destroy wait in a queue or a timed list, and
 * EndOfFrame carries them out before the scene loader swaps scenes. The finders scan the list from
 * the front, so the oldest match wins, and skip scenes that are neither loaded nor being built.
 */
namespace Rotorstrike.Platform.Core;

/// <summary>
/// Every object of the engine in creation order: which scene it belongs to, finding it by name, tag or
/// component, and removing it (at once, at the end of the frame, or after a delay). Removed objects leave
/// holes that are closed now and then.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly Engine _engine;
    private readonly List<GameObject?> _objects = new(1024);
    /// <summary>
    /// Number of null slots in _objects; DestroyGameObject raises it and CompactObjects sets it
    /// back to zero.
    /// </summary>
    private int _objectHoles;
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// The due value is a time on the engine clock, not a remaining delay, so waiting entries need
    /// no update.
    /// </summary>
    private readonly List<(EngineObject obj, double due)> _delayedDestroy = new();

    public ObjectRegistry(Engine engine) => _engine = engine;

    public int count => _objects.Count - _objectHoles;

    /// <summary>
    /// Enters a new object as an active root of the scene being built, or of the active scene when
    /// no builder runs.
    /// </summary>
    internal void Register(GameObject go)
    {
        go._objectIndex = _objects.Count;
        _objects.Add(go);
        Scene scene = _engine.scenes.buildingScene ?? _engine.scenes.activeScene;
        go._scene = scene;
        scene._roots.Add(go);
        go._activeInHierarchy = true;
    }

    /// <summary>Changes whenever any object gets a new parent, so systems can re-check what belongs to what.</summary>
    public int hierarchyVersion { get; private set; }

    /// <summary>
    /// Expects the transform to hold its new parent already. Without a parent the object becomes a
    /// root of the scene it is in; under one it leaves the root list and follows the parent's
    /// scene.
    /// </summary>
    internal void OnParentChanged(GameObject go)
    {
        hierarchyVersion++;
        Transform? parent = go.transform.parent;
        Scene? scene = go._scene;
        if (parent == null)
        {
            // An object that is already a root must not be listed twice.
            if (scene != null && !scene._roots.Contains(go)) scene._roots.Add(go);
        }
        else
        {
            scene?._roots.Remove(go);
            Scene? parentScene = parent.gameObject._scene;
            if (parentScene != scene) MoveToScene(go, parentScene);
        }
    }

    /// <summary>
    /// Changes the scene reference of the object and everything below it; the root lists are left
    /// to the caller.
    /// </summary>
    private static void MoveToScene(GameObject go, Scene? scene)
    {
        go._scene = scene;
        List<Transform> children = go.transform._children;
        for (int i = 0; i < children.Count; i++) MoveToScene(children[i].gameObject, scene);
    }

    /// <summary>
    /// Gives 0 for an object without a scene and -1 for one that is not a root.
    /// </summary>
    internal int RootSiblingIndex(GameObject go) => go._scene?._roots.IndexOf(go) ?? 0;

    internal void SetRootSiblingIndex(GameObject go, int index)
    {
        List<GameObject>? roots = go._scene?._roots;
        if (roots == null || !roots.Remove(go)) return;
        // The object is already out of the list, so the index counts the other roots: moving A to
        // 2 in A, B, C clamps to 0..2 and gives B, C, A.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>
    /// Moves a root with its subtree to the kept scene, which a load does not unload. The argument
    /// must be a root, because it joins the kept root list without a look at its parent.
    /// </summary>
    internal void KeepAcrossLoads(GameObject root)
    {
        if (root._scene == _engine.scenes.keptScene) return;
        root._scene?._roots.Remove(root);
        MoveToScene(root, _engine.scenes.keptScene);
        _engine.scenes.keptScene._roots.Add(root);
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is GameObject go)
        {
            // The flag is set for queued objects, not for timed ones, so an immediate request
            // still gets through after a delayed one.
            if (go._destroyScheduled && delay <= 0f) return;
        }
        // A NaN or infinite delay gives no usable due time and counts as no delay.
        if (!float.IsFinite(delay) || delay <= 0f)
        {
            if (obj is GameObject g) g._destroyScheduled = true;
            _destroyQueue.Add(obj);
        }
        else
        {
            _delayedDestroy.Add((obj, _engine.clock.time + delay));
        }
    }

    /// <summary>Removes what is due, lets the scene loader finish its frame, and closes the holes when there are many.</summary>
    public void EndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            // The small margin lets a due time that rounding put just above the clock still count
            // in this frame.
            double now = _engine.clock.time + 1e-6;
            // Walking backwards, RemoveAt shifts only entries already checked. Objects due in the
            // same frame are therefore queued in reverse order of their requests.
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].due <= now)
                {
                    _destroyQueue.Add(_delayedDestroy[i].obj);
                    _delayedDestroy.RemoveAt(i);
                }
            }
        }
        // Count is read afresh on each turn, so what an OnDestroy hook queues during the loop is
        // destroyed in this frame too.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        _engine.scenes.EndOfFrame();
        // Compacting walks the whole list, so it waits for more than 256 holes that also exceed a
        // quarter of the slots: 300 holes in 1000 slots are closed, 300 in 2000 are not.
        if (_objectHoles > 256 && _objectHoles > _objects.Count / 4) CompactObjects();
    }

    internal void DestroyNow(EngineObject obj)
    {
        // The same object can be queued twice, or after its parent has taken it along; the later
        // request ends here.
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
        // The tree is gathered once, parents before children, so the passes below work on the same
        // objects even if a hook changes the hierarchy.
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
                // Marked before the refresh, so that RefreshEnabledState already sees a destroyed
                // behaviour.
                b.isDestroyed = true;
                b.RefreshEnabledState();
                _engine.coroutines.StopAllOwnedBy(b);
                _engine.invokes.CancelAll(b);
            }
        }
        for (int i = 0; i < tree.Count; i++)
        {
            List<Component> components = tree[i]._components;
            // A behaviour that has not woken hears no OnDestroy.
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Behaviour { _awoken: true } b) _engine.lifecycle.Call(b, Hook.OnDestroy);
        }
        // Only the top object is unlinked; the links inside the removed tree stay as they are.
        Transform? parent = go.transform.parent;
        if (parent != null) parent._children.Remove(go.transform);
        else go._scene?._roots.Remove(go);
        for (int i = 0; i < tree.Count; i++)
        {
            GameObject node = tree[i];
            node._activeInHierarchy = false;
            node.isDestroyed = true;
            node.transform.isDestroyed = true;
            // The slot is emptied only while it still holds this object, so no hole is counted
            // twice.
            if (node._objectIndex >= 0 && node._objectIndex < _objects.Count && _objects[node._objectIndex] == node)
            {
                _objects[node._objectIndex] = null;
                _objectHoles++;
            }
            node._objectIndex = -1;
        }
        _engine.hooks.NoteRemoved();

        static void Collect(GameObject node, List<GameObject> into)
        {
            into.Add(node);
            List<Transform> children = node.transform._children;
            for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
        }
    }

    /// <summary>
    /// Follows the order used for a whole tree. The component leaves its object last, so an
    /// OnDestroy hook still finds it there.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            b.isDestroyed = true;
            b.RefreshEnabledState();
            _engine.coroutines.StopAllOwnedBy(b);
            _engine.invokes.CancelAll(b);
            if (b._awoken) _engine.lifecycle.Call(b, Hook.OnDestroy);
            _engine.hooks.NoteRemoved();
        }
        c.isDestroyed = true;
        c.gameObject.RemoveComponent(c);
    }

    /// <summary>
    /// Moves live objects forward in their order and renumbers them: A, null, B becomes A, B with B
    /// at index 1. The write position never passes the read position, so no unread slot is
    /// overwritten.
    /// </summary>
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

    /// <summary>
    /// Hides a scene loading in the background between its steps, yet lets its builder find its
    /// objects while a step runs.
    /// </summary>
    private bool IsFindable(GameObject go)
    {
        Scene? scene = go._scene;
        return scene != null && (scene.isLoaded || scene == _engine.scenes.buildingScene);
    }

    internal GameObject? FindGameObject(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // For "a/b/c" the root must be named "a", and "b/c" is looked up below it. When one
            // root has no active match, the search goes on with the next root of that name.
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

    /// <summary>
    /// T may be an interface, as components are matched by type test. Components that are not
    /// behaviours have no enabled flag and pass that check.
    /// </summary>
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
    public void GetAll(List<GameObject> into)
    {
        // The caller's list is reused, so its old content goes first; inactive objects are
        // included.
        into.Clear();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            if (go != null && IsFindable(go)) into.Add(go);
        }
    }

    /// <summary>The active and enabled behaviours that want <paramref name="hook"/>.</summary>
    public List<Behaviour> ActiveBehavioursWith(HookMask hook)
    {
        var list = new List<Behaviour>();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? go = _objects[i];
            // WantsHook rules out whole objects before their components are checked one by one.
            if (go == null || !go._activeInHierarchy || !go.WantsHook(hook)) continue;
            foreach (Component c in go._components)
                if (c is Behaviour b && (b.hooks & hook) != 0 && b.isActiveAndEnabled) list.Add(b);
        }
        return list;
    }
}
