/*
 * Exercises the slider, joystick, toggle, dropdown and layout groups as a player or game code
 * would, and compares values, callbacks and screen rectangles with numbers worked out by hand.
 * Each test builds its own UiTestScene, makes its controls and places them where the pointer
 * arithmetic stays simple. Input goes through the scene's host, by control name or by pixel. Pixel
 * y grows downwards, whereas a joystick's Vertical and a vertical slider's value grow upwards.
 */
using System.Numerics;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Slider_reports_every_change_from_drags_and_from_code()
    {
        using var ui = new UiTestScene();
        Slider slider = WidgetFactory.Slider(ui.canvas.transform, "Lift", 0f, 10f, 0f, length: 572f);
        // 572 less the two margins leaves 500 units for a range of 10, so 50 units are worth 1.
        slider.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(572f, 72f));
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The handle travels 500 units (36 of margin at each end): press the middle, drag right 100, then far past the end.
        ui.host.DragControl("Lift", new Vector2(100f, 0f), steps: 2, release: false);
        // The pointer is still down from the drag, so this move continues it; 2000 lies beyond the
        // track and the value stops at 10.
        ui.host.MouseMove(new Vector2(2000f, 130f));
        ui.host.RunFrames(1);
        ui.host.PointerUp();
        // The press in the middle already reports 5, and the two drag steps of 50 units then give
        // 6 and 7.
        Assert.Equal([5f, 6f, 7f, 10f], seen.Select(v => MathF.Round(v, 3)));

        seen.Clear();
        // Three of these writes report: 2.5, then 0 as -4 is held to the range, then 3 as 3.4 is
        // rounded. Writing 2.5 again changes nothing, SetValueWithoutNotify is silent, and 8 is
        // already whole when wholeNumbers is set.
        slider.value = 2.5f;
        slider.value = 2.5f;
        slider.value = -4f;
        slider.SetValueWithoutNotify(8f);
        slider.wholeNumbers = true;
        slider.value = 3.4f;
        Assert.Equal([2.5f, 0f, 3f], seen);
        Assert.Equal(0.3f, slider.normalizedValue, 4);
        Assert.Equal(0.3f, slider.fillRect!.anchorMax.X, 4);

        slider.interactable = false;
        // A click in the middle would set 5 if the slider took it.
        ui.host.ClickControl("Lift");
        Assert.Equal(3f, slider.value);
    }

    [Fact]
    public void Vertical_slider_grows_upwards()
    {
        using var ui = new UiTestScene();
        Slider slider = WidgetFactory.Slider(ui.canvas.transform, "Throttle", 0f, 1f, 0.5f, vertical: true, length: 572f);
        slider.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(72f, 572f));
        // Up is negative y: 125 of the 500 units add 0.25 to the 0.5 found at the press.
        ui.host.DragControl("Throttle", new Vector2(0f, -125f), steps: 1);
        Assert.Equal(0.75f, slider.value, 3);
        // The handle's anchor is measured down from the top, so 0.75 of the way up is 1 - 0.75.
        Assert.Equal(0.25f, slider.handleRect!.anchorMin.Y, 3);
    }

    /// <summary>
    /// The corner offset (1, -1) is 1.414 long and is shortened to 1, hence 0.7071 on each axis.
    /// With a dead zone of 0.2, (0.15, -0.1) is 0.18 long and gives nothing, while 0.3 comes
    /// through as it is, not rescaled. Snapping turns each axis into 0 or a full 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float> StickCases => new()
    {
        // name, pointer offset (x right, y down) in radii, expected horizontal, vertical
        { "right edge", 1f, 0f, 1f, 0f },
        { "top-right corner", 1f, -1f, 0.7071f, 0.7071f },
        { "far past the bottom", 0f, 5f, 0f, -1f },
        { "inside the dead zone", 0.15f, -0.1f, 0f, 0f },
        { "just outside the dead zone", 0.3f, 0f, 0.3f, 0f },
        { "horizontal only", 0.6f, -0.6f, 0.6f, 0f },
        { "vertical only", 0.6f, -0.6f, 0f, 0.6f },
        { "snapped diagonal", 0.6f, -0.6f, 1f, 1f },
        { "snapped near the axis", 0.9f, -0.2f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void Joystick_values(string name, float dx, float dy, float horizontal, float vertical)
    {
        using var ui = new UiTestScene(1280, 720);
        Joystick stick = WidgetFactory.Joystick(ui.canvas.transform, "Stick", 300f);
        stick.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f), new Vector2(300f, 300f));
        stick.deadZone = 0.2f;
        // The case's name also picks its settings, so renaming a row in StickCases can change what
        // it tests.
        if (name == "horizontal only") stick.axisOptions = AxisOptions.Horizontal;
        if (name == "vertical only") stick.axisOptions = AxisOptions.Vertical;
        if (name.StartsWith("snapped")) stick.snapX = stick.snapY = true;

        // Press at the centre, then drag out; the radius is 150 units = 100 pixels at 720 high.
        ui.host.PointerDown("Stick");
        Vector2 centre = ui.host.ControlPoint("Stick");
        ui.host.MouseMove(centre + new Vector2(dx, dy) * 100f);
        ui.host.RunFrames(1);
        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
        // The handle sits at inputVector times the 150 unit radius, with y turned back to pointing
        // down. Snapped cases skip this check.
        if (!name.StartsWith("snapped"))
            Assert.Equal(new Vector2(stick.inputVector.X, -stick.inputVector.Y) * 150f, stick.handle!.anchoredPosition);

        ui.host.PointerUp();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle!.anchoredPosition);
    }

    [Fact]
    public void Joystick_input_and_handle_can_be_reset_from_code()
    {
        using var ui = new UiTestScene();
        Joystick stick = WidgetFactory.Joystick(ui.canvas.transform, "Stick", 300f);
        stick.inputVector = new Vector2(0.4f, -0.2f);
        stick.handle!.anchoredPosition = new Vector2(20f, 10f);
        Assert.Equal(new Vector2(0.4f, -0.2f), stick.Direction);
        stick.inputVector = Vector2.Zero;
        stick.handle.anchoredPosition = Vector2.Zero;
        Assert.Equal(0f, stick.Horizontal);
        // One NaN part empties the whole vector, the valid 1 included.
        stick.inputVector = new Vector2(float.NaN, 1f);
        Assert.Equal(Vector2.Zero, stick.inputVector);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UiTestScene();
        ToggleGroup group = ui.canvas.gameObject.AddComponent<ToggleGroup>();
        Toggle a = WidgetFactory.Toggle(ui.canvas.transform, "A", "Joystick", true);
        Toggle b = WidgetFactory.Toggle(ui.canvas.transform, "B", "Buttons", false);
        // Moves B clear of A, so that a click on B's centre cannot land on A.
        b.rectTransform.anchoredPosition = new Vector2(0f, 200f);
        a.group = group;
        b.group = group;
        var log = new List<string>();
        a.onValueChanged.AddListener(v => log.Add("a" + v));
        b.onValueChanged.AddListener(v => log.Add("b" + v));

        ui.host.ClickControl("B");
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.False(a.graphic!.gameObject.activeSelf);
        // The group does not let a click switch off the toggle that is on, so this one logs
        // nothing further.
        ui.host.ClickControl("B");
        Assert.True(b.isOn);
        // Sorted, so the test does not depend on which of the two callbacks runs first.
        Assert.Equal(["aFalse", "bTrue"], log.OrderBy(s => s));
    }

    [Fact]
    public void Dropdown_opens_above_everything_and_picks_an_option()
    {
        using var ui = new UiTestScene();
        Dropdown quality = WidgetFactory.Dropdown(ui.canvas.transform, "Quality", "Low", "Medium", "High");
        quality.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 96f));
        // A button that the open list covers must not get the pick.
        Button under = ui.ButtonAt("Under", 100f, 250f, 400f, 200f);
        int underClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        var picks = new List<int>();
        quality.onValueChanged.AddListener(picks.Add);

        ui.host.ClickControl("Quality");
        Assert.True(quality.isExpanded);
        // Options count from 0, so this is "High".
        ui.host.ClickControl("Item 2");
        Assert.Equal([2], picks);
        Assert.Equal("High", quality.captionText!.text);
        ui.host.RunFrames(1);
        Assert.False(quality.isExpanded);
        Assert.Null(ui.host.Find("Item 2"));

        ui.host.ClickControl("Quality");
        // A click far from the list closes it without picking, so picks keeps its one entry.
        ui.host.Click(new Vector2(1800f, 1000f));
        ui.host.RunFrames(1);
        Assert.False(quality.isExpanded);
        Assert.Equal(0, underClicks);
        Assert.Equal([2], picks);
    }

    [Fact]
    public void Layout_groups_place_their_children()
    {
        using var ui = new UiTestScene();
        RectTransform row = RectTransform.Create("Row", ui.canvas.transform).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000f, 200f));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.padding = new RectOffset(10f, 10f, 20f, 20f);
        h.spacing = 30f;
        h.childAlignment = Rotorstrike.Platform.Rendering.TextAnchor.MiddleCenter;
        RectTransform[] items = new RectTransform[3];
        for (int i = 0; i < 3; i++) items[i] = ui.Box("Item" + i, 0f, 0f, 100f + i * 50f, 100f, row.transform).rectTransform;
        // Counted in, this child of 200 would shift the other two.
        items[2].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        ui.host.RunFrames(1);
        // Two children of 100 and 150 with 30 between: 280 wide, centred in 980.
        Assert.Equal(Rotorstrike.Platform.Mathematics.Rect.MinMax(360f, 50f, 460f, 150f), items[0].screenRect);
        Assert.Equal(Rotorstrike.Platform.Mathematics.Rect.MinMax(490f, 50f, 640f, 150f), items[1].screenRect);

        RectTransform grid = RectTransform.Create("Grid", ui.canvas.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 300f), new Vector2(500f, 500f));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100f, 80f);
        g.spacing = new Vector2(10f, 10f);
        g.columns = 3;
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = ui.Box("Cell" + i, 0f, 0f, 10f, 10f, grid.transform).rectTransform;
        ui.host.RunFrames(1);
        // Cells step by 110 across and 90 down and take cellSize, not the box's 10 by 10. Index 2
        // ends the first row at 2 * 110 = 220; index 4 is row 1, column 1, at x 110 and y 300 +
        // 90.
        Assert.Equal(new Rotorstrike.Platform.Mathematics.Rect(220f, 300f, 100f, 80f), cells[2].screenRect);
        Assert.Equal(new Rotorstrike.Platform.Mathematics.Rect(110f, 390f, 100f, 80f), cells[4].screenRect);
    }
}
