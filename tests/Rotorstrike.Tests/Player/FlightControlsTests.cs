/*
 * Drives the on-screen flight controls with simulated pointers and keys, then reads the outcome
 * off the helicopter: stick and bank in hMove, climb in up, the turning flags and the yaw. Each
 * test builds its own FlightFixture, which wires the joystick and both turn buttons to the
 * helicopter. Some effects show at once and others only after a frame has run, so the order of
 * pointer calls, frames and asserts matters.
 */
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Tests.Player;

public class FlightControlsTests
{
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.5f, true)]
    public void ATurnButtonBanksOnATapAndTurnsOnlyAfterTwoSeconds(float holdSeconds, bool turns)
    {
        using var f = new FlightFixture();
        // With the flight joystick hidden the buttons' bank is not overwritten by the stick.
        f.controls.joystick.gameObject.SetActive(false);
        f.Hover(15f);
        float start = f.yaw;
        f.host.PointerDown(ControlsPanelBuilder.TurnRightName);
        Assert.Equal(1f, f.heli.hMove.X);
        bool everTurning = false;
        // At 60 frames a second 1.9 s is 114 frames and 2.5 s is 150, one on each side of the
        // two-second mark at frame 120.
        int frames = (int)MathF.Round(holdSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            f.host.RunFrames(1);
            // Gathered over the whole hold, so a turn that began and ended again before the last
            // frame would still fail the 1.9 s case.
            everTurning |= f.heli.TurningRight;
        }
        Assert.Equal(turns, everTurning);
        Assert.Equal(turns ? 0f : 1f, f.heli.hMove.X); // a turn ends the bank
        // Measured before the release, so it holds just the yaw gained with the button down.
        float yawedWhileHeld = MathF.Abs(Mathf.DeltaAngle(start, f.yaw));
        f.host.PointerUp();
        Assert.False(f.heli.TurningRight);
        Assert.Equal(0f, f.heli.hMove.X);
        if (turns) Assert.True(yawedWhileHeld > 0.5f, $"yawed {yawedWhileHeld}°");
        else Assert.True(yawedWhileHeld < 0.01f, $"yawed {yawedWhileHeld}°");
    }

    [Fact]
    public void OnTheGroundATurnButtonWritesNoBankButAHoldStillYawsOnTheSpot()
    {
        using var f = new FlightFixture();
        Assert.True(f.heli.IsOnGround);
        // Near take-off power the wheels barely press on the ground, so the turn is not held by friction.
        f.heli.EngineForce = 0.95f * f.HoverForce(0f);
        float start = f.yaw;
        f.host.PointerDown(ControlsPanelBuilder.TurnLeftName);
        Assert.Equal(0f, f.heli.hMove.X);
        f.host.RunSeconds(3f);
        Assert.True(f.heli.TurningLeft);
        // DeltaAngle is signed and goes the short way round: a left turn from 0 to 350 reads as
        // -10, not 350.
        Assert.True(Mathf.DeltaAngle(start, f.yaw) < -1f, $"yaw {f.yaw}");
        f.host.PointerUp();
        Assert.False(f.heli.TurningLeft);
    }

    [Fact]
    public void ATurnButtonWithoutItsHelicopterLogsAndSteersNothing()
    {
        using var f = new FlightFixture();
        f.controls.leftButton.HC = null;
        f.host.engine.logger.ClearCaptured();
        f.host.PointerDown(ControlsPanelBuilder.TurnLeftName);
        // The hold outlasts the two-second mark, so a button that still had its helicopter would
        // have started a turn by now.
        f.host.RunSeconds(2.5f);
        f.host.PointerUp();
        Assert.Contains(f.host.engine.logger.Captured, l => l.Contains("Helicopter Controler not found"));
        Assert.False(f.heli.TurningLeft);
    }

    [Fact]
    public void TheLiftSliderSetsTheClimbWhileHeldAndSpringsBackToZero()
    {
        using var f = new FlightFixture();
        Slider slider = f.controls.liftSlider;
        // A drag of -120 in y raises the slider. The pointer stays down because letting go starts
        // the spring back to zero.
        f.host.DragControl(ControlsPanelBuilder.LiftSliderName, new Vector2(0f, -120f), release: false);
        Assert.True(slider.value > 0.01f, $"slider {slider.value}");
        Assert.Equal(slider.value, f.heli.up);
        f.host.PointerUp();
        f.host.RunFrames(1);
        Assert.Equal(0f, slider.value);
        Assert.Equal(0f, f.heli.up);
        // The flag is clear again once the slider has reached zero; the locked slider below is
        // still easing after one frame and keeps it set.
        Assert.False(slider.GetComponent<LiftingSliderController>()!.sliderRealseCheck);
    }

    [Fact]
    public void ALockedSliderRemembersItsLastValueAndEasesFromIt()
    {
        using var f = new FlightFixture();
        Slider slider = f.controls.liftSlider;
        LiftingSliderController spring = slider.GetComponent<LiftingSliderController>()!;
        slider.interactable = false;
        slider.value = 0.04f;
        Assert.Equal(0.04f, spring.currentValue);
        spring.OnPointerUp(null!);
        f.host.RunFrames(1);
        // One frame takes off the fraction 0.01/60, so 0.04 becomes about 0.0399933. The tolerance
        // has to be this fine, because the whole step is less than 0.00001.
        Assert.Equal(0.04f * (1f - 0.01f / 60f), slider.value, 1e-7f);
        Assert.Equal(slider.value, spring.currentValue);
        Assert.True(spring.sliderRealseCheck);
    }

    [Fact]
    public void TheDesktopKeysPressThePanelsControls()
    {
        using var f = new FlightFixture();
        Text label = f.controls.powerButton.transform.GetChild(0).GetComponent<Text>()!;
        Assert.Equal("Start!", label.text);
        f.host.PressKey(KeyCode.F);
        Assert.True(f.heli.IsRunning);
        Assert.Equal("Stop!", label.text);

        f.host.KeyDown(KeyCode.Space);
        f.host.RunFrames(2);
        Assert.Equal(FlightTuning.LiftUp, f.heli.up);
        f.host.KeyUp(KeyCode.Space);
        f.host.RunFrames(2);
        Assert.Equal(0f, f.heli.up);

        f.host.KeyDown(KeyCode.W);
        f.host.KeyDown(KeyCode.D);
        f.host.RunFrames(2);
        // A full diagonal of length 1 has about 0.707 on each axis, so 0.6 shows that both keys
        // count at nearly full strength.
        Assert.True(f.controls.joystick.Vertical > 0.6f && f.controls.joystick.Horizontal > 0.6f, $"stick {f.controls.joystick.Direction}");
        f.host.KeyUp(KeyCode.W);
        f.host.KeyUp(KeyCode.D);

        f.host.PressKey(KeyCode.F);
        Assert.False(f.heli.IsRunning);
        Assert.Equal("Start!", label.text);
    }

    [Fact]
    public void TheEngineSwitchShowsAndHidesTheAfterburners()
    {
        using var f = new FlightFixture();
        GameObject[] nitro = [new GameObject("Nitro0"), new GameObject("Nitro1")];
        foreach (GameObject n in nitro) n.SetActive(false);
        f.heli.Nitro = [.. nitro];
        f.host.ClickControl(ControlsPanelBuilder.PowerButtonName);
        Assert.True(nitro[0].activeSelf && nitro[1].activeSelf);
        f.host.ClickControl(ControlsPanelBuilder.PowerButtonName);
        Assert.False(nitro[0].activeSelf || nitro[1].activeSelf);
    }

    [Fact]
    public void HidingTheControlsCentresTheStickAndZeroesTheLift()
    {
        using var f = new FlightFixture();
        f.Hover(15f);
        // The stick is left held, so the centring checked below comes from hiding the panel and
        // not from a release.
        f.host.DragControl(ControlsPanelBuilder.JoystickName, new Vector2(60f, -60f), release: false);
        f.host.RunFrames(3);
        f.controls.liftSlider.value = 0.03f;
        Assert.NotEqual(Vector2.Zero, f.heli.hMove);
        Assert.Equal(0.03f, f.heli.up);
        // No frame runs between this and the asserts, so the reset has to happen during the
        // deactivation itself.
        f.controls.panel.SetActive(false);
        Assert.Equal(Vector2.Zero, f.heli.hMove);
        Assert.Equal(Vector2.Zero, f.controls.joystick.inputVector);
        Assert.Equal(Vector2.Zero, f.controls.joystick.handle!.anchoredPosition);
        Assert.Equal(0f, f.controls.liftSlider.value);
        Assert.Equal(0f, f.heli.up);
    }
}
