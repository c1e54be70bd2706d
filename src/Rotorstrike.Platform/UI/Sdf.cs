using System.Numerics;

namespace Rotorstrike.Platform.UI;

/// <summary>Signed distances of 2D shapes (negative inside), the building blocks of the procedural sprites.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    /// <summary>A rounded box centred at <paramref name="c"/> with half size <paramref name="half"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        Vector2 q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A capsule around the segment a–b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A ring from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise on screen) with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float thickness, float from, float to)
    {
        Vector2 d = p - c;
        float a = MathF.Atan2(d.Y, d.X);
        float span = Wrap(to - from);
        if (Wrap(a - from) <= span) return MathF.Abs(d.Length() - r) - thickness * 0.5f;
        Vector2 e1 = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
        Vector2 e2 = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * r;
        return MathF.Min(Vector2.Distance(p, e1), Vector2.Distance(p, e2)) - thickness * 0.5f;
    }

    /// <summary>A simple polygon (any winding, convex or not).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Span<Vector2> v = stackalloc Vector2[] { a, b, c };
        return Polygon(p, v);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>Turns <paramref name="p"/> about <paramref name="c"/> by <paramref name="radians"/> (the shape turns the other way).</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 c, float radians)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector2 d = p - c;
        return c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    private static float Wrap(float a)
    {
        const float Tau = MathF.PI * 2f;
        a %= Tau;
        return a < 0f ? a + Tau : a;
    }
}
