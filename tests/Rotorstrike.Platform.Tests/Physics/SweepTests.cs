/*
 * Checks that colliders moved by code are swept along their path, so that fast ones still touch
 * thin things between two frames. MoveEveryFrame moves the projectile, and a ContactRecorder on
 * either object collects the callbacks that are counted after the run. The other tests set the
 * limits of the sweep: the true shape decides and not its bounds, deactivating in a callback does
 * not lose the contact, and a jump just after activation is no path.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

public class SweepTests
{
    [Theory]
    [InlineData(50f, false)]
    [InlineData(80f, false)]
    [InlineData(150f, false)]
    [InlineData(300f, false)]
    [InlineData(300f, true)]
    public void ProjectilesMovedByCodeAlwaysTouchAThinWall(float speed, bool kinematicBody)
    {
        using var host = new HeadlessHost();
        GameObject wall = PhysicsFixture.Wall(new Vector3(0f, 0f, 20f), new Vector3(6f, 6f, 0.2f));
        var projectile = new GameObject("Projectile");
        projectile.AddComponent<SphereCollider>().radius = 0.05f;
        // Both kinds of mover must be swept: a bare collider and one with a kinematic body.
        if (kinematicBody) projectile.AddComponent<Rigidbody>().isKinematic = true;
        // At 300 units/s a 0.02 s step covers 6 units, thirty times the wall's thickness.
        projectile.AddComponent<MoveEveryFrame>().velocity = new Vector3(0f, 0f, speed);
        var onProjectile = projectile.AddComponent<ContactRecorder>();
        var onWall = wall.AddComponent<ContactRecorder>();

        // Time for 40 units plus 0.2 s, so even the slowest projectile ends far beyond the wall at
        // 20.
        host.RunSeconds(40f / speed + 0.2f);

        Assert.True(projectile.transform.position.Z > 20.5f, "the projectile never got past the wall");
        Assert.Equal(1, onProjectile.Count("CollisionEnter", "Wall"));
        Assert.Equal(1, onWall.Count("CollisionEnter", "Projectile"));
        ContactRecorder.Entry hit = onProjectile.First("CollisionEnter");
        // The wall is 0.2 thick, so its near face is at 19.9. The point must lie there and not
        // where a frame happened to end.
        Assert.Equal(19.9f, hit.point.Z, 2);
        Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.normal}");
        Assert.Equal(1, onProjectile.Count("CollisionExit", "Wall"));
    }

    // A square gate 6 across; turned in its own plane it is a diamond whose bounds box holds corners the diamond does not.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1)]
    [InlineData(45f, 0f, 1.5f, 1.5f, 1)]
    [InlineData(45f, 0f, 3f, 3f, 0)]
    [InlineData(45f, 2f, 1.4f, 4.9f, 1)]
    [InlineData(45f, 2f, -1.6f, -1.6f, 0)]
    public void FastProjectileTripsAThinTriggerOnItsWayOnlyWhereItPassesThroughIt(float roll, float offset, float x, float y, int enters)
    {
        using var host = new HeadlessHost();
        GameObject gate = PhysicsFixture.TriggerBox(new Vector3(0f, 0f, 21.3f), new Vector3(6f, 6f, 0.2f), "Gate");
        // Turned by 45°, the gate holds points with |x| + |y| below about 4.24, measured from its
        // centre. (1.5, 1.5) is inside, while (3, 3) lies only in the bounds.
        gate.transform.rotation = Quat.Euler(0f, 0f, roll);
        // The offset turns with the gate: 2 along its own X moves the centre to about (1.41,
        // 1.41). That brings (1.4, 4.9) inside and leaves (-1.6, -1.6) outside, the reverse of
        // what an unshifted diamond would give.
        gate.GetComponent<BoxCollider>()!.center = new Vector3(offset, 0f, 0f);
        var projectile = new GameObject("Projectile");
        projectile.transform.position = new Vector3(x, y, 0f);
        projectile.AddComponent<SphereCollider>().radius = 0.05f;
        projectile.AddComponent<MoveEveryFrame>().velocity = new Vector3(0f, 0f, 300f);
        var onGate = gate.AddComponent<ContactRecorder>();

        host.RunSeconds(0.3f);

        Assert.Equal(enters, onGate.Count("TriggerEnter", "Projectile"));
        Assert.Equal(enters, onGate.Count("TriggerExit", "Projectile"));
    }

    [Fact]
    public void ProjectileThatDeactivatesOnContactStillReachesItsTarget()
    {
        using var host = new HeadlessHost();
        GameObject wall = PhysicsFixture.Wall(new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 0.2f));
        var projectile = new GameObject("Projectile");
        projectile.AddComponent<SphereCollider>().radius = 0.05f;
        projectile.AddComponent<MoveEveryFrame>().velocity = new Vector3(0f, 0f, 150f);
        // Switches the projectile off inside its own callback, while the wall has yet to be shown
        // to get its side of the contact.
        projectile.AddComponent<DeactivateOnContact>();
        var onWall = wall.AddComponent<ContactRecorder>();

        host.RunSeconds(0.3f);

        Assert.False(projectile.activeSelf);
        Assert.Equal(1, onWall.Count("CollisionEnter", "Projectile"));
        // The contact ends by deactivation and not by moving apart, and the wall gets no exit for
        // it.
        Assert.Equal(0, onWall.Count("CollisionExit"));
    }

    [Fact]
    public void ColliderActivatedAndThenPlacedIsNotSweptAcrossTheJump()
    {
        using var host = new HeadlessHost();
        GameObject wall = PhysicsFixture.Wall(new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 0.2f));
        var onWall = wall.AddComponent<ContactRecorder>();
        var projectile = new GameObject("Projectile");
        projectile.AddComponent<SphereCollider>().radius = 0.05f;
        host.RunFrames(3);
        projectile.SetActive(false);
        host.RunFrames(3);
        // A pool hands it out: activated at its old place, then moved to the far side of the wall.
        projectile.SetActive(true);
        // No frame runs between activation and this move. The straight line from the old place at
        // z = 0 crosses the wall, so a sweep over it would record a false hit.
        projectile.transform.position = new Vector3(0f, 0f, 20f);
        host.RunFrames(3);
        Assert.Empty(onWall.entries);
    }
}
