/*
 * Guards the per-frame work of the UI against memory allocation, once with keyboard, mouse and
 * touch and once with a gamepad. Both tests fill a screen, hold some input down, run 30 frames to
 * warm up and then run the same Step sequence twice through RunFramesNotingAllocations. The first
 * run's result is dropped and the second is judged: one allocating frame is tolerated, two fail
 * the test. The other assertions confirm that the input really reached the controls.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

public class FrameCostTests
{
    [Fact]
    public void Laying_out_drawing_and_routing_pointers_allocates_nothing_per_frame()
    {
        using var ui = new UiTestScene(1280, 720);
        Transform root = ui.canvas.transform;
        WidgetFactory.Button(root, "Play", "Play", Icon.Next).rectTransform.anchoredPosition = new Vector2(0f, -300f);
        WidgetFactory.Slider(root, "Lift", 0f, 1f, 0.5f);
        WidgetFactory.Toggle(root, "Music", "Music", true).rectTransform.anchoredPosition = new Vector2(0f, 150f);
        Joystick stick = WidgetFactory.Joystick(root, "Stick");
        stick.rectTransform.anchoredPosition = new Vector2(-600f, 200f);
        Image ring = WidgetFactory.IconImage(root, "Ring", Icon.LockRing, UIStyle.danger, 200f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        RectTransform grid = RectTransform.Create("Grid", root).Stretch();
        grid.gameObject.AddComponent<GridLayoutGroup>();
        for (int i = 0; i < 12; i++) WidgetFactory.IconImage(grid.transform, "Icon" + i, (Icon)i, UIStyle.text, 60f);
        // Ties the keys to the joystick by its name; W, held from below on, then pushes it fully
        // up.
        ui.events.keyboard.bindings = new ControlBindings().FlightStick("Stick");

        // Warm up with everything the measured frames do: a held key on the stick, a mouse drag on the slider, a finger.
        ui.host.KeyDown(KeyCode.W);
        ui.host.PointerDown("Lift");
        ui.host.input.SetTouch(1, new Vector2(900f, 600f));
        ui.host.RunFrames(30);

        // The first sweep of the ring's fill reaches code paths for the first time; measure the second.
        ui.host.RunFramesNotingAllocations(60, Step);
        List<(int frame, long bytes)> allocating = ui.host.RunFramesNotingAllocations(60, Step);
        // An empty screen would allocate nothing either, so the command count and the stick's
        // value show that the frames did real work.
        Assert.True(ui.drawList.commandCount > 20);
        Assert.Equal(1f, stick.Vertical, 3);
        Assert.True(allocating.Count <= 1, "frames that allocated: " + string.Join(", ", allocating));

        void Step(int i)
        {
            // Rises from 0 towards 1 and starts over in the second run, so both runs draw the same
            // shapes.
            ring.fillAmount = i / 60f;
            // Three pixels one way, then three back: the held slider gets a move each frame, yet
            // the pointer does not wander off.
            ui.host.MouseMove(ui.host.input.mousePosition + new Vector2(i % 2 == 0 ? 3f : -3f, 0f));
        }
    }

    [Fact]
    public void A_connected_pad_on_the_sticks_and_the_focus_ring_moving_over_a_menu_allocate_nothing_per_frame()
    {
        using var ui = new UiTestScene(1280, 720);
        Transform root = ui.canvas.transform;
        RectTransform area = RectTransform.Create("Area", root).Stretch();
        // Invisible, but there for the right stick to drag on; made first, it lies below the
        // buttons.
        area.gameObject.AddComponent<Image>().color = Color.clear;
        Joystick stick = WidgetFactory.Joystick(root, "Stick");
        stick.rectTransform.anchoredPosition = new Vector2(-600f, 200f);
        for (int i = 0; i < 6; i++)
            WidgetFactory.Button(root, "Item" + i, "Item", Icon.Next).rectTransform.anchoredPosition = new Vector2(-500f + i * 200f, -300f);
        ui.events.keyboard.bindings = new ControlBindings()
            .PadStick(GamepadStick.Left, "Stick")
            .PadDrag(GamepadStick.Right, "Area", 1f)
            .PressPad(GamepadButton.X, "Item0");
        ScriptedGamepad pad = ui.host.pad;
        pad.Plug();
        pad.SetStick(GamepadStick.Left, new Vector2(0.7f, 0.4f));
        pad.SetButton(GamepadButton.X, true);
        ui.host.RunFrames(30);

        // 120 frames are two full rounds of the 60-frame pattern in Step.
        ui.host.RunFramesNotingAllocations(120, Step);
        List<(int frame, long bytes)> allocating = ui.host.RunFramesNotingAllocations(120, Step);
        Assert.True(stick.isHeld);
        Assert.True(ui.events.focus.shown);
        Assert.True(allocating.Count <= 1, "frames that allocated: " + string.Join(", ", allocating));

        // The right stick in short pushes (each lift and press again) and the D-pad right held, so the ring keeps stepping along the row and back.
        void Step(int i)
        {
            // Of every 20 frames the stick is pushed for 15 and centred for 5, which ends one drag
            // before the next begins.
            pad.SetStick(GamepadStick.Right, i % 20 < 15 ? new Vector2(0.9f, -0.3f) : Vector2.Zero);
            // Half of each 60 frames presses right and half left, down for 8 frames in 10: three
            // presses each way.
            pad.SetButton(i % 60 < 30 ? GamepadButton.DPadRight : GamepadButton.DPadLeft, i % 10 < 8);
            // The opposite direction is let go every frame, so the two are never down together.
            pad.SetButton(i % 60 < 30 ? GamepadButton.DPadLeft : GamepadButton.DPadRight, false);
        }
    }
}
