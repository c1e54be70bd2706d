/*
 * Checks which way the side propellers turn for a given stick position, and how fast. The
 * Propellers helper builds the helicopter and its stick, a test sets the starting rotation and the
 * input, and after some frames the remaining angle to a target transform is compared with the
 * angle at the start. Progress towards the pose is what counts; the propellers need not arrive.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Tests.Player;

public class PropellerTests
{
    public enum Pose { Unchanged, Idle, Tilt, Inverted }

    /// <summary>
    /// Flying forward, a sideways push of 0.5 inverts the propeller on that side; backing up swaps
    /// the two poses. At 0.25 forward flight still tilts both, but backing up matches no pose and
    /// leaves both where they were.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, Pose.Tilt, Pose.Tilt)]
    [InlineData(1f, 0.25f, Pose.Tilt, Pose.Tilt)]
    [InlineData(1f, 0.5f, Pose.Tilt, Pose.Inverted)]
    [InlineData(1f, -0.5f, Pose.Inverted, Pose.Tilt)]
    [InlineData(-1f, 0f, Pose.Inverted, Pose.Inverted)]
    [InlineData(-1f, 0.5f, Pose.Inverted, Pose.Tilt)]
    [InlineData(-1f, -0.5f, Pose.Tilt, Pose.Inverted)]
    [InlineData(-1f, 0.25f, Pose.Unchanged, Pose.Unchanged)]
    [InlineData(0f, 0.8f, Pose.Unchanged, Pose.Unchanged)]
    [InlineData(0f, 0f, Pose.Idle, Pose.Idle)]
    public void TheSidePropellersFollowTheStick(float forward, float sideways, Pose left, Pose right)
    {
        using var host = new HeadlessHost();
        PropellerController props = Propellers(out Joystick stick);
        Quaternion start = Quat.Euler(10f, 0f, 0f);
        props._propellerLeft!.rotation = start;
        props._propellerRight!.rotation = start;
        stick.inputVector = new Vector2(sideways, forward);
        host.RunFrames(6);
        Check(props, props._propellerLeft, left, start);
        Check(props, props._propellerRight, right, start);
    }

    /// <summary>A helicopter with side propellers held still in the air, and a stick for them.</summary>
    private static PropellerController Propellers(out Joystick stick)
    {
        Canvas canvas = Canvas.Create("Canvas");
        stick = WidgetFactory.Joystick(canvas.transform, "Stick");
        HelicopterController heli = PlayerHelicopterBuilder.Build(HelicopterModels.PropellerModel);
        PropellerController props = heli.GetComponent<PropellerController>()!;
        props._controllerJoystick = stick;
        heli.HelicopterModel!.isKinematic = true;
        // Activated last, so the first frame already finds the stick connected and the body held
        // still.
        heli.gameObject.SetActive(true);
        return props;
    }

    private static void Check(PropellerController props, Transform propeller, Pose pose, Quaternion start)
    {
        if (pose == Pose.Unchanged)
        {
            Assert.True(Quat.Angle(propeller.rotation, start) < 0.01f);
            return;
        }
        Transform target = pose switch { Pose.Idle => props.noMoveTarget!, Pose.Tilt => props.moveTarget!, _ => props.moveTargetInverted! };
        // Six frames must bring the propeller at least half a degree nearer, so rounding noise
        // cannot pass as movement.
        Assert.True(Quat.Angle(propeller.rotation, target.rotation) < Quat.Angle(start, target.rotation) - 0.5f, $"{propeller.name} did not move towards {pose}");
    }

    [Fact]
    public void ACentredStickReturnsThePropellersTwiceAsFastAsTheyTilt()
    {
        using var host = new HeadlessHost();
        PropellerController props = Propellers(out Joystick stick);
        host.RunFrames(1);
        Transform left = props._propellerLeft!;

        // Runs one frame from a given rotation and returns how many degrees nearer the target the
        // left propeller came.
        float Moved(Vector2 input, Quaternion from, Transform towards)
        {
            left.rotation = from;
            stick.inputVector = input;
            float before = Quat.Angle(from, towards.rotation);
            host.RunFrames(1);
            return before - Quat.Angle(left.rotation, towards.rotation);
        }

        // Both moves span the same angle in opposite directions, so the two single-frame steps
        // compare the speeds directly.
        float tilting = Moved(new Vector2(0f, 1f), props.noMoveTarget!.rotation, props.moveTarget!);
        float returning = Moved(Vector2.Zero, props.moveTarget!.rotation, props.noMoveTarget!);
        Assert.Equal(2f * tilting, returning, 0.01f);
    }
}
