/*
 * Checks how obstacles and late changes to the level open and close cells of the navigation grid,
 * and how agents plan and drive through those changes. Each test builds flat terrain in a headless
 * host, places vehicles or obstacles and runs frames so that the navigation system takes them in.
 * The results are read either from the grid, through Open, or from the agents' remaining distance,
 * position and plan count. Vehicles made here carry an obstacle of their own, so they close the
 * ground they stand on and must still be able to leave it.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Tests.Physics;

namespace Rotorstrike.Platform.Tests.Navigation;

/// <summary>Vehicles that carry their own obstacle, obstacles that move and stop, and ground that changes after the grid was built.</summary>
public class ObstacleTests
{
    /// <summary>
    /// The obstacle has the same size as the collider, so the vehicle closes its own footprint.
    /// With stationaryOnly false it also carves while it drives; otherwise its ground opens while
    /// it moves.
    /// </summary>
    private static NavMeshAgent Vehicle(Vector3 at, string name, bool stationaryOnly = true, float stoppingDistance = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 3.5f);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 8f;
        agent.acceleration = 20f;
        agent.angularSpeed = 360f;
        agent.stoppingDistance = stoppingDistance;
        NavMeshObstacle own = go.AddComponent<NavMeshObstacle>();
        own.size = new Vector3(2f, 1.5f, 3.5f);
        own.carveOnlyStationary = stationaryOnly;
        return agent;
    }

    private static NavigationSystem Navigation(HeadlessHost host) => host.engine.GetSystem<NavigationSystem>();

    /// <summary>
    /// False for a closed cell and also for a point outside the grid, so a test that expects closed
    /// ground must ask about a point on the terrain.
    /// </summary>
    private static bool Open(HeadlessHost host, Vector3 at)
    {
        NavigationGrid grid = Navigation(host).grid;
        return grid.TryGetCell(at, out int cell) && grid.IsWalkable(cell);
    }

    [Fact]
    public void AnAgentsOwnObstacleNeverBlocksItsSightSoRecarvingElsewhereCostsItNoNewPaths()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 80f);
        // Re-carving as it drives, the hardest case: its own cells move with it all the way.
        NavMeshAgent agent = Vehicle(new Vector3(-25f, 0f, 0f), "Agent", stationaryOnly: false);
        var stirrer = new GameObject("Stirrer");
        stirrer.transform.position = new Vector3(0f, 0f, 30f);
        NavMeshObstacle stir = stirrer.AddComponent<NavMeshObstacle>();
        // Carves on the move too, so the grid changes again and again during the drive. It sweeps
        // 10 units to either side at z = 30, well away from the agent's path along z = 0.
        stir.carveOnlyStationary = false;
        host.RunFrames(1);
        Assert.True(agent.SetDestination(new Vector3(25f, 0f, 0f)));
        // Taken after SetDestination, so the first plan is part of the baseline and any later one
        // shows up as a difference.
        int plans = agent.planCount;

        Vector3 standing = agent.transform.position;
        // The plain grid sees the cells closed by the agent's obstacle, while the system's own
        // query, given the agent, looks past them. Both are asserted so that the second result
        // cannot come from an agent that closed nothing.
        Assert.False(Navigation(host).grid.LineOfSight(standing, standing + new Vector3(10f, 0f, 0f)), "the agent's own cells are closed");
        Assert.True(Navigation(host).LineOfSight(agent, standing, standing + new Vector3(10f, 0f, 0f)));

        for (int f = 0; f < 600 && agent.remainingDistance > agent.stoppingDistance; f++)
        {
            stirrer.transform.position = new Vector3(MathF.Sin(f * 0.2f) * 10f, 0f, 30f);
            host.RunFrames(1);
        }
        Assert.True(agent.remainingDistance <= agent.stoppingDistance, $"stuck {agent.remainingDistance} short");
        // An equal count means that neither the agent's own moving cells nor the stirrer's changes
        // made it plan again.
        Assert.Equal(plans, agent.planCount);
    }

    [Fact]
    public void AnObstacleOnTheMoveLeavesItsGroundOpenAndClosesItOnceItHasRested()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 80f);
        var go = new GameObject("Mover");
        NavMeshObstacle obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(4f, 2f, 4f);
        host.RunFrames(2);
        Assert.False(Open(host, Vector3.Zero), "a new obstacle closes its ground at once");

        // Moves 0.3 per frame and ends at x = 9. The 4-wide obstacle then covers x = 7 to 11, so
        // the origin, closed at first, must have opened again.
        for (int f = 1; f <= 30; f++)
        {
            go.transform.position = new Vector3(f * 0.3f, 0f, 0f);
            host.RunFrames(1);
            Assert.True(Open(host, go.transform.position), $"closed while moving, frame {f}");
        }
        Assert.True(Open(host, Vector3.Zero));
        // Two waits of 0.6 of the resting time: after the first the obstacle has rested too
        // briefly to close its ground, after the second it has rested 1.2 times as long as needed.
        host.RunSeconds(obstacle.carvingTimeToStationary * 0.6f);
        Assert.True(Open(host, go.transform.position));
        host.RunSeconds(obstacle.carvingTimeToStationary * 0.6f);
        Assert.False(Open(host, go.transform.position));
    }

    [Fact]
    public void BuildingsSwitchedOnAfterTheGridWasBuiltCloseTheirGroundAndSwitchedOffOpenIt()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 80f);
        var level = new GameObject("Level");
        GameObject wall = PhysicsFixture.Wall(new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        wall.transform.SetParent(level.transform, true);
        // Switched off before the first frame, so the grid is built without the wall and the first
        // path runs straight through where it will stand.
        level.SetActive(false);
        NavMeshAgent agent = Vehicle(new Vector3(-20f, 0f, 0f), "Agent");
        host.RunFrames(1);
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 0f)));
        Assert.True(Open(host, Vector3.Zero));

        // A pooled projectile joining the world and flying off does not count as ground.
        var round = new GameObject("Round");
        round.AddComponent<SphereCollider>().radius = 0.3f;
        round.transform.position = new Vector3(10f, 1f, 10f);
        // The wall and the round join the world in the same frame, so the grid has to take in one
        // and leave out the other.
        level.SetActive(true);
        host.RunFrames(1);
        for (int f = 0; f < 5; f++)
        {
            round.transform.position += new Vector3(1f, 0f, 0f);
            host.RunFrames(1);
        }
        Assert.False(Open(host, Vector3.Zero), "the wall's ground stayed open");
        // The round passes over this point on its way from x = 10 to x = 15, at z = 10.
        Assert.True(Open(host, new Vector3(12f, 0f, 10f)));

        // The agent's old straight path ran through the wall: it goes round now.
        var track = new List<Vector3>();
        for (int f = 0; f < 900 && agent.remainingDistance > agent.stoppingDistance; f++)
        {
            host.RunFrames(1);
            track.Add(agent.transform.position);
        }
        Assert.True(agent.remainingDistance <= agent.stoppingDistance);
        // The strip is the wall's own footprint: 1 wide and 40 long, centred on the origin. It
        // tests the vehicle's centre, not its sides.
        Assert.DoesNotContain(track, p => MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 20f);

        level.SetActive(false);
        // One frame is enough for the ground to open once the wall is gone.
        host.RunFrames(1);
        Assert.True(Open(host, Vector3.Zero));
    }

    [Fact]
    public void VehiclesSentToOneGoalEachReachItsStoppingDistanceWithoutStallingTheOthers()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 120f);
        var goal = new Vector3(0f, 0f, 30f);
        var agents = new List<NavMeshAgent>();
        // Starts at x = -8, -4, 0, 4 and 8. The vehicles are 2 wide, which leaves 2 units between
        // neighbours that all head for the same point 70 units ahead.
        for (int i = 0; i < 5; i++) agents.Add(Vehicle(new Vector3(-8f + i * 4f, 0f, -40f), "Vehicle" + i, stoppingDistance: 10f));
        host.RunFrames(1);
        foreach (NavMeshAgent a in agents) Assert.True(a.SetDestination(goal));
        // About 60 units at 8 units/s take 7.5 s; the rest is allowance for vehicles that get in
        // each other's way.
        host.RunSeconds(20f);
        foreach (NavMeshAgent a in agents)
        {
            // Worked out from the positions instead of taken from remainingDistance, so an agent
            // that misjudges its own progress is caught.
            float d = Vector2.Distance(new Vector2(a.transform.position.X, a.transform.position.Z), new Vector2(goal.X, goal.Z));
            Assert.True(d <= a.stoppingDistance, $"{a.name} stalled {d:0.0} from the goal");
            Assert.True(a.velocity.Length() < 1e-3f);
        }
    }

    [Fact]
    public void AnAgentThatAnothersObstacleClosedOverStaysOnTheGridAndDrivesOut()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Terrain((x, z) => 0f, size: 80f);
        var block = new GameObject("Parked");
        NavMeshObstacle parked = block.AddComponent<NavMeshObstacle>();
        // Covers 6 units to each side of the origin, where the vehicle stands, so there is no open
        // cell next to it to step onto.
        parked.size = new Vector3(12f, 2f, 12f);
        NavMeshAgent agent = Vehicle(Vector3.Zero, "Inside");
        host.RunFrames(2);
        // Being on the mesh must not depend on the cell underneath being open, or SetDestination
        // below would have nowhere to start from.
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(25f, 0f, 0f)));
        host.RunSeconds(8f);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance, $"{agent.remainingDistance} left");
    }
}
