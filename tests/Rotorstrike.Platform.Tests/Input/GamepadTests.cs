/*
 * Drives on-screen controls with a scripted gamepad and checks what they end up doing. Each test
 * builds a panel whose binding table ties pad inputs to controls by name, changes the pad's state,
 * then runs host frames, because a changed button or stick reaches the controls only when a frame
 * runs. Results are read from the controls, from the panel's log of presses and clicks, or from
 * the event system's pressed pointers. Disposing the panel at the end of a test disposes its
 * scene.
 */
using System.Numerics;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Tests.UI;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Input;

public class GamepadTests
{
    /// <summary>A flight panel: a stick, a hold button on a bumper, a lift button on a trigger, a fire button on X, a drag area on the right stick, a row of three weapon buttons.</summary>
    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// The constructor and the pad property both go through this scene, so it has to exist
        /// before the constructor body runs; the field initialiser sees to that.
        /// </summary>
        public readonly UiTestScene ui = new(1280, 720);
        public readonly Joystick stick;
        public readonly Button turn, lift, fire;
        public readonly Button[] weapons = new Button[3];
        public readonly RectTransform area;
        /// <summary>
        /// Tests compare the whole list, so a repeated press, a missing release or a changed order
        /// fails them as surely as a wrong name.
        /// </summary>
        public readonly List<string> log = new();
        /// <summary>
        /// Written by the weapon click listeners and read back by the cycle bindings through a
        /// delegate, which closes the loop: each step starts from the weapon last clicked. It
        /// starts at 0.
        /// </summary>
        public int selected;

        public ScriptedGamepad pad => ui.host.pad;

