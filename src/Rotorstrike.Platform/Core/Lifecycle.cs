/*
 * Decides when behaviours get Awake and Start, and wraps the callbacks it makes so that an
 * exception is logged instead of reaching the caller. A behaviour that becomes active is woken at
 * once or queued, on its scene while that is not yet loaded or on the shared list while a deferral
 * is open; WakeScene and EndDeferredAwake release those queues in execution order. Starts collect
 * through QueueStart and run in RunPendingStarts, after which a behaviour that still receives
 * calls joins the per-frame hook lists. Flags on the behaviour keep it from being queued or woken
 * twice.
 */
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// The one-off calls of behaviours in their order: Awake when first active (a scene's or a prefab's objects
/// together, then their OnEnable), Start before the first Update, OnEnable and OnDisable on every change, and
/// the guarded calls of contact, trigger and pause callbacks. A failure is logged once per place.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _pendingAwake = new();
    /// <summary>
    /// Counts nested BeginDeferredAwake calls; the shared queue is released only when the outermost
    /// one ends.
    /// </summary>
    private int _deferDepth;
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startBatch = new();
    private readonly HashSet<(Behaviour, string, string)> _reportedFailures = new();

    public Lifecycle(Engine engine) => _engine = engine;

    internal void RunPendingStarts()
    {
        // A Start may queue further behaviours. The swap keeps them out of the batch being walked,
        // and the outer loop then starts them within this same call.
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBatch) = (_startBatch, _pendingStart);
            SortByOrder(_startBatch);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                Behaviour b = _startBatch[i];
                // Cleared before the checks, so a behaviour passed over on the next line can be
                // queued again later.
                b._startQueued = false;
                if (b.isDestroyed || b._started || !b._enableNotified) continue;
                // Set before the call, so a Start that throws still counts as done and is not
                // repeated.
                b._started = true;
                Call(b, Hook.Start);
                // Start may disable or destroy its own behaviour, so entry into the frame lists is
                // decided only afterwards.
                if (b.receivesCalls) _engine.hooks.Add(b);
            }
            _startBatch.Clear();
        }
    }

    private static void SortByOrder(List<Behaviour> list) =>
        InsertionSort.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list), ExecutionOrder.Instance);

    /// <summary>Execution order, then creation order.</summary>
    private sealed class ExecutionOrder : IComparer<Behaviour>
    {
        public static readonly ExecutionOrder Instance = new();

        public int Compare(Behaviour? a, Behaviour? b)
        {
            int c = a!.executionOrder.CompareTo(b!.executionOrder);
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
            // A hook without a case here, such as Update or Collision, does nothing.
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
        // The key joins behaviour, place, exception type and message, so the same exception with a
        // different message is logged again.
        if (!_reportedFailures.Add((b, where, e.GetType().FullName + ":" + e.Message))) return;
        string objectName = b.isDestroyed ? b.GetType().Name : b.name;
        Log.Error($"{e.GetType().Name} in {b.GetType().Name}.{where} on '{objectName}': {e.Message} (repeats are not logged)\n{e.StackTrace}");
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        // Returning loses nothing: when the object is activated later, OnBehaviourActivated
        // reaches this behaviour.
        if (!b.gameObject._activeInHierarchy) return;
        WakeOrQueue(b);
    }

    internal void OnBehaviourActivated(Behaviour b)
    {
        if (!b._awoken)
        {
            // One that is already queued is left to its batch, which wakes it and refreshes its
            // enabled state.
            if (!b._awakeQueued) WakeOrQueue(b);
            return;
        }
        b.RefreshEnabledState();
    }

    private void WakeOrQueue(Behaviour b)
    {
        Scene? scene = b.gameObject._scene;
        // The scene's queue takes precedence over an open deferral, so these behaviours wait for
        // WakeScene even if the deferral ends first.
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
            // Marked before Awake runs, so an activation change made inside Awake cannot wake it a
            // second time.
            b._awoken = true;
            Call(b, Hook.Awake);
            if (!b.isDestroyed) b.RefreshEnabledState();
        }
    }

    internal void BeginDeferredAwake() => _deferDepth++;

    internal void EndDeferredAwake()
    {
        if (--_deferDepth > 0 || _pendingAwake.Count == 0) return;
        // Copied and cleared before waking, because an Awake may open a deferral of its own and
        // fill this list again.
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
            // An Awake earlier in the batch may have destroyed or deactivated this one. Its queued
            // mark is already cleared, so a later activation can still wake it.
            if (b.isDestroyed || b._awoken || !b.gameObject._activeInHierarchy) continue;
            b._awoken = true;
            Call(b, Hook.Awake);
        }
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour b = list[i];
            // Behaviours passed over above were never awoken and stay untouched here.
            if (b._awoken && !b.isDestroyed) b.RefreshEnabledState();
        }
    }

    /// <summary>Tells every active behaviour that the window lost (true) or regained (false) focus.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        foreach (Behaviour b in _engine.objects.ActiveBehavioursWith(HookMask.OnApplicationPause))
        {
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { ReportException(b, "OnApplicationPause", e); }
        }
    }
}
