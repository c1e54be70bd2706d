/*
 * Checks when collision and trigger callbacks arrive, who receives them and what they carry. Tests
 * put a ContactRecorder on the parties involved, run the headless host for a set time and compare
 * the recorded counts. Counts are totals since the start of the test, so a second touch shows as 2
 * enters, not 1. The last two tests look at membership of the world: a disabled collider, and
 * layers that ignore each other.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void ContactEntersOncePerTouchOnBothPartiesWithThePointOnTheSurfaceAndTheNormalAwayFromIt()
    {
        using var host = new HeadlessHost();
        GameObject ground = PhysicsFixture.Ground();
        GameObject box = PhysicsFixture.Box(new Vector3(0f, 2f, 0f));
        var onBox = box.AddComponent<ContactRecorder>();
        var onGround = ground.AddComponent<ContactRecorder>();

        host.RunSeconds(3f);

        Assert.Equal(1, onBox.Count("CollisionEnter", "Ground"));
        Assert.Equal(1, onGround.Count("CollisionEnter", "Box"));
        Assert.Equal(0, onBox.Count("CollisionExit"));
        // Three seconds are 150 fixed steps, and the fall takes roughly the first half second, so
        // more than 50 stays leaves a wide margin.
        Assert.True(onBox.Count("CollisionStay") > 50);
        ContactRecorder.Entry seenByBox = onBox.First("CollisionEnter");
        // Compared to one decimal, since the bodies may overlap slightly at the step in which they
        // first touch.
        Assert.Equal(0f, seenByBox.point.Y, 1);
        // Each party gets the normal that points from the other towards itself: up for the box,
        // down for the ground.
        Assert.True(Vector3.Dot(seenByBox.normal, Vector3.UnitY) > 0.99f, $"normal {seenByBox.normal}");
        Assert.True(seenByBox.contactCount >= 1);
        // The ground sees the point on the box's surface, which may have sunk a little into the ground.
        ContactRecorder.Entry seenByGround = onGround.First("CollisionEnter");
        Assert.InRange(seenByGround.point.Y, -0.15f, 0.01f);
        Assert.True(Vector3.Dot(seenByGround.normal, -Vector3.UnitY) > 0.99f, $"normal {seenByGround.normal}");

        // Thrown up: one exit each; back down: a second touch, a second enter.
        box.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 6f, 0f);
        host.RunSeconds(0.5f);
        Assert.Equal(1, onBox.Count("CollisionExit", "Ground"));
        Assert.Equal(1, onGround.Count("CollisionExit", "Box"));
        host.RunSeconds(3f);
        Assert.Equal(2, onBox.Count("CollisionEnter", "Ground"));
        Assert.Equal(2, onGround.Count("CollisionEnter", "Box"));
    }

    /// <summary>
    /// The ways a traveller can pass the volume. The first three move a solid sphere through a
    /// trigger; the last two move a trigger sphere through a solid box.
    /// </summary>
    public enum Mover { DynamicBody, KinematicBody, ColliderMovedByCode, TriggerOnDynamicBody, TriggerMovedByCode }

    [Theory]
    [InlineData(Mover.DynamicBody)]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.ColliderMovedByCode)]
    [InlineData(Mover.TriggerOnDynamicBody)]
    [InlineData(Mover.TriggerMovedByCode)]
    public void TriggersReportEnterStayAndExitToBothPartiesForABodyPassingThrough(Mover mover)
    {
        using var host = new HeadlessHost();
        // Covers z = 4 to 6. The sphere starts at the origin with radius 0.5, so it is clear of
        // the volume and the enter has to happen during the run.
        GameObject volume = PhysicsFixture.TriggerBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f));
        var go = new GameObject("Traveller");
        go.transform.position = Vector3.Zero;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        if (mover is Mover.TriggerOnDynamicBody or Mover.TriggerMovedByCode)
        {
            // The volume is a plain static box; the sphere is the trigger, switched so after it joined the world.
            volume.GetComponent<BoxCollider>()!.isTrigger = false;
            go.GetComponent<SphereCollider>()!.isTrigger = true;
        }
        const float speed = 4f;
        if (mover is Mover.DynamicBody or Mover.TriggerOnDynamicBody)
        {
            Rigidbody rb = go.AddComponent<Rigidbody>();
            // Without gravity the body flies straight along Z, like the travellers moved by code.
            rb.useGravity = false;
            rb.velocity = new Vector3(0f, 0f, speed);
        }
        else
        {
            // The two movers named MovedByCode get no Rigidbody at all, so the callbacks must also
            // work for a bare collider that is moved through its transform.
            if (mover == Mover.KinematicBody) go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<MoveEveryFrame>().velocity = new Vector3(0f, 0f, speed);
        }
        var onTraveller = go.AddComponent<ContactRecorder>();
        var onVolume = volume.AddComponent<ContactRecorder>();

        // Twelve units of travel at 4 units/s: past the far side of the volume, and past the z =
        // 10 that is checked at the end.
        host.RunSeconds(3f);

        foreach ((ContactRecorder recorder, string other) in new[] { (onTraveller, "Volume"), (onVolume, "Traveller") })
        {
            Assert.Equal(1, recorder.Count("TriggerEnter", other));
            Assert.Equal(1, recorder.Count("TriggerExit", other));
            // Inside for (2 + 1) units at 4 units/s: about 37 fixed steps.
            Assert.InRange(recorder.Count("TriggerStay", other), 30, 40);
            Assert.Equal(0, recorder.Count("CollisionEnter"));
            // FindIndex gives the first match, and entries are in order of arrival, so comparing
            // indexes compares times. The counts asserted above ensure that none of them is -1.
            int enter = recorder.entries.FindIndex(e => e.kind == "TriggerEnter");
            int exit = recorder.entries.FindIndex(e => e.kind == "TriggerExit");
            Assert.True(recorder.entries.FindIndex(e => e.kind == "TriggerStay") > enter && exit > enter);
        }
        Assert.True(go.transform.position.Z > 10f, "the trigger pushed back");
    }

    [Fact]
    public void GroundSensorOnADynamicBodyRestingOnTerrainStaysInContactUntilTheBodyLifts()
    {
        using var host = new HeadlessHost();
        TerrainCollider terrain = PhysicsFixture.Terrain((x, z) => 1f + 0.05f * MathF.Sin(x * 0.3f));
        var heli = new GameObject("Helicopter");
        heli.transform.position = new Vector3(0f, 3f, 0f);
        heli.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        Rigidbody rb = heli.AddComponent<Rigidbody>();
        rb.mass = 5f;
        var sensor = new GameObject("IsGroundedCheck");
        sensor.tag = "Player";
        sensor.transform.SetParent(heli.transform, false);
        // The sensor is 0.3 tall and centred on the hull's underside, so it reaches 0.15 below it
        // and overlaps the ground while the body rests. It overlaps the hull as well, which is why
        // a trigger with its own body is ruled out below.
        sensor.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.size = new Vector3(1.5f, 0.3f, 3f);
        sensorBox.isTrigger = true;
        var onSensor = sensor.AddComponent<ContactRecorder>();

        host.RunSeconds(5f);

        // The sensor has no Rigidbody of its own and belongs to the one on its parent.
        Assert.Same(rb, sensorBox.attachedRigidbody);
        Assert.True(rb.IsSleeping(), $"the body should rest (and sleep) on the terrain: {heli.transform.position} {rb.velocity} {rb.angularVelocity}");
        Assert.Equal(1, onSensor.Count("TriggerEnter", "Terrain"));
        // No exit in 5 s means that the contact neither flickered while the body settled nor ended
        // when it fell asleep.
        Assert.Equal(0, onSensor.Count("TriggerExit"));
        int staysWhileResting = onSensor.Count("TriggerStay");
        host.RunSeconds(1f);
        // One second is 50 fixed steps. The exact count shows that stays go on at one per step
        // although the body is asleep.
        Assert.Equal(staysWhileResting + 50, onSensor.Count("TriggerStay"));
        Assert.Equal(0, onSensor.Count("TriggerEnter", "Helicopter"));

        // VelocityChange leaves the mass of 5 out of it, so the body leaves at 40 units/s and
        // climbs almost 20 units in half a second, far beyond the 5 asked for.
        rb.AddForce(Vector3.UnitY * 40f, ForceMode.VelocityChange);
        host.RunSeconds(0.5f);
        Assert.Equal(1, onSensor.Count("TriggerExit", "Terrain"));
        Assert.True(heli.transform.position.Y > terrain.SampleHeight(0f, 0f) + 5f);
    }

    [Fact]
    public void CollisionsOfAChildColliderAlsoReachItsRigidBodysObject()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var root = new GameObject("Vehicle");
        root.transform.position = new Vector3(0f, 2f, 0f);
        // The root has the Rigidbody but no collider, and the hull the other way round, so
        // whatever the root records came from its child's collision.
        root.AddComponent<Rigidbody>();
        var onRoot = root.AddComponent<ContactRecorder>();
        var hull = new GameObject("Hull");
        hull.transform.SetParent(root.transform, false);
        hull.AddComponent<BoxCollider>();
        var onHull = hull.AddComponent<ContactRecorder>();

        host.RunSeconds(2f);

        Assert.Equal(1, onHull.Count("CollisionEnter", "Ground"));
        Assert.Equal(1, onRoot.Count("CollisionEnter", "Ground"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectLeavingWhileOverlappingSendsNoExitToEitherParty(bool destroy)
    {
        using var host = new HeadlessHost();
        GameObject ground = PhysicsFixture.Ground();
        // Covers y = -1 to 2 around the box, which drops onto the ground inside it. The box
        // therefore has a collision and a trigger overlap open at the same time when it leaves.
        GameObject volume = PhysicsFixture.TriggerBox(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f));
        GameObject box = PhysicsFixture.Box(new Vector3(0f, 0.6f, 0f));
        var onGround = ground.AddComponent<ContactRecorder>();
        var onVolume = volume.AddComponent<ContactRecorder>();
        var onBox = box.AddComponent<ContactRecorder>();
        host.RunSeconds(1f);
        Assert.Equal(1, onGround.Count("CollisionEnter", "Box"));
        Assert.Equal(1, onVolume.Count("TriggerEnter", "Box"));

        if (destroy) EngineObject.Destroy(box);
        else box.SetActive(false);
        host.RunSeconds(1f);

        Assert.Equal(0, onGround.Count("CollisionExit"));
        Assert.Equal(0, onVolume.Count("TriggerExit"));
        // The recorder's list can still be read after its object is destroyed, so this holds for
        // both cases.
        Assert.Equal(0, onBox.Count("CollisionExit") + onBox.Count("TriggerExit"));
        // A destroyed box cannot come back; the rest applies to the deactivated one.
        if (destroy) return;

        // Back again, it is a new touch.
        int stays = onVolume.Count("TriggerStay");
        box.SetActive(true);
        host.RunSeconds(1f);
        Assert.Equal(2, onVolume.Count("TriggerEnter", "Box"));
        Assert.Equal(2, onGround.Count("CollisionEnter", "Box"));
        Assert.True(onVolume.Count("TriggerStay") > stays);
    }

    [Fact]
    public void DisabledColliderLeavesTheWorldAndComesBack()
    {
        using var host = new HeadlessHost();
        GameObject wall = PhysicsFixture.Wall(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        host.RunFrames(1);
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitZ));
        // No frame runs between the switch and the cast, in either direction: the collider has to
        // leave and rejoin the world at once.
        wall.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(Physics3D.Raycast(Vector3.Zero, Vector3.UnitZ));
        wall.GetComponent<BoxCollider>()!.enabled = true;
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void LayersSetToIgnoreEachOtherDoNotTouch()
    {
        using var host = new HeadlessHost();
        GameObject ground = PhysicsFixture.Ground();
        ground.layer = 10;
        GameObject box = PhysicsFixture.Box(new Vector3(0f, 2f, 0f));
        box.layer = 11;
        // Called after both objects exist, so the rule must also hold for colliders made before it
        // was set.
        Physics3D.IgnoreLayerCollision(10, 11);
        var onBox = box.AddComponent<ContactRecorder>();
        host.RunSeconds(1.5f);
        // In 1.5 s of free fall the box drops about 11 units, so it is well below the ground
        // unless something held it.
        Assert.True(box.transform.position.Y < -2f);
        Assert.Empty(onBox.entries);
        // Asked with the layers swapped: the rule is the same in both orders.
        Assert.True(Physics3D.GetIgnoreLayerCollision(11, 10));
    }
}
