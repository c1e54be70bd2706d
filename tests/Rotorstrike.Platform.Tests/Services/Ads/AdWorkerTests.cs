/*
 * Checks the thread that ad work runs on. PostAt queues work for a given time, Release tells the
 * worker how far time has come, and WaitIdle blocks until it has nothing due left. RunAndWait
 * hands over work and blocks until that has run.
 */
using System.Collections.Concurrent;
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Platform.Tests.Services.Ads;

public class AdWorkerTests
{
    [Fact]
    public void WaitingWorkRunsOnTheWorkerOnlyOnceDueAndEarliestFirst()
    {
        using var worker = new AdWorker(_ => { });
        var ran = new ConcurrentQueue<(string what, int thread)>();
        // Posted first but due last, so running in posting order would fail the test.
        worker.PostAt(2.0, () => ran.Enqueue(("late", Environment.CurrentManagedThreadId)));
        worker.PostAt(1.0, () => ran.Enqueue(("early", Environment.CurrentManagedThreadId)));
        worker.PostAt(1.0, () => ran.Enqueue(("early, second", Environment.CurrentManagedThreadId)));

        worker.Release(0.5);
        // Idle although three items are still queued: only work that is due counts.
        Assert.True(worker.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Empty(ran);

        worker.Release(2.0);
        Assert.True(worker.WaitIdle(TimeSpan.FromSeconds(5)));
        // The two items due at 1.0 keep the order in which they were posted.
        Assert.Equal(["early", "early, second", "late"], ran.Select(r => r.what));
        Assert.All(ran, r => Assert.Equal(worker.threadId, r.thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, worker.threadId);
    }

    [Fact]
    public void RunAndWaitReturnsAfterTheWorkRanAndAFaultIsReported()
    {
        var faults = new ConcurrentQueue<Exception>();
        using var worker = new AdWorker(faults.Enqueue);
        int ranOn = 0;
        worker.RunAndWait(() =>
        {
            // Gives a call that returns too early the time to be caught: ranOn would still be 0.
            Thread.Sleep(30);
            ranOn = Environment.CurrentManagedThreadId;
        });
        Assert.Equal(worker.threadId, ranOn);

        // Work that waits for work from the worker itself runs inline instead of deadlocking.
        bool inner = false;
        worker.RunAndWait(() => worker.RunAndWait(() => inner = true));
        Assert.True(inner);

        // The exception goes to the handler given to the constructor and is not thrown at the
        // caller.
        worker.RunAndWait(() => throw new InvalidOperationException("handler broke"));
        Assert.Single(faults);
        // The worker thread must outlive the fault and take further work.
        worker.RunAndWait(() => ranOn = -1);
        Assert.Equal(-1, ranOn);
    }
}
