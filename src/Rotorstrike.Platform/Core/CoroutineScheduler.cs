/*
 * Drives enumerators as timed sequences on the engine's clock. Start adds a sequence to the shared
 * running list and steps it at once; Step advances the enumerator and turns the yielded value into
 * a wait kind with its target or due time. ResumeFixed and ResumeFrame then poll those waits and
 * call Step again when one is over. Ending a sequence only marks it done, and Compact drops marked
 * entries later, so that list positions hold while a pass is walking them.
 */
using System.Collections;

namespace Rotorstrike.Platform.Core;

/// <summary>Runs timed sequences: after every fixed step for those waiting on one, and once a frame after Update for the rest.</summary>
internal sealed class CoroutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _running = new();
    private bool _needsCompact;

    internal CoroutineScheduler(Engine engine) => _engine = engine;

    public int runningCount
    {
        // Skips finished entries that are still waiting to be compacted, so the list's own count
        // can be higher.
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
                if (!_running[i].isDone) n++;
            return n;
        }
    }

    /// <summary>
    /// Runs the first step before returning, so the returned handle may already be done. The
    /// owner's object must be active, but the behaviour itself may be disabled. This is checked
    /// only here: the resume passes do not look at the owner's state, so ending a sequence early
    /// takes one of the Stop methods.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Sequence not started: '{owner.name}' ({owner.GetType().Name}) is inactive or destroyed.");
            coroutine.isDone = true;
            return coroutine;
        }
        // The same enumerator started again continues where it stopped, so it must not run twice.
        for (int i = 0; i < _running.Count; i++)
        {
            Coroutine other = _running[i];
            if (!other.isDone && ReferenceEquals(other.routine, routine)) Finish(other);
        }
        // Counted and listed before the first step, so that a step which stops its own sequence
        // finds it in the list and the count balances in Finish.
        owner._coroutineCount++;
        _running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine coroutine)
    {
        if (coroutine.isDone) return;
        coroutine.stopped = true;
        Finish(coroutine);
    }

    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        // The per-owner count spares a walk through the whole list when the owner has nothing
        // running.
        if (owner._coroutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            Coroutine c = _running[i];
            if (!c.isDone && c.owner == owner && ReferenceEquals(c.routine, routine)) Stop(c);
        }
    }

    internal void StopAllOwnedBy(Behaviour owner)
    {
        if (owner._coroutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            Coroutine c = _running[i];
            if (!c.isDone && c.owner == owner) Stop(c);
        }
    }

    internal void StopAll()
    {
        for (int i = 0; i < _running.Count; i++)
            if (!_running[i].isDone) Stop(_running[i]);
        Compact();
    }

    /// <summary>Resumes sequences waiting on a fixed step; runs after the step's physics.</summary>
    internal void ResumeFixed()
    {
        long step = _engine.clock.fixedStepCount;
        // The count is taken before the loop, so sequences started by a step in this pass, which
        // are appended, are not visited until a later pass.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _running[i];
            if (!c.isDone && c.waitKind == Coroutine.WaitKind.FixedStep && step >= c.readyFixedStep) Step(c);
        }
    }

    /// <summary>Resumes sequences whose wait is over; runs once a frame after Update.</summary>
    internal void ResumeFrame()
    {
        GameClock clock = _engine.clock;
        int frame = clock.frameCount;
        double time = clock.time;
        double realtime = clock.unscaledTime;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _running[i];
            // readyFrame holds back a sequence stepped earlier in this frame: one that yields null
            // during Update of frame 10 gets readyFrame 11 and is skipped by frame 10's pass.
            if (c.isDone || frame < c.readyFrame) continue;
            // Fixed-step waits fall to the default and stay put here, since ResumeFixed handles
            // them. The small tolerance on times keeps rounding from costing an extra frame.
            bool ready = c.waitKind switch
            {
                Coroutine.WaitKind.Frame => true,
                Coroutine.WaitKind.Seconds => time + 1e-6 >= c.resumeAt,
                Coroutine.WaitKind.Realtime => realtime + 1e-6 >= c.resumeAt,
                Coroutine.WaitKind.Condition => ConditionMet(c),
                Coroutine.WaitKind.Coroutine => ((Coroutine)c.waitTarget!).isDone,
                Coroutine.WaitKind.Operation => ((AsyncOperation)c.waitTarget!).isDone,
                _ => false,
            };
            if (ready) Step(c);
        }
        if (_needsCompact) Compact();
    }

    private bool ConditionMet(Coroutine c)
    {
        var wait = (WaitUntil)c.waitTarget!;
        try
        {
            // The wait ends when the condition returns the same value as resumeWhen, so one type
            // serves waiting for true and for false.
            return wait.condition() == wait.resumeWhen;
        }
        catch (Exception e)
        {
            _engine.ReportException(c.owner, "sequence condition", e);
            // A throwing condition ends the sequence; returning false then keeps the caller from
            // stepping it.
            Finish(c);
            return false;
        }
    }

    private void Step(Coroutine c)
    {
        bool more;
        try
        {
            more = c.routine.MoveNext();
        }
        catch (Exception e)
        {
            _engine.ReportException(c.owner, "sequence", e);
            // A step that throws counts as the end of the sequence, so others waiting on it
            // resume.
            more = false;
        }
        if (c.isDone) return; // stopped from inside its own step
        if (!more)
        {
            Finish(c);
            return;
        }
        GameClock clock = _engine.clock;
        // The default is the next frame at the earliest, which also makes a wait of zero seconds
        // last until then. Cases below override it where needed.
        c.readyFrame = clock.frameCount + 1;
        c.waitTarget = null;
        switch (c.routine.Current)
        {
            case null:
                c.waitKind = Coroutine.WaitKind.Frame;
                break;
            case WaitForSeconds s:
                c.waitKind = Coroutine.WaitKind.Seconds;
                c.resumeAt = clock.time + s.seconds;
                break;
            case WaitForSecondsRealtime r:
                c.waitKind = Coroutine.WaitKind.Realtime;
                c.resumeAt = clock.unscaledTime + r.seconds;
                break;
            case WaitForFixedStep:
                c.waitKind = Coroutine.WaitKind.FixedStep;
                c.readyFrame = 0;
                // Needs the fixed step counter to move on by at least one; readyFrame plays no
                // part in this wait.
                c.readyFixedStep = clock.fixedStepCount + 1;
                break;
            case WaitUntil u:
                c.waitKind = Coroutine.WaitKind.Condition;
                c.waitTarget = u;
                // Allows a check in the current frame: a sequence started in Update can have its
                // condition tested by the same frame's pass.
                c.readyFrame = clock.frameCount;
                break;
            case Coroutine other:
                c.waitKind = Coroutine.WaitKind.Coroutine;
                c.waitTarget = other;
                c.readyFrame = clock.frameCount;
                break;
            case IEnumerator nested:
                c.waitKind = Coroutine.WaitKind.Coroutine;
                // The nested enumerator runs its first step here, as a sequence of the same owner.
                // If it could not start, its handle is already done and the outer sequence resumes
                // at its next check.
                c.waitTarget = Start(c.owner, nested);
                c.readyFrame = clock.frameCount;
                break;
            case AsyncOperation op:
                c.waitKind = Coroutine.WaitKind.Operation;
                c.waitTarget = op;
                c.readyFrame = clock.frameCount;
                break;
            default:
                c.waitKind = Coroutine.WaitKind.Frame;
                break;
        }
    }

    /// <summary>
    /// The single place where a sequence becomes done. The early return keeps the owner's count
    /// from dropping twice.
    /// </summary>
    private void Finish(Coroutine c)
    {
        if (c.isDone) return;
        c.isDone = true;
        c.waitTarget = null;
        c.owner._coroutineCount--;
        _needsCompact = true;
    }

    private void Compact()
    {
        _running.RemoveAll(static c => c.isDone);
        _needsCompact = false;
    }
}
