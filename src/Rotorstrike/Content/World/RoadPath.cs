namespace Rotorstrike.Content.World;

/// <summary>
/// A smooth line over the ground (a road or a river): a Catmull-Rom curve through control points,
/// resampled at an even spacing, with a surface height at every sample once the terrain is known.
/// </summary>
public sealed class RoadPath
{
    public readonly string name;
    public readonly Vector2[] points;
    public readonly bool closed;
    public readonly float halfWidth;
    public readonly float spacing;

    /// <summary>Surface height of each sample; filled from the terrain.</summary>
    public readonly float[] heights;

    private readonly Vector2 _min, _max;

    public RoadPath(string name, Vector2[] controlPoints, bool closed, float halfWidth, float spacing = 3f)
    {
        this.name = name;
        this.closed = closed;
        this.halfWidth = halfWidth;
        this.spacing = spacing;
        List<Vector2> resampled = Resample(Curve(controlPoints, closed), spacing);
        // A closed line's last sample would repeat its first.
        if (closed && Vector2.Distance(resampled[^1], resampled[0]) < spacing * 0.5f) resampled.RemoveAt(resampled.Count - 1);
        points = resampled.ToArray();
        heights = new float[points.Length];
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        foreach (Vector2 p in points)
        {
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
        }
    }

    public float length => (points.Length - (closed ? 0 : 1)) * spacing;

    private int segmentCount => closed ? points.Length : points.Length - 1;

    /// <summary>Distance from <paramref name="p"/> to the centre line, with the nearest point's position along the line (in samples).</summary>
    public float Distance(Vector2 p, out float along)
    {
        along = 0f;
        if (p.X < _min.X - 60f || p.Y < _min.Y - 60f || p.X > _max.X + 60f || p.Y > _max.Y + 60f)
            return Vector2.Distance(p, Vector2.Clamp(p, _min, _max)); // a lower bound is enough this far out
        float best = float.MaxValue;
        int n = points.Length;
        for (int i = 0; i < segmentCount; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % n];
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best)
            {
                best = d;
                along = i + t;
            }
        }
        return MathF.Sqrt(best);
    }

    public float Distance(Vector2 p) => Distance(p, out _);

    /// <summary>Surface height at a position along the line (in samples).</summary>
    public float HeightAt(float along)
    {
        int n = points.Length;
        int i = (int)MathF.Floor(along);
        float t = along - i;
        int a = Wrap(i), b = Wrap(i + 1);
        return heights[a] + (heights[b] - heights[a]) * t;
    }

    /// <summary>The point and unit direction of travel at <paramref name="distance"/> units from the start.</summary>
    public (Vector2 point, Vector2 direction) Sample(float distance)
    {
        float along = distance / spacing;
        int i = (int)MathF.Floor(along);
        float t = along - i;
        Vector2 a = points[Wrap(i)], b = points[Wrap(i + 1)];
        Vector2 dir = b - a;
        return (a + dir * t, dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.UnitX);
    }

    /// <summary>Distance along the line of the sample nearest to <paramref name="p"/>.</summary>
    public float DistanceAlong(Vector2 p)
    {
        Distance(p, out float along);
        return along * spacing;
    }

    private int Wrap(int i)
    {
        int n = points.Length;
        return closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    private static List<Vector2> Curve(Vector2[] c, bool closed)
    {
        var dense = new List<Vector2>();
        int n = c.Length;
        int spans = closed ? n : n - 1;
        for (int s = 0; s < spans; s++)
        {
            Vector2 p0 = c[Index(s - 1)], p1 = c[Index(s)], p2 = c[Index(s + 1)], p3 = c[Index(s + 2)];
            for (int k = 0; k < 16; k++)
            {
                float t = k / 16f, t2 = t * t, t3 = t2 * t;
                dense.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        dense.Add(closed ? c[0] : c[n - 1]);
        return dense;

        int Index(int i) => closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    private static List<Vector2> Resample(List<Vector2> dense, float spacing)
    {
        var result = new List<Vector2> { dense[0] };
        float carried = 0f;
        for (int i = 1; i < dense.Count; i++)
        {
            Vector2 a = dense[i - 1], b = dense[i];
            float seg = Vector2.Distance(a, b);
            float pos = spacing - carried;
            while (pos <= seg)
            {
                result.Add(Vector2.Lerp(a, b, pos / seg));
                pos += spacing;
            }
            carried = seg - (pos - spacing);
        }
        return result;
    }
}
