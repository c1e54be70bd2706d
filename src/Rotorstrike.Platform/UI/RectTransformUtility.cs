using System.Numerics;

namespace Rotorstrike.Platform.UI;

/// <summary>Conversions between screen pixels and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s own units, relative to its pivot (Y down).
    /// False, with a zero point, when the rectangle is scaled to nothing or the point is not finite.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect == null || rect.isDestroyed || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return false;
        if (!Matrix3x2.Invert(rect.localToScreen, out Matrix3x2 inverse)) return false;
        Vector2 p = Vector2.Transform(screenPoint, inverse);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        localPoint = p;
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle (false for a rectangle of no size).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out Vector2 p)) return false;
        var r = rect.rect;
        return r.width > 0f && r.height > 0f && p.X >= r.xMin && p.X < r.xMax && p.Y >= r.yMin && p.Y < r.yMax;
    }

    /// <summary>The screen point of a point in the rectangle's own units.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint) => Vector2.Transform(localPoint, rect.localToScreen);
}
