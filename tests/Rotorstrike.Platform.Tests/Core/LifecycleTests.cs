/*
 * Pins down the order in which the engine calls Awake, OnEnable, Start, the frame methods,
 * OnDisable and OnDestroy, and what activation, enabling, destruction and exceptions do to it.
 * Each test opens a HeadlessHost before creating objects, then steps frames itself, so nothing
 * starts or updates until RunFrames is called. Recorder behaviours write "label:Method" entries to
 * a shared journal whose exact sequence is compared, while Counter only counts its updates. Frames
 * last 1/60 s unless a test sets frameTime, and fixed steps are 0.02 s.
 */
namespace Rotorstrike.Platform.Tests.Core;

public class LifecycleTests
{
    private static Recorder Make(List<string> journal, string label, Type? type = null)
    {
        // Built inactive so the fields are set before Awake, as a scene would set them.
        var go = new GameObject(label);
        go.SetActive(false);
        // A type passed in must derive from Recorder, or this cast throws.
        var r = (Recorder)go.AddComponent(type ?? typeof(Recorder));
        r.label = label;
        r.journal = journal;
        go.SetActive(true);
        return r;
    }

    [Fact]
    public void SceneLoadWakesEveryoneThenStartsInExecutionOrderBeforeTheFirstUpdate()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.engine.scenes.buildList.Add("Fixture", _ =>
        {
            Make(journal, "a");
            Make(journal, "b");
            // Made last but expected first in every phase, so creation order cannot explain the
            // result; between a and b, creation order decides.
            Make(journal, "early", typeof(EarlyRecorder));
        });
        host.LoadScene("Fixture");
        // Everyone wakes before anyone is enabled, and loading alone calls no Start. Had showing
        // each object woken it at once, "a:Awake" would have come first.
        Assert.Equal(new[] { "early:Awake", "a:Awake", "b:Awake", "early:OnEnable", "a:OnEnable", "b:OnEnable" }, journal);

