/*
 * Tests of moving a focus ring over the controls with keys or a gamepad and pressing what it
 * surrounds. The nested Menu builds a small screen on a headless host and logs each click by name.
 * Tests send input through the host, which runs frames, and then read the focused control, the
 * list of candidates or the clicks. Where a test adds or hides controls itself, it runs a frame
 * before looking, so the navigator can take in the change. The last test reads the draw list to
 * see the ring itself.
 */
using System.Numerics;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Tests.UI;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Input;

public class FocusNavigatorTests
{
    /// <summary>A menu: a row of three buttons over a wide one, a slider under them, and a log of clicks.</summary>
    private sealed class Menu : IDisposable
    {
        public readonly UiTestScene ui = new(1280, 720);
        public readonly Button left, middle, right, wide;
        public readonly Slider slider;
        public readonly List<string> clicks = new();

        public FocusNavigator focus => ui.events.focus;

        /// <summary>
        /// Y grows downwards, so the row at 200 lies above the wide button at 500 and the slider at
        /// 800. The tests rely on these places to know which control is nearest.
        /// </summary>
        public Menu()
        {
            left = Logged("Left", 300f, 200f);
            middle = Logged("Middle", 800f, 200f);
            right = Logged("Right", 1300f, 200f);
            wide = Logged("Wide", 700f, 500f, 500f);
            slider = WidgetFactory.Slider(ui.canvas.transform, "Volume", 0f, 100f, 50f);
            slider.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(700f, 800f), new Vector2(500f, 60f));
            slider.wholeNumbers = true;
            ui.host.RunFrames(1);
        }

        /// <summary>
        /// Buttons that a test adds later go through here too, so their clicks land in the same
        /// list. Without a parent they are placed by ButtonAt's own default.
        /// </summary>
        public Button Logged(string name, float x, float y, float w = 200f, Transform? parent = null)
        {
            Button b = ui.ButtonAt(name, x, y, w, 100f, parent);
            b.onClick.AddListener(() => clicks.Add(name));
            return b;
        }

        public void Press(KeyCode key) => ui.host.PressKey(key);

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void The_first_arrow_shows_the_ring_then_arrows_move_it_to_the_nearest_control_that_way_and_Enter_clicks()
    {
        using var m = new Menu();
        Assert.False(m.focus.shown);
        // The first press moves nothing: it only makes the ring appear, on the top left button.
        m.Press(KeyCode.DownArrow);
        Assert.True(m.focus.shown);
        Assert.Same(m.left, m.focus.focused);
        Assert.True(m.left.isHighlighted);

        m.Press(KeyCode.RightArrow);
        Assert.Same(m.middle, m.focus.focused);
        Assert.False(m.left.isHighlighted);
        m.Press(KeyCode.DownArrow);
        Assert.Same(m.wide, m.focus.focused);
        m.Press(KeyCode.DownArrow);
        Assert.Same(m.slider, m.focus.focused);
        m.Press(KeyCode.DownArrow); // nothing further down: it stays
        Assert.Same(m.slider, m.focus.focused);
        m.Press(KeyCode.UpArrow);
        m.Press(KeyCode.UpArrow);
        // The two steps up lead back over the wide button to Middle. Had they ended on Left, this
        // step would reach Middle and not Right.
        m.Press(KeyCode.RightArrow);
        Assert.Same(m.right, m.focus.focused);

        m.ui.host.KeyDown(KeyCode.Return);
        // Holding the key for several frames shows the button as pressed but gives no click; the
        // click comes with the release.
        m.ui.host.RunFrames(3);
        Assert.True(m.right.isPressed);
        Assert.Empty(m.clicks);
        m.ui.host.KeyUp(KeyCode.Return);
        m.ui.host.RunFrames(1);
        Assert.Equal(["Right"], m.clicks);
    }

    [Fact]
    public void The_pad_drives_the_ring_too_and_a_held_direction_repeats()
    {
        using var m = new Menu();
        ScriptedGamepad pad = m.ui.host.pad;
        pad.Plug();
        pad.SetButton(GamepadButton.DPadDown, true);
        m.ui.host.RunFrames(1);
        // The direction is let go before the stick is used, so the repeat measured below belongs
        // to the stick alone.
        pad.SetButton(GamepadButton.DPadDown, false);
        m.ui.host.RunFrames(1);
        Assert.Same(m.left, m.focus.focused);

        // The stick held right: one step at once, more after the repeat delay.
        pad.SetStick(GamepadStick.Left, new Vector2(0.9f, 0f));
        m.ui.host.RunFrames(1);
        Assert.Same(m.middle, m.focus.focused);
        // The stick has now been held for 21 frames without a repeat, and after the next 15 it has
        // been held for 36 with one. The delay therefore ends somewhere between about 0.35 and 0.6
        // s. Right is the last button in the row, so further repeats could not move the ring past
        // it.
        m.ui.host.RunFrames(20);
        Assert.Same(m.middle, m.focus.focused);
        m.ui.host.RunFrames(15);
        Assert.Same(m.right, m.focus.focused);
        // The stick is centred first so that the A button acts on a ring that no longer moves.
        pad.SetStick(GamepadStick.Left, Vector2.Zero);

        pad.SetButton(GamepadButton.A, true);
        m.ui.host.RunFrames(1);
        pad.SetButton(GamepadButton.A, false);
        m.ui.host.RunFrames(1);
        Assert.Equal(["Right"], m.clicks);
    }

