/*
 * Tests a checkpoint course from the outside: a controller keeps one ring active, points an arrow
 * at it, and moves on when the player goes through. The first test runs the registered course
 * scene, while the others build a small course from code and so depend on the two helpers at the
 * end. Gate makes a trigger ring and Mover makes a body that coasts through it at a known speed.
 * The tests set the checkpoint list and the arrow before the first frame runs, then read progress
 * from CheckpointId and from the log.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content;
using Rotorstrike.Content.Developer;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Tests.Missions;

public class CheckpointTests
{
    [Fact]
    public void TheCourseSceneIsFlownRingByRingAndTheArrowGoesWhenItIsDone()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(DeveloperSceneNames.CheckpointCourse);
        host.RunFrames(1);
        CheckpointController course = EngineObject.FindObjectOfType<CheckpointController>()!;
        Checkpoint[] rings = course.CheckpointsList;
        Transform arrow = course.Arrow!.transform;
        // The scene has three rings, and the step count and the log count below rest on that
        // number.
        Assert.Equal(3, rings.Length);

        for (int k = 0; k < rings.Length; k++)
        {
            // Only the ring to fly through next is up, and the arrow points at it.
            for (int i = 0; i < rings.Length; i++) Assert.Equal(i == k, rings[i].gameObject.activeSelf);
            Assert.Same(rings[k].transform, course.Arrow.Target);
            Assert.Same(rings[k], course.CurrentCheckpoint);
            // Gives the arrow some frames to turn towards the new ring before its aim is measured.
            host.RunFrames(20);
            Vector3 toRing = Vector3.Normalize(rings[k].transform.position - arrow.position);
            // Both vectors have length one, so a dot product above 0.9 means the arrow is less
            // than about 26 degrees off the ring.
            Assert.True(Vector3.Dot(arrow.forward, toRing) > 0.9f, $"arrow off ring {k}");
            Assert.True(host.RunUntil(() => course.CheckpointId > k, 20f), $"ring {k} not passed");
            // The hull and the ground sensor both went through: one pass, one step.
            Assert.Equal(k + 1, course.CheckpointId);
        }
        Assert.All(rings, r => Assert.False(r.gameObject.activeSelf));
        Assert.False(arrow.gameObject.activeSelf);
        Assert.Equal(3, LogLines.Count(host, "Activate"));
        // Keeps flying after the last ring to show that the id stays at 3 and nothing is logged as
        // a warning or an error.
        host.RunSeconds(3f);
        Assert.Equal(3, course.CheckpointId);
        Assert.Equal(0, LogLines.Count(host, "[warning]") + LogLines.Count(host, "[error]"));
    }

    [Fact]
    public void OnlyThePlayerPassesACheckpointAndACallFromAnEndedCourseIsIgnored()
    {
        using var host = new HeadlessHost();
        Checkpoint first = Gate("First", new Vector3(0f, 0f, 10f)), second = Gate("Second", new Vector3(0f, 0f, 30f));
        CheckpointController course = new GameObject("Course").AddComponent<CheckpointController>();
        course.CheckpointsList = [first, second];
        course.Arrow = new GameObject("Arrow").AddComponent<LookAtTargetController>();
        host.RunFrames(1);

        // At 10 units/s the tank covers about 20 units in the two seconds, which is past the gate
        // at 10 but short of the one at 30.
        Rigidbody tank = Mover("Tank", "Tank");
        host.RunSeconds(2f); // through the first gate and past it
        Assert.Equal(0, course.CheckpointId);
        Assert.Equal(0, LogLines.Count(host, "Activate"));

        // Starts at the origin, about 20 units behind the tank at the same speed, and covers 40
        // units in four seconds, so it passes both gates without catching up.
        Mover("Player", "Player");
        host.RunSeconds(4f);
        Assert.Equal(2, course.CheckpointId);
        Assert.False(course.Arrow.gameObject.activeSelf);
        course.CheckpointActivated(); // stale: the course is over
        Assert.Equal(2, course.CheckpointId);
        Assert.True(tank.IsLive());
    }

    [Fact]
    public void AnEmptyCourseDoesNothing()
    {
        using var host = new HeadlessHost();
        CheckpointController course = new GameObject("Course").AddComponent<CheckpointController>();
        var arrow = new GameObject("Arrow").AddComponent<LookAtTargetController>();
        course.Arrow = arrow;
        host.RunFrames(10);
        Assert.Null(course.CurrentCheckpoint);
        Assert.Equal(0, course.CheckpointId);
        Assert.Null(arrow.Target);
        // With no rings the arrow keeps its initial active state, unlike at the end of a flown
        // course, where it is switched off.
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Equal(0, LogLines.Count(host, "[warning]") + LogLines.Count(host, "[error]"));
    }

    private static Checkpoint Gate(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 6f, 1f);
        return go.AddComponent<Checkpoint>();
    }

    /// <summary>A body with a hull and a trigger sensor under it, both tagged <paramref name="tag"/>, flying along +Z at 10 units/s.</summary>
    private static Rigidbody Mover(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        Rigidbody body = go.AddComponent<Rigidbody>();
        // Without gravity and drag the speed stays at 10, so a test can work out where the body is
        // from the elapsed time.
        body.useGravity = false;
        body.drag = 0f;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 3f);
        var sensor = new GameObject("Sensor") { tag = tag };
        sensor.transform.SetParent(go.transform, false);
        // The sensor spans heights from -1.0 to -0.6 and the hull from -0.5 to 0.5. They don't
        // overlap, yet both fit through a gate that reaches 3 units up and down.
        sensor.transform.localPosition = new Vector3(0f, -0.8f, 0f);
        BoxCollider s = sensor.AddComponent<BoxCollider>();
        s.isTrigger = true;
        s.size = new Vector3(0.6f, 0.4f, 1.5f);
        body.velocity = new Vector3(0f, 0f, 10f);
        return body;
    }
}