        journal.Clear();
        host.frameTime = 0.01f; // no fixed step in the first frame
        host.RunFrames(1);
        Assert.Equal(new[]
        {
            "early:Start", "a:Start", "b:Start",
            "early:Update", "a:Update", "b:Update",
            "early:LateUpdate", "a:LateUpdate", "b:LateUpdate",
        }, journal);
    }

    [Fact]
    public void ActivationChangesCallOnDisableAndOnEnableButAwakeAndStartOnlyOnce()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Recorder r = Make(journal, "x");
        // Keeps per-frame entries out of the journal. Awake and OnEnable were already recorded
        // inside Make.
        r.recordFrames = false;
        host.RunFrames(1);
        r.gameObject.SetActive(false);
        host.RunFrames(2);
        r.gameObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(new[] { "x:Awake", "x:OnEnable", "x:Start", "x:OnDisable", "x:OnEnable" }, journal);
    }

    [Fact]
    public void AnInactiveParentKeepsChildrenAsleepUntilActivated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var sleeper = new GameObject("sleeper");
        // Parented before the component is added: under an inactive parent Awake waits, which
        // leaves time to set the journal and label below.
        sleeper.transform.SetParent(parent.transform);
        Recorder r = sleeper.AddComponent<Recorder>();
        r.journal = journal;
        r.label = "sleeper";
        r.recordFrames = false;
        host.RunFrames(3);
        Assert.Empty(journal);
        Assert.False(sleeper.activeInHierarchy);
        // The object's own flag stays true; only the parent keeps it inactive in the hierarchy.
        Assert.True(sleeper.activeSelf);

        parent.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(new[] { "sleeper:Awake", "sleeper:OnEnable", "sleeper:Start" }, journal);
    }

    [Fact]
    public void ADisabledBehaviourGetsNoFrameCallsAndStartsWhenEnabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("c");
        go.SetActive(false);
        Counter c = go.AddComponent<Counter>();
        // Disabled while the object is hidden, so the behaviour is never enabled before the ten
        // frames run.
        c.enabled = false;
        go.SetActive(true);
        host.RunFrames(10);
        Assert.Equal(0, c.updates);
        Assert.Equal(0, c.fixedUpdates);

        c.enabled = true;
        host.RunFrames(6);
        Assert.Equal(6, c.updates);
        // The earlier frames do not upset the count: all 16 frames hold 13 whole steps, the first
        // ten hold 8, and 5 remain.
        Assert.Equal(5, c.fixedUpdates); // 6 frames of 1/60 s hold five 0.02 s steps
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateStartsBeforeItsOwnFirstUpdate()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spawner");
        Spawner s = go.AddComponent<Spawner>();
        // Two frames of 0.01 s add up to one fixed step, which is why FixedUpdate entries are
        // filtered out below.
        host.frameTime = 0.01f;
        host.RunFrames(2);
        Assert.Equal("spawner:created", s.journal[0]);
        // Skip passes over the "created" entry, and Take stops after the first full round, so
        // updates from a later frame do not matter.
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable", "spawned:Start", "spawned:Update", "spawned:LateUpdate" },
            s.journal.Skip(1).Where(e => !e.EndsWith("FixedUpdate")).Take(5));
    }

    [Fact]
    public void DestroyWithDelayRemovesAtTheEndOfTheFrameAfterTheDelay()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Recorder r = Make(journal, "d");
        r.recordFrames = false;
        var child = new GameObject("child");
        child.transform.SetParent(r.transform);
        host.RunFrames(1);

        EngineObject.Destroy(r.gameObject, 0.5f);
        // The delay counts from the Destroy call, not from the frame run before it: 30 frames make
        // 0.5 s, so the object outlives 29 and goes in the next.
        host.RunFrames(29); // 29/60 s < 0.5 s
        Assert.True(r.gameObject.IsLive());
        host.RunFrames(1);
        Assert.False(r.gameObject.IsLive());
        Assert.False(child.IsLive());
        // The variable still holds a reference after destruction, so liveness is asked through
        // IsLive and not by comparing with null.
        Assert.False(r.IsLive());
        // Destroying an active object disables it first, so OnDisable comes before OnDestroy.
        Assert.Equal(new[] { "d:Awake", "d:OnEnable", "d:Start", "d:OnDisable", "d:OnDestroy" }, journal);
        Assert.Null(GameObject.Find("d"));
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("keep");
        Counter c = go.AddComponent<Counter>();
        host.RunFrames(2);
        EngineObject.Destroy(c);
        host.RunFrames(3);
        // Two frames before the call and one after it make 3; the last two frames add nothing.
        Assert.Equal(3, c.updates); // removed at the end of the frame it was destroyed in
        Assert.True(go.IsLive());
        Assert.Null(go.GetComponent<Counter>());
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedOnceAndTheOthersRunOn()
    {
        using var host = new HeadlessHost();
        Thrower t = new GameObject("bad").AddComponent<Thrower>();
        Counter c = new GameObject("good").AddComponent<Counter>();
        host.RunFrames(5);
        // The failing behaviour is not switched off: it is still called in all five frames, yet
        // only one error line appears, naming its type and its object.
        Assert.Equal(5, t.updates);
        Assert.Equal(5, c.updates);
        string[] errors = host.engine.logger.Captured.Where(l => l.StartsWith("[error]")).ToArray();
        Assert.Single(errors);
        Assert.Contains("Thrower", errors[0]);
        Assert.Contains("'bad'", errors[0]);
    }

    [Fact]
    public void FindingSkipsInactiveObjectsUnlessAsked()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a") { tag = "Tank" };
        a.AddComponent<Counter>();
        var b = new GameObject("b");
        b.AddComponent<Counter>();
        b.SetActive(false);
        var child = new GameObject("wheel");
        child.transform.SetParent(a.transform);

        Assert.Same(a, GameObject.Find("a"));
        Assert.Null(GameObject.Find("b"));
        // A slash walks down the hierarchy, from parent name to child name.
        Assert.Same(child, GameObject.Find("a/wheel"));
        Assert.Same(a, GameObject.FindWithTag("Tank"));
        Assert.Single(EngineObject.FindObjectsOfType<Counter>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Counter>(includeInactive: true).Length);
        // The wheel has no Counter of its own, so the search climbs to the one on its parent.
        Assert.Same(a.GetComponent<Counter>(), child.GetComponentInParent<Counter>());
    }
}
