using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The low-poly shape builders. Every shape is flat-shaded, centred on the origin unless said
/// otherwise, and coloured by <paramref name="tint"/> in its vertex colours.
/// </summary>
public static class Meshes
{
    /// <summary>A box of <paramref name="size"/>.</summary>
    public static Mesh Box(Vector3 size, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        Vector3 h = size * 0.5f;
        AddBox(b, -h, h, b.color);
        return b.ToMesh("Box");
    }

    /// <summary>Adds the faces of the box from <paramref name="lo"/> to <paramref name="hi"/>, with UVs 0..1 on each face.</summary>
    public static void AddBox(MeshBuilder b, Vector3 lo, Vector3 hi, Color tint)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z);
        Face(b, c[4], c[5], c[7], c[6], Vector3.UnitZ, tint);
        Face(b, c[0], c[1], c[3], c[2], -Vector3.UnitZ, tint);
        Face(b, c[1], c[5], c[7], c[3], Vector3.UnitX, tint);
        Face(b, c[0], c[4], c[6], c[2], -Vector3.UnitX, tint);
        Face(b, c[2], c[3], c[7], c[6], Vector3.UnitY, tint);
        Face(b, c[0], c[1], c[5], c[4], -Vector3.UnitY, tint);

        static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color tint)
        {
            // Corners come in order around the face; reverse them when they would face inwards.
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0f) (p1, p3) = (p3, p1);
            b.AddQuad(p0, p1, p2, p3, tint, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        }
    }

    /// <summary>An upright cylinder of <paramref name="height"/> along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        AddFrustum(b, Vector3.Zero, radius, radius, height, segments, b.color);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone standing on the XZ plane with its tip at (0, <paramref name="height"/>, 0).</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        AddFrustum(b, new Vector3(0f, height * 0.5f, 0f), radius, 0f, height, segments, b.color);
        return b.ToMesh("Cone");
    }

    /// <summary>Adds a capped cylinder or cone frustum along Y centred on <paramref name="centre"/>.</summary>
    public static void AddFrustum(MeshBuilder b, Vector3 centre, float bottomRadius, float topRadius, float height, int segments, Color tint)
    {
        segments = Math.Max(3, segments);
        float y0 = centre.Y - height * 0.5f, y1 = centre.Y + height * 0.5f;
        var bottomCentre = new Vector3(centre.X, y0, centre.Z);
        var topCentre = new Vector3(centre.X, y1, centre.Z);
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Ring(i, segments), d1 = Ring(i + 1, segments);
            Vector3 b0 = bottomCentre + d0 * bottomRadius, b1 = bottomCentre + d1 * bottomRadius;
            Vector3 t0 = topCentre + d0 * topRadius, t1 = topCentre + d1 * topRadius;
            Vector3 outward = (d0 + d1) * 0.5f;
            if (topRadius > 0f) b.AddQuadFacing(b0, b1, t1, t0, outward, tint);
            else b.AddTriangleFacing(b0, b1, t0, outward + Vector3.UnitY * (bottomRadius / MathF.Max(height, 1e-4f)), tint);
            b.AddTriangleFacing(bottomCentre, b0, b1, -Vector3.UnitY, tint);
            if (topRadius > 0f) b.AddTriangleFacing(topCentre, t0, t1, Vector3.UnitY, tint);
        }
    }

    private static Vector3 Ring(int i, int segments)
    {
        (float s, float c) = MathF.SinCos(i * MathF.Tau / segments);
        return new Vector3(c, 0f, s);
    }

    /// <summary>A low-poly globe of <paramref name="rings"/> bands and <paramref name="segments"/> slices.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        AddSphere(b, Vector3.Zero, radius, segments, rings, b.color, 0f);
        return b.ToMesh("Sphere");
    }

    /// <summary>Adds a sphere; with <paramref name="stretch"/> above 0 its halves are pulled apart along Y (a capsule).</summary>
    public static void AddSphere(MeshBuilder b, Vector3 centre, float radius, int segments, int rings, Color tint, float stretch)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        if (rings % 2 == 1) rings++;
        int equator = rings / 2;
        float half = stretch * 0.5f;
        for (int r = 0; r < rings; r++)
        {
            // Bands above the equator move up by half the stretch, those below move down.
            float lift = r < equator ? half : -half;
            Vector3 offset = centre + Vector3.UnitY * lift;
            for (int s = 0; s < segments; s++)
            {
                Vector3 p00 = Point(r, s), p01 = Point(r, s + 1), p10 = Point(r + 1, s), p11 = Point(r + 1, s + 1);
                Vector3 outward = (p00 + p01 + p10 + p11) * 0.25f;
                p00 += offset; p01 += offset; p10 += offset; p11 += offset;
                if (r == 0) b.AddTriangleFacing(p00, p10, p11, outward, tint);
                else if (r == rings - 1) b.AddTriangleFacing(p00, p01, p10, outward, tint);
                else b.AddQuadFacing(p00, p01, p11, p10, outward, tint);
            }
        }
        if (stretch <= 0f) return;
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = Point(equator, s), c = Point(equator, s + 1);
            Vector3 outward = (a + c) * 0.5f;
            Vector3 up = centre + Vector3.UnitY * half, down = centre - Vector3.UnitY * half;
            b.AddQuadFacing(a + up, c + up, c + down, a + down, outward, tint);
        }

        Vector3 Point(int ring, int seg)
        {
            (float st, float ct) = MathF.SinCos(MathF.PI * ring / rings);
            (float sp, float cp) = MathF.SinCos(MathF.Tau * seg / segments);
            return new Vector3(st * cp, ct, st * sp) * radius;
        }
    }

    /// <summary>A capsule of total <paramref name="height"/> along Y.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        AddSphere(b, Vector3.Zero, radius, segments, 8, b.color, MathF.Max(0f, height - 2f * radius));
        return b.ToMesh("Capsule");
    }

    /// <summary>A ramp: full at the bottom, rising from the front edge (−Z) to a vertical back face (+Z).</summary>
    public static Mesh Wedge(Vector3 size, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        Vector3 h = size * 0.5f;
        var fl = new Vector3(-h.X, -h.Y, -h.Z); var fr = new Vector3(h.X, -h.Y, -h.Z);
        var bl = new Vector3(-h.X, -h.Y, h.Z); var br = new Vector3(h.X, -h.Y, h.Z);
        var tl = new Vector3(-h.X, h.Y, h.Z); var tr = new Vector3(h.X, h.Y, h.Z);
        Color c = b.color;
        b.AddQuadFacing(fl, fr, br, bl, -Vector3.UnitY, c);
        b.AddQuadFacing(bl, br, tr, tl, Vector3.UnitZ, c);
        b.AddQuadFacing(fl, fr, tr, tl, new Vector3(0f, size.Z, -size.Y), c);
        b.AddTriangleFacing(fl, bl, tl, -Vector3.UnitX, c);
        b.AddTriangleFacing(fr, br, tr, Vector3.UnitX, c);
        return b.ToMesh("Wedge");
    }

    /// <summary>A ring lying in the XZ plane.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 16, int sides = 8, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                Vector3 p00 = Point(i, j), p10 = Point(i + 1, j), p01 = Point(i, j + 1), p11 = Point(i + 1, j + 1);
                Vector3 mid = (p00 + p10 + p01 + p11) * 0.25f;
                Vector3 axis = Vec3.Normalized(mid with { Y = 0f }) * majorRadius;
                b.AddQuadFacing(p00, p10, p11, p01, mid - axis, b.color);
            }
        }
        return b.ToMesh("Torus");

        Vector3 Point(int i, int j)
        {
            Vector3 d = Ring(i, segments);
            (float s, float c) = MathF.SinCos(MathF.Tau * j / sides);
            return d * (majorRadius + minorRadius * c) + Vector3.UnitY * (minorRadius * s);
        }
    }

    /// <summary>A flat grid on the XZ plane facing up, <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        for (int j = 0; j < cellsZ; j++)
        for (int i = 0; i < cellsX; i++)
        {
            float u0 = (float)i / cellsX, u1 = (float)(i + 1) / cellsX, v0 = (float)j / cellsZ, v1 = (float)(j + 1) / cellsZ;
            var a = new Vector3((u0 - 0.5f) * sizeX, 0f, (v0 - 0.5f) * sizeZ);
            var c = new Vector3((u1 - 0.5f) * sizeX, 0f, (v1 - 0.5f) * sizeZ);
            var p01 = new Vector3(a.X, 0f, c.Z);
            var p10 = new Vector3(c.X, 0f, a.Z);
            // Clockwise seen from above: a, (x0,z1), c.
            b.AddQuad(a, p01, c, p10, b.color, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A unit quad in the XY plane whose front faces −Z (towards a camera it is turned to match).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Color? tint = null)
    {
        var b = new MeshBuilder { color = tint ?? Color.white };
        float w = width * 0.5f, h = height * 0.5f;
        b.AddQuad(new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f), b.color,
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        return b.ToMesh("Quad");
    }

    /// <summary>Merges parts (mesh, placement, tint) into one mesh, for props drawn many times.</summary>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 placement, Color tint)[] parts)
    {
        var b = new MeshBuilder();
        foreach ((Mesh mesh, Matrix4x4 placement, Color tint) in parts) b.AddMesh(mesh, placement, tint);
        return b.ToMesh(name);
    }
}
