/*
 * Checks that colliders occupy the space their settings describe, mostly by casting rays at them
 * and comparing where they hit. The theory builds one shape per row at the origin and measures it
 * with Extents. The other tests cover a mesh floor, a child collider that moves within its body,
 * and the emptying of the physics world when the scene changes.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

public class ColliderShapeTests
{
    /// <summary>Distance from 10 units away, along each axis towards the object at the origin, to its surface.</summary>
    private static Vector3 Extents()
    {
        var result = new Vector3();
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 direction = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            Assert.True(Physics3D.Raycast(-direction * 10f, direction, out RaycastHit hit), $"missed along axis {axis}");
            // For a box 2 wide the near face is at -1, the ray from -10 hits after 9, and the
            // result is 1, half the width. Only the negative side of each axis is measured, so the
            // shape must be centred on the origin.
            result[axis] = 10f - hit.distance;
        }
        return result;
    }

    /// <summary>
    /// Expected values are half sizes. The names double as switch keys in the test: one that
    /// matches no case is built as a capsule, so a new shape needs a case of its own.
    /// </summary>
    public static TheoryData<string, Vector3> Shapes() => new()
    {
        { "box 2×4×6", new Vector3(1f, 2f, 3f) },
        { "box 1 on an object scaled 2×1×3", new Vector3(1f, 0.5f, 1.5f) },
        { "sphere 1.5", new Vector3(1.5f, 1.5f, 1.5f) },
        { "capsule r 0.5 h 3 along X", new Vector3(1.5f, 0.5f, 0.5f) },
        { "capsule r 0.5 h 3 along Y", new Vector3(0.5f, 1.5f, 0.5f) },
        { "capsule r 0.5 h 3 along Z", new Vector3(0.5f, 0.5f, 1.5f) },
        { "box turned 90° about Y", new Vector3(3f, 2f, 1f) },
        { "box 1 offset by center (0, 0, 1)", new Vector3(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CollidersHaveTheSizeScaleAndAxisTheySay(string shape, Vector3 expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject(shape);
        switch (shape)
        {
            case "box 2×4×6": go.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 6f); break;
            case "box 1 on an object scaled 2×1×3":
                // The collider keeps its default size, so the expected (1, 0.5, 1.5) is half the
                // scale itself.
                go.transform.localScale = new Vector3(2f, 1f, 3f);
                go.AddComponent<BoxCollider>();
                break;
            case "sphere 1.5": go.AddComponent<SphereCollider>().radius = 1.5f; break;
            case "box turned 90° about Y":
                // The quarter turn swaps the X and Z sizes: half sizes (1, 2, 3) become (3, 2, 1).
                go.transform.rotation = Quat.Euler(0f, 90f, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 6f);
                break;
            case "box 1 offset by center (0, 0, 1)":
                // Shifted 1 along Z: its faces stand at z = 0.5 and z = 1.5.
                go.AddComponent<BoxCollider>().center = new Vector3(0f, 0f, 1f);
                Assert.True(Physics3D.Raycast(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, out RaycastHit far));
                Assert.Equal(1.5f, far.point.Z, 3);
                Assert.True(Physics3D.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out RaycastHit near));
                Assert.Equal(0.5f, near.point.Z, 3);
                // Back to the middle, because Extents measures around the origin. No frame runs in
                // between, so the casts must see the changed center at once.
                go.GetComponent<BoxCollider>()!.center = Vector3.Zero;
                break;
            default:
                CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = 0.5f;
                capsule.height = 3f;
                // The last letter of the name picks the axis: 0 for X, 1 for Y, otherwise 2. The
                // height of 3 includes the round ends, hence 1.5 along that axis.
                capsule.direction = shape.EndsWith('X') ? 0 : shape.EndsWith('Y') ? 1 : 2;
                break;
        }
        Vector3 extents = Extents();
        Assert.True(Vector3.Distance(expected, extents) < 1e-3f, $"{shape}: expected {expected}, got {extents}");
    }

    [Fact]
    public void MeshColliderBlocksBodiesAndCasts()
    {
        using var host = new HeadlessHost();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, 1f, 0f);
        // Two triangles forming a 20 × 20 square at the object's height.
        floor.AddComponent<MeshCollider>().SetMesh(
            [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)],
            [0, 2, 1, 0, 3, 2]);
        GameObject box = PhysicsFixture.Box(new Vector3(2f, 4f, 3f));
        host.RunSeconds(3f);
        // The floor is at y = 1 and the box's centre rests half its unit height above it.
        Assert.InRange(box.transform.position.Y, 1.4f, 1.6f);
        // Cast at (-5, -2), away from the box, from y = 10 down to the floor at y = 1.
        Assert.True(Physics3D.Raycast(new Vector3(-5f, 10f, -2f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Floor", hit.gameObject.name);
        Assert.Equal(9f, hit.distance, 3);
    }

    [Fact]
    public void ChildColliderMovedInsideItsBodyMovesItsShape()
    {
        using var host = new HeadlessHost();
        Rigidbody body = PhysicsFixture.FloatingBody(Vector3.Zero);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(body.transform, false);
        // Two units long and centred at z = 3, the arm covers z = 2 to 4, so the ray at z = 3.5
        // meets it.
        arm.transform.localPosition = new Vector3(0f, 0f, 3f);
        arm.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 2f);
        host.RunFrames(2);
        Assert.True(Physics3D.Raycast(new Vector3(0f, 10f, 3.5f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Arm", hit.gameObject.name);

        // Swing the arm round to the right of the body, as a turret turns.
        arm.transform.localPosition = new Vector3(3f, 0f, 0f);
        arm.transform.localRotation = Quat.Euler(0f, 90f, 0f);
        host.RunFrames(3);
        Assert.False(Physics3D.Raycast(new Vector3(0f, 10f, 3.5f), -Vector3.UnitY, out _));
        // Proves the turn as well as the move: turned, the arm covers x = 2 to 4; merely moved, it
        // would be 0.5 wide and end at x = 3.25, short of this ray.
        Assert.True(Physics3D.Raycast(new Vector3(3.8f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Arm", hit.gameObject.name);
        // The hit names the child as its object but the parent's Rigidbody as its body.
        Assert.Same(body, hit.rigidbody);
    }

    [Fact]
    public void SceneChangeTakesTheOldScenesBodiesOutOfTheWorld()
    {
        using var host = new HeadlessHost();
        host.engine.scenes.buildList.Add("Crates", _ =>
        {
            PhysicsFixture.Ground();
            for (int i = 0; i < 5; i++) PhysicsFixture.Box(new Vector3(i * 2f, 1f, 0f));
        });
        host.engine.scenes.buildList.Add("Empty", _ => { });
        host.LoadScene("Crates");
        host.RunSeconds(1f);
        PhysicsWorld world = host.engine.GetSystem<PhysicsWorld>();
        // The ground and five boxes. Checked first so that the zeros below prove a removal.
        Assert.Equal(6, world.colliderCount);

        host.LoadScene("Empty");
        host.RunFrames(3);
        Assert.Equal(0, world.colliderCount);
        Assert.Equal(0, world.bodyCount);
        // The crates were resting on the ground when the scene changed, so their contact pairs
        // have to go along with the bodies.
        Assert.Equal(0, world.contactPairCount);
        Assert.False(Physics3D.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
    }
}
