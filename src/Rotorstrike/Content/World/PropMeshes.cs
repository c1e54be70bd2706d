using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// The low-poly props scattered over the battlefield, each one mesh coloured in its vertices so that
/// every copy shares one material and the renderer draws each kind as one instanced batch.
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
        pine = Join("Pine",
            (Meshes.Cylinder(0.32f, 2.2f, 5, bark), Place(0f, 1.1f, 0f)),
            (Meshes.Cone(2.3f, 3.4f, 7, Color.FromHex(0x577F36)), Place(0f, 1.6f, 0f)),
            (Meshes.Cone(1.8f, 3f, 7, Color.FromHex(0x628C3A)), Place(0f, 3.3f, 0f, 0f, 25f)),
            (Meshes.Cone(1.2f, 2.4f, 7, Color.FromHex(0x74A043)), Place(0f, 4.9f, 0f)));
        acacia = Join("Acacia",
            (Meshes.Cylinder(0.28f, 3f, 5, bark), Place(0f, 1.4f, 0f, 0f, 0f, 8f)),
            (Meshes.Cylinder(0.18f, 1.8f, 5, darkBark), Place(0.55f, 3.1f, 0f, 0f, 0f, -35f)),
            (Meshes.Cylinder(0.18f, 1.8f, 5, darkBark), Place(-0.5f, 3.1f, 0.2f, 0f, 0f, 38f)),
            (Meshes.Sphere(2.9f, 8, 4, Color.FromHex(0x8E9C45)), Place(0.2f, 4.2f, 0f, 0f, 0f, 0f, new Vector3(1f, 0.28f, 0.85f))),
            (Meshes.Sphere(1.9f, 7, 4, Color.FromHex(0x9FAE52)), Place(1.3f, 4.55f, 0.6f, 0f, 0f, 0f, new Vector3(1f, 0.3f, 1f))));
        palm = BuildPalm(bark);
        broadleaf = Join("Broadleaf",
            (Meshes.Cylinder(0.35f, 2.6f, 5, bark), Place(0f, 1.3f, 0f)),
            (Meshes.Sphere(1.9f, 7, 4, Color.FromHex(0x6E9640)), Place(0f, 3.6f, 0f, 0f, 0f, 0f, new Vector3(1f, 0.9f, 1f))),
            (Meshes.Sphere(1.4f, 7, 4, Color.FromHex(0x7DA348)), Place(0.9f, 4.4f, 0.5f)),
            (Meshes.Sphere(1.3f, 7, 4, Color.FromHex(0x648A3A)), Place(-0.9f, 4.1f, -0.4f)));
        bush = Join("Bush",
            (Meshes.Sphere(1.3f, 7, 4, Color.FromHex(0x7A9742)), Place(0f, 0.7f, 0f, 0f, 0f, 0f, new Vector3(1f, 0.7f, 1f))),
            (Meshes.Sphere(0.9f, 6, 4, Color.FromHex(0x8AA64C)), Place(0.8f, 0.6f, 0.3f, 0f, 0f, 0f, new Vector3(1f, 0.75f, 1f))));
        dryBush = Join("DryBush",
            (Meshes.Sphere(1f, 6, 4, Color.FromHex(0xA59A58)), Place(0f, 0.5f, 0f, 0f, 0f, 0f, new Vector3(1.2f, 0.6f, 1f))),
            (Meshes.Sphere(0.7f, 6, 4, Color.FromHex(0x968C4E)), Place(-0.7f, 0.4f, 0.4f, 0f, 0f, 0f, new Vector3(1f, 0.6f, 1f))));
        rocks =
        [
            Rugged("Rock0", Meshes.Sphere(1f, 7, 4, Color.FromHex(0xA89682)), new Vector3(1.5f, 0.85f, 1.15f), 11u),
            Rugged("Rock1", Meshes.Sphere(1f, 6, 4, Color.FromHex(0x9C8B77)), new Vector3(1.1f, 1.2f, 1f), 23u),
            Rugged("Rock2", Meshes.Sphere(1f, 7, 4, Color.FromHex(0xC0AA86)), new Vector3(1.7f, 0.6f, 1.3f), 37u),
        ];
        var cluster = new MeshBuilder();
        cluster.AddMesh(rocks[0], ModelBuilder.Place(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 20f, 0f), new Vector3(2.2f)), Color.white);
        cluster.AddMesh(rocks[1], ModelBuilder.Place(new Vector3(2.4f, 0f, 1f), new Vector3(0f, 70f, 0f), new Vector3(1.4f)), Color.white);
        cluster.AddMesh(rocks[2], ModelBuilder.Place(new Vector3(-1.6f, 0f, 1.9f), new Vector3(0f, 140f, 0f), new Vector3(1.2f)), Color.white);
        boulder = cluster.ToMesh("Boulders");
    }

    private static Mesh BuildPalm(Color bark)
    {
        var b = new MeshBuilder();
        Vector3 top = Vector3.Zero;
        // A trunk that leans and bends a little as it rises.
        for (int s = 0; s < 4; s++)
        {
            var start = top;
            top = start + new Vector3(0.18f + s * 0.06f, 1.45f, 0f);
            float lean = MathF.Atan2(top.X - start.X, 1.45f) * Mathf.Rad2Deg;
            b.AddMesh(Meshes.Cylinder(0.3f - s * 0.04f, 1.55f, 5, s % 2 == 0 ? bark : Color.FromHex(0x8A6A45)),
                ModelBuilder.Place((start + top) * 0.5f, new Vector3(0f, 0f, -lean)), Color.white);
        }
        Color frond = Color.FromHex(0x6B9A3A), frondDark = Color.FromHex(0x5A8632);
        for (int f = 0; f < 7; f++)
        {
            float yaw = f * 360f / 7f;
            var leaf = new MeshBuilder();
            // Two drooping blades per frond.
            leaf.AddTriangleFacing(new Vector3(0f, 0f, 0f), new Vector3(-0.45f, 0.15f, 1.6f), new Vector3(0.45f, 0.15f, 1.6f), Vector3.UnitY, frond);
            leaf.AddTriangleFacing(new Vector3(-0.45f, 0.15f, 1.6f), new Vector3(0.45f, 0.15f, 1.6f), new Vector3(0f, -0.9f, 3.2f), Vector3.UnitY,
                frondDark);
            b.AddMesh(leaf.ToMesh("Frond"), ModelBuilder.Place(top, new Vector3(-8f, yaw, 0f)), Color.white);
        }
        return b.ToMesh("Palm");
    }

    /// <summary>A rounded lump pushed in and out at its corners: each corner moves by a hash of where it is, so the faces still meet.</summary>
    private static Mesh Rugged(string name, Mesh source, Vector3 scale, uint seed)
    {
        Vector3[] v = source.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 p = v[i];
            uint h = (uint)MathF.Round(p.X * 97f) * 73856093u ^ (uint)MathF.Round(p.Y * 97f) * 19349663u ^ (uint)MathF.Round(p.Z * 97f) * 83492791u ^ seed;
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            float k = 0.78f + (h & 0xFF) / 255f * 0.4f;
            v[i] = new Vector3(p.X * scale.X, MathF.Max(p.Y, -0.25f) * scale.Y, p.Z * scale.Z) * k;
        }
        source.vertices = v;
        source.RecalculateNormals();
        source.RecalculateBounds();
        source.name = name;
        return source;
    }

    private static Mesh Join(string name, params (Mesh mesh, Matrix4x4 placement)[] parts)
    {
        var b = new MeshBuilder();
        foreach ((Mesh mesh, Matrix4x4 placement) in parts) b.AddMesh(mesh, placement, Color.white);
        return b.ToMesh(name);
    }

    private static Matrix4x4 Place(float x, float y, float z, float ex = 0f, float ey = 0f, float ez = 0f, Vector3? scale = null) =>
        ModelBuilder.Place(new Vector3(x, y, z), new Vector3(ex, ey, ez), scale);
}
