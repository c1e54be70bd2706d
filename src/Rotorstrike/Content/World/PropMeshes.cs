using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// The low-poly props scattered over the battlefield, each one mesh coloured in its vertices so that
/// every copy shares one material and the renderer draws each kind as one instanced batch. They are
/// drawn hundreds of times, so they keep to a few dozen triangles and leave out faces never seen
/// (cone bottoms, trunk ends).
/// </summary>
public sealed class PropMeshes
{
    public readonly Mesh pine;
    public readonly Mesh acacia;
    public readonly Mesh palm;
    public readonly Mesh broadleaf;
    public readonly Mesh bush;
    public readonly Mesh dryBush;
    public readonly Mesh[] rocks;
    public readonly Mesh boulder;

    public PropMeshes()
    {
        Color bark = Color.FromHex(0x7A5A3A), darkBark = Color.FromHex(0x5F4630);
        var b = new MeshBuilder();
        Trunk(b, Vector3.Zero, new Vector3(0f, 2.2f, 0f), 0.32f, bark);
        ConeSides(b, new Vector3(0f, 1.6f, 0f), 2.3f, 3.4f, 7, Color.FromHex(0x577F36), 0f);
        ConeSides(b, new Vector3(0f, 3.3f, 0f), 1.8f, 3f, 7, Color.FromHex(0x628C3A), 25f);
        ConeSides(b, new Vector3(0f, 4.9f, 0f), 1.2f, 2.4f, 6, Color.FromHex(0x74A043), 10f);
        pine = b.ToMesh("Pine");

        b = new MeshBuilder();
        Trunk(b, Vector3.Zero, new Vector3(0.3f, 3.6f, 0f), 0.28f, bark);
        Trunk(b, new Vector3(0.2f, 2.6f, 0f), new Vector3(-0.9f, 3.9f, 0.3f), 0.16f, darkBark);
        Crown(b, new Vector3(0.2f, 4.05f, 0f), 1.6f, 3f, 0.7f, Color.FromHex(0x8E9C45));
        Crown(b, new Vector3(-0.9f, 4.15f, 0.4f), 0.9f, 1.8f, 0.5f, Color.FromHex(0x9FAE52));
        acacia = b.ToMesh("Acacia");

        palm = BuildPalm(bark);

        b = new MeshBuilder();
        Trunk(b, Vector3.Zero, new Vector3(0f, 2.8f, 0f), 0.35f, bark);
        Lump(b, new Vector3(0f, 3.7f, 0f), new Vector3(2f, 1.8f, 2f), Color.FromHex(0x6E9640), 0f);
        Lump(b, new Vector3(0.9f, 4.5f, 0.5f), new Vector3(1.4f, 1.3f, 1.4f), Color.FromHex(0x7DA348), 30f);
        broadleaf = b.ToMesh("Broadleaf");

        b = new MeshBuilder();
        Lump(b, new Vector3(0f, 0.65f, 0f), new Vector3(1.4f, 0.95f, 1.3f), Color.FromHex(0x7A9742), 0f);
        bush = b.ToMesh("Bush");
        b = new MeshBuilder();
        Lump(b, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.6f, 1f), Color.FromHex(0xA59A58), 20f);
        dryBush = b.ToMesh("DryBush");

