/*
 * Defines the interface icons as formulas built from the Sdf primitives. Distance picks the
 * formula for one icon and evaluates it at one point, with helpers for the longer shapes.
 * Coordinates are fractions of the unit square, and a result below zero means the point is inside
 * the shape. Union joins parts and Subtract cuts one from another, while subtracting a constant
 * from a distance grows the outline by that much. Nothing is kept between calls.
 */
using System.Numerics;
using static Rotorstrike.Platform.UI.Sdf;

namespace Rotorstrike.Platform.UI;

/// <summary>Each icon as a signed distance over the unit square (Y down), drawn in white.</summary>
internal static class IconShapes
{
    /// <summary>
    /// Stroke size shared by the crosshair icons; the others pass their own sizes.
    /// </summary>
    private const float Line = 0.035f;
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Icon.Caret has no arm of its own and is drawn by the default one, as is any value not
    /// listed, so a new icon without an arm shows up as a caret. The air-to-ground missile divides
    /// the point's offset by 0.82 to shrink the shape, then multiplies the result by 0.82 so it is
    /// a true distance again.
    /// </summary>
    public static float Distance(Icon icon, Vector2 p) => icon switch
    {
        Icon.CrosshairCross => Union(Plus(p, 0.14f, 0.42f), Circle(p, Mid, 0.035f)),
        Icon.CrosshairCircle => Union(Union(Ring(p, Mid, 0.3f, 0.05f), Plus(p, 0.36f, 0.46f)), Circle(p, Mid, 0.035f)),
        Icon.CrosshairBrackets => Union(Brackets(p), Circle(p, Mid, 0.035f)),
        Icon.CrosshairChevron => Union(Union(Segment(p, V(0.3f, 0.64f), Mid, Line), Segment(p, Mid, V(0.7f, 0.64f), Line)),
            Union(Segment(p, V(0.08f, 0.5f), V(0.28f, 0.5f), Line), Segment(p, V(0.72f, 0.5f), V(0.92f, 0.5f), Line))),
        Icon.LockRing => Union(Ring(p, Mid, 0.4f, 0.05f), LockTicks(p)),
        Icon.TurretGun => Turret(p),
        Icon.MachineGun => MachineGun(p),
        Icon.AirToAirMissile => Missile(p),
        Icon.AirToGroundMissile => Union(Missile(Rotate((p - Mid) / 0.82f + Mid, Mid, -0.6f)) * 0.82f, Box(p, V(0.5f, 0.92f), V(0.42f, 0.025f), 0.02f)),
        Icon.Arrow => Polygon(p, [V(0.5f, 0.08f), V(0.88f, 0.5f), V(0.63f, 0.5f), V(0.63f, 0.92f), V(0.37f, 0.92f), V(0.37f, 0.5f), V(0.12f, 0.5f)]) - 0.015f,
        Icon.Padlock => Padlock(p),
        Icon.Coin => Subtract(Subtract(Circle(p, Mid, 0.44f), Ring(p, Mid, 0.34f, 0.045f)), Segment(p, V(0.5f, 0.36f), V(0.5f, 0.64f), 0.05f)),
        Icon.Gear => Gear(p),
        Icon.Pause => Union(Box(p, V(0.34f, 0.5f), V(0.1f, 0.32f), 0.04f), Box(p, V(0.66f, 0.5f), V(0.1f, 0.32f), 0.04f)),
        Icon.Home => Subtract(Union(Polygon(p, [V(0.5f, 0.08f), V(0.94f, 0.48f), V(0.06f, 0.48f)]) - 0.02f, Box(p, V(0.5f, 0.68f), V(0.3f, 0.24f), 0.03f)),
            Box(p, V(0.5f, 0.8f), V(0.08f, 0.14f), 0.02f)),
        Icon.Restart => Restart(p),
        Icon.Next => Union(Triangle(p, V(0.16f, 0.16f), V(0.16f, 0.84f), V(0.66f, 0.5f)) - 0.02f, Box(p, V(0.78f, 0.5f), V(0.07f, 0.34f), 0.03f)),
        Icon.Music => Music(p),
        Icon.MusicOff => Slashed(Music(p), p),
        Icon.Sound => Sound(p),
        Icon.SoundOff => Slashed(Sound(p), p),
        Icon.Check => Union(Segment(p, V(0.18f, 0.52f), V(0.42f, 0.76f), 0.065f), Segment(p, V(0.42f, 0.76f), V(0.84f, 0.26f), 0.065f)),
        Icon.Close => Union(Segment(p, V(0.22f, 0.22f), V(0.78f, 0.78f), 0.065f), Segment(p, V(0.78f, 0.22f), V(0.22f, 0.78f), 0.065f)),
        _ => Polygon(p, [V(0.18f, 0.34f), V(0.82f, 0.34f), V(0.5f, 0.72f)]) - 0.03f,
    };

