/*
 * Keeps deferred and repeating calls in an array and runs those that are due by the clock's scaled
 * time. Cancelling only flags an entry, so positions stay valid while Run walks the array; Compact
 * removes flagged entries after the pass. Each owner's _invokeCount tracks its live entries, which
 * lets CancelAll return early.
 */
namespace Rotorstrike.Platform.Core;

/// <summary>Deferred calls in scaled time, run once a frame after Update; cancelled when their behaviour is destroyed.</summary>
internal sealed class InvokeScheduler
{
    private struct Entry
    {
        public Behaviour owner;
        public Action action;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    private readonly Engine _engine;
    private Entry[] _entries = new Entry[16];
    private int _count;

    internal InvokeScheduler(Engine engine) => _engine = engine;

    internal void Add(Behaviour owner, Action action, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.isDestroyed) return;
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        // A negative, NaN or infinite delay counts as 0, which makes the call due at the current
        // time.
        _entries[_count++] = new Entry
        {
            owner = owner,
            action = action,
            due = _engine.clock.time + (float.IsFinite(delay) ? MathF.Max(0f, delay) : 0f),
            repeat = repeat,
        };
        owner._invokeCount++;
    }

    internal void Cancel(Behaviour owner, Action action)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            // Delegates compare by target and method, so a newly created delegate for the same
            // method still matches; duplicates are all dropped.
            if (!e.cancelled && e.owner == owner && e.action.Equals(action)) Drop(ref e);
        }
    }

    internal void CancelAll(Behaviour owner)
    {
        if (owner._invokeCount == 0) return;
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.cancelled && e.owner == owner) Drop(ref e);
        }
    }

    internal bool IsPending(Behaviour owner, Action action)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.cancelled && e.owner == owner && e.action.Equals(action)) return true;
        }
        return false;
    }

    internal void Run()
    {
        double now = _engine.clock.time;
        // Entries added by an action land beyond this count, so a call that schedules another
        // leaves it for the next pass.
        int count = _count;
        bool anyDropped = false;
        for (int i = 0; i < count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.cancelled) { anyDropped = true; continue; }
            if (now + 1e-6 < e.due) continue;
            Behaviour owner = e.owner;
            Action action = e.action;
            // The entry is updated before the action runs, because the action may add entries and
            // reallocate the array, leaving e on the old one. Advancing from due rather than from
            // now avoids drift; after a long frame, missed repeats are made up one per pass.
            if (e.repeat > 0f) e.due += e.repeat;
            else { Drop(ref e); anyDropped = true; }
            try
            {
                action();
            }
            catch (Exception ex)
            {
                _engine.ReportException(owner, "deferred call", ex);
            }
        }
        if (anyDropped) Compact();
    }

    private static void Drop(ref Entry e)
    {
        e.cancelled = true;
        e.owner._invokeCount--;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (_entries[read].cancelled) continue;
            _entries[write++] = _entries[read];
        }
        for (int i = write; i < _count; i++) _entries[i] = default;
        _count = write;
    }
}
