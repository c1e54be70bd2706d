/*
 * Checks text measuring, character replacement, alignment and wrapping. One test compares
 * FontMetrics with raylib's own measuring of the same font file; the others put a Text on a
 * headless canvas, run a frame and read the recorded commands from the draw list. Positions and
 * sizes in those commands are screen pixels, so the canvas scale enters the expected numbers.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Text = Rotorstrike.Platform.UI.Text;

namespace Rotorstrike.Platform.Tests.UI;

public class TextTests
{
    private static FontMetrics Metrics() => FontMetrics.LoadDefault();

    [Fact]
    public void Widths_match_raylib_measuring_the_same_font()
    {
        FontMetrics metrics = Metrics();
        // Without the real font file the comparison below would set raylib's font against
        // unrelated fallback widths.
        Assert.NotEqual("fallback", metrics.source);
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FontMetrics.DefaultFontFile);
        int[] codepoints = FontMetrics.AtlasCodepoints();
        byte[] file = File.ReadAllBytes(path);
        unsafe
        {
            // Both arrays stay pinned while native code reads them through raw pointers.
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
            {
                // Glyph metrics load on the CPU, no window needed.
                GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, FontMetrics.atlasSize, cps, codepoints.Length, FontType.Default);
                Assert.True(glyphs != null);
                // MeasureTextEx looks at a glyph's atlas rectangle only where the glyph has no
                // advance width, so zeroed rectangles stand in for an atlas that is never built.
                // They must be zeroed, not left uninitialised.
                var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(codepoints.Length * sizeof(Rectangle)));
                var font = new Font { BaseSize = FontMetrics.atlasSize, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs };
                foreach (string s in new[] { "Start!", "Air-to-ground 12/40", "Hangar · 1350 coins", "WWW iii" })
                {
                    foreach (float size in new[] { 24f, 36f, 57.5f })
                    {
                        // The spacing is 0 because raylib would otherwise add it between
                        // characters, which Measure has no argument for.
                        Vector2 raylib = Raylib.MeasureTextEx(font, s, size, 0f);
                        Assert.Equal(raylib.X, metrics.Measure(s, size), 2);
                    }
                }
                // Each block goes back to the allocator it came from: the rectangles to
                // NativeMemory, the glyphs to raylib.
                NativeMemory.Free(recs);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    [Fact]
    public void Characters_outside_the_font_draw_the_replacement_glyph()
    {
        using var ui = new UiTestScene(1920, 1080);
        Text label = WidgetFactory.Label(ui.canvas.transform, "Label", "Ok \u6F22\t\U0001F681!");
        ui.host.RunFrames(1);
        char r = Metrics().replacement;
        Assert.Equal('\uFFFD', r);
        // The Chinese character becomes one replacement, the tab a space, and the helicopter, two
        // UTF-16 units long, a single replacement rather than two.
        Assert.Equal($"Ok {r} {r}!", TextOf(ui.drawList));
        Assert.Equal("Ok", Metrics().Sanitize("Ok"));
    }

    [Fact]
    public void Alignment_places_the_line_box_in_the_rectangle()
    {
        using var ui = new UiTestScene(1920, 1080);
        RectTransform rt = RectTransform.Create("Label", ui.canvas.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(600f, 200f));
        Text label = rt.gameObject.AddComponent<Text>();
        label.text = "Fuel";
        label.fontSize = 40;
        float width = Metrics().Measure("Fuel", 40f);

        // The rectangle spans 100 to 700 across and 100 to 300 down, and the line box is as high
        // as the font size. Middle: 100 + (200 - 40) / 2 = 180; bottom: 300 - 40 = 260.
        foreach ((TextAnchor anchor, Vector2 topLeft) in new[]
        {
            (TextAnchor.MiddleLeft, new Vector2(100f, 180f)),
            (TextAnchor.UpperRight, new Vector2(700f - width, 100f)),
            (TextAnchor.LowerCenter, new Vector2(400f - width / 2f, 260f)),
        })
        {
            label.alignment = anchor;
            ui.host.RunFrames(1);
            // The label is the only thing drawn, so its single line is command 0.
            ref readonly DrawList2D.Command c = ref ui.drawList.GetCommand(0);
            Assert.Equal(DrawList2D.Kind.Text, c.kind);
            Assert.Equal(topLeft.X, c.position.X, 2);
            Assert.Equal(topLeft.Y, c.position.Y, 2);
            Assert.Equal(40f, c.fontSize);
        }
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_truncates_to_the_height()
    {
        using var ui = new UiTestScene(1280, 720);
        Text label = WidgetFactory.Label(ui.canvas.transform, "Body", "Destroy every enemy, keep the bases alive, then land on the helipad", 36);
        label.rectTransform.sizeDelta = new Vector2(420f, 200f);
        IReadOnlyList<string> lines = label.lines;
        Assert.True(lines.Count >= 3);
        FontMetrics m = Metrics();
        Assert.All(lines, l => Assert.True(m.Measure(l, 36f) <= 420f, l));
        // Wrapping drops just the space at each break, and the list keeps the full text even where
        // drawing cuts it short.
        Assert.Equal("Destroy every enemy, keep the bases alive, then land on the helipad", string.Join(" ", lines));

        ui.host.RunFrames(1);
        int drawn = ui.drawList.commandCount;
        // Each line is one command. At 36 units a line, five take 180 of the 200 units and a sixth
        // would need 216.
        Assert.Equal(Math.Min(lines.Count, 5), drawn);
        // At 720 pixels high the canvas scale is 2/3: sizes and positions shrink with it.
        Assert.Equal(36f * 720f / 1080f, ui.drawList.GetCommand(0).fontSize, 3);

        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Changing the overflow mode has to rebuild the lines without a frame in between.
        Assert.Single(label.lines);
    }

    /// <summary>
    /// Returns the first text command in draw order, or an empty string when no text was drawn.
    /// </summary>
    private static string TextOf(DrawList2D list)
    {
        for (int i = 0; i < list.commandCount; i++)
            if (list.GetCommand(i).kind == DrawList2D.Kind.Text) return list.GetCommand(i).text!;
        return "";
    }
}