    /// <summary>Four strokes from <paramref name="inner"/> to <paramref name="outer"/> along the axes.</summary>
    private static float Plus(Vector2 p, float inner, float outer)
    {
        // Offsets are measured from the centre: inner 0.14 and outer 0.42 put this upper stroke
        // between y 0.08 and 0.36, leaving the middle open.
        float d = Segment(p, V(0.5f, 0.5f - outer), V(0.5f, 0.5f - inner), Line);
        d = Union(d, Segment(p, V(0.5f, 0.5f + inner), V(0.5f, 0.5f + outer), Line));
        d = Union(d, Segment(p, V(0.5f - outer, 0.5f), V(0.5f - inner, 0.5f), Line));
        return Union(d, Segment(p, V(0.5f + inner, 0.5f), V(0.5f + outer, 0.5f), Line));
    }

    private static float Brackets(Vector2 p)
    {
        // Mirror into the top-left quarter: one bracket serves all four corners.
        var q = new Vector2(0.5f - MathF.Abs(p.X - 0.5f), 0.5f - MathF.Abs(p.Y - 0.5f));
        // A point at x 0.88 mirrors to 0.12, so the strokes from 0.12 to 0.34 appear again from
        // 0.66 to 0.88.
        return Union(Segment(q, V(0.12f, 0.12f), V(0.34f, 0.12f), Line), Segment(q, V(0.12f, 0.12f), V(0.12f, 0.34f), Line));
    }

    private static float LockTicks(Vector2 p)
    {
        // The largest float is the neutral start for Union, since any real distance replaces it.
        float d = float.MaxValue;
        for (int k = 0; k < 4; k++)
        {
            // Turning the sample point by quarter turns repeats the one triangle on all four
            // sides. Its tip at y 0.22 points to the centre, and its base at 0.06 lies outside the
            // lock ring's radius of 0.4.
            Vector2 q = Rotate(p, Mid, k * MathF.PI * 0.5f);
            d = Union(d, Triangle(q, V(0.5f, 0.22f), V(0.43f, 0.06f), V(0.57f, 0.06f)));
        }
        return d;
    }

    private static float Turret(Vector2 p)
    {
        // Y points down, so p.Y - 0.62 is negative above that height and the intersection keeps
        // the upper part of the circle. The box below starts at 0.61, which hides the seam.
        float dome = Intersect(Circle(p, V(0.4f, 0.62f), 0.26f), p.Y - 0.62f);
        float body = Union(dome, Box(p, V(0.4f, 0.68f), V(0.32f, 0.07f), 0.03f));
        float barrel = Box(p, V(0.7f, 0.46f), V(0.24f, 0.045f), 0.02f);
        float muzzle = Box(p, V(0.92f, 0.46f), V(0.04f, 0.07f), 0.015f);
        return Union(Union(body, barrel), Union(muzzle, Box(p, V(0.4f, 0.84f), V(0.36f, 0.05f), 0.05f)));
    }

    private static float MachineGun(Vector2 p)
    {
        float d = Box(p, V(0.25f, 0.5f), V(0.16f, 0.2f), 0.05f);
        // Three barrels at y 0.39, 0.5 and 0.61; they start at x 0.35, inside the housing, so no
        // gap shows.
        for (int k = -1; k <= 1; k++) d = Union(d, Segment(p, V(0.35f, 0.5f + k * 0.11f), V(0.93f, 0.5f + k * 0.11f), 0.032f));
        d = Union(d, Box(p, V(0.62f, 0.5f), V(0.045f, 0.19f), 0.02f));
        return Union(d, Box(p, V(0.2f, 0.78f), V(0.06f, 0.12f), 0.03f));
    }

    /// <summary>A missile pointing right.</summary>
    private static float Missile(Vector2 p)
    {
        // The parts overlap on purpose: the body runs to x 0.72 and the nose starts at 0.7. The
        // air-to-ground icon reuses this shape, so edits here change both.
        float body = Segment(p, V(0.16f, 0.5f), V(0.72f, 0.5f), 0.075f);
        float nose = Triangle(p, V(0.7f, 0.425f), V(0.95f, 0.5f), V(0.7f, 0.575f)) - 0.005f;
        float tail = Polygon(p, [V(0.06f, 0.26f), V(0.3f, 0.44f), V(0.3f, 0.56f), V(0.06f, 0.74f)]);
        float fins = Union(Triangle(p, V(0.44f, 0.44f), V(0.58f, 0.44f), V(0.48f, 0.3f)), Triangle(p, V(0.44f, 0.56f), V(0.58f, 0.56f), V(0.48f, 0.7f)));
        return Union(Union(body, nose), Union(tail, fins));
    }

