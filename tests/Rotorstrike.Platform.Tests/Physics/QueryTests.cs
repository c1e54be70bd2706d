/*
 * Checks which colliders the scene queries report, and with what distance, point and normal. The
 * ray and sphere cast tests mostly share BuildLane, a row of boxes along +Z in which each mask and
 * trigger setting makes a different box the nearest hit. The overlap test builds its own scene
 * around a terrain. No test here runs a frame before it queries, so colliders must be visible to
 * queries as soon as they are created.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Along +Z from the origin: a trigger at z = 5, a wall on layer 2 ("Ignore Raycast") at z = 10,
    /// a wall on layer 9 at z = 20 and a wall on the default layer at z = 10000.
    /// </summary>
    private static void BuildLane()
    {
        // Each box in the lane is 1 deep, so its near face lies 0.5 before its centre. That is
        // where the expected distances 4.5, 9.5, 19.5 and 9999.5 come from.
        PhysicsFixture.TriggerBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), "Sensor");
        PhysicsFixture.Wall(new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f), "Glass").layer = LayerMask.IgnoreRaycastLayer;
        PhysicsFixture.Wall(new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 1f), "Tank").layer = 9;
        PhysicsFixture.Wall(new Vector3(0f, 0f, 10000f), new Vector3(4f, 4f, 1f), "FarWall");
    }

    /// <summary>
    /// The "only layer 9" case uses a direction of length 3 and still expects 19.5, so distances
    /// are in world units and not in multiples of the direction. "Too short" stops at 19, half a
    /// unit before the face of "Tank". A zero or non-finite direction must give no hit, even with
    /// all layers and triggers allowed.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, QueryTriggerInteraction, string?, float> RayCases() => new()
    {
        // case, direction, max distance, mask, triggers, expected object (null: no hit), expected distance
        { "default mask skips the trigger and layer 2", Vector3.UnitZ, float.PositiveInfinity, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Tank", 19.5f },
        { "triggers asked for", Vector3.UnitZ, float.PositiveInfinity, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Sensor", 4.5f },
        { "every layer", Vector3.UnitZ, float.PositiveInfinity, LayerMask.Everything, QueryTriggerInteraction.Ignore, "Glass", 9.5f },
        { "layer 9 left out", Vector3.UnitZ, float.PositiveInfinity, LayerMask.DefaultRaycastLayers & ~(1 << 9), QueryTriggerInteraction.Ignore, "FarWall", 9999.5f },
        { "only layer 9", Vector3.UnitZ * 3f, float.PositiveInfinity, 1 << 9, QueryTriggerInteraction.Ignore, "Tank", 19.5f },
        { "too short", Vector3.UnitZ, 19f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null, 0f },
        { "nothing that way", -Vector3.UnitZ, float.PositiveInfinity, LayerMask.Everything, QueryTriggerInteraction.Collide, null, 0f },
        { "zero direction", Vector3.Zero, float.PositiveInfinity, LayerMask.Everything, QueryTriggerInteraction.Collide, null, 0f },
        { "non-finite direction", new Vector3(float.NaN, 0f, 1f), float.PositiveInfinity, LayerMask.Everything, QueryTriggerInteraction.Collide, null, 0f },
        { "nothing on that layer", Vector3.UnitZ, float.PositiveInfinity, 1 << 20, QueryTriggerInteraction.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastFindsTheNearestHitItIsAllowedToSee(string name, Vector3 direction, float maxDistance, int mask,
        QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        BuildLane();
        bool found = Physics3D.Raycast(Vector3.Zero, direction, out RaycastHit hit, maxDistance, mask, triggers);
        // The case name serves only as the failure message.
        Assert.True(found == (expected != null), name);
        // The overload that takes a Ray and returns no hit details must agree with the detailed
        // one in each case.
        Assert.Equal(found, Physics3D.Raycast(new Ray(Vector3.Zero, direction), maxDistance, mask, triggers));
        // Without a hit there are no details to compare; the 0 in those cases is only a filler.
        if (expected == null) return;
        Assert.Equal(expected, hit.gameObject.name);
        Assert.Equal(distance, hit.distance, 2);
        // The ray starts at the origin and runs along Z, so the hit's Z equals the distance
        // travelled.
        Assert.Equal(distance, hit.point.Z, 2);
        Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.normal}");
        Assert.Same(hit.collider.transform, hit.transform);
        // Walls carry only a collider, so there is no body to report.
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void QueriesSeeTriggersWhenTheGlobalSwitchSaysSo()
    {
        using var host = new HeadlessHost();
        BuildLane();
        // The calls that leave the trigger argument out follow this switch, so "Sensor" at z = 5
        // now comes first.
        Physics3D.queriesHitTriggers = true;
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Sensor", hit.gameObject.name);
        // An explicit Ignore wins over the global switch, and the ray goes on to "Tank".
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, float.PositiveInfinity, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Tank", hit.gameObject.name);
    }

    [Fact]
    public void RayStartingInsideAColliderPassesOutOfIt()
    {
        using var host = new HeadlessHost();
        BuildLane();
        // The ray starts at the centre of "Tank", which fills z = 19.5 to 20.5. A collider that
        // holds the start point is not reported, so the next one on the default mask is.
        Assert.True(Physics3D.Raycast(new Vector3(0f, 0f, 20f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("FarWall", hit.gameObject.name);
    }

    [Fact]
    public void RaycastHitsADynamicBodyAndReportsIt()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = PhysicsFixture.FloatingBody(new Vector3(3f, 0f, 0f));
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 10f));
        Assert.Same(rb, hit.rigidbody);
        // The body is a unit box centred at x = 3, so its near face is at 2.5.
        Assert.Equal(2.5f, hit.distance, 3);
    }

    [Fact]
    public void SphereCastReportsTheSurfacePointNormalAndTravelledDistance()
    {
        using var host = new HeadlessHost();
        BuildLane();
        // At y = 1.5 with radius 1 the sphere spans 0.5 to 2.5. It overhangs the wall's top edge
        // at y = 2, yet it still meets the flat face first.
        Assert.True(Physics3D.SphereCast(new Vector3(0f, 1.5f, 0f), 1f, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Tank", hit.gameObject.name);
        // The distance is how far the centre travels: 19.5 - 1 = 18.5. The hit point lies on the
        // wall itself, at 19.5.
        Assert.Equal(18.5f, hit.distance, 2);
        Assert.Equal(19.5f, hit.point.Z, 2);
        Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.normal}");
        // A sphere passing beside the wall misses it, where a ray through the sphere's centre would not tell.
        Assert.False(Physics3D.SphereCast(new Vector3(3.2f, 0f, 15f), 1f, Vector3.UnitZ, out _, 100f));
        // The wall ends at x = 2. From 2.8 the sphere reaches in to 1.8 and hits; from 3.2 it
        // reaches only 2.2 and misses.
        Assert.True(Physics3D.SphereCast(new Vector3(2.8f, 0f, 15f), 1f, Vector3.UnitZ, out _, 100f));
        Assert.False(Physics3D.SphereCast(Vector3.Zero, 1f, Vector3.Zero, out _));
    }

    [Fact]
    public void OverlapSphereListsEachColliderOnce()
    {
        using var host = new HeadlessHost();
        // The flat terrain passes 0.5 below the sphere's centre, so a wide patch of it lies inside
        // the sphere but must count as one collider.
        TerrainCollider terrain = PhysicsFixture.Terrain((x, z) => 0f);
        PhysicsFixture.Wall(new Vector3(2f, 0.5f, 0f), Vector3.One, "Crate");
        PhysicsFixture.TriggerBox(new Vector3(-2f, 0.5f, 0f), Vector3.One, "Zone");
        // Its nearest face is at x = 8.5, well outside the radius of 3.
        PhysicsFixture.Wall(new Vector3(9f, 0.5f, 0f), Vector3.One, "FarCrate");

        Collider[] found = Physics3D.OverlapSphere(new Vector3(0f, 0.5f, 0f), 3f);
        // The names are sorted first, so the test does not depend on the order of the results.
        // "Zone" is absent because it is a trigger.
        Assert.Equal(new[] { "Crate", "Terrain" }, found.Select(c => c.gameObject.name).Order().ToArray());

        var buffer = new Collider[8];
        int count = Physics3D.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 3f, buffer, LayerMask.Everything, QueryTriggerInteraction.Collide);
        // "Crate", "Terrain" and now also "Zone". The buffer is larger than the result, so the
        // returned count tells how many were found.
        Assert.Equal(3, count);
        Assert.Contains(terrain, buffer);
    }
}
