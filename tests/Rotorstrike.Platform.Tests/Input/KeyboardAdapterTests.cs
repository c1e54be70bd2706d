/*
 * Plays keyboard and mouse input into a panel of on-screen controls and checks that bound keys act
 * on them as a finger would. Each test builds the panel, sends key or mouse events through the
 * host, runs frames and then reads the stick, the buttons or the log. Several tests hide, cover,
 * disable or move a control, since a key may only press what could be touched at that moment.
 */
using System.Numerics;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Tests.UI;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Input;

public class KeyboardAdapterTests
{
    /// <summary>A flight panel like the game's: a stick, two hold-to-turn buttons, an engine switch and a fire button.</summary>
    private sealed class Panel : IDisposable
    {
        public readonly UiTestScene ui = new(1280, 720);
        public readonly Joystick stick;
        public readonly Button left, engine, fire;
        /// <summary>
        /// Hold buttons log their press and release, while the engine switch logs only its click,
        /// so the list shows order and count for both kinds.
        /// </summary>
        public readonly List<string> log = new();

        public Panel()
        {
            stick = WidgetFactory.Joystick(ui.canvas.transform, "FlightStick", 300f);
            stick.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 600f), new Vector2(300f, 300f));
            left = ui.ButtonAt("TurnLeft", 500f, 800f);
            engine = ui.ButtonAt("EngineSwitch", 800f, 800f);
            fire = ui.ButtonAt("Fire", 1500f, 700f);
            left.onPress.AddListener(() => log.Add("left down"));
            left.onRelease.AddListener(() => log.Add("left up"));
            engine.onClick.AddListener(() => log.Add("engine"));
            fire.onPress.AddListener(() => log.Add("fire down"));
            fire.onRelease.AddListener(() => log.Add("fire up"));
            // Fire has two sources, a key and the left mouse button. The mouse entry works only
            // where the pointer misses every control, which has a test of its own.
            ui.events.keyboard.bindings = new ControlBindings()
                .FlightStick("FlightStick")
                .PressKey(KeyCode.Q, "TurnLeft")
                .PressKey(KeyCode.F, "EngineSwitch")
                .PressKey(KeyCode.LeftControl, "Fire")
                .PressMouse(0, "Fire");
            ui.host.RunFrames(1);
        }

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void Holding_W_drives_the_stick_up_and_releasing_centres_it()
    {
        using var p = new Panel();
        p.ui.host.KeyDown(KeyCode.W);
        p.ui.host.RunFrames(3);
        Assert.Equal(1f, p.stick.Vertical, 3);
        Assert.Equal(0f, p.stick.Horizontal, 3);
        // Positions grow downwards, so a handle pushed up has a negative Y while the stick's
        // Vertical is positive.
        Assert.True(p.stick.handle!.anchoredPosition.Y < -100f);

        p.ui.host.KeyDown(KeyCode.D);
        p.ui.host.RunFrames(1);
        // Two keys give a diagonal of length 1, not 1 on each axis: 1 / √2 is 0.7071.
        Assert.Equal(0.7071f, p.stick.Vertical, 3);
        Assert.Equal(0.7071f, p.stick.Horizontal, 3);

        p.ui.host.KeyUp(KeyCode.W);
        p.ui.host.KeyUp(KeyCode.D);
        p.ui.host.RunFrames(1);
        Assert.Equal(Vector2.Zero, p.stick.Direction);
        Assert.False(p.stick.isHeld);

        // The arrow keys drive the stick as well as the letters, so both sets belong to the
        // FlightStick binding.
        p.ui.host.KeyDown(KeyCode.DownArrow);
        p.ui.host.RunFrames(1);
        Assert.Equal(-1f, p.stick.Vertical, 3);
    }

    [Fact]
    public void One_axis_key_leaves_the_other_axis_exactly_at_rest_wherever_the_stick_sits()
    {
        // The flight stick's place in the game's panel, where turning the screen point into the stick's own units rounds.
        using var p = new Panel();
        p.stick.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(110f, -90f), new Vector2(380f, 380f));
        p.ui.host.RunFrames(1);
        foreach (KeyCode key in (KeyCode[])[KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D])
        {
            p.ui.host.KeyDown(key);
            p.ui.host.RunFrames(2);
            Assert.Equal(1f, p.stick.Direction.Length(), 3);
            // No precision is given, so the idle axis must be exactly 0; a tiny rounding remainder
            // would fail here, though it would pass the three-place checks elsewhere.
            Assert.Equal(0f, key is KeyCode.W or KeyCode.S ? p.stick.Horizontal : p.stick.Vertical);
            // Each key goes up before the next goes down, otherwise two axes would be pushed at
            // once and neither would be at rest.
            p.ui.host.KeyUp(key);
            p.ui.host.RunFrames(1);
        }
    }

    [Fact]
    public void Holding_Q_holds_the_turn_button_and_F_clicks_the_engine_switch()
    {
        using var p = new Panel();
        p.ui.host.KeyDown(KeyCode.Q);
        // Thirty frames of holding must still log a single press.
        p.ui.host.RunFrames(30);
        Assert.Equal(["left down"], p.log);
        Assert.True(p.left.isPressed);
        p.ui.host.KeyUp(KeyCode.Q);
        p.ui.host.RunFrames(1);
        Assert.Equal(["left down", "left up"], p.log);

        p.ui.host.PressKey(KeyCode.F);
        Assert.Equal(["left down", "left up", "engine"], p.log);
    }

    [Fact]
    public void A_key_for_a_hidden_or_disabled_control_does_nothing()
    {
        using var p = new Panel();
        p.left.gameObject.SetActive(false);
        p.engine.interactable = false;
        p.stick.gameObject.SetActive(false);
        p.ui.host.PressKey(KeyCode.Q, 5);
        p.ui.host.PressKey(KeyCode.F, 5);
        // W goes down while the stick is hidden and stays down as the stick is shown again. The
        // stick must remain at rest, so a key already held does not take hold of a control that
        // appears later.
        p.ui.host.KeyDown(KeyCode.W);
        p.ui.host.RunFrames(2);
        p.stick.gameObject.SetActive(true);
        p.ui.host.RunFrames(2);
        Assert.Empty(p.log);
        Assert.Equal(0f, p.stick.Vertical);

        // Shown again, the next key press works.
        p.left.gameObject.SetActive(true);
        p.ui.host.PressKey(KeyCode.Q);
        Assert.Equal(["left down", "left up"], p.log);
    }

    [Fact]
    public void The_left_mouse_fires_only_where_it_misses_every_control()
    {
        using var p = new Panel();
        // This click lands on a control, so the mouse binding must leave Fire alone and only the
        // switch reacts.
        p.ui.host.ClickControl("EngineSwitch");
        Assert.Equal(["engine"], p.log);

        p.ui.host.MouseDown(new Vector2(600f, 100f));
        p.ui.host.RunFrames(2);
        // Moving with the button down must neither release Fire nor press it again: one press and
        // one release are expected for the whole drag.
        p.ui.host.MouseMove(new Vector2(640f, 140f));
        p.ui.host.RunFrames(1);
        p.ui.host.PointerUp();
        Assert.Equal(["engine", "fire down", "fire up"], p.log);

        // Ctrl and the stick at once: two virtual pointers side by side.
        p.ui.host.KeyDown(KeyCode.LeftControl);
        p.ui.host.KeyDown(KeyCode.A);
        p.ui.host.RunFrames(2);
        Assert.True(p.fire.isPressed);
        Assert.Equal(-1f, p.stick.Horizontal, 3);
    }

    [Fact]
    public void Behind_a_modal_panel_keys_press_only_what_lies_on_the_panel()
    {
        using var p = new Panel();
        // A dimmed full-screen layer drawn above the controls, with its own button, as the fail panel is.
        Image modal = p.ui.Box("Modal", 0f, 0f, 1920f, 1080f);
        Canvas over = modal.gameObject.AddComponent<Canvas>();
        // Gives the layer a sorting order of its own, which puts it and its button above the
        // panel's controls.
        over.overrideSorting = true;
        over.sortingOrder = 20;
        Button retry = p.ui.ButtonAt("Retry", 800f, 500f, 300f, 100f, modal.transform);
        retry.onClick.AddListener(() => p.log.Add("retry"));
        // Adds to the table already in use; it is not assigned again, so the adapter has to notice
        // entries added later.
        p.ui.events.keyboard.bindings!.PressKey(KeyCode.R, "Retry");
        p.ui.host.RunFrames(1);

        foreach (KeyCode key in (KeyCode[])[KeyCode.Q, KeyCode.F, KeyCode.LeftControl, KeyCode.W, KeyCode.A])
            p.ui.host.PressKey(key, 3);
        // D stays down until the layer is gone, so the stick is checked under a key still held and
        // not only after short presses.
        p.ui.host.KeyDown(KeyCode.D);
        p.ui.host.RunFrames(3);
        Assert.Empty(p.log);
        Assert.False(p.stick.isHeld);
        Assert.Equal(Vector2.Zero, p.stick.Direction);
        Assert.False(p.ui.events.IsPressable(p.engine.gameObject));

        p.ui.host.PressKey(KeyCode.R);
        Assert.Equal(["retry"], p.log);

        // Gone again, the same keys reach the panel's controls.
        modal.gameObject.SetActive(false);
        // D is let go before any further frame runs, so the stick plays no part in the last check.
        p.ui.host.KeyUp(KeyCode.D);
        p.ui.host.PressKey(KeyCode.F);
        Assert.Equal(["retry", "engine"], p.log);
    }

    [Fact]
    public void A_control_covered_by_another_or_off_the_screen_takes_no_key_but_one_seen_through_a_passive_group_does()
    {
        using var p = new Panel();
        // Spans 780 to 1020 across and 780 to 920 down, which takes in the engine switch's place
        // at 800, 800.
        Button cover = p.ui.ButtonAt("Cover", 780f, 780f, 240f, 140f);
        p.ui.host.RunFrames(1);
        p.ui.host.PressKey(KeyCode.F);
        Assert.Empty(p.log);

        // A group that lets pointers through no longer covers it.
        cover.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        p.ui.host.RunFrames(1);
        p.ui.host.PressKey(KeyCode.F);
        Assert.Equal(["engine"], p.log);

        // Pushed past the edge of the screen, it is out of a finger's reach too.
        p.engine.rectTransform.anchoredPosition = new Vector2(-150f, 800f);
        p.ui.host.RunFrames(1);
        p.ui.host.PressKey(KeyCode.F);
        Assert.Equal(["engine"], p.log);
    }
}
