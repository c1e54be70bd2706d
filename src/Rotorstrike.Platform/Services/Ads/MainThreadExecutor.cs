using System.Collections.Concurrent;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// Work handed over from other threads to the engine's thread. Any thread may post; the queue is
/// drained once a frame, at the start of the frame. Work posted while draining waits for the next frame.
/// </summary>
public sealed class MainThreadExecutor : EngineSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Runs after the ad networks have released the answers that fell due this frame.</summary>
    public override int order => -40;

    /// <summary>Actions waiting for the next drain.</summary>
    public int pending => _queue.Count;

    /// <summary>Queues <paramref name="action"/> for the engine's thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    protected internal override void OnFrameStart() => Drain();

    /// <summary>Runs what was queued before this call; one failing action does not stop the rest.</summary>
    public void Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in work handed to the main thread: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>The running engine's executor.</summary>
    public static MainThreadExecutor Instance => Engine.Require().GetSystem<MainThreadExecutor>();
}
