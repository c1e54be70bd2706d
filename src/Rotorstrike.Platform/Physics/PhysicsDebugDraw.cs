/*
 * Draws the outline of each collider that has a body as coloured line segments. Draw picks a
 * colour per collider and passes this object to the collider's DrawWireframe, which can then draw
 * through the shape methods. Box, Sphere and Capsule reduce their shape to Line calls, directly or
 * by way of Circle and Arc. Line reads the target and colour that Draw keeps in fields, so the
 * shape methods work only while Draw is running.
 */
using System.Numerics;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Physics;

/// <summary>Writes collider outlines into the debug lines: static grey, dynamic green, kinematic blue, triggers amber.</summary>
internal sealed class PhysicsDebugDraw
{
    /// <summary>
    /// Chords in a full circle, 22.5 degrees each. Arc uses half of them, so the number must stay
    /// even: with 15, an arc would take 7 steps of 24 degrees and stop 12 degrees short of its end.
    /// </summary>
    private const int CircleSegments = 16;

    public static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f);
    public static readonly Color DynamicColor = new(0.2f, 0.9f, 0.3f);
    public static readonly Color KinematicColor = new(0.3f, 0.6f, 1f);
    public static readonly Color TriggerColor = new(1f, 0.75f, 0.1f);

    private DebugLines _lines = null!;
    private Color _color;

    public void Draw(DebugLines lines, List<Collider> colliders)
    {
        _lines = lines;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            PhysicsBody? body = c._body;
            if (body == null) continue;
            // The order decides: a trigger is amber whatever its body's motion type, and static
            // grey is what remains when no earlier test matches.
            _color = c.isTrigger ? TriggerColor
                : body.isDynamic ? DynamicColor
                : body.motionType == Jitter2.Dynamics.MotionType.Kinematic ? KinematicColor
                : StaticColor;
            c.DrawWireframe(this, c.transform.position, c.transform.rotation);
        }
        _lines = null!;
    }

    public void Line(Vector3 from, Vector3 to) => _lines.Add(from, to, _color);

    public void Box(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the sign on X, Y and Z, so corner 5 (binary 101)
            // is (+X, −Y, +Z). The edge loop below relies on this numbering.
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = centre + Vector3.Transform(local, rotation);
        }
        // Drawing only from the corner whose bit is clear gives each edge once: corner 0 starts
        // three edges, corner 7 none, twelve in total.
        for (int i = 0; i < 8; i++)
        {
            // Each corner joins the corners that differ from it in one axis bit.
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(corners[i], corners[i | bit]);
        }
    }

    public void Sphere(Vector3 centre, Quaternion rotation, float radius)
    {
        // The circles lie in the planes of the rotated axes, so the outline shows how the sphere
        // is turned.
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation), y = Vector3.Transform(Vector3.UnitY, rotation), z = Vector3.Transform(Vector3.UnitZ, rotation);
        Circle(centre, x, y, radius);
        Circle(centre, y, z, radius);
        Circle(centre, z, x, radius);
    }

    /// <summary>A capsule along the rotated Y axis, <paramref name="length"/> being the straight part.</summary>
    public void Capsule(Vector3 centre, Quaternion rotation, float radius, float length)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation), y = Vector3.Transform(Vector3.UnitY, rotation), z = Vector3.Transform(Vector3.UnitZ, rotation);
        // The cap centres sit half the straight part from the middle: length 2 and radius 0.5 give
        // centres at ±1 and an overall height of 3.
        Vector3 top = centre + y * (length * 0.5f), bottom = centre - y * (length * 0.5f);
        Circle(top, x, z, radius);
        Circle(bottom, x, z, radius);
        Line(top + x * radius, bottom + x * radius);
        Line(top - x * radius, bottom - x * radius);
        Line(top + z * radius, bottom + z * radius);
        Line(top - z * radius, bottom - z * radius);
        Arc(top, x, y, radius);
        Arc(top, z, y, radius);
        // The negated Y makes the lower arcs bulge away from the straight part, mirroring the
        // upper ones.
        Arc(bottom, x, -y, radius);
        Arc(bottom, z, -y, radius);
    }

    private void Circle(Vector3 centre, Vector3 u, Vector3 v, float radius)
    {
        // Starts at angle zero. u and v must be perpendicular unit vectors, or the outline becomes
        // an ellipse.
        Vector3 previous = centre + u * radius;
        for (int i = 1; i <= CircleSegments; i++)
        {
            (float s, float c) = MathF.SinCos(i * MathF.Tau / CircleSegments);
            Vector3 next = centre + (u * c + v * s) * radius;
            Line(previous, next);
            previous = next;
        }
    }

    /// <summary>Half a circle from −u through v to +u.</summary>
    private void Arc(Vector3 centre, Vector3 u, Vector3 v, float radius)
    {
        // Starts at −u, which is angle π; the loop then lowers the angle, reaching v at step 4 and
        // +u at step 8.
        Vector3 previous = centre - u * radius;
        for (int i = 1; i <= CircleSegments / 2; i++)
        {
            (float s, float c) = MathF.SinCos(MathF.PI - i * MathF.Tau / CircleSegments);
            Vector3 next = centre + (u * c + v * s) * radius;
            Line(previous, next);
            previous = next;
        }
    }
}
