/*
 * Checks the benchmark figures that the physics world reports through IBenchSource, with and
 * without its reference world. The first test enables the reference world before creating bodies,
 * records after each frame, then compares body counts and reads the fields. The second leaves it
 * off and expects a single field.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

public class BenchFigureTests
{
    [Fact]
    public void ReferenceWorldHoldsTwinsOfTheBodiesAndGivesTheRatio()
    {
        using var host = new HeadlessHost();
        PhysicsWorld world = host.engine.GetSystem<PhysicsWorld>();
        world.EnableReferenceWorld();
        PhysicsFixture.Terrain((x, z) => 0.2f * MathF.Sin(x), size: 40f);
        // The drop heights run from 2 to 9, so the boxes land at different times and the run mixes
        // falling with contact.
        for (int i = 0; i < 8; i++) PhysicsFixture.Box(new Vector3(i * 2f - 8f, 2f + i, 0f));
        var projectile = new GameObject("Projectile");
        projectile.AddComponent<SphereCollider>().radius = 0.1f;
        // Has a collider but no Rigidbody and is moved by code, so the twins must also cover
        // colliders without a dynamic body.
        projectile.AddComponent<MoveEveryFrame>().velocity = new Vector3(0f, 0f, 40f);
        var source = (IBenchSource)world;
        for (int frame = 0; frame < 120; frame++)
        {
            host.RunFrames(1);
            source.RecordFrame();
        }

        Assert.Equal(world.jitter.RigidBodies.Count, world.reference!.world.RigidBodies.Count);
        var fields = source.Fields().ToDictionary(f => f.key, f => f.value);
        Assert.True(fields["physics_ms_p50"] > 0);
        Assert.True(fields["jitter_ratio"] > 0);
        // The twins fall and land like the bodies they copy.
        foreach (Jitter2.Dynamics.RigidBody twin in world.reference.world.RigidBodies)
            Assert.True(twin.Position.Y > -1f, $"a twin fell through: {twin.Position}");
    }

    [Fact]
    public void WithoutTheReferenceWorldOnlyThePhysicsCostIsReported()
    {
        using var host = new HeadlessHost();
        PhysicsWorld world = host.engine.GetSystem<PhysicsWorld>();
        PhysicsFixture.Box(Vector3.Zero);
        host.RunFrames(10);
        ((IBenchSource)world).RecordFrame();
        // Compares the whole key list, so a ratio reported without a reference world fails.
        Assert.Equal(new[] { "physics_ms_p50" }, ((IBenchSource)world).Fields().Select(f => f.key).ToArray());
    }
}
