/*
 * Covers what decides when enemies act: the helicopter's trigger sphere, the gun emplacement's
 * list of targets, the aiming parts and the patrol agent. Each test builds its own scene, moves
 * objects by hand and runs simulated time so that physics and scripts can react. Checks on delays
 * sample both sides of the expected moment.
 */
using Rotorstrike.Content.Enemies;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Enemies;

public class SensorTests
{
    [Fact]
    public void TheTriggerSensorIgnoresTheGroundSensorAndRearmsFourSecondsAfterThePlayerLeaves()
    {
        using var arena = new EnemyArena(helicopter: true);
        HelicopterAI heli = arena.spawner.helisList[0];
        // The distance sensor stays out of this: only the trigger sphere tells the helicopter.
        EngineObject.Destroy(heli.GetComponentInChildren<EnemyHeliToPlayerCheck>());
        var sphereObject = new GameObject("TriggerSensor") { layer = Layers.Sensor };
        sphereObject.transform.SetParent(heli.transform, false);
        SphereCollider sphere = sphereObject.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 12f;
        EnemyHeliToPlayerCheck2 sensor = sphereObject.AddComponent<EnemyHeliToPlayerCheck2>();
        // Without waypoints the helicopter has no route to follow, which keeps the distances set
        // up below meaningful.
        heli.waypoints.Clear();
        heli.targetWaypoint = null;
        arena.host.RunFrames(2);

        // The probe has the player's tag and sits 3 units from the centre of a 12-unit sphere, so
        // neither tag nor distance explains why the sensor stays quiet.
        var probe = new GameObject(Tags.IsGroundedCheckName) { tag = Tags.Player };
        probe.AddComponent<BoxCollider>().isTrigger = true;
        Rigidbody probeBody = probe.AddComponent<Rigidbody>();
        probeBody.isKinematic = true;
        probe.transform.position = heli.transform.position + new Vector3(3f, 0f, 0f);
        arena.host.RunSeconds(0.3f);
        Assert.False(sensor.triggered);

        Rigidbody hull = arena.player.HelicopterModel!;
        // A kinematic hull stays where the test puts it instead of falling or being pushed.
        hull.isKinematic = true;
        // This offset is about 6 units long, inside the sphere; the 60 units used below are well
        // outside.
        arena.player.transform.position = heli.transform.position + new Vector3(-6f, -1f, 0f);
        arena.host.RunSeconds(0.3f);
        Assert.True(sensor.triggered);
        Assert.True(heli.playerInAttackingZone);

        arena.player.transform.position = heli.transform.position + new Vector3(-60f, 0f, 0f);
        arena.host.RunSeconds(0.3f);
        Assert.False(heli.playerInAttackingZone);
        // Leaving switches the collider itself off, so a player who returns at once goes unnoticed
        // until it is enabled again.
        Assert.False(sphere.enabled);
        arena.player.transform.position = heli.transform.position + new Vector3(-6f, -1f, 0f);
        // The player is back inside, 3.3 seconds after leaving, and is still ignored. After 1.3
        // more, at 4.6 seconds, the sphere is on again and finds him without a new approach.
        arena.host.RunSeconds(3f);
        Assert.False(heli.playerInAttackingZone);
        arena.host.RunSeconds(1.3f);
        Assert.True(sphere.enabled);
        Assert.True(heli.playerInAttackingZone);
    }

