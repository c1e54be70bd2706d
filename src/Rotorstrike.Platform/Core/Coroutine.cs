using System.Collections;

namespace Rotorstrike.Platform.Core;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal WaitKind waitKind;
    internal double resumeAt;
    internal int readyFrame;
    internal long readyFixedStep;
    internal object? waitTarget;
    internal bool stopped;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    /// <summary>True once the sequence has run to its end, was stopped, or its owner went away.</summary>
    public bool isDone { get; internal set; }

    internal enum WaitKind
    {
        Frame,
        Seconds,
        Realtime,
        FixedStep,
        Condition,
        Coroutine,
        Operation,
    }
}