    private static float Padlock(Vector2 p)
    {
        // Angles from pi to two pi are the upper half circle with Y down. The two boxes carry its
        // ends at x 0.3 and 0.7 down into the body.
        float shackle = Union(Arc(p, V(0.5f, 0.38f), 0.2f, 0.08f, MathF.PI, MathF.PI * 2f),
            Union(Box(p, V(0.3f, 0.45f), V(0.04f, 0.07f)), Box(p, V(0.7f, 0.45f), V(0.04f, 0.07f))));
        float body = Box(p, V(0.5f, 0.68f), V(0.32f, 0.22f), 0.06f);
        float hole = Union(Circle(p, V(0.5f, 0.63f), 0.065f), Segment(p, V(0.5f, 0.63f), V(0.5f, 0.78f), 0.032f));
        // The keyhole is cut from the body alone, before the shackle is joined.
        return Union(shackle, Subtract(body, hole));
    }

    private static float Gear(Vector2 p)
    {
        float d = Circle(p, Mid, 0.3f);
        for (int k = 0; k < 8; k++)
        {
            // Eight teeth, 45 degrees apart, made by turning the point. Each reaches inward to y
            // 0.24, past the disc's edge at 0.2, so it stays attached.
            Vector2 q = Rotate(p, Mid, k * MathF.PI / 4f);
            d = Union(d, Box(q, V(0.5f, 0.14f), V(0.075f, 0.1f), 0.02f));
        }
        // The hole is cut last, so no later union can fill it again.
        return Subtract(d, Circle(p, Mid, 0.12f));
    }

    private static float Restart(Vector2 p)
    {
        const float from = -0.85f, r = 0.3f;
        // The arc covers 1.62 pi and leaves a gap of 0.38 pi for the arrowhead.
        float arc = Arc(p, Mid, r, 0.1f, from, from + MathF.PI * 1.62f);
        var end = Mid + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
        var normal = new Vector2(MathF.Cos(from), MathF.Sin(from));
        // This is the reverse of the direction of growing angle, so the head points into the gap,
        // counter-clockwise on screen. It sits at the arc's starting angle, although the point is
        // called end.
        var tangent = new Vector2(MathF.Sin(from), -MathF.Cos(from));
        float head = Triangle(p, end + tangent * 0.17f, end + normal * 0.15f, end - normal * 0.15f);
        return Union(arc, head);
    }

    private static float Music(Vector2 p)
    {
        float heads = Union(Circle(p, V(0.3f, 0.74f), 0.12f), Circle(p, V(0.72f, 0.66f), 0.12f));
        float stems = Union(Box(p, V(0.39f, 0.47f), V(0.035f, 0.27f)), Box(p, V(0.81f, 0.39f), V(0.035f, 0.27f)));
        // The beam spans x 0.355 to 0.845, the outer edges of the two stems; move them together.
        float beam = Polygon(p, [V(0.355f, 0.2f), V(0.845f, 0.1f), V(0.845f, 0.24f), V(0.355f, 0.34f)]);
        return Union(heads, Union(stems, beam));
    }

    private static float Sound(Vector2 p)
    {
        float speaker = Union(Box(p, V(0.2f, 0.5f), V(0.1f, 0.13f), 0.02f), Polygon(p, [V(0.28f, 0.37f), V(0.5f, 0.16f), V(0.5f, 0.84f), V(0.28f, 0.63f)]));
        // Both waves are centred on angle 0, which faces right, and share the centre of the cone's
        // open side.
        float waves = Union(Arc(p, V(0.5f, 0.5f), 0.17f, 0.065f, -0.85f, 0.85f), Arc(p, V(0.5f, 0.5f), 0.32f, 0.065f, -0.85f, 0.85f));
        return Union(speaker, waves);
    }

    /// <summary>The icon struck through, with a gap cut around the stroke so it stays readable.</summary>
    private static float Slashed(float icon, Vector2 p)
    {
        // A size of zero gives the distance to the bare line. Cutting 0.085 to each side and
        // painting 0.04 leaves a clear gap of 0.045.
        float slash = Segment(p, V(0.12f, 0.12f), V(0.88f, 0.88f), 0f);
        return Union(Subtract(icon, slash - 0.085f), slash - 0.04f);
    }
}
