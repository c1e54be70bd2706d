/*
 * Pins down the numbers of the flight model: settling height, rotor spool rates, top speed, drift,
 * banking, wheel folding and boundary markers. The tests write state straight to the helicopter or
 * the joystick, run a set number of frames or seconds, and compare the result with a range. Those
 * that must start in the air call Hover, which overwrites the engine force, stops the body and
 * runs three frames, so a test's own engine force has to be set after it.
 */
using Rotorstrike.Content.Player;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Player;

public class FlightModelTests
{
    [Theory]
    [InlineData(4f / 3f, 10f, 17.5f)]   // lift 1.5 × 4/3 g × (1 − y/35) = g at half the effective height
    [InlineData(4f / 3f, 30f, 17.5f)]   // from above it sinks to the same height
    [InlineData(2f / 3f, 0f, 0f)]       // 1.5 × 2/3 g is exactly g at the ground: it never rises
    public void TheEngineForceSetsTheHeightTheHelicopterSettlesAt(float gravities, float startHeight, float settles)
    {
        using var f = new FlightFixture(controlsPanel: false);
        if (startHeight > 0f) f.Hover(startHeight);
        // Has to come after Hover, which sets the force that would hold the start height and so
        // would hide the climb or descent.
        f.heli.EngineForce = gravities * 9.81f;
        float highest = f.height;
        // Ninety seconds leave time for the swing around the balance height to die down. The peak
        // is sampled once a second and matters just for the start on the ground.
        for (int i = 0; i < 90; i++)
        {
            f.host.RunSeconds(1f);
            highest = MathF.Max(highest, f.height);
        }
        Assert.Equal(settles, f.height, 0.25f);
        if (startHeight == 0f) Assert.True(highest < 0.05f, $"rose to {highest}");
    }

    [Fact]
    public void NoLiftAtOrAboveTheEffectiveHeightWhateverTheEngineForce()
    {
        using var f = new FlightFixture(controlsPanel: false);
        // One unit above the effective height of 35 the factor 1 − 36/35 is negative, so the force
        // Hover works out here is negative too; the next line replaces it.
        f.Hover(36f);
        f.heli.EngineForce = 1000f;
        f.host.RunSeconds(0.5f);
        // Half a second of free fall gives about -4.9, so -3 leaves room for drag yet rules out
        // any real lift.
        Assert.True(f.body.velocity.Y < -3f, $"vy {f.body.velocity.Y}");
    }

    [Fact]
    public void RotorsSpoolUpByAHundredthAFrameAndDownBySixHundredthsOnTheGroundOnly()
    {
        using var f = new FlightFixture(controlsPanel: false);
        HelicopterController h = f.heli;
        // Lift is asked for from the start, so the zero engine force after 30 frames shows that
        // the spin level blocks it, not a lack of input.
        h.up = 0.1f;
        h.IsRunning = true;
        f.host.RunFrames(30);
        Assert.Equal(0.30f, h.HeliRotatorsValue, 0.001f);
        Assert.Equal(0f, h.EngineForce); // no throttle until the spin level passes 0.3
        h.up = 0f;

        int frames = 30;
        while (h.HeliRotatorsValue < HelicopterController.MaxRotatorsValue && frames < 600)
        {
            f.host.RunFrames(1);
            frames++;
        }
        // At 0.01 a frame, 4.5 takes 450 frames, counting the 30 already run; rounding may shift
        // that by one. The cap of 600 ends the loop if the level never gets there.
        Assert.InRange(frames, 449, 451);
        f.host.RunFrames(20);
        // Twenty more frames would have added 0.2, so staying below 4.51 shows that the level
        // stops at its maximum.
        Assert.InRange(h.HeliRotatorsValue, 4.5f, 4.51f);
        Assert.Equal(HeliRotorController.MaxSpeed, h.MainRotorController!.RotarSpeed);
        Assert.Equal(HeliRotorController.MaxSpeed, h.SubRotorController!.RotarSpeed);
        Assert.Equal(1.2f, h.HelicopterSound[0].pitch, 0.001f);
        Assert.Equal(0.25f, h.HelicopterSound[0].volume, 0.001f);
        Assert.Equal(0.15f, h.HelicopterSound[1].volume, 0.001f);

        h.IsRunning = false;
        f.Hover(10f);
        float spin = h.HeliRotatorsValue;
        f.host.RunFrames(60);
        Assert.Equal(spin, h.HeliRotatorsValue); // switched off in the air: nothing changes

        h.IsOnGround = true;
        int down = 0;
        while (h.HeliRotatorsValue > 0f && down < 200)
        {
            f.host.RunFrames(1);
            // The helicopter is really still in the air, so the flag is set again after each frame
            // to keep the spool-down going.
            h.IsOnGround = true;
            down++;
        }
        // 4.5 / 0.06 is 75 frames, or 76 when the level starts slightly higher. The last step may
        // overshoot zero by up to 0.06, which is why the level may end just below it.
        Assert.InRange(down, 75, 76);
        Assert.InRange(h.HeliRotatorsValue, -0.06f, 0f);
        Assert.Equal(0f, h.MainRotorController.RotarSpeed);
    }

