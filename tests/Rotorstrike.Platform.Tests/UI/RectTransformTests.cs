/*
 * Checks how anchors, pivots, offsets and canvas scale turn into screen pixels, and how screen
 * points convert back into a rectangle's own units. Each test builds its own UiTestScene of a
 * chosen window size, places rectangles in canvas units and compares pixel results computed by
 * hand from the scale. Y grows downwards throughout, so an anchor of (0, 0) is the top-left corner
 * and (1, 1) the bottom-right. AssertRect and Tolerance absorb float rounding.
 */
using System.Numerics;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Anchors_and_sizes_follow_the_window(int width, int height)
    {
        using var ui = new UiTestScene(width, height);
        // By height on 16:9 and wider, by width on a squarer window (800×600), so 1920 units always fit across.
        float s = MathF.Min(height / 1080f, width / 1920f);
        Assert.Equal(s, ui.canvas.scaleFactor, 4);

        // A 200×100 control 20 units in from the bottom-right corner.
        RectTransform corner = RectTransform.Create("Corner", ui.canvas.transform)
            .Place(Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
        // Anchor and pivot are both the bottom-right corner, so the right edge is 20 units in and
        // the left edge 20 + 200 = 220 units in. At 1280×720 the scale is 2/3, which puts the
        // right edge at 1280 - 13.33 = 1266.67 pixels.
        AssertRect(Rect.MinMax(width - 220f * s, height - 120f * s, width - 20f * s, height - 20f * s), corner.screenRect);

        // Stretched across the top with margins, then a centred child inside it.
        RectTransform bar = RectTransform.Create("Bar", ui.canvas.transform).Stretch(10f, 10f, 10f, 0f);
        // Pulling the lower anchor up to the top edge turns the full stretch into a strip: the
        // width still follows the window, but the height now comes from the offsets alone.
        bar.anchorMax = new Vector2(1f, 0f);
        // Set after the anchor, because the offset is measured from it: the bottom edge lies 90
        // units below the top of the canvas, and the top edge keeps its margin of 10.
        bar.offsetMax = new Vector2(-10f, 90f);
        AssertRect(Rect.MinMax(10f * s, 10f * s, width - 10f * s, 90f * s), bar.screenRect);
        // The rectangle's own width is in canvas units, not pixels: at 800×600 the scale is
        // 0.4167, so 800 / 0.4167 - 20 = 1900.
        Assert.Equal(width / s - 20f, bar.rect.width, 2);

        // No anchors are set, so this also pins the defaults: the child sits in the middle of its
        // parent. The bar spans 10 to 90 units down, hence a centre at 50.
        RectTransform child = RectTransform.Create("Child", bar.transform);
        child.sizeDelta = new Vector2(40f, 40f);
        Vector2 centre = child.screenRect.center;
        Assert.Equal(width * 0.5f, centre.X, 2);
        Assert.Equal(50f * s, centre.Y, 2);

        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);
        // Corner 0 has the smallest X and Y and corner 2, diagonally opposite, the largest: 50 ±
        // 20 units gives 30 and 70.
        Assert.Equal(new Vector2(width * 0.5f - 20f * s, 30f * s), corners[0], new Tolerance(0.01f));
        Assert.Equal(new Vector2(width * 0.5f + 20f * s, 70f * s), corners[2], new Tolerance(0.01f));

        // The whole window is the safe area on the desktop.
        Assert.Equal(new Rect(0f, 0f, width, height), Rotorstrike.Platform.Core.Screen.safeArea);
    }

    [Fact]
    public void Position_is_the_pivot_on_screen_and_moves_the_rectangle()
    {
        using var ui = new UiTestScene(1280, 720);
        RectTransform rt = RectTransform.Create("Moved", ui.canvas.transform).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        rt.position = new Vector2(640f, 360f);
        Assert.Equal(new Vector2(640f, 360f), rt.position, new Tolerance(0.01f));
        // With anchor and pivot at the top left, the anchored position is the pixel position
        // divided by the scale of 2/3: 640 / (2/3) = 960 and 360 / (2/3) = 540.
        Assert.Equal(new Vector2(960f, 540f), rt.anchoredPosition, new Tolerance(0.01f));
    }

    [Fact]
    public void Screen_points_convert_into_rectangles_and_report_failure()
    {
        using var ui = new UiTestScene(1920, 1080);
        // The canvas scale is 1 at this window size, so the rectangle covers pixels 100 to 300
        // both ways.
        RectTransform rt = RectTransform.Create("Field", ui.canvas.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(250f, 150f), out Vector2 local));
        Assert.Equal(new Vector2(150f, 50f), local, new Tolerance(0.01f)); // from the top-left pivot, Y down
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(101f, 101f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(99f, 150f)));

        // A point that is not a number has to be reported as a failure, not passed on as a NaN
        // result.
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(float.NaN, 0f), out _));
        // A zero X scale flattens the rectangle to a line, so no inverse mapping exists. The call
        // must return false and also reset the out value, which still holds the earlier (150, 50).
        rt.transform.localScale = new Vector3(0f, 1f, 1f);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(150f, 150f), out local));
        Assert.Equal(Vector2.Zero, local);
    }

    /// <summary>Screen, interface scale, the canvas's smallest fitting size (0 = none), and the pixels per unit expected.</summary>
    public static TheoryData<int, int, float, float, float, float> InterfaceScales() => new()
    {
        { 1280, 720, 0.75f, 1920f, 1080f, 0.5f },        // smaller: always allowed
        { 1280, 720, 1.5f, 1920f, 1080f, 720f / 1080f }, // larger would run off a layout made for 1920×1080
        { 1280, 720, 1.5f, 1280f, 720f, 1f },            // a layout that fits 1280×720 grows all the way
        { 1280, 720, 1.5f, 1600f, 900f, 0.8f },          // ...or as far as it fits
        { 800, 600, 1.5f, 0f, 0f, 800f / 1280f },        // no limit: by width on a squarer window
        { 1920, 1080, 9f, 0f, 0f, 2f },                  // kept within 0.5..2
    };

    [Theory]
    [MemberData(nameof(InterfaceScales))]
    public void The_interface_scale_scales_the_reference_but_never_past_the_layouts_smallest_fit(int width, int height, float scale, float minWidth, float minHeight, float expected)
    {
        using var ui = new UiTestScene(width, height);
        ui.canvas.minimumSize = new Vector2(minWidth, minHeight);
        ui.host.engine.GetSystem<UISystem>().interfaceScale = scale;
        // Read before any frame runs, so the scale has to follow the two settings at once. For
        // 1280×720 at 1.5 with a 1600×900 minimum, 2/3 × 1.5 = 1 is capped at 1280 / 1600 = 0.8.
        Assert.Equal(expected, ui.canvas.scaleFactor, 4);
        RectTransform corner = RectTransform.Create("Corner", ui.canvas.transform)
            .Place(Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
        ui.host.RunFrames(1);
        AssertRect(Rect.MinMax(width - 220f * expected, height - 120f * expected, width - 20f * expected, height - 20f * expected), corner.screenRect);
    }

    /// <summary>
    /// Compares edges rather than position and size, to two decimals of a pixel.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.xMin, actual.xMin, 2);
        Assert.Equal(expected.yMin, actual.yMin, 2);
        Assert.Equal(expected.xMax, actual.xMax, 2);
        Assert.Equal(expected.yMax, actual.yMax, 2);
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= epsilon;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could promise equal
        /// codes for values that compare equal; a constant keeps the comparer's contract.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