    [Fact]
    public void On_a_slider_the_arrows_along_it_change_its_value()
    {
        using var m = new Menu();
        // One press goes into showing the ring on Left, so reaching the slider takes more presses
        // than there are rows below it.
        m.Press(KeyCode.DownArrow);
        m.Press(KeyCode.DownArrow);
        m.Press(KeyCode.DownArrow);
        Assert.Same(m.slider, m.focus.focused);
        m.Press(KeyCode.RightArrow);
        // One press moves the value by a tenth of the range, here from 50 to 60.
        Assert.Equal(60f, m.slider.value);
        // Six steps of 10 bring 60 down to exactly 0. The ring stays on the slider because left
        // and right belong to its value.
        for (int i = 0; i < 6; i++) m.Press(KeyCode.LeftArrow);
        Assert.Equal(0f, m.slider.value);
        Assert.Same(m.slider, m.focus.focused);
    }

    /// <summary>A small button just above and a little right of a wide one, as an options row's "+" sits over a Done button.</summary>
    [Fact]
    public void An_arrow_sideways_does_not_climb_to_a_control_nearly_straight_above()
    {
        using var m = new Menu();
        Button done = m.Logged("Done", 1400f, 950f);
        Button plus = m.Logged("Plus", 1470f, 780f, 80f);
        m.ui.host.RunFrames(1);
        // Focus is set directly so the test does not depend on the path the arrows would take from
        // the menu's other controls.
        m.focus.FocusOn(done);
        m.Press(KeyCode.RightArrow);
        Assert.Same(done, m.focus.focused); // nothing lies to its right
        m.Press(KeyCode.UpArrow);
        Assert.Same(plus, m.focus.focused);
        // The way back works as well: the offset that is too steep for a sideways step is no
        // obstacle to a vertical one.
        m.Press(KeyCode.DownArrow);
        Assert.Same(done, m.focus.focused);
    }

