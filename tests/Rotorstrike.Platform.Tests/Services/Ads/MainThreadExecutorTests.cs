/*
 * Checks the queue that brings work from other threads onto the engine thread. Post may be called
 * from any thread and only stores the work; the host's next frame runs what was stored.
 */
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Platform.Tests.Services.Ads;

public class MainThreadExecutorTests
{
    [Fact]
    public void WorkFromAnotherThreadRunsOnTheEngineThreadAtTheNextFrame()
    {
        using var host = new HeadlessHost();
        MainThreadExecutor executor = MainThreadExecutor.Instance;
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = 0;
        Engine? engineThere = null;
        var poster = new Thread(() => executor.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            engineThere = Engine.Current;
        }));
        poster.Start();
        // Joining proves that the post has happened, so the 0 checked next means the work is
        // waiting, not that it is late.
        poster.Join();
        Assert.Equal(0, ranOn);
        host.RunFrames(1);
        Assert.Equal(mainThread, ranOn);
        Assert.Same(host.engine, engineThere);
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrameAndAFailureStopsNothingElse()
    {
        using var host = new HeadlessHost();
        MainThreadExecutor executor = MainThreadExecutor.Instance;
        var ran = new List<string>();
        executor.Post(() =>
        {
            ran.Add("first");
            // Held back for the following frame; work that keeps posting itself would otherwise
            // never let the frame end.
            executor.Post(() => ran.Add("posted while draining"));
        });
        // Placed between two good items to show that the rest of the queue still runs.
        executor.Post(() => throw new InvalidOperationException("broken"));
        executor.Post(() => ran.Add("third"));
        host.RunFrames(1);
        Assert.Equal(["first", "third"], ran);
        // The exception ends up in the engine's log rather than being thrown out of RunFrames.
        Assert.Contains(host.engine.logger.Captured, l => l.StartsWith("[error] InvalidOperationException", StringComparison.Ordinal) && l.Contains("broken"));
        host.RunFrames(1);
        Assert.Equal(["first", "third", "posted while draining"], ran);
    }
}
