using System.Collections;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// A component with callbacks. The engine calls only the callbacks a type overrides, and none while the
/// behaviour is disabled or its object inactive: Awake once when first active, OnEnable / OnDisable on
/// every change, Start once before the first Update, then FixedUpdate, Update and LateUpdate.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _awakeQueued;
    internal bool _started;
    internal bool _startQueued;
    internal bool _enableNotified;
    internal int _listPresence;
    internal int _coroutineCount;
    internal int _invokeCount;
    internal readonly long _sequence;
    internal readonly HookMask hooks;
    internal readonly int executionOrder;

    protected Behaviour()
    {
        BehaviourType type = BehaviourType.Of(GetType());
        hooks = type.hooks;
        executionOrder = type.executionOrder;
        _sequence = Engine.NextSequence();
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!isDestroyed) RefreshEnabledState();
        }
    }

    public bool isActiveAndEnabled => _enableNotified;

    /// <summary>True while the engine delivers frame callbacks to this behaviour.</summary>
    internal bool receivesCalls => _enableNotified && _started;

    internal void RefreshEnabledState()
    {
        GameObject go = gameObject;
        bool want = _enabled && _awoken && go._activeInHierarchy && !isDestroyed;
        if (want == _enableNotified) return;
        _enableNotified = want;
        Engine engine = go.engine;
        if (want)
        {
            engine.lifecycle.Call(this, Hook.OnEnable);
            if (!_started) engine.lifecycle.QueueStart(this);
            else engine.hooks.Add(this);
        }
        else
        {
            engine.hooks.NoteRemoved();
            engine.lifecycle.Call(this, Hook.OnDisable);
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The window lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts (or resumes, for an enumerator stopped earlier) a timed sequence owned by this behaviour. Its first step runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.engine.coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) gameObject.engine.coroutines.Stop(coroutine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null) gameObject.engine.coroutines.Stop(this, routine);
    }

    public void StopAllCoroutines() => gameObject.engine.coroutines.StopAllOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => gameObject.engine.invokes.Add(this, action, delay, -1f);

    public void InvokeRepeating(Action action, float delay, float repeatRate) =>
        gameObject.engine.invokes.Add(this, action, delay, MathF.Max(0.0001f, repeatRate));

    public void CancelInvoke() => gameObject.engine.invokes.CancelAll(this);

    public void CancelInvoke(Action action) => gameObject.engine.invokes.Cancel(this, action);

    public bool IsInvoking() => _invokeCount > 0;

    public bool IsInvoking(Action action) => gameObject.engine.invokes.IsPending(this, action);
}
