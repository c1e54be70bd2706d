/*
 * Checks what images put on the screen by reading the vertices in the scene's draw list, and also
 * covers clamping of the fill amount, widgets without area and the pixels of a sprite. The drawing
 * tests place a single image at known pixels, so the whole list belongs to it. Bounds gives the
 * extent of what was drawn and Area its surface, which together tell a misplaced part from one of
 * the wrong size. A frame must run between changing an image and reading the list.
 */
using System.Numerics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Values out of range go to the nearer end, infinity included, while NaN, which has no nearer
    /// end, reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_on_every_write(float written, float read)
    {
        using var ui = new UiTestScene();
        Image image = ui.Box("Bar", 0f, 0f, 100f, 10f);
        image.fillAmount = written;
        Assert.Equal(read, image.fillAmount);
    }

    /// <summary>
    /// The bar spans x 10 to 210. A quarter is 50 of its 200, giving 10 to 60; half from the right
    /// starts at 210 - 100 = 110.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, 10f, 10f, 60f, 60f)]    // from the left: a quarter of the width
    [InlineData(1, 0.5f, 110f, 10f, 210f, 60f)]   // from the right: the right half
    public void Horizontal_fill_draws_only_the_filled_part(int origin, float fill, float xMin, float yMin, float xMax, float yMax)
    {
        using var ui = new UiTestScene(1920, 1080);
        Image bar = ui.Box("Bar", 10f, 10f, 200f, 50f);
        bar.sprite = SpriteLibrary.current.roundedRect;
        bar.type = ImageType.Filled;
        bar.fillOrigin = origin;
        bar.fillAmount = fill;
        ui.host.RunFrames(1);

        (Vector2 min, Vector2 max) = Bounds(ui.drawList);
        Assert.Equal(xMin, min.X, 2);
        Assert.Equal(xMax, max.X, 2);
        Assert.Equal(yMin, min.Y, 2);
        Assert.Equal(yMax, max.Y, 2);
    }

    [Fact]
    public void Radial_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        using var ui = new UiTestScene(1920, 1080);
        Image ring = ui.Box("Lock", 100f, 100f, 200f, 200f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.25f;
        ui.host.RunFrames(1);

        (Vector2 min, Vector2 max) = Bounds(ui.drawList);
        Assert.Equal(new Vector2(200f, 100f), min);
        Assert.Equal(new Vector2(300f, 200f), max);
        Assert.Equal(100f * 100f, Area(ui.drawList), 1);

        // Counter-clockwise from the top, 0.625 is 225 degrees and takes in the left half, hence
        // the minimum of 100. In a square each 45 degree wedge from an axis to a diagonal covers
        // an eighth of the area, so amount and area agree at multiples of 0.125 but not in
        // general.
        ring.fillClockwise = false;
        ring.fillAmount = 0.625f;
        ui.host.RunFrames(1);
        Assert.Equal(200f * 200f * 0.625f, Area(ui.drawList), 1);
        (min, max) = Bounds(ui.drawList);
        Assert.Equal(100f, min.X, 2);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_a_group_fades_it()
    {
        using var ui = new UiTestScene(1920, 1080);
        Image panel = ui.Box("Panel", 0f, 0f, 400f, 100f);
        panel.sprite = SpriteLibrary.current.roundedRect;
        panel.type = ImageType.Sliced;
        panel.color = new Rotorstrike.Platform.Mathematics.Color(1f, 1f, 1f, 0.8f);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        ui.host.RunFrames(1);

        ReadOnlySpan<Vertex2D> v = ui.drawList.vertices;
        // Nine patches of two triangles each, six vertices a patch.
        Assert.Equal(9 * 6, v.Length);
        // The inner corner points keep this distance from the edges on both the long and the short
        // side, so the corners are not stretched.
        float corner = SpriteLibrary.CornerRadius + 1f;
        Assert.Contains(v.ToArray(), x => x.position == new Vector2(corner, corner));
        Assert.Contains(v.ToArray(), x => x.position == new Vector2(400f - corner, 100f - corner));
        // The image's alpha and the group's multiply: 0.8 * 0.5.
        Assert.All(v.ToArray(), x => Assert.Equal(0.4f, x.color.a, 4));
    }

    /// <summary>
    /// One side of zero or less is enough to keep the widget out of both drawing and pointer
    /// handling.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(-10f, 50f)]
    [InlineData(50f, 0f)]
    public void A_widget_of_no_size_draws_nothing_and_takes_no_pointer(float w, float h)
    {
        using var ui = new UiTestScene(1920, 1080);
        Button button = ui.ButtonAt("Flat", 100f, 100f, w, h);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.host.Click(new Vector2(100f, 100f));
        Assert.Equal(0, ui.drawList.vertexCount);
        Assert.Equal(0, clicks);
        Assert.False(ui.events.IsPressable(button.gameObject));
    }

    private static (Vector2 min, Vector2 max) Bounds(DrawList2D list)
    {
        // The extremes start the wrong way round, so the first vertex replaces both. With no
        // vertices they come back unchanged, min above max.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vertex2D v in list.vertices)
        {
            min = Vector2.Min(min, v.position);
            max = Vector2.Max(max, v.position);
        }
        return (min, max);
    }

    /// <summary>
    /// Treats the list as separate triangles and adds half the cross product of two sides for each.
    /// The absolute value makes winding irrelevant; overlapping triangles would count twice.
    /// </summary>
    private static float Area(DrawList2D list)
    {
        ReadOnlySpan<Vertex2D> v = list.vertices;
        float area = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].position, b = v[i + 1].position, c = v[i + 2].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    [Fact]
    public void Sprites_drawn_on_a_worker_hold_their_shape_when_read()
    {
        using var ui = new UiTestScene();
        byte[] px = SpriteLibrary.current.circle.texture.pixels;
        int size = SpriteLibrary.IconSize;
        // Four bytes a pixel, alpha last: the centre is opaque and the first pixel, in a corner
        // outside the circle, is transparent.
        Assert.Equal(255, px[((size / 2) * size + size / 2) * 4 + 3]);
        Assert.Equal(0, px[3]);
        // The colour byte of that transparent pixel is still at full, so only alpha carries the
        // shape there.
        Assert.Equal(255, px[0]);
    }
}
