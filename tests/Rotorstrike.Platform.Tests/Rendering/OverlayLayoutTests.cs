/*
 * Checks that OverlayLayout.Place puts a text of known size at the right corner, edge or centre of
 * a rectangle for each of nine anchors.
 */
using System.Numerics;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class OverlayLayoutTests
{
    /// <summary>
    /// The spare room is 200 - 100 = 100 across and 100 - 20 = 80 down. Left or upper adds none of
    /// it, centre or middle half, right or lower all.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 150f, 0f)]
    [InlineData(TextAnchor.UpperRight, 200f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 100f, 40f)]
    [InlineData(TextAnchor.MiddleCenter, 150f, 40f)]
    [InlineData(TextAnchor.MiddleRight, 200f, 40f)]
    [InlineData(TextAnchor.LowerLeft, 100f, 80f)]
    [InlineData(TextAnchor.LowerCenter, 150f, 80f)]
    [InlineData(TextAnchor.LowerRight, 200f, 80f)]
    public void Text_is_placed_by_its_alignment_inside_the_rectangle(TextAnchor anchor, float x, float y)
    {
        // A 100 × 20 line in a 200 × 100 rectangle at (100, 0).
        Vector2 at = OverlayLayout.Place(new Rect(100f, 0f, 200f, 100f), new Vector2(100f, 20f), anchor);
        Assert.Equal(new Vector2(x, y), at);
    }
}
