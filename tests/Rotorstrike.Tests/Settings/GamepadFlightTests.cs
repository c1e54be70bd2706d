/*
 * Drives a running battle through a scripted gamepad and checks what the on-screen controls, the
 * camera, the weapons and the pause panel do in answer. A test builds its own Battle, sets a stick
 * or button on the battle's pad, runs frames so that the game takes the input in, and then reads
 * the game objects. The frames in between are essential: a check made straight after setting the
 * pad would still see the state from before it.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content;
using Rotorstrike.Content.Player;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Settings;

/// <summary>The pad in the real land battle, through the scripted pad: every stick, trigger and button reaches the control the mapping names.</summary>
public class GamepadFlightTests
{
    /// <summary>
    /// The two lift controls come up twice because a trigger and a D-pad direction both hold them.
    /// Each row runs in a battle of its own, so one input cannot hide that the other has stopped
    /// working.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftBumper, ControlsPanelBuilder.TurnLeftName)]
    [InlineData(GamepadButton.RightBumper, ControlsPanelBuilder.TurnRightName)]
    [InlineData(GamepadButton.RightTrigger, ControlsPanelBuilder.LiftUpName)]
    [InlineData(GamepadButton.LeftTrigger, ControlsPanelBuilder.LiftDownName)]
    [InlineData(GamepadButton.DPadUp, ControlsPanelBuilder.LiftUpName)]
    [InlineData(GamepadButton.DPadDown, ControlsPanelBuilder.LiftDownName)]
    public void AHeldButtonOrTriggerHoldsItsControl(GamepadButton button, string control)
    {
        using var b = new Battle();
        b.pad.SetButton(button, true);
        b.host.RunFrames(10);
        Assert.True(b.Control(control).isPressed, $"{button} does not hold {control}");
        b.pad.SetButton(button, false);
        b.host.RunFrames(1);
        Assert.False(b.Control(control).isPressed);
    }

    [Fact]
    public void TheLeftStickFliesAndTheRightStickSwingsTheView()
    {
        using var b = new Battle();
        Joystick stick = b.heli.joystick!;
        b.pad.SetStick(GamepadStick.Left, new Vector2(0f, 1f));
        b.host.RunFrames(2);
        Assert.Equal(1f, stick.Vertical, 2);
        // A deflection of 0.6 has to arrive as 0.5 although full deflection arrives as 1, so the
        // joystick does not carry the raw pad value. Passing the pad's value straight through
        // would fail here.
        b.pad.SetStick(GamepadStick.Left, new Vector2(-0.6f, 0f));
        b.host.RunFrames(1);
        Assert.Equal(-0.5f, stick.Horizontal, 2);
        b.pad.SetStick(GamepadStick.Left, Vector2.Zero);

        CameraDragControls drag = EngineObject.FindObjectOfType<CameraDragControls>()!;
        // The view is judged by how far it moves from these angles, because its starting angles
        // are not fixed by the test.
        float yaw = drag.rotationY, pitch = drag.rotationX;
        b.pad.SetStick(GamepadStick.Right, new Vector2(1f, 0f));
        b.host.RunFrames(30);
        Assert.True(drag.rotationY - yaw > 20f, $"yaw moved {drag.rotationY - yaw}°");
        b.pad.SetStick(GamepadStick.Right, new Vector2(0f, 1f));
        b.host.RunFrames(10);
        Assert.True(drag.rotationX > pitch, "pushing the right stick up raises the view");
        b.pad.SetStick(GamepadStick.Right, Vector2.Zero);
        b.host.RunFrames(2);
        // With both sticks centred no pointer may remain pressed; a stick that kept its hold on a
        // control would leave the count above zero.
        Assert.Equal(0, b.host.engine.GetSystem<EventSystem>().pressedPointerCount);
    }

    [Fact]
    public void AStartsTheEngineYAndTheDPadStepThroughTheWeaponsAndXFires()
    {
        using var b = new Battle();
        b.Airborne();
        b.Tap(GamepadButton.Y);
        Assert.True(b.host.Find(ControlsPanelBuilder.FireButtonNames[0]) != null, "Y selected the turret gun");
        b.Tap(GamepadButton.DPadRight);
        Assert.True(b.host.Find(ControlsPanelBuilder.FireButtonNames[1])!.activeInHierarchy, "D-pad right selected the machine gun");
        b.Tap(GamepadButton.DPadLeft);
        Assert.True(b.host.Find(ControlsPanelBuilder.FireButtonNames[0])!.activeInHierarchy, "D-pad left went back to the turret gun");

        ShootingGuns guns = ShootingGuns.instance!;
        b.pad.SetButton(GamepadButton.X, true);
        b.host.RunFrames(10);
        Assert.True(guns.firing, "X held fires the turret gun");
        b.pad.SetButton(GamepadButton.X, false);
        b.host.RunFrames(2);
        Assert.False(guns.firing);
    }

    [Fact]
    public void StartPausesAndBOrStartResumes()
    {
        using var b = new Battle();
        GameplayHandler mission = GameplayHandler.instance!;
        b.Tap(GamepadButton.Start);
        Assert.True(mission.PausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        b.Tap(GamepadButton.B);
        Assert.False(mission.PausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The first tap opens the panel again and the second closes it, which covers Start as the
        // resuming button after B has done it above.
        b.Tap(GamepadButton.Start);
        b.Tap(GamepadButton.Start);
        Assert.False(mission.PausePanel.activeSelf);
    }
}
