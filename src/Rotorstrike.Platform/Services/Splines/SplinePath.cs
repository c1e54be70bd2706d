using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services.Splines;

/// <summary>
/// A path container: control points in the object's local space joined by a centripetal Catmull-Rom curve,
/// which passes through every point without loops or cusps. Closed, the last point joins the first.
/// The curve is measured once into a table of distances, so a mover can walk it at a constant speed.
/// The object may be moved and turned; it is not meant to be scaled (distances are taken unscaled).
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>Fewest curve samples per span between two control points.</summary>
    public const int MinSamplesPerSpan = 16;

    /// <summary>Most scene units between two samples of the distance table: the walk's speed is true to well under 1 %.</summary>
    public const float SampleSpacing = 0.5f;

    private const float MinKnot = 1e-3f;

    private Vector3[] _points = [];
    private bool _closed = true;
    private float[] _lengths = [];
    private float[] _parameters = [];
    private float _length;

    /// <summary>The control points, local to the path's object.</summary>
    public ReadOnlySpan<Vector3> points => _points;

    /// <summary>True when the last point joins the first.</summary>
    public bool closed => _closed;

    /// <summary>Length of the whole curve in scene units.</summary>
    public float length => _length;

    /// <summary>Number of spans between control points: as many as points when closed, one fewer when open.</summary>
    public int spanCount => _points.Length < 2 ? 0 : _closed ? _points.Length : _points.Length - 1;

    /// <summary>Sets the control points (copied) and measures the new curve.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPoints, bool isClosed)
    {
        _points = localPoints.ToArray();
        _closed = isClosed && _points.Length > 2;
        Measure();
    }

    /// <summary>
    /// The world position and the unit direction of travel at <paramref name="distance"/> along the curve. Closed paths
    /// wrap the distance round; open ones hold it to the ends. With fewer than two points: the one point (or the object), facing its forward.
    /// </summary>
    public void Sample(float distance, out Vector3 position, out Vector3 direction)
    {
        Transform t = transform;
        if (_length <= 0f)
        {
            position = _points.Length > 0 ? t.TransformPoint(_points[0]) : t.position;
            direction = t.forward;
            return;
        }
        float d = Wrap(distance);
        float u = ParameterAt(d);
        Vector3 local = Evaluate(u);
        // The direction comes from a short chord around the point: exact enough, and the same formula everywhere.
        float h = MathF.Min(0.25f, _length * 0.01f);
        Vector3 ahead = Evaluate(ParameterAt(Wrap(d + h)));
        Vector3 behind = Evaluate(ParameterAt(Wrap(d - h)));
        Vector3 chord = ahead - behind;
        if (chord.LengthSquared() < 1e-12f) chord = Evaluate(MathF.Min(u + 1e-3f, spanCount)) - local;
        position = t.TransformPoint(local);
        direction = chord.LengthSquared() > 1e-12f ? Vector3.Normalize(t.TransformDirection(chord)) : t.forward;
    }

    /// <summary>The distance along the curve of the point nearest <paramref name="worldPoint"/>.</summary>
    public float NearestDistance(Vector3 worldPoint)
    {
        if (_length <= 0f) return 0f;
        Vector3 p = transform.InverseTransformPoint(worldPoint);
        float best = float.PositiveInfinity, bestDistance = 0f;
        Vector3 a = Evaluate(0f);
        for (int i = 1; i < _lengths.Length; i++)
        {
            Vector3 b = Evaluate(_parameters[i]);
            Vector3 ab = b - a;
            float along = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            float gap = Vector3.DistanceSquared(p, a + ab * along);
            if (gap < best)
            {
                best = gap;
                bestDistance = _lengths[i - 1] + (_lengths[i] - _lengths[i - 1]) * along;
            }
            a = b;
        }
        return bestDistance;
    }

    /// <summary>Closed: the distance taken round into [0, length). Open: held to [0, length].</summary>
    public float Wrap(float distance)
    {
        if (!_closed) return Math.Clamp(distance, 0f, _length);
        float d = distance % _length;
        return d < 0f ? d + _length : d;
    }

    private void Measure()
    {
        int spans = spanCount;
        _length = 0f;
        if (spans == 0)
        {
            _lengths = [];
            _parameters = [];
            return;
        }
        var perSpan = new int[spans];
        int samples = 0;
        for (int s = 0; s < spans; s++)
        {
            float chord = Vector3.Distance(_points[s], _points[(s + 1) % _points.Length]);
            perSpan[s] = Math.Max(MinSamplesPerSpan, (int)MathF.Ceiling(chord * 1.5f / SampleSpacing));
            samples += perSpan[s];
        }
        _lengths = new float[samples + 1];
        _parameters = new float[samples + 1];
        Vector3 last = Evaluate(0f);
        int i = 0;
        for (int s = 0; s < spans; s++)
        {
            for (int k = 1; k <= perSpan[s]; k++)
            {
                float u = s + (float)k / perSpan[s];
                Vector3 p = Evaluate(u);
                _length += Vector3.Distance(last, p);
                i++;
                _lengths[i] = _length;
                _parameters[i] = u;
                last = p;
            }
        }
    }

    /// <summary>The curve parameter (span index plus fraction) at distance <paramref name="d"/>, from the table.</summary>
    private float ParameterAt(float d)
    {
        float[] lengths = _lengths;
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float step = lengths[hi] - lengths[lo];
        float f = step > 0f ? Math.Clamp((d - lengths[lo]) / step, 0f, 1f) : 0f;
        return _parameters[lo] + (_parameters[hi] - _parameters[lo]) * f;
    }

    /// <summary>The local point at curve parameter <paramref name="u"/>: span index plus the fraction through it.</summary>
    private Vector3 Evaluate(float u)
    {
        int spans = spanCount;
        int span = Math.Clamp((int)MathF.Floor(u), 0, spans - 1);
        float f = Math.Clamp(u - span, 0f, 1f);
        Vector3 p1 = _points[span];
        Vector3 p2 = _points[(span + 1) % _points.Length];
        Vector3 p0 = Point(span - 1, p1, p2, before: true);
        Vector3 p3 = Point(span + 2, p2, p1, before: false);

        // Centripetal knots: the square root of each chord's length.
        float t1 = Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * f;
        Vector3 a1 = Mix(p0, p1, 0f, t1, t);
        Vector3 a2 = Mix(p1, p2, t1, t2, t);
        Vector3 a3 = Mix(p2, p3, t2, t3, t);
        Vector3 b1 = Mix(a1, a2, 0f, t2, t);
        Vector3 b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    /// <summary>Control point <paramref name="index"/>; past an open path's end, the neighbour mirrored through the end point.</summary>
    private Vector3 Point(int index, Vector3 end, Vector3 neighbour, bool before)
    {
        int n = _points.Length;
        if (_closed) return _points[((index % n) + n) % n];
        if (before ? index >= 0 : index < n) return _points[index];
        return end * 2f - neighbour;
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MinKnot, MathF.Sqrt(Vector3.Distance(a, b)));

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
