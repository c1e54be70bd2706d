/*
 * Checks how pointer events find their target: which control takes a press, who gets the moves and
 * the release, and when nobody does. The tests lay out controls at known pixels, feed mouse or
 * finger input through the scene's host, and read back click lists, control values or the text of
 * a PointerLog, which names the events its object received in order. A target is chosen at the
 * press and keeps that pointer until the release, wherever the pointer goes meanwhile.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void A_click_reaches_the_topmost_target_only()
    {
        using var ui = new UiTestScene();
        Button under = ui.ButtonAt("Under", 100f, 100f, 300f, 300f);
        // Made after Under, so it lies on top where the two overlap.
        Button over = ui.ButtonAt("Over", 200f, 200f, 100f, 100f);
        // A label on top lets the pointer through to the button below it.
        WidgetFactory.Label(ui.canvas.transform, "Caption", "caption").rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(150f, 150f), new Vector2(300f, 300f));
        var clicks = new List<string>();
        under.onClick.AddListener(() => clicks.Add("under"));
        over.onClick.AddListener(() => clicks.Add("over"));

        // (250, 250) lies in both buttons and the label, (120, 120) in Under alone.
        ui.host.Click(new Vector2(250f, 250f));
        ui.host.Click(new Vector2(120f, 120f));
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Down_and_up_on_different_targets_is_no_click_and_up_goes_to_the_pressed_one()
    {
        using var ui = new UiTestScene();
        PointerLog a = ui.Box("A", 0f, 0f, 100f, 100f).gameObject.AddComponent<PointerLog>();
        PointerLog b = ui.Box("B", 200f, 0f, 100f, 100f).gameObject.AddComponent<PointerLog>();
        ui.host.MouseDown(new Vector2(50f, 50f));
        ui.host.RunFrames(1);
        // The pointer is now over B, but A was pressed: A gets the drag and the release, with no
        // click in its log, and B hears nothing.
        ui.host.MouseUp(new Vector2(250f, 50f));
        ui.host.RunFrames(1);
        Assert.Equal("down,begin,drag,up,end", a.ToString());
        Assert.Equal("", b.ToString());
    }

    [Fact]
    public void A_drag_that_leaves_its_target_keeps_it()
    {
        using var ui = new UiTestScene();
        PointerLog knob = ui.Box("Knob", 100f, 100f, 100f, 100f).gameObject.AddComponent<PointerLog>();
        PointerLog other = ui.Box("Other", 400f, 100f, 100f, 100f).gameObject.AddComponent<PointerLog>();
        // 300 pixels in 6 steps give six drag entries, and the pointer ends at (450, 150), inside
        // Other.
        ui.host.DragControl("Knob", new Vector2(300f, 0f), steps: 6);
        Assert.Equal("down,begin,drag,drag,drag,drag,drag,drag,up,end", knob.ToString());
        Assert.Equal("", other.ToString());
    }

    [Fact]
    public void Non_interactable_controls_and_groups_that_let_pointers_through_take_nothing()
    {
        using var ui = new UiTestScene();
        Button below = ui.ButtonAt("Below", 0f, 0f, 400f, 400f);
        Button dim = ui.ButtonAt("Dim", 0f, 0f, 100f, 100f);
        RectTransform groupRoot = RectTransform.Create("Overlay", ui.canvas.transform).Stretch();
        CanvasGroup group = groupRoot.gameObject.AddComponent<CanvasGroup>();
        Button overlay = ui.ButtonAt("Ghost", 200f, 200f, 100f, 100f, groupRoot.transform);
        var clicks = new List<string>();
        below.onClick.AddListener(() => clicks.Add("below"));
        dim.onClick.AddListener(() => clicks.Add("dim"));
        overlay.onClick.AddListener(() => clicks.Add("ghost"));

        dim.interactable = false;
        // Below covers this point too, yet its listener stays silent: a button that is not
        // interactable still stops the pointer.
        ui.host.ClickControl("Dim");
        Assert.Empty(clicks);
        Assert.Equal(dim.colors.disabledColor, dim.currentTint);

        // The group's setting reaches the button inside it, which goes on shielding Below.
        group.interactable = false;
        ui.host.ClickControl("Ghost");
        Assert.Empty(clicks);

        group.interactable = true;
        // Unlike interactable, this takes the group out of the pointer's way, so the press falls
        // through to Below although Ghost is interactable again.
        group.blocksRaycasts = false;
        ui.host.ClickControl("Ghost");
        Assert.Equal(["below"], clicks);

        group.blocksRaycasts = true;
        ui.host.ClickControl("Ghost");
        Assert.Equal(["below", "ghost"], clicks);
    }

    [Fact]
    public void Events_for_removed_or_hidden_controls_are_dropped()
    {
        using var ui = new UiTestScene();
        PointerLog gone = ui.Box("Gone", 0f, 0f, 100f, 100f).gameObject.AddComponent<PointerLog>();
        PointerLog hidden = ui.Box("Hidden", 200f, 0f, 100f, 100f).gameObject.AddComponent<PointerLog>();
        var errors = new List<string>();
        // The events must be dropped quietly: a line of warning level or above fails the test.
        ui.engine.logger.LineWritten += (level, text) => { if (level >= LogLevel.Warning) errors.Add(text); };

        ui.host.PointerDown("Gone");
        // A frame passes before the release, so it arrives when the pressed object is gone.
        EngineObject.Destroy(gone.gameObject);
        ui.host.RunFrames(1);
        ui.host.PointerUp();

        ui.host.PointerDown("Hidden");
        // Here the object still exists but is inactive at the release. Making it active again must
        // not bring the lost up event back.
        hidden.gameObject.SetActive(false);
        ui.host.PointerUp();
        hidden.gameObject.SetActive(true);
        ui.host.RunFrames(1);

        Assert.Equal("down", gone.ToString());
        Assert.Equal("down", hidden.ToString());
        Assert.Empty(errors);

        // Hidden objects take no new pointer either.
        hidden.gameObject.SetActive(false);
        ui.host.Click(new Vector2(250f, 50f));
        Assert.Equal("down", hidden.ToString());
    }

    [Fact]
    public void A_finger_holds_the_joystick_while_the_mouse_clicks_a_button()
    {
        using var ui = new UiTestScene();
        Joystick stick = WidgetFactory.Joystick(ui.canvas.transform, "Stick", 300f);
        stick.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 600f), new Vector2(300f, 300f));
        Button fire = ui.ButtonAt("Fire", 1500f, 700f);
        int shots = 0;
        fire.onClick.AddListener(() => shots++);

        ui.host.TouchDown(3, "Stick");
        // The stick is 300 wide, so 150 pixels right of its centre is full deflection.
        ui.host.TouchMove(3, ui.host.ControlPoint("Stick") + new Vector2(150f, 0f));
        Assert.Equal(1f, stick.Horizontal, 3);

        // Mouse and finger are separate pointers: these clicks must neither take the stick from
        // finger 3 nor move it.
        ui.host.ClickControl("Fire");
        ui.host.ClickControl("Fire");
        Assert.Equal(2, shots);
        Assert.Equal(1f, stick.Horizontal, 3);
        Assert.True(stick.isHeld);

        ui.host.TouchUp(3);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Mouse_axes_are_the_movement_of_the_frame_with_y_up()
    {
        using var ui = new UiTestScene();
        // The first move and its frame set the position that the next movement is measured from.
        ui.host.MouseMove(new Vector2(100f, 100f));
        ui.host.RunFrames(1);
        ui.host.MouseMove(new Vector2(130f, 90f));
        ui.host.RunFrames(1);
        Assert.Equal(30f, ui.engine.input.mouseDelta.X);
        Assert.Equal(30f, Platform.Input.Input.GetAxis("Mouse X"));
        // Pixel y falls from 100 to 90, which is upwards, so the axis reads +10.
        Assert.Equal(10f, Platform.Input.Input.GetAxis("Mouse Y"));
        // Without movement in this frame the axis returns to 0 instead of keeping its last value.
        ui.host.RunFrames(1);
        Assert.Equal(0f, Platform.Input.Input.GetAxis("Mouse X"));
    }
}