    [Fact]
    public void A_panel_on_top_takes_the_ring_and_closing_it_gives_the_ring_back_to_the_control_it_left()
    {
        using var m = new Menu();
        m.Press(KeyCode.DownArrow);
        m.Press(KeyCode.RightArrow);
        Assert.Same(m.middle, m.focus.focused);

        Image modal = m.ui.Box("Prompt", 0f, 0f, 1920f, 1080f);
        Canvas over = modal.gameObject.AddComponent<Canvas>();
        // A canvas with its own sorting order lifts the prompt above the menu. That is what limits
        // the candidates to its two buttons, although the menu's controls are still active
        // beneath.
        over.overrideSorting = true;
        over.sortingOrder = 10;
        Button yes = m.Logged("Yes", 600f, 600f, 200f, modal.transform);
        Button no = m.Logged("No", 1100f, 600f, 200f, modal.transform);
        m.ui.host.RunFrames(1);
        Assert.Equal([yes, no], m.focus.candidates);
        Assert.Same(yes, m.focus.focused); // the nearest of the prompt's to where the ring was
        m.Press(KeyCode.RightArrow);
        // The click is logged for "No", so Enter went to the prompt and not to Middle, where the
        // ring was before.
        m.Press(KeyCode.Return);
        Assert.Equal(["No"], m.clicks);

        modal.gameObject.SetActive(false);
        m.ui.host.RunFrames(1);
        Assert.Same(m.middle, m.focus.focused); // not "Wide", the nearest to where the ring was on the prompt

        // A panel that closes hands the ring to the nearest control of what is left.
        GameObject row = RectTransform.Create("Row", m.ui.canvas.transform).Stretch().gameObject;
        Button first = m.Logged("First", 1300f, 800f, 200f, row.transform);
        m.ui.host.RunFrames(1);
        // The row has no canvas of its own and so never took the ring away from another control.
        // When it is hidden there is none to return to, and distance decides.
        m.focus.FocusOn(first);
        m.ui.host.RunFrames(1);
        Assert.Same(first, m.focus.focused);
        row.SetActive(false);
        m.ui.host.RunFrames(1);
        Assert.Same(m.slider, m.focus.focused);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_controls_kept_off_it_or_holding_their_key_are_left_alone()
    {
        using var m = new Menu();
        // Left would get the ring on the first arrow press. Taking it out of navigation makes the
        // ring start on Middle instead.
        m.left.navigable = false;
        Button flight = m.Logged("Flight", 300f, 900f);
        // The binding gives the up arrow to the Flight button, so this key has two possible
        // meanings while the ring is shown.
        m.ui.events.keyboard.bindings = new ControlBindings().PressKey(KeyCode.UpArrow, "Flight");
        m.Press(KeyCode.DownArrow);
        Assert.Same(m.middle, m.focus.focused);
        Assert.DoesNotContain(m.left, m.focus.candidates);

        // The up arrow presses its own control instead of moving the ring.
        m.Press(KeyCode.DownArrow);
        m.Press(KeyCode.UpArrow);
        Assert.Equal(["Flight"], m.clicks);
        // The ring is still on Wide, so the bound key clicked its button and was not used as a
        // step up as well.
        Assert.Same(m.wide, m.focus.focused);

        m.ui.host.MouseMove(new Vector2(50f, 50f));
        m.ui.host.RunFrames(1);
        Assert.False(m.focus.shown);
        // Hiding the ring also takes the highlight off the control, but the navigator remembers
        // which one it was.
        Assert.False(m.wide.isHighlighted);
        // Enter with the ring hidden only brings it back.
        m.Press(KeyCode.Return);
        Assert.True(m.focus.shown);
        Assert.Same(m.wide, m.focus.focused);
        // The list still holds just the earlier click, so the Enter that brought the ring back did
        // not press Wide.
        Assert.Equal(["Flight"], m.clicks);
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_control_and_no_longer_once_hidden()
    {
        using var m = new Menu();
        m.Press(KeyCode.DownArrow);
        m.ui.host.RunFrames(1);
        // The rectangle is taken while the ring is shown and used again after it is hidden, so
        // both counts look at the same place.
        Rect r = m.left.rectTransform.screenRect;
        Assert.True(QuadsAround(m.ui.drawList, r) == 4, "four sides of the frame around the control");
        m.ui.host.MouseMove(new Vector2(10f, 10f));
        m.ui.host.RunFrames(1);
        Assert.Equal(0, QuadsAround(m.ui.drawList, r));
    }

    /// <summary>Untextured amber quads of the draw list that lie just outside <paramref name="r"/> and run along one of its sides (the ring's dark edge not counted).</summary>
    private static int QuadsAround(Platform.Rendering.DrawList2D list, Rect r)
    {
        int found = 0;
        ReadOnlySpan<Platform.Rendering.Vertex2D> v = list.vertices;
        for (int c = 0; c < list.commandCount; c++)
        {
            ref readonly Platform.Rendering.DrawList2D.Command cmd = ref list.GetCommand(c);
            if (cmd.texture != null) continue;
            // A quad is six vertices, two triangles, hence the step of 6. The bound q + 5 keeps
            // the loop from reading past the command's own vertices when fewer than six remain.
            for (int q = cmd.firstVertex; q + 5 < cmd.firstVertex + cmd.vertexCount; q += 6)
            {
                // Vertices 0 and 2 are read as opposite corners. Taking the minimum and maximum
                // makes it irrelevant which of the two comes first.
                Rect b = Rect.MinMax(MathF.Min(v[q].position.X, v[q + 2].position.X), MathF.Min(v[q].position.Y, v[q + 2].position.Y),
                    MathF.Max(v[q].position.X, v[q + 2].position.X), MathF.Max(v[q].position.Y, v[q + 2].position.Y));
                // Touching counts as outside. For a control from x = 100 to 300, a strip from 96
                // to 100 passes, and it is near because 96 is more than 80. The button's own
                // background overlaps the control and is left out.
                bool outside = b.xMax <= r.xMin || b.xMin >= r.xMax || b.yMax <= r.yMin || b.yMin >= r.yMax;
                bool near = b.xMin > r.xMin - 20f && b.xMax < r.xMax + 20f && b.yMin > r.yMin - 20f && b.yMax < r.yMax + 20f;
                Color tint = v[q].color;
                // The colour test keeps other untextured quads close to the control out of the
                // count.
                bool amber = tint.r > 0.9f && tint.g > 0.6f && tint.b < 0.3f;
                if (outside && near && amber) found++;
            }
        }
        return found;
    }
}