    [Fact]
    public void WhilePausedTheSpinLevelStillRisesButNoPhysicsStepRuns()
    {
        using var f = new FlightFixture(controlsPanel: false);
        f.Hover(10f);
        f.heli.IsRunning = true;
        Time.timeScale = 0f;
        Vector3 before = f.body.transform.position;
        f.host.RunFrames(10);
        // Ten frames at 0.01 each: the rise is counted per frame and is not scaled by the time
        // scale.
        Assert.Equal(0.10f, f.heli.HeliRotatorsValue, 0.001f);
        Assert.Equal(before, f.body.transform.position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FullForwardStickTopsOutBetween180And250KmhAndBackingUpIsNeverFaster(int model)
    {
        using var f = new FlightFixture(model: model);
        f.heli.HeliRotatorsValue = HelicopterController.MaxRotatorsValue;

        // Flies for 600 frames with the stick held at one value and returns the highest speed in
        // km/h, 3.6 to each m/s. Hover and the cleared tilt stop the backward run from inheriting
        // the speed and lean of the forward run.
        float Fastest(float stick)
        {
            f.Hover(20f);
            f.heli.hTilt = Vector2.Zero;
            f.controls.joystick.inputVector = new Vector2(0f, stick);
            float fastest = 0f;
            for (int i = 0; i < 600; i++)
            {
                f.host.RunFrames(1);
                fastest = MathF.Max(fastest, f.body.velocity.Length() * 3.6f);
            }
            Assert.Equal(stick * f.heli.ForwardTiltForce, f.heli.hTilt.Y, 0.5f); // the nose goes down going forward, up going back
            f.controls.joystick.inputVector = Vector2.Zero;
            return fastest;
        }

        float forward = Fastest(1f), back = Fastest(-1f);
        Assert.InRange(forward, 180f, 250f);
        Assert.True(back <= forward + 0.5f, $"backs up at {back} km/h, flies forward at {forward}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WithoutStickTheClimbAndTheHoverStayOnTheSpot(int model)
    {
        using var f = new FlightFixture(model: model);
        f.heli.IsRunning = true;
        f.heli.HeliRotatorsValue = HelicopterController.MaxRotatorsValue;
        f.heli.up = FlightTuning.LiftUp; // the lift held, nothing else
        float fastest = 0f, seconds = 0f;
        while (seconds < 30f)
        {
            f.host.RunFrames(1);
            seconds += Time.deltaTime;
            if (f.height >= 10f) f.heli.up = 0f;
            Vector3 v = f.body.velocity;
            // The vertical part is left out, since the climb is meant to have speed; X and Z alone
            // show drift.
            fastest = MathF.Max(fastest, new Vector2(v.X, v.Z).Length() * 3.6f);
        }
        Assert.False(f.heli.IsOnGround);
        Assert.True(f.height > 10f, $"hovers at {f.height}");
        Assert.True(fastest < 3f, $"drifted at {fastest} km/h over the ground");
    }

    [Fact]
    public void SidewaysStickBanksAndYawsTheHover()
    {
        using var f = new FlightFixture();
        f.Hover(20f);
        float start = f.yaw;
        f.controls.joystick.inputVector = new Vector2(1f, 0f);
        f.host.RunSeconds(3f);
        // DeltaAngle stays within half a turn either way, so a turn of 190 would read as -170 and
        // fail; keep the run short enough to stay below 180.
        float turned = Mathf.DeltaAngle(start, f.yaw);
        Assert.True(turned > 45f, $"turned {turned}°");
        Assert.True(f.heli.hTilt.X > 10f, $"bank {f.heli.hTilt.X}");
        // The dot product is the sine of the dip, so -0.15 means the right side points about 9
        // degrees below level.
        Assert.True(Vector3.Dot(f.body.transform.right, Vec3.up) < -0.15f); // the right side dips
    }

    [Fact]
    public void TheRearWheelsFoldAboveFifteenAndComeDownAtFifteen()
    {
        using var f = new FlightFixture(controlsPanel: false);
        // A kinematic body stays at the height it is given, so gravity cannot pull it across the
        // threshold during the one-second runs.
        f.body.isKinematic = true;
        Transform wheels = f.heli.transform.FindDeep(HelicopterParts.RearWheels)!;
        f.body.position = new Vector3(0f, 15.01f, 0f);
        f.host.RunSeconds(1f);
        Assert.True(f.heli.AnimToPlay);
        Assert.Equal(HelicopterController.WheelsOffState, f.heli.WheelsAnimation!.currentState);
        Assert.Equal(90f, wheels.localEulerAngles.X, 0.5f);
        f.body.position = new Vector3(0f, 15f, 0f);
        f.host.RunSeconds(1f);
        Assert.False(f.heli.AnimToPlay);
        Assert.Equal(HelicopterController.WheelsOnState, f.heli.WheelsAnimation.currentState);
        Assert.Equal(0f, wheels.localEulerAngles.X, 0.5f);
    }

    [Fact]
    public void BoundaryContactsLeaveOneMarkerPerCoolDown()
    {
        using var f = new FlightFixture(controlsPanel: false);
        int made = 0;
        var handler = new GameObject("Mission").AddComponent<GameplayHandler>();
        // The factory counts each marker it makes, so a new one can be told from one that is still
        // standing.
        handler.BoundariesSprite = new Prefab("Sign", () => { made++; return new GameObject("BoundarySign"); });
        GameplayHandler.instance = handler;
        FlightFixture.Block("Wall", new Vector3(0f, 10f, 8f), new Vector3(40f, 20f, 1f), Tags.Boundries);

        // The wall's near face is at z 7.5. From z 2 at 12 m/s the body can cover 6 units in half
        // a second, enough to reach it, and putting it back each time makes a fresh contact.
        void Bump()
        {
            f.body.position = new Vector3(0f, 0.05f, 2f);
            f.body.velocity = new Vector3(0f, 0f, 12f);
            f.host.RunSeconds(0.5f);
        }

        Bump();
        Assert.Equal(1, made);
        Assert.True(f.heli._boundriesInstantiated);
        Bump();              // 0.5 s later: still cooling down
        Bump();
        Assert.Equal(1, made);
        f.host.RunSeconds(1.6f); // 2.6 s since the first
        Assert.False(f.heli._boundriesInstantiated);
        Assert.Null(f.host.Find("BoundarySign")); // each marker lasts 2.5 s
        Bump();
        Assert.Equal(2, made);
    }
}
