/*
 * Tests of coroutines, deferred calls and the clock that drives them. A headless host advances
 * time by a fixed 60 frames a second, so every expected count follows from the seconds or frames
 * run. The sequences come from SequenceHost, whose counter rises once for each wait that ends, and
 * Counter supplies the number of frames and fixed steps. Time.timeScale and the host's frameTime
 * are changed midway to separate game time from real time.
 */
namespace Rotorstrike.Platform.Tests.Core;

public class SequenceTests
{
    [Fact]
    public void TimeScaleZeroStopsFixedStepsAndScaledWaitsButNotFramesOrRealtimeWaits()
    {
        using var host = new HeadlessHost();
        Counter c = new GameObject("c").AddComponent<Counter>();
        SequenceHost scaled = new GameObject("scaled").AddComponent<SequenceHost>();
        SequenceHost real = new GameObject("real").AddComponent<SequenceHost>();
        scaled.StartCoroutine(scaled.CountEvery(0.25f));
        real.StartCoroutine(real.CountRealtime(0.25f));
        host.RunSeconds(1f);
        Assert.Equal(4, scaled.counter);
        Assert.Equal(4, real.counter);
        // Fifty fixed steps in a second means a step of 0.02 s, independent of the 60 frames.
        Assert.Equal(50, c.fixedUpdates);

        Time.timeScale = 0f;
        int updates = c.updates;
        // A second at scale zero still has 60 frames and four more real-time waits (4 to 8), while
        // game time stands still.
        host.RunSeconds(1f);
        Assert.Equal(50, c.fixedUpdates);
        Assert.Equal(4, scaled.counter);
        Assert.Equal(8, real.counter);
        Assert.Equal(updates + 60, c.updates);
        Assert.Equal(0f, Time.deltaTime);

        Time.timeScale = 1f;
        host.RunSeconds(0.5f);
        // Half a second holds two more waits of 0.25 s, so the pause neither lost the sequence nor
        // let missed waits catch up.
        Assert.Equal(6, scaled.counter);
    }

    [Fact]
    public void AWaitResumesInTheFirstFrameAtOrAfterItsTime()
    {
        using var host = new HeadlessHost();
        SequenceHost s = new GameObject("s").AddComponent<SequenceHost>();
        s.StartCoroutine(s.CountEvery(0.5f));
        // At 60 frames a second 0.5 s is reached in frame 30, so after 29 frames the wait is still
        // pending.
        host.RunFrames(29);
        Assert.Equal(0, s.counter);
        host.RunFrames(1);
        Assert.Equal(1, s.counter);
    }

    [Fact]
    public void StoppingAndRestartingTheSameSequenceResumesWhereItStopped()
    {
        using var host = new HeadlessHost();
        SequenceHost s = new GameObject("s").AddComponent<SequenceHost>();
        // The enumerator is kept because it holds the position in the sequence. Calling
        // CountFrames again would give a new one that starts from the top.
        var routine = s.CountFrames();
        Coroutine handle = s.StartCoroutine(routine);
        host.RunFrames(3);
        Assert.Equal(3, s.counter);

        s.StopCoroutine(handle);
        Assert.True(handle.isDone);
        host.RunFrames(3);
        Assert.Equal(3, s.counter);

        s.StartCoroutine(routine); // steps at once: the step after the last yield
        Assert.Equal(4, s.counter);
        // One count came from the restart itself and two come from these frames: 3 + 1 + 2 = 6.
        host.RunFrames(2);
        Assert.Equal(6, s.counter);
    }

    [Fact]
    public void DeactivatingTheOwnerEndsItsSequences()
    {
        using var host = new HeadlessHost();
        SequenceHost s = new GameObject("s").AddComponent<SequenceHost>();
        Coroutine handle = s.StartCoroutine(s.CountFrames());
        host.RunFrames(2);
        s.gameObject.SetActive(false);
        host.RunFrames(2);
        // Reactivating the object does not bring the sequence back, so the count stays at the 2
        // reached before.
        s.gameObject.SetActive(true);
        host.RunFrames(2);
        Assert.True(handle.isDone);
        Assert.Equal(2, s.counter);
    }

    [Fact]
    public void ASequenceStartedOnAnotherObjectsBehaviourLivesAsLongAsThatObject()
    {
        using var host = new HeadlessHost();
        SequenceHost owner = new GameObject("owner").AddComponent<SequenceHost>();
        var starter = new GameObject("starter");
        owner.StartCoroutine(owner.CountFrames());
        EngineObject.Destroy(starter);
        host.RunFrames(3);
        Assert.Equal(3, owner.counter);

        EngineObject.Destroy(owner.gameObject);
        host.RunFrames(3);
        Assert.Equal(4, owner.counter); // it still runs in the frame whose end removes the owner
    }

    [Fact]
    public void DeferredCallsRunAfterTheirDelayRepeatAndCancel()
    {
        using var host = new HeadlessHost();
        Counter c = new GameObject("c").AddComponent<Counter>();
        int once = 0, repeated = 0;
        void Once() => once++;
        void Repeated() => repeated++;
        c.Invoke(Once, 0.5f);
        c.InvokeRepeating(Repeated, 0.1f, 0.2f);
        Assert.True(c.IsInvoking(Once));
        // The time is split around the 0.5 s mark: 0.45 s is just short of it and the next 0.1 s
        // passes it.
        host.RunSeconds(0.45f);
        Assert.Equal(0, once);
        host.RunSeconds(0.1f);
        Assert.Equal(1, once);
        Assert.False(c.IsInvoking(Once));
        Assert.Equal(3, repeated); // 0.1, 0.3, 0.5

        c.CancelInvoke(Repeated);
        host.RunSeconds(1f);
        Assert.Equal(3, repeated);

        c.Invoke(Once, 0.2f);
        // The call is still pending here and goes with its object, so once stays at 1.
        EngineObject.Destroy(c.gameObject);
        host.RunSeconds(0.5f);
        Assert.Equal(1, once);
    }

    [Fact]
    public void FixedStepsAreCappedAndTheFrameTimeIsLimited()
    {
        using var host = new HeadlessHost();
        Counter c = new GameObject("c").AddComponent<Counter>();
        host.frameTime = 1f; // a long stall
        host.RunFrames(1);
        Assert.Equal(0.1f, Time.deltaTime, 5);
        // The one-second stall counts as 0.1 s, and 0.1 / 0.02 gives five steps.
        Assert.Equal(5, c.fixedUpdates);

        Time.timeScale = 4f;
        host.RunFrames(1);
        // At four times the speed the second stalled frame adds exactly the permitted maximum to
        // the first five steps.
        Assert.Equal(5 + GameClock.MaximumFixedStepsPerFrame, c.fixedUpdates);
    }
}
