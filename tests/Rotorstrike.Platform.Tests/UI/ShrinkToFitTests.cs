using System.Numerics;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

/// <summary>Layouts made for a full-size canvas on the small canvas a large interface scale leaves: shrunk evenly, never grown, and still clickable where drawn.</summary>
public class ShrinkToFitTests
{
    /// <summary>A 1280×720 window with the canvas allowed down to 1280×720 units.</summary>
    private static UiTestScene Scene(float interfaceScale)
    {
        var ui = new UiTestScene(1280, 720);
        ui.canvas.minimumSize = new Vector2(1280f, 720f);
        ui.host.engine.GetSystem<UISystem>().interfaceScale = interfaceScale;
        return ui;
    }

    [Theory]
    [InlineData(1.5f, 1f, (720f - 32f) / 980f)] // canvas 1280×720 units: shrunk to the height less the margins
    [InlineData(1f, 720f / 1080f, 1f)]          // canvas 1920×1080 units: the card fits and keeps its size
    public void ACardTooBigForTheCanvasShrinksEvenlyAboutItsMiddleAndTakesClicksWhereItIsDrawn(float interfaceScale, float pixelsPerUnit, float shrink)
    {
        using UiTestScene ui = Scene(interfaceScale);
        RectTransform card = RectTransform.Create("Card", ui.canvas.transform)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 980f));
        card.gameObject.AddComponent<FitInParent>();
        Button button = ui.ButtonAt("Corner", 900f, 880f, 200f, 100f, card.transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.host.RunFrames(2);

        float k = pixelsPerUnit * shrink;
        Rect r = card.screenRect;
        Assert.Equal(1100f * k, r.width, 1);
        Assert.Equal(980f * k, r.height, 1);
        Assert.Equal(new Vector2(640f, 360f), r.center, new Near(0.5f));
        Assert.True(r.yMin >= 0f && r.yMax <= 720f, $"{r} runs off the screen");
        // The card's own units are untouched: its texts and children lay out as before.
        Assert.Equal(1100f, card.rect.width, 3);

        Rect b = button.GetComponent<RectTransform>()!.screenRect;
        Assert.Equal(r.xMax, b.xMax, 1);
        Assert.Equal(r.yMax, b.yMax, 1);
        ui.host.Click(b.center);
        ui.host.RunFrames(1);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1.5f, 0.75f)] // 1280×720 units is less than 1600×960: laid out over 1707×960, drawn at 3/4
    [InlineData(1f, 1f)]      // 1920×1080 units already holds it: nothing changes
    public void APanelWithAMinimumLayoutSizeKeepsItsCornerControlsApartAndShrinksThemTogether(float interfaceScale, float shrink)
    {
        using UiTestScene ui = Scene(interfaceScale);
        RectTransform panel = RectTransform.Create("Panel", ui.canvas.transform).Stretch();
        panel.gameObject.AddComponent<MinimumLayoutSize>().size = new Vector2(1600f, 960f);
        RectTransform left = RectTransform.Create("Left", panel.transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(800f, 100f));
        RectTransform right = RectTransform.Create("Right", panel.transform).Place(Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(700f, 100f));
        ui.host.RunFrames(1);

        float ppu = ui.canvas.scaleFactor;
        Vector2 canvasUnits = new Vector2(1280f, 720f) / ppu;
        Assert.Equal(canvasUnits / shrink, new Vector2(panel.rect.width, panel.rect.height), new Near(0.1f));
        Rect l = left.screenRect, r = right.screenRect;
        // Both corners stay in their corners, drawn at the shrunk size.
        Assert.Equal(20f * shrink * ppu, l.xMin, 1);
        Assert.Equal(1280f - 20f * shrink * ppu, r.xMax, 1);
        Assert.Equal(720f - 20f * shrink * ppu, r.yMax, 1);
        Assert.Equal(700f * shrink * ppu, r.width, 1);
        // 800 + 700 + 40 units fit 1600 across, not 1280: without the minimum size the two would meet.
        Assert.False(l.Overlaps(r), $"{l} overlaps {r}");
    }

    [Fact]
    public void ACompactPlaceHoldsOnlyWhileTheCanvasIsSmallAndTheFirstPlaceComesBackWhenTheScaleDoes()
    {
        using UiTestScene ui = Scene(1f);
        UISystem system = ui.host.engine.GetSystem<UISystem>();
        RectTransform readout = RectTransform.Create("Readout", ui.canvas.transform)
            .Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-12f, 24f), new Vector2(590f, 136f));
        CompactPlacement compact = CompactPlacement.Add(readout, 1900f, 0f, Vector2.Zero, Vector2.Zero, new Vector2(32f, 316f), new Vector2(500f, 120f), 0.5f);
        Rect wide = Rect.MinMax(0f, 0f, 0f, 0f);
        foreach (float scale in new[] { 1f, 1.5f, 1f })
        {
            system.interfaceScale = scale;
            ui.host.RunFrames(1);
            Rect r = readout.screenRect;
            if (scale == 1f)
            {
                // 1920 units across: the first place, top centre.
                Assert.False(compact.isCompact);
                Assert.Equal(640f - 12f * 720f / 1080f, r.center.X, 1);
                Assert.Equal(590f * 720f / 1080f, r.width, 1);
                if (wide.width > 0f) Assert.Equal(wide, r);
                wide = r;
                continue;
            }
            // 1280 units across: the compact place at the top left, at its own scale.
            Assert.True(compact.isCompact);
            Assert.Equal(new Vector2(32f, 316f), new Vector2(r.xMin, r.yMin), new Near(0.1f));
            Assert.Equal(250f, r.width, 1);
            Assert.Equal(new Vector2(500f, 120f), new Vector2(readout.rect.width, readout.rect.height));
        }
    }

    private sealed class Near(float epsilon) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= epsilon;
        public int GetHashCode(Vector2 v) => 0;
    }
}
