/*
 * Checks how a dynamic Rigidbody answers to forces, drag, gravity, constraints, code-set poses and
 * bad input, and how colliders find the body they belong to. Most tests start from
 * PhysicsFixture.FloatingBody, whose lack of gravity and angular drag leaves only the effect under
 * test. Tests with exact figures call Tick with Step, so that the number of steps is known; the
 * others run for a stretch of time and accept a range. Forces are queued by the Add calls and show
 * in the velocity once the host has stepped.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The length in seconds of one tick, also used to work out the expected results; both uses
    /// must stay equal.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void BoxDroppedOnTerrainComesToRestOnIt()
    {
        using var host = new HeadlessHost();
        // The slope is 2 in 100, so the ground under the box's start at x = 5 is at 2.1.
        static float Height(float x, float z) => 2f + 0.02f * x;
        TerrainCollider terrain = PhysicsFixture.Terrain(Height);
        GameObject box = PhysicsFixture.Box(new Vector3(5f, 8f, -3f));

        // The box falls about 5.4 units, which takes roughly 1.05 s; the rest of the time lets it
        // settle.
        host.RunSeconds(4f);

        Rigidbody rb = box.GetComponent<Rigidbody>()!;
        Vector3 p = box.transform.position;
        // The ground is sampled where the box ended up, since it may have shifted on the slope.
        // The range is centred on 0.5, half the box's side.
        Assert.InRange(p.Y - terrain.SampleHeight(p.X, p.Z), 0.4f, 0.6f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        // Sitting flat on a gentle slope: its up axis stays close to the terrain normal.
        Assert.True(Vector3.Dot(box.transform.up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void FrozenXAndZStopSidewaysMotionButTheBodyStillFallsAndTurns()
    {
        using var host = new HeadlessHost();
        GameObject go = PhysicsFixture.Box(new Vector3(1f, 20f, 2f));
        var rb = go.GetComponent<Rigidbody>()!;
        rb.angularDrag = 0f;
        // Only two position axes are locked, so Y and the rotation stay free.
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        var pusher = go.AddComponent<ForceEveryStep>();
        // On 1 kg for a second this push would carry a free body about 25 units along X and 15
        // along -Z.
        pusher.force = new Vector3(50f, 0f, -30f);
        pusher.torque = new Vector3(0f, 0.2f, 0f);

        host.RunSeconds(1f);

        Vector3 p = go.transform.position;
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(2f, p.Z, 3);
        // Free fall for a second covers about 4.9 units, from 20 down to about 15.1.
        Assert.True(p.Y < 16f, $"did not fall: {p}");
        // 0.2 N·m on a unit cube of 1 kg (inertia 1/6): 1.2 rad/s² for a second, about 34°.
        Assert.Equal(1.2f, rb.angularVelocity.Y, 1);
        Assert.InRange(Quat.Angle(Quaternion.Identity, go.transform.rotation), 30f, 38f);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    public void RelativeForceAndTorqueActAlongTheBodysOwnAxes(float pitch, float yaw, float roll)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = PhysicsFixture.FloatingBody(Vector3.Zero);
        rb.transform.rotation = Quat.Euler(pitch, yaw, roll);
        // The axes are read before the run, because the torque about the body's forward axis then
        // turns its up axis away from the direction in which the force was given.
        Vector3 up = rb.transform.up, forward = rb.transform.forward;
        // VelocityChange leaves mass and step length out, so the expected speeds are simply the
        // amounts passed in.
        rb.AddRelativeForce(Vector3.UnitY * 10f, ForceMode.VelocityChange);
        rb.AddRelativeTorque(Vector3.UnitZ * 2f, ForceMode.VelocityChange);

        host.RunFrames(2);

        AssertClose(up * 10f, rb.velocity, 1e-3f);
        AssertClose(forward * 2f, rb.angularVelocity, 1e-3f);
    }

    [Fact]
    public void PositiveTorqueAboutYTurnsTheNoseRightAndSpinMatchesAngleAxis()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = PhysicsFixture.FloatingBody(Vector3.Zero);
        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        // This tick applies the torque and is the first of the 25 steps counted below, which is
        // why the loop starts at 1.
        host.engine.Tick(Step);
        Assert.True(rb.angularVelocity.Y > 0.99f);

        // 1 rad/s for 25 steps: half a radian about +Y, the same turn Quat.AngleAxis gives.
        int steps = 25;
        for (int i = 1; i < steps; i++) host.engine.Tick(Step);
        // 25 × 0.02 rad is 0.5 rad, or about 28.6°.
        Quaternion expected = Quat.AngleAxis(steps * Step * Mathf.Rad2Deg, Vector3.UnitY);
        Assert.True(Quat.Angle(expected, rb.transform.rotation) < 0.5f, $"rotation {rb.transform.eulerAngles}");
        // The forward axis starts at +Z, so after 0.5 rad its X part is sin 0.5, about 0.48.
        Assert.True(rb.transform.forward.X > 0.4f, "the nose did not swing to the right (+X)");
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]   // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 10f, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void ForceModesChangeVelocityAsTheirNamesSay(ForceMode mode, float amount, float expectedSpeed)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = PhysicsFixture.FloatingBody(Vector3.Zero, mass: 2f);
        host.RunFrames(1);
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        // Exactly one step: Force and Acceleration scale with its length, whereas Impulse and
        // VelocityChange do not.
        host.engine.Tick(Step);
        Assert.Equal(expectedSpeed, rb.velocity.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void DragDividesVelocityByOnePlusDragTimesStepEveryStep(float drag)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = PhysicsFixture.FloatingBody(Vector3.Zero);
        rb.drag = drag;
        // Replaces the fixture's zero angular drag, so that both kinds of drag can be checked
        // against the same factor.
        rb.angularDrag = drag;
        rb.velocity = new Vector3(0f, 0f, 10f);
        rb.angularVelocity = new Vector3(0f, 3f, 0f);
        int steps = 20;
        for (int i = 0; i < steps; i++) host.engine.Tick(Step);
        // With a drag of 4 each step divides by 1.08, and 20 steps leave about 0.215 of the start:
        // 10 becomes about 2.15 and 3 about 0.64. A drag of 0 gives a factor of 1, so nothing is
        // lost.
        float factor = MathF.Pow(1f / (1f + drag * Step), steps);
        Assert.Equal(10f * factor, rb.velocity.Z, 3);
        Assert.Equal(3f * factor, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void ExplosionPushesBodiesAwayLessWithDistanceAndNotBeyondItsRadius()
    {
        using var host = new HeadlessHost();
        Rigidbody near = PhysicsFixture.FloatingBody(new Vector3(2f, 0f, 0f), name: "Near");
        Rigidbody far = PhysicsFixture.FloatingBody(new Vector3(0f, 0f, 6f), name: "Far");
        // At 12 units this body is outside the blast radius of 10.
        Rigidbody outside = PhysicsFixture.FloatingBody(new Vector3(-12f, 0f, 0f), name: "Outside");
        host.RunFrames(1);
        foreach (Rigidbody rb in new[] { near, far, outside }) rb.AddExplosionForce(500f, Vector3.Zero, 10f);
        host.engine.Tick(Step);

        Assert.True(near.velocity.X > 0f && MathF.Abs(near.velocity.Z) < 1e-4f, $"near moved {near.velocity}");
        Assert.True(far.velocity.Z > 0f && MathF.Abs(far.velocity.X) < 1e-4f, $"far moved {far.velocity}");
        // With a push that falls off evenly to the radius, near gets about 8 units/s and far, at 6
        // units, about 4. The ratio of 2 clears the limit of 1.5.
        Assert.True(near.velocity.Length() > far.velocity.Length() * 1.5f);
        Assert.Equal(Vector3.Zero, outside.velocity);
        // 500 × (1 − 2/10) N for one step on 1 kg.
        Assert.Equal(500f * 0.8f * Step, near.velocity.Length(), 3);
    }

    [Fact]
    public void GravityCanBeSwitchedAtRunTime()
    {
        using var host = new HeadlessHost();
        GameObject go = PhysicsFixture.Box(new Vector3(0f, 50f, 0f));
        var rb = go.GetComponent<Rigidbody>()!;
        host.RunSeconds(0.5f);
        float falling = rb.velocity.Y;
        // Half a second of gravity gives about -4.9.
        Assert.True(falling < -4f);

        rb.useGravity = false;
        host.RunSeconds(0.5f);
        // Switching gravity off stops the acceleration but keeps the speed already gained.
        Assert.Equal(falling, rb.velocity.Y, 3);

        rb.useGravity = true;
        host.RunSeconds(0.5f);
        Assert.True(rb.velocity.Y < falling - 4f);
    }

    [Fact]
    public void RigidBodyAddedAtRunTimeJoinsAtOnceAndTakesItsColliderAlong()
    {
        using var host = new HeadlessHost();
        GameObject wreck = PhysicsFixture.Wall(new Vector3(0f, 1f, 0f), Vector3.One, "Wreck");
        host.RunFrames(3);
        Assert.Null(wreck.GetComponent<BoxCollider>()!.attachedRigidbody);

        Rigidbody rb = wreck.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Called before any frame has run since the body was added, so the push must not be lost.
        // It comes from 1 unit below and drives the wreck straight up.
        rb.AddExplosionForce(500f, new Vector3(0f, 0f, 0f), 5f);
        Assert.Same(rb, wreck.GetComponent<BoxCollider>()!.attachedRigidbody);
        host.RunFrames(2);

        Assert.True(rb.velocity.Y > 1f, $"velocity {rb.velocity}");
        Assert.True(wreck.transform.position.Y > 1f);
        // The wreck has risen by now, so the ray is cast at its present height. The hit must name
        // the new body, which shows that the old static collider was taken over.
        Assert.True(Physics3D.Raycast(new Vector3(0f, wreck.transform.position.Y, -10f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(rb, hit.rigidbody);
    }

    [Fact]
    public void ChildCollidersJoinTheNearestRigidBodyAboveThemAndFallBackToStatic()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        Rigidbody outer = root.AddComponent<Rigidbody>();
        outer.useGravity = false;
        var middle = new GameObject("Middle");
        middle.transform.SetParent(root.transform, false);
        Rigidbody inner = middle.AddComponent<Rigidbody>();
        inner.useGravity = false;
        var leaf = new GameObject("Leaf");
        leaf.transform.SetParent(middle.transform, false);
        // Two units out along Z keeps the leaf clear of the root's box, so the ray at the end can
        // tell them apart.
        leaf.transform.localPosition = new Vector3(0f, 0f, 2f);
        var leafCollider = leaf.AddComponent<SphereCollider>();
        var rootCollider = root.AddComponent<BoxCollider>();
        host.RunFrames(1);

        Assert.Same(inner, leafCollider.attachedRigidbody);
        Assert.Same(outer, rootCollider.attachedRigidbody);

        // A disabled body no longer counts as an owner, so the search goes on up to the root.
        inner.enabled = false;
        host.RunFrames(1);
        Assert.Same(outer, leafCollider.attachedRigidbody);

        // Only the component is destroyed and the objects stay. With inner still disabled, no body
        // is left above the leaf.
        EngineObject.Destroy(outer);
        host.RunFrames(2);
        Assert.Null(leafCollider.attachedRigidbody);
        Assert.True(Physics3D.Raycast(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(leafCollider, hit.collider);
        // The leaf's centre is at z = 2 and the ray comes from +Z, so it meets the sphere 0.5
        // further out.
        Assert.Equal(2.5f, hit.point.Z, 3);
    }

    [Fact]
    public void PoseSetByCodeGoesIntoTheWorldBeforeTheStep()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = PhysicsFixture.FloatingBody(Vector3.Zero);
        rb.velocity = new Vector3(1f, 0f, 0f);
        host.RunFrames(3);
        // Set between steps, so the next step must start from this pose and not from the one the
        // simulation last held.
        rb.transform.position = new Vector3(10f, 5f, 0f);
        host.engine.Tick(Step);
        // Teleported, then one step of its velocity; the velocity is kept.
        AssertClose(new Vector3(10f + Step, 5f, 0f), rb.transform.position, 1e-4f);
        Assert.Equal(1f, rb.velocity.X, 4);
    }

    [Fact]
    public void NonFiniteInputIsIgnoredWithOneWarningAndNeverSpreads()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = PhysicsFixture.FloatingBody(Vector3.Zero);
        // The two unit boxes overlap, so a bad value in the first could reach the second through
        // their contact.
        Rigidbody other = PhysicsFixture.FloatingBody(new Vector3(0.5f, 0f, 0f), name: "Neighbour");
        // Drops earlier messages, so that the count below covers only the calls that follow.
        host.engine.logger.ClearCaptured();

        rb.AddForce(new Vector3(float.NaN, 0f, 0f));
        rb.AddTorque(new Vector3(0f, float.PositiveInfinity, 0f));
        rb.AddExplosionForce(float.NaN, Vector3.Zero, 3f);
        rb.velocity = new Vector3(float.NaN, 1f, 1f);
        rb.position = new Vector3(float.NegativeInfinity, 0f, 0f);
        host.RunSeconds(1f);

        Assert.True(Vec3.IsFinite(rb.transform.position) && Vec3.IsFinite(other.transform.position));
        Assert.True(Vec3.IsFinite(rb.velocity) && Vec3.IsFinite(other.velocity));
        // Five bad inputs on one body must give a single warning that names it.
        Assert.Equal(1, host.engine.logger.Captured.Count(l => l.Contains("non-finite") && l.Contains("'Body'")));
    }

    [Fact]
    public void MassAtOrBelowZeroBecomesASmallPositiveMassWithAWarning()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = PhysicsFixture.FloatingBody(Vector3.Zero);
        host.engine.logger.ClearCaptured();
        rb.mass = 0f;
        Assert.True(rb.mass > 0f);
        rb.mass = -3f;
        Assert.True(rb.mass > 0f);
        // Unlike non-finite input, each bad mass is reported, so two assignments give two
        // warnings.
        Assert.Equal(2, host.engine.logger.Captured.Count(l => l.Contains("not positive")));
        // The impulse is tiny because the replacement mass is small too; the resulting speed must
        // be finite and above zero.
        rb.AddForce(Vector3.UnitX * 1e-3f, ForceMode.Impulse);
        host.RunFrames(2);
        Assert.True(float.IsFinite(rb.velocity.X) && rb.velocity.X > 0f);
    }

    /// <summary>
    /// A NaN in either vector makes the comparison false, so the check fails instead of passing
    /// unnoticed.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
