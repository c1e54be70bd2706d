/*
 * Holds a scene object's components and activation state, and routes lookups and contact callbacks
 * to them. Adding a component attaches it, widens the cached hook mask and hands behaviours to the
 * engine's lifecycle, which decides when they wake. SetActive changes only the object's own flag;
 * RefreshActiveInHierarchy combines it with the parent's state and carries a change down the
 * transform tree. The contact dispatchers test the hook mask first, so an object without a
 * matching callback costs no component scan.
 */
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Core;

/// <summary>A named scene object with a transform, a tag, a layer, an activation state and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    /// <summary>
    /// Starts false, so a behaviour added before the first refresh is not woken by
    /// OnBehaviourAdded; the refresh that activates the object picks it up.
    /// </summary>
    internal bool _activeInHierarchy;
    internal readonly List<Component> _components = new(4);
    /// <summary>
    /// Union of the hooks of the behaviours attached here. A set bit says only that some behaviour
    /// wants the call, so dispatch still checks them one by one.
    /// </summary>
    internal HookMask _hookMask;
    internal Scene? _scene;
    internal bool _destroyScheduled;
    internal int _objectIndex = -1;

    public readonly Engine engine;
    public readonly Transform transform;

    public GameObject(string name = "GameObject")
    {
        engine = Engine.Require();
        _name = name ?? "GameObject";
        transform = new Transform();
        transform.Attach(this);
        // The transform is listed like other components, so the lookups below can find it by type.
        _components.Add(transform);
        engine.objects.Register(this);
    }

    public override string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>The object's tag, "Untagged" unless set.</summary>
    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int layer
    {
        get => _layer;
        set
        {
            // The unsigned cast turns negative numbers into huge ones, so one comparison rejects
            // both -1 and 32.
            if ((uint)value > 31)
            {
                Log.Warning($"Layer {value} on '{_name}' is outside 0..31; kept {_layer}.");
                return;
            }
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public Scene? scene => _scene;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (isDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        Transform? parent = transform.parent;
        // A root has no parent to hold it back, so its own flag alone decides.
        RefreshActiveInHierarchy(parent == null || parent.gameObject._activeInHierarchy);
    }

    internal void RefreshActiveInHierarchy(bool parentActive)
    {
        bool active = _activeSelf && parentActive && !isDestroyed;
        // An unchanged result ends the walk: descendants depend on this object only through this
        // value, so an inactive child shields its whole subtree from changes above it.
        if (active == _activeInHierarchy) return;
        // Written before any callback runs, so code called from the loops below already reads the
        // new state.
        _activeInHierarchy = active;
        List<Component> components = _components;
        if (active)
        {
            // Awake can run inside this loop and add components to the same list. Indexing with a
            // fresh Count tolerates that, where a foreach would throw.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b) engine.lifecycle.OnBehaviourActivated(b);
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b)
                {
                    b.RefreshEnabledState();
                    engine.coroutines.StopAllOwnedBy(b);
                }
            }
        }
        List<Transform> children = transform._children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActiveInHierarchy(active);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // The constructor already supplies the transform, so another is refused here, and an
        // abstract type cannot be instantiated.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(component);
        return component;
    }

    private void AddComponentInstance(Component component)
    {
        if (isDestroyed) throw new InvalidOperationException($"'{_name}' has been destroyed.");
        // Attaching and listing come before the lifecycle call because that may run Awake at once,
        // and Awake may look up its own object or sibling components.
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b)
        {
            _hookMask |= b.hooks;
            engine.lifecycle.OnBehaviourAdded(b);
        }
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        // The mask is rebuilt from the remaining behaviours because another one may still use a
        // hook of the removed component.
        HookMask mask = 0;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b) mask |= b.hooks;
        _hookMask = mask;
    }

    /// <summary>
    /// Returns the first match in list order. T is only constrained to a reference type, so an
    /// interface or a base class works as well.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        List<Component> components = _components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Empties the caller's list before filling it, so one list can be reused across calls without
    /// allocating an array.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch; its descendants are inactive in
        // the hierarchy too, so no active one is missed.
        if (!includeInactive && !_activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        List<Transform> children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, which lets the recursion gather one list, parents before children;
    /// the public callers supply an empty list.
    /// </summary>
    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
        List<Transform> children = transform._children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // The walk starts at the object itself and, unlike the child lookups by default, does not
        // skip inactive objects.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes; "a/b" finds child b of root a.</summary>
    public static GameObject? Find(string name) => Engine.Require().FindGameObject(name);

    public static GameObject? FindWithTag(string tag) => Engine.Require().objects.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Require().objects.FindGameObjectsWithTag(tag);

    internal void DispatchCollision(ContactEvent kind, Collision collision)
    {
        HookMask wanted = kind switch
        {
            ContactEvent.Enter => HookMask.OnCollisionEnter,
            ContactEvent.Stay => HookMask.OnCollisionStay,
            _ => HookMask.OnCollisionExit,
        };
        if ((_hookMask & wanted) == 0 || !_activeInHierarchy) return;
        // isActiveAndEnabled is read for each behaviour in turn because a callback earlier in this
        // loop may have disabled a later one.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && (b.hooks & wanted) != 0 && b.isActiveAndEnabled)
                engine.lifecycle.InvokeCollision(b, kind, collision);
        }
    }

    internal void DispatchTrigger(ContactEvent kind, Collider other)
    {
        HookMask wanted = kind switch
        {
            ContactEvent.Enter => HookMask.OnTriggerEnter,
            ContactEvent.Stay => HookMask.OnTriggerStay,
            _ => HookMask.OnTriggerExit,
        };
        // Same two-stage filter as for collisions: if the behaviours here want only
        // OnTriggerEnter, a Stay event returns before the list is scanned.
        if ((_hookMask & wanted) == 0 || !_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && (b.hooks & wanted) != 0 && b.isActiveAndEnabled)
                engine.lifecycle.InvokeTrigger(b, kind, other);
        }
    }

    /// <summary>True when some behaviour on this object wants the given contact callback.</summary>
    internal bool WantsHook(HookMask mask) => (_hookMask & mask) != 0;
}
