using System.Collections.Concurrent;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// What a timed sequence can yield: <c>null</c> waits one frame; these wait for time, a fixed step or a condition.
/// A <see cref="Coroutine"/>, an <see cref="System.Collections.IEnumerator"/> or an <see cref="AsyncOperation"/> waits until it is done.
/// </summary>
public static class Wait
{
    private const int CacheLimit = 4096;
    private static readonly ConcurrentDictionary<float, WaitForSeconds> SecondsCache = new();
    private static readonly ConcurrentDictionary<float, WaitForSecondsRealtime> RealtimeCache = new();

    /// <summary>Resumes in the first frame at or after this many seconds of scaled time. Repeated durations allocate nothing.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        if (SecondsCache.TryGetValue(seconds, out WaitForSeconds? cached)) return cached;
        var wait = new WaitForSeconds(seconds);
        if (SecondsCache.Count < CacheLimit) SecondsCache.TryAdd(seconds, wait);
        return wait;
    }

    /// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
    public static WaitForSecondsRealtime Realtime(float seconds)
    {
        if (RealtimeCache.TryGetValue(seconds, out WaitForSecondsRealtime? cached)) return cached;
        var wait = new WaitForSecondsRealtime(seconds);
        if (RealtimeCache.Count < CacheLimit) RealtimeCache.TryAdd(seconds, wait);
        return wait;
    }

    /// <summary>Resumes after the next fixed step's physics.</summary>
    public static readonly WaitForFixedStep FixedStep = new();

    public static WaitUntil Until(Func<bool> condition) => new(condition, true);

    public static WaitUntil While(Func<bool> condition) => new(condition, false);
}

public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

public sealed class WaitForSeconds : WaitInstruction
{
    public readonly float seconds;
    internal WaitForSeconds(float seconds) => this.seconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
}

public sealed class WaitForSecondsRealtime : WaitInstruction
{
    public readonly float seconds;
    internal WaitForSecondsRealtime(float seconds) => this.seconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
}

public sealed class WaitForFixedStep : WaitInstruction
{
    internal WaitForFixedStep() { }
}

/// <summary>Waits while the condition differs from <see cref="resumeWhen"/>; checked once a frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    public readonly Func<bool> condition;
    public readonly bool resumeWhen;

    internal WaitUntil(Func<bool> condition, bool resumeWhen)
    {
        this.condition = condition;
        this.resumeWhen = resumeWhen;
    }
}