        public Panel()
        {
            area = RectTransform.Create("DragArea", ui.canvas.transform).Stretch();
            // Gives the bare rectangle a pointer-down handler; the drag test expects this object
            // to be the one the right stick's pointer presses.
            area.gameObject.AddComponent<DownHandler>();
            stick = WidgetFactory.Joystick(ui.canvas.transform, "FlightStick", 300f);
            stick.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 600f), new Vector2(300f, 300f));
            turn = Logged("TurnLeft", 500f, 800f);
            lift = Logged("LiftUp", 1600f, 300f);
            fire = Logged("Fire", 1500f, 700f);
            var names = new string[weapons.Length];
            for (int i = 0; i < weapons.Length; i++)
            {
                names[i] = "Weapon" + i;
                // A for loop has one variable shared by all its closures. Without this copy, each
                // listener would store 3, the value of i after the loop, instead of its own index.
                int w = i;
                weapons[i] = ui.ButtonAt(names[i], 800f + i * 220f, 100f);
                weapons[i].onClick.AddListener(() => { selected = w; log.Add("weapon " + w); });
            }
            // Controls are found by name, so these strings must match the names given above. Fire
            // is bound to Escape as well as X, which the test for the B button relies on. The
            // cycle entries take the row's names in order, a step of 1 or -1, and a delegate, so
            // the current selection is read at the time of use.
            ui.events.keyboard.bindings = new ControlBindings()
                .PadStick(GamepadStick.Left, "FlightStick")
                .PressPad(GamepadButton.LeftBumper, "TurnLeft")
                .PressPad(GamepadButton.RightTrigger, "LiftUp")
                .PressPad(GamepadButton.X, "Fire")
                .PressKey(KeyCode.Escape, "Fire")
                .CyclePad(GamepadButton.Y, names, 1, () => selected)
                .CyclePad(GamepadButton.DPadLeft, names, -1, () => selected)
                .PadDrag(GamepadStick.Right, "DragArea", 1f);
            // Plugs the pad in and runs one frame with nothing pushed, so a test starts from a
            // connected pad at rest.
            pad.Plug();
            ui.host.RunFrames(1);
        }

        /// <summary>
        /// The name serves twice, as the key the bindings look up and as the prefix of the log
        /// entries, so renaming a button changes the expected lists too.
        /// </summary>
        private Button Logged(string name, float x, float y)
        {
            Button b = ui.ButtonAt(name, x, y);
            b.onPress.AddListener(() => log.Add(name + " down"));
            b.onRelease.AddListener(() => log.Add(name + " up"));
            return b;
        }

        public void Dispose() => ui.Dispose();
    }

    /// <summary>
    /// The method is empty on purpose: implementing the interface is what matters here, not any
    /// reaction to the press.
    /// </summary>
    private sealed class DownHandler : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) { }
    }

    [Theory]
    [InlineData(0.15f, 0f)]           // inside the dead zone: the stick is not even touched
    [InlineData(0.6f, 0.5f)]          // past it the travel is stretched: (0.6 - 0.2) / 0.8
    [InlineData(1f, 1f)]
    public void The_left_stick_holds_the_joystick_as_far_out_as_it_is_pushed_past_the_dead_zone(float push, float expected)
    {
        using var p = new Panel();
        p.pad.SetStick(GamepadStick.Left, new Vector2(0f, push));
        p.ui.host.RunFrames(2);
        // An expected value of 0 also means the joystick must not be held, so the dead-zone case
        // differs from a stick held at its centre.
        Assert.Equal(expected > 0f, p.stick.isHeld);
        Assert.Equal(expected, p.stick.Vertical, 2);
        Assert.Equal(0f, p.stick.Horizontal, 2);

        // Swings the same push to the left without passing through rest. With a push of 0.6 the
        // horizontal value becomes -0.5.
        p.pad.SetStick(GamepadStick.Left, new Vector2(-push, 0f));
        p.ui.host.RunFrames(1);
        Assert.Equal(-expected, p.stick.Horizontal, 2);

        p.pad.SetStick(GamepadStick.Left, Vector2.Zero);
        p.ui.host.RunFrames(1);
        Assert.False(p.stick.isHeld);
        Assert.Equal(Vector2.Zero, p.stick.Direction);
    }

    [Fact]
    public void Buttons_and_a_trigger_past_its_press_point_hold_their_controls_until_let_go()
    {
        using var p = new Panel();
        p.pad.SetButton(GamepadButton.LeftBumper, true);
        p.pad.SetTrigger(GamepadButton.RightTrigger, 0.4f); // short of the press point
        // Twenty frames show two things: a held bumper logs its press once rather than once a
        // frame, and a trigger at 0.4 stays unpressed however long it is held there.
        p.ui.host.RunFrames(20);
        Assert.Equal(["TurnLeft down"], p.log);
        Assert.True(p.turn.isPressed);

        p.pad.SetTrigger(GamepadButton.RightTrigger, 0.8f);
        p.ui.host.RunFrames(1);
        Assert.True(p.lift.isPressed);
        // Both are let go within one frame, and the exact list expects the releases in the order
        // the bindings were added.
        p.pad.SetButton(GamepadButton.LeftBumper, false);
        p.pad.SetTrigger(GamepadButton.RightTrigger, 0f);
        p.ui.host.RunFrames(1);
        Assert.Equal(["TurnLeft down", "LiftUp down", "TurnLeft up", "LiftUp up"], p.log);
    }

    [Fact]
    public void Unplugging_the_pad_lets_go_of_all_it_held_and_plugging_it_back_in_works_at_once()
    {
        using var p = new Panel();
        p.pad.SetButton(GamepadButton.X, true);
        p.pad.SetStick(GamepadStick.Left, new Vector2(1f, 0f));
        p.ui.host.RunFrames(2);
        Assert.True(p.fire.isPressed);
        Assert.True(p.stick.isHeld);

        // Neither the button nor the stick is reset first, so the releases checked below have to
        // come from the disconnection itself.
        p.pad.Plug(false);
        p.ui.host.RunFrames(1);
        Assert.False(p.ui.engine.input.gamepad.connected);
        Assert.False(p.fire.isPressed);
        Assert.False(p.stick.isHeld);
        Assert.Equal(["Fire down", "Fire up"], p.log);

        p.pad.Plug();
        p.pad.SetButton(GamepadButton.X, true);
        p.ui.host.RunFrames(1);
        Assert.True(p.fire.isPressed);
    }

    [Fact]
    public void B_holds_Esc_so_it_goes_back_wherever_Esc_does()
    {
        using var p = new Panel();
        // B has no entry in the panel's table. Fire goes down because B raises Escape, and Escape
        // is bound to Fire.
        p.pad.SetButton(GamepadButton.B, true);
        p.ui.host.RunFrames(1);
        Assert.True(p.ui.engine.input.GetKeyDown(KeyCode.Escape));
        Assert.True(p.fire.isPressed);
        p.pad.SetButton(GamepadButton.B, false);
        p.ui.host.RunFrames(1);
        Assert.True(p.ui.engine.input.GetKeyUp(KeyCode.Escape));
        Assert.Equal(["Fire down", "Fire up"], p.log);
    }

    [Fact]
    public void Y_and_the_D_pad_step_through_the_row_past_a_control_a_finger_could_not_press()
    {
        using var p = new Panel();
        // With weapon 1 disabled, Y goes from 0 past 1 to 2, then wraps round to 0; the D-pad's
        // step of -1 wraps from 0 back to 2.
        p.weapons[1].interactable = false;
        // The button is let go for a frame after each press, so that a second tap of Y counts as a
        // new press and not as the first one still held.
        void Tap(GamepadButton b)
        {
            p.pad.SetButton(b, true);
            p.ui.host.RunFrames(1);
            p.pad.SetButton(b, false);
            p.ui.host.RunFrames(1);
        }
        Tap(GamepadButton.Y);
        Assert.Equal(2, p.selected);
        Tap(GamepadButton.Y);
        Assert.Equal(0, p.selected);
        Tap(GamepadButton.DPadLeft);
        Assert.Equal(2, p.selected);
        Assert.Equal(["weapon 2", "weapon 0", "weapon 2"], p.log);
    }

    [Fact]
    public void The_right_stick_drags_across_its_area_at_a_speed_that_follows_the_push()
    {
        using var p = new Panel();
        EventSystem events = p.ui.events;
        p.pad.SetStick(GamepadStick.Right, new Vector2(1f, 0f));
        p.ui.host.RunFrames(1);
        // The first frame has already put the pointer down. The same object is kept and read again
        // later, since its position follows the drag while the pointer stays pressed.
        PointerEventData drag = events.GetPressedPointer(0)!;
        Assert.Equal(p.area.gameObject, drag.pointerPress);
        Vector2 start = drag.position;
        p.ui.host.RunFrames(6);
        // A full push moves one screen height (720 px) a second: six frames are 72 px to the right.
        Assert.Equal(72f, drag.position.X - start.X, 1);
        Assert.Equal(0f, drag.position.Y - start.Y, 3);

        p.pad.SetStick(GamepadStick.Right, new Vector2(0f, 0.6f));
        p.ui.host.RunFrames(6);
        // Half the travel past the dead zone upwards: 36 px up the screen.
        Assert.Equal(-36f, drag.position.Y - start.Y, 1);

        // Held on, it runs out of the area's middle, lifts and comes down at the centre again.
        p.pad.SetStick(GamepadStick.Right, new Vector2(1f, 0f));
        // The restart may show as a frame with no pointer pressed or as a different pointer
        // object, so either counts. The limit of 60 frames, 720 px at full push, keeps a drag that
        // never restarts from looping forever.
        bool restarted = false;
        for (int i = 0; i < 60 && !restarted; i++)
        {
            p.ui.host.RunFrames(1);
            restarted = events.pressedPointerCount == 0 || events.GetPressedPointer(0) != drag;
        }
        Assert.True(restarted);
        p.pad.SetStick(GamepadStick.Right, Vector2.Zero);
        p.ui.host.RunFrames(2);
        Assert.Equal(0, events.pressedPointerCount);
    }

    [Fact]
    public void The_last_device_follows_what_was_used_and_a_pad_at_rest_changes_nothing()
    {
        using var p = new Panel();
        InputState input = p.ui.engine.input;
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
        p.ui.host.RunFrames(5); // plugged in, at rest
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);

        p.pad.SetStick(GamepadStick.Right, new Vector2(0.1f, 0f)); // within the dead zone
        p.ui.host.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
        // A is not bound to anything on this panel, yet pressing it is enough to make the pad the
        // last device used.
        p.pad.SetButton(GamepadButton.A, true);
        p.ui.host.RunFrames(1);
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        int version = input.lastDeviceVersion;

        p.ui.host.RunFrames(3); // A still held: no new presses, still the pad
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        p.ui.host.PressKey(KeyCode.Q);
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
        // A rise of exactly one shows that the frames with A held did not count as further
        // changes, and that A, still down, did not take the device back from the keyboard.
        Assert.Equal(version + 1, input.lastDeviceVersion);
    }
}
