/*
 * Runs nav mesh agents in a headless host and checks where they go, how their paths are classified
 * and how they come to rest. Each test lays down a terrain, adds what it needs, then runs one
 * frame before it asks anything of the navigation, because positions on the mesh and paths are
 * only queried after that frame. The agent tests share the Agent factory, so their speeds and
 * sizes agree and the waiting times can be worked out from them. Path queries are tested both
 * through an agent and through the static NavMesh call.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Tests.Physics;

namespace Rotorstrike.Platform.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// Builds an agent with a 1 × 1 × 1.6 collider that moves at 6 units/s and turns at 360°/s.
    /// Running times in the tests rest on these values, so a slower agent would need longer runs.
    /// The caller runs a frame before relying on isOnNavMesh.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 position, float stoppingDistance = 0.5f, string name = "Agent")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1.6f);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 6f;
        agent.acceleration = 20f;
        agent.angularSpeed = 360f;
        agent.stoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>Records the agent's path over time and whether it ever entered a forbidden rectangle in X and Z.</summary>
    private sealed class Track(NavMeshAgent agent, Vector2 min, Vector2 max)
    {
        /// <summary>
        /// Latches: once a sample falls inside the rectangle it stays true, so one check at the end
        /// covers the whole drive.
        /// </summary>
        public bool enteredForbidden;

        public void Sample()
        {
            Vector3 p = agent.transform.position;
            // The rectangle's Y holds world Z. The comparisons are strict, so a point exactly on
            // the edge counts as outside.
            if (p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y) enteredForbidden = true;
        }
    }

    public enum Blocker { StaticCollider, NavMeshObstacle }

    [Theory]
    [InlineData(Blocker.StaticCollider)]
    [InlineData(Blocker.NavMeshObstacle)]
    public void AgentFindsItsWayAroundABlockerAndStopsWithinItsStoppingDistance(Blocker blocker)
    {
        using var host = new HeadlessHost();
        // The ground rises along X, from 0.76 at x = -8 to 1.18 at x = 6, so the detour changes
        // the agent's height and the check against SampleHeight has something to catch.
        TerrainCollider terrain = PhysicsFixture.Terrain((x, z) => 1f + 0.03f * x, size: 40f, samples: 41);
        if (blocker == Blocker.StaticCollider)
        {
            PhysicsFixture.Wall(new Vector3(-1f, 2f, 0f), new Vector3(14f, 3f, 1f));
        }
        else
        {
            var crate = new GameObject("Obstacle");
            crate.transform.position = new Vector3(-1f, 2f, 0f);
            NavMeshObstacle obstacle = crate.AddComponent<NavMeshObstacle>();
            obstacle.size = new Vector3(14f, 3f, 1f);
        }
        // Starts at y = 5 over ground at y = 1. Height is measured from the first frame of the
        // drive, so the agent must already have been put on the ground by the frame run below.
        NavMeshAgent agent = Agent(new Vector3(0f, 5f, -8f));
        host.RunFrames(1);
        Assert.True(agent.isOnNavMesh);
        Vector3 target = new(0f, 0f, 8f);
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // Start and end are two corners; a third means at least one bend.
        Assert.True(agent.path.cornerCount >= 3, "a straight line through the wall");

        // The wall spans x in [-8, 6]; the agent's half-width keeps it farther off.
        var track = new Track(agent, new Vector2(-8f, -0.5f), new Vector2(6f, 0.5f));
        float heightError = 0f;
        // The first five frames run whatever remainingDistance says, so a small early reading
        // cannot end the drive before it starts. The cap of 600 frames turns a stuck agent into a
        // failed assertion instead of an endless loop.
        for (int frame = 0; frame < 600 && (agent.remainingDistance > agent.stoppingDistance || frame < 5); frame++)
        {
            host.RunFrames(1);
            track.Sample();
            Vector3 p = agent.transform.position;
            heightError = MathF.Max(heightError, MathF.Abs(p.Y - terrain.SampleHeight(p.X, p.Z)));
        }
        // Leaves time to brake and settle, since the loop ends as soon as the stopping distance is
        // reached and the velocity is expected to be zero below.
        host.RunFrames(30);

        Vector3 end = agent.transform.position;
        // Measured flat, because the target lies at y = 0 while the ground there is at y = 1.
        float left = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(target.X, target.Z));
        // With a stopping distance of 0.5 this accepts 0.3 to 0.55: stopping much too close fails
        // as well as stopping short.
        Assert.InRange(left, agent.stoppingDistance - 0.2f, agent.stoppingDistance + 0.05f);
        Assert.False(track.enteredForbidden, "the agent walked through the blocker");
        Assert.True(heightError < 0.01f, $"left the ground by {heightError}");
        Assert.True(agent.velocity.Length() < 1e-3f);
    }

    [Fact]
    public void AgentTurnsTowardsItsTravel()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 40f);
        NavMeshAgent agent = Agent(new Vector3(-10f, 0f, 0f));
        // Starts facing along the Z axis, at right angles to the travel along +X, so the dot
        // product begins at 0 and can only pass after a real turn.
        agent.transform.rotation = Quat.Euler(0f, 180f, 0f);
        host.RunFrames(1);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // A 90° turn at 360°/s takes 0.25 s. At 6 units/s the agent covers at most 9 of its 20
        // units in this time, so it is still under way when its heading is read.
        host.RunSeconds(1.5f);
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.99f, $"forward {agent.transform.forward}");
    }

    [Fact]
    public void AgentPlacedOffTheGridIsNotOnTheNavMeshAndDoesNotMove()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 20f);
        NavMeshAgent agent = Agent(new Vector3(50f, 0f, 50f));
        host.RunFrames(1);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        host.RunSeconds(1f);
        // Exact equality: an agent off the mesh must not be snapped, dropped or nudged at all.
        Assert.Equal(new Vector3(50f, 0f, 50f), agent.transform.position);

        // Warp takes effect at once; no frame runs before the agent is on the mesh and accepts a
        // destination.
        agent.Warp(new Vector3(2f, 0f, 2f));
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void UnreachableDestinationLeavesTheAgentAtTheNearestReachablePoint()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 40f);
        // A closed pen around (10, 10): walls on all four sides.
        PhysicsFixture.Wall(new Vector3(10f, 1f, 6f), new Vector3(9f, 2f, 1f));
        // Each wall is 9 long and centred on the pen, so it spans 5.5 to 14.5 and overlaps its
        // neighbours at the corners, leaving no gap. The outer faces lie 4.5 from the centre.
        PhysicsFixture.Wall(new Vector3(10f, 1f, 14f), new Vector3(9f, 2f, 1f));
        PhysicsFixture.Wall(new Vector3(6f, 1f, 10f), new Vector3(1f, 2f, 9f));
        PhysicsFixture.Wall(new Vector3(14f, 1f, 10f), new Vector3(1f, 2f, 9f));
        // A stopping distance of 0 makes the final position show how far the path reached, with no
        // early halt mixed in.
        NavMeshAgent agent = Agent(new Vector3(-10f, 0f, -10f), stoppingDistance: 0f);
        host.RunFrames(1);

        // An unreachable goal is still accepted; the partial status is what tells the caller that
        // the path ends short of it.
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 10f)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        // The straight distance is about 28 units, under 5 s at 6 units/s, which leaves time to
        // come to rest.
        host.RunSeconds(8f);

        Vector3 p = agent.transform.position;
        float distance = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(10f, 10f));
        // Outside the pen, next to its wall: the wall face is 3.5 away, plus the agent's clearance.
        Assert.InRange(distance, 4f, 6f);
        Assert.True(agent.velocity.Length() < 1e-3f);
    }

    [Fact]
    public void CalculatePathFillsAPathObjectWithoutMovingTheAgent()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0.5f * MathF.Sin(x * 0.2f), size: 40f);
        NavMeshAgent agent = Agent(new Vector3(-5f, 0f, -5f));
        host.RunFrames(1);
        Vector3 start = agent.transform.position;
        var path = new NavMeshPath();

        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 5f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Nothing stands in the way and the swell is gentle, so the path is just its start and its
        // end.
        Assert.Equal(2, path.cornerCount);
        Assert.Equal(5f, path.corners[^1].X, 3);
        // The goal was given at y = 0, but the corner lies on the ground: 0.5 · sin(5 · 0.2) ≈
        // 0.42.
        Assert.Equal(0.5f * MathF.Sin(1f), path.corners[^1].Y, 2);
        // The result goes into the caller's object and the agent takes on no path of its own.
        Assert.False(agent.hasPath);
        host.RunFrames(10);
        Assert.Equal(start, agent.transform.position);

        // Refills the same path object from two world points, with no agent involved. Moving
        // starts only once SetPath hands it over.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), NavMesh.AllAreas, path));
        Assert.True(agent.SetPath(path));
        host.RunSeconds(4f);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance + 0.01f);
    }

    [Fact]
    public void StoppedAgentStaysAndGoesOnWhenReleased()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 40f);
        NavMeshAgent agent = Agent(new Vector3(-10f, 0f, 0f));
        host.RunFrames(1);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.RunSeconds(1f);
        agent.isStopped = true;
        // Read right after the stop, with no frame between, and compared exactly one second later:
        // the agent may not coast to a halt.
        Vector3 held = agent.transform.position;
        host.RunSeconds(1f);
        Assert.Equal(held, agent.transform.position);
        agent.isStopped = false;
        // No new destination is set, so the old one must have survived the stop. At most 20 units
        // remain, and 4 s at 6 units/s cover up to 24.
        host.RunSeconds(4f);
        Assert.True(agent.transform.position.X > 9f);
    }

    [Fact]
    public void SteepSlopesAreNotWalkable()
    {
        using var host = new HeadlessHost();
        // A cliff band between x = 2 and x = 4 that climbs 6 units.
        PhysicsFixture.Terrain((x, z) => Math.Clamp(x - 2f, 0f, 2f) * 3f, size: 40f);
        var path = new NavMeshPath();
        host.RunFrames(1);
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(10f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The path must end at the foot of the cliff at x = 2, with half a unit to spare.
        Assert.True(path.corners[^1].X < 2.5f);
    }
}
