namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// The ad networks' own thread: their answers and events are raised there, in the order they were
/// handed over, as a real network answers on a thread of its own. Work that has to wait is released
/// by the engine's clock, so a headless run answers at the same simulated moment every time.
/// </summary>
public sealed class AdWorker : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<Action> _ready = new();
    private readonly List<(double due, long order, Action work)> _waiting = new();
    private readonly Action<Exception> _onFault;
    private Thread? _thread;
    private long _order;
    private long _queued;
    private long _done;
    private bool _stopping;

    /// <param name="onFault">Told (on the worker) about anything a piece of work throws.</param>
    public AdWorker(Action<Exception> onFault) => _onFault = onFault;

    /// <summary>The worker's thread id, or -1 before it has started.</summary>
    public int threadId => _thread?.ManagedThreadId ?? -1;

    /// <summary>Work waiting for its moment.</summary>
    public int waiting
    {
        get { lock (_gate) return _waiting.Count; }
    }

    /// <summary>True on the worker's own thread.</summary>
    public bool onWorker => _thread != null && Thread.CurrentThread == _thread;

    /// <summary>Runs <paramref name="work"/> on the worker once the clock has reached <paramref name="due"/>.</summary>
    public void PostAt(double due, Action work)
    {
        lock (_gate)
        {
            if (_stopping) return;
            _waiting.Add((due, _order++, work));
        }
    }

    /// <summary>Runs <paramref name="work"/> on the worker as soon as it is free.</summary>
    public void Post(Action work)
    {
        lock (_gate)
        {
            if (_stopping) return;
            Enqueue(work);
        }
    }

    /// <summary>Runs <paramref name="work"/> on the worker and returns once it has run (inline when already on the worker).</summary>
    public void RunAndWait(Action work)
    {
        if (onWorker)
        {
            Run(work);
            return;
        }
        lock (_gate)
        {
            if (_stopping) return;
            long ticket = Enqueue(work);
            while (_done < ticket && !_stopping) Monitor.Wait(_gate);
        }
    }

    /// <summary>Hands every waiting piece of work that is due at <paramref name="now"/> to the worker, earliest first.</summary>
    public void Release(double now)
    {
        lock (_gate)
        {
            if (_waiting.Count == 0) return;
            while (true)
            {
                int next = -1;
                for (int i = 0; i < _waiting.Count; i++)
                {
                    (double due, long order, _) = _waiting[i];
                    if (due > now + 1e-9) continue;
                    if (next < 0 || due < _waiting[next].due || (due == _waiting[next].due && order < _waiting[next].order)) next = i;
                }
                if (next < 0) return;
                Action work = _waiting[next].work;
                _waiting.RemoveAt(next);
                Enqueue(work);
            }
        }
    }

    /// <summary>Waits until everything handed to the worker so far has run (not what still waits for its moment).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        DateTime until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            long target = _queued;
            while (_done < target && !_stopping)
            {
                TimeSpan left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private long Enqueue(Action work)
    {
        _ready.Enqueue(work);
        long ticket = ++_queued;
        if (_thread == null)
        {
            _thread = new Thread(Loop) { IsBackground = true, Name = "Ad network" };
            _thread.Start();
        }
        Monitor.PulseAll(_gate);
        return ticket;
    }

    private void Loop()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (_ready.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_ready.Count == 0) return;
                work = _ready.Dequeue();
            }
            Run(work);
            lock (_gate)
            {
                _done++;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            _onFault(e);
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            _waiting.Clear();
            _ready.Clear();
            Monitor.PulseAll(_gate);
            thread = _thread;
        }
        if (thread != null && thread != Thread.CurrentThread) thread.Join(TimeSpan.FromSeconds(2));
    }
}