    [Fact]
    public void TheEmplacementFiresWhileALivingVehicleIsInsideAndStopsOnlyWhenNoneIs()
    {
        using var arena = new EnemyArena(vehicles:
            [(VehicleKind.ArmouredCar, new Vector3(-6f, 0f, -40f)), (VehicleKind.ArmouredCar, new Vector3(6f, 0f, -40f))], bulletDamage: 0f);
        EnemyCheck gun = GunEmplacementBuilder.Build(new EnemyMaterials(), new Vector3(0f, 0f, -70f), 0f);
        Enemy a = arena.Vehicle(0), b = arena.Vehicle(1);
        // Stopped agents keep both cars inside the emplacement's zone instead of driving on to
        // their base.
        a.agent!.isStopped = true;
        b.agent!.isStopped = true;
        arena.host.RunSeconds(1f);
        // Each car accounts for two entries in the list, so two cars make 4, and 2 remain once one
        // has left.
        Assert.Equal(4, gun.targetsList.Count);
        Assert.NotNull(gun.shootingProcessCR);
        Assert.True(VehicleTests.ShellsFiredOver(arena, 2.01f, PoolIndex.EmplacementShells) >= 3);

        // One leaves: the other is still inside, so the gun turns to it and goes on.
        b.transform.position = new Vector3(6f, 0f, 60f);
        arena.host.RunSeconds(0.5f);
        Assert.Equal(2, gun.targetsList.Count);
        Assert.NotNull(gun.shootingProcessCR);
        // The remaining car must be the one aimed at, not merely present in the list.
        Assert.Same(a.transform, gun.lookAtIgnoreAxis[0].target);

        // The last one dies inside without leaving: the gun notices and rests.
        a.MissileTakeDamage();
        // A destroyed car never leaves the zone by moving, so its entries have to be dropped
        // because it is dead.
        arena.host.RunSeconds(1f);
        Assert.Empty(gun.targetsList);
        Assert.Null(gun.shootingProcessCR);
        Assert.All(gun.lookAtIgnoreAxis, p => Assert.False(p.enabled));
        Assert.Equal(0, VehicleTests.ShellsFiredOver(arena, 1.5f, PoolIndex.EmplacementShells));
    }

    [Theory]
    [InlineData(LookAtIgnoreAxis.IgnoreAxis.Y)]
    [InlineData(LookAtIgnoreAxis.IgnoreAxis.X)]
    [InlineData(LookAtIgnoreAxis.IgnoreAxis.none)]
    public void AnAimingPartTurnsTowardsItsTargetInThePlaneItIsGivenAndHoldsWhenTheTargetIsStraightAbove(LookAtIgnoreAxis.IgnoreAxis axis)
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(20f, 15f, 20f);
        var part = new GameObject("Part");
        LookAtIgnoreAxis look = part.AddComponent<LookAtIgnoreAxis>();
        look.target = target.transform;
        look.ignoreAxis = axis;
        host.RunSeconds(3f);
        // The part stands at the origin. With no ignored axis it must point straight at (20, 15,
        // 20); in the other two cases the height is dropped, leaving the diagonal (1, 0, 1).
        Vector3 want = axis == LookAtIgnoreAxis.IgnoreAxis.none ? Vector3.Normalize(target.transform.position) : Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Assert.True(Vector3.Dot(part.transform.forward, want) > 0.999f, $"forward {part.transform.forward}");

        Quaternion before = part.transform.rotation;
        // Straight above, the direction has no horizontal part to turn towards, so the part must
        // keep its rotation exactly.
        target.transform.position = new Vector3(0f, 30f, 0f);
        host.RunSeconds(0.5f);
        Assert.Equal(before, part.transform.rotation);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(2, 1)]
    public void ThePatrolAgentRestsFiveSecondsAtEachOfItsFirstThreeDestinationsAndStaysAtTheLast(int count, int last)
    {
        using var arena = new EnemyArena();
        var go = new GameObject("Walker");
        go.transform.position = new Vector3(-40f, 0f, -40f);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 20f;
        agent.acceleration = 40f;
        agent.stoppingDistance = 1.5f;
        AI ai = go.AddComponent<AI>();
        ai.agent = agent;
        ai.destinations = new Transform[count];
        for (int k = 0; k < count; k++)
        {
            var d = new GameObject("Destination" + k);
            // The destinations lie 18 units apart along x, at -22, -4, 14 and so on, each well
            // beyond the stopping distance of the one before.
            d.transform.position = new Vector3(-40f + 18f * (k + 1), 0f, -40f);
            ai.destinations[k] = d.transform;
        }
        // Three short legs and their five-second rests fit into 30 seconds with time to spare, so
        // an agent that went on to a fourth destination would be caught away from index 2.
        arena.host.RunSeconds(30f);
        Assert.True(Vector3.Distance(go.transform.position, ai.destinations[last].position) <= agent.stoppingDistance + 0.3f);
        Assert.True(agent.isStopped);
        // With only two destinations the agent ends at index 1 and the shortage is logged once;
        // with five nothing is logged.
        Assert.Equal(count < 3 ? 1 : 0, arena.LinesContaining("AI: destinations"));
    }
}