        rocks =
        [
            Rugged("Rock0", Meshes.Sphere(1f, 6, 4, Color.FromHex(0xA89682)), new Vector3(1.5f, 0.85f, 1.15f), 11u),
            Rugged("Rock1", Meshes.Sphere(1f, 5, 4, Color.FromHex(0x9C8B77)), new Vector3(1.1f, 1.2f, 1f), 23u),
            Rugged("Rock2", Meshes.Sphere(1f, 6, 4, Color.FromHex(0xC0AA86)), new Vector3(1.7f, 0.6f, 1.3f), 37u),
        ];
        b = new MeshBuilder();
        b.AddMesh(rocks[0], ModelBuilder.Place(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 20f, 0f), new Vector3(2.2f)), Color.white);
        b.AddMesh(rocks[1], ModelBuilder.Place(new Vector3(2.4f, 0f, 1f), new Vector3(0f, 70f, 0f), new Vector3(1.4f)), Color.white);
        b.AddMesh(rocks[2], ModelBuilder.Place(new Vector3(-1.6f, 0f, 1.9f), new Vector3(0f, 140f, 0f), new Vector3(1.2f)), Color.white);
        boulder = b.ToMesh("Boulders");
    }

    private static Mesh BuildPalm(Color bark)
    {
        var b = new MeshBuilder();
        Vector3 top = Vector3.Zero;
        // A trunk that leans and bends a little as it rises.
        for (int s = 0; s < 3; s++)
        {
            Vector3 start = top;
            top = start + new Vector3(0.25f + s * 0.12f, 1.9f, 0f);
            Trunk(b, start, top, 0.3f - s * 0.05f, s % 2 == 0 ? bark : Color.FromHex(0x8A6A45));
        }
        Color frond = Color.FromHex(0x6B9A3A), frondDark = Color.FromHex(0x5A8632);
        for (int f = 0; f < 6; f++)
        {
            Matrix4x4 m = ModelBuilder.Place(top, new Vector3(-8f, f * 60f + 10f, 0f));
            Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);
            // Two drooping blades per frond, seen from above and below.
            b.AddTriangleFacing(P(0f, 0f, 0f), P(-0.5f, 0.2f, 1.7f), P(0.5f, 0.2f, 1.7f), Vector3.UnitY, frond);
            b.AddTriangleFacing(P(-0.5f, 0.2f, 1.7f), P(0.5f, 0.2f, 1.7f), P(0f, -1f, 3.3f), Vector3.UnitY, frondDark);
        }
        return b.ToMesh("Palm");
    }

    /// <summary>An open four-sided trunk from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Trunk(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color colour)
    {
        Vector3 axis = Vector3.Normalize(to - from);
        Vector3 side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY)) * radius;
        Vector3 other = Vector3.Cross(axis, side);
        Vector3[] ring = [side, other, -side, -other];
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = ring[i], c = ring[(i + 1) % 4];
            b.AddQuadFacing(from + a, from + c, to + c * 0.8f, to + a * 0.8f, a + c, colour);
        }
    }

    /// <summary>The slanted sides of a cone standing at <paramref name="base"/>, without its bottom.</summary>
    private static void ConeSides(MeshBuilder b, Vector3 @base, float radius, float height, int segments, Color colour, float turn)
    {
        Vector3 tip = @base + new Vector3(0f, height, 0f);
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = @base + Ring(i, segments, turn) * radius, c = @base + Ring(i + 1, segments, turn) * radius;
            b.AddTriangleFacing(a, c, tip, (a + c) * 0.5f - @base + Vector3.UnitY * (radius / height), colour);
        }
    }

    /// <summary>A flat-topped umbrella crown: a six-sided slab wider at the top.</summary>
    private static void Crown(MeshBuilder b, Vector3 centre, float bottomRadius, float topRadius, float height, Color colour) =>
        Meshes.AddFrustum(b, centre, bottomRadius, topRadius, height, 6, colour);

    /// <summary>A five-sided lump: the cheapest round crown or bush.</summary>
    private static void Lump(MeshBuilder b, Vector3 centre, Vector3 radii, Color colour, float turn) =>
        b.AddMesh(Meshes.Sphere(1f, 5, 4, colour), ModelBuilder.Place(centre, new Vector3(0f, turn, 0f), radii), Color.white);

    private static Vector3 Ring(int i, int segments, float turnDegrees)
    {
        (float s, float c) = MathF.SinCos(i * MathF.Tau / segments + turnDegrees * Mathf.Deg2Rad);
        return new Vector3(c, 0f, s);
    }

    /// <summary>A rounded lump pushed in and out at its corners: each corner moves by a hash of where it is, so the faces still meet.</summary>
    private static Mesh Rugged(string name, Mesh source, Vector3 scale, uint seed)
    {
        Vector3[] v = source.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 p = v[i];
            uint h = CellHash.Mix((uint)MathF.Round(p.X * 97f) * 73856093u ^ (uint)MathF.Round(p.Y * 97f) * 19349663u ^ (uint)MathF.Round(p.Z * 97f) * 83492791u ^ seed);
            float k = 0.78f + (h & 0xFF) / 255f * 0.4f;
            v[i] = new Vector3(p.X * scale.X, MathF.Max(p.Y, -0.25f) * scale.Y, p.Z * scale.Z) * k;
        }
        source.vertices = v;
        source.RecalculateNormals();
        source.RecalculateBounds();
        source.name = name;
        return source;
    }
}
