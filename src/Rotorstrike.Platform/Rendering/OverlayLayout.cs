using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>Where a label's text goes inside its rectangle for each alignment.</summary>
internal static class OverlayLayout
{
    /// <summary>Top-left corner of text of <paramref name="textSize"/> aligned in <paramref name="rect"/>.</summary>
    public static Vector2 Place(Rect rect, Vector2 textSize, TextAnchor alignment)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch
        {
            0 => rect.x,
            1 => rect.x + (rect.width - textSize.X) * 0.5f,
            _ => rect.xMax - textSize.X,
        };
        float y = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - textSize.Y) * 0.5f,
            _ => rect.yMax - textSize.Y,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
