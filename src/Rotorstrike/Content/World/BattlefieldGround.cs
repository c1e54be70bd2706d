using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// The ground object: flat-shaded pieces coloured sand, olive, scrub and rock by height, slope and a
/// slow patchwork, a <see cref="Terrain"/> and a <see cref="TerrainCollider"/> over the same height field.
/// </summary>
public static class BattlefieldGround
{
    private static readonly Color Sand = Color.FromHex(0xDCC48E);
    private static readonly Color Dune = Color.FromHex(0xCDAE78);
    private static readonly Color Olive = Color.FromHex(0x9CA352);
    private static readonly Color DarkOlive = Color.FromHex(0x7F8C40);
    private static readonly Color Scrub = Color.FromHex(0x6C7A3B);
    private static readonly Color Rock = Color.FromHex(0x9E8870);
    private static readonly Color HighRock = Color.FromHex(0xBCAA8E);
    private static readonly Color Shore = Color.FromHex(0xBBA47B);
    private static readonly Color Bed = Color.FromHex(0x7E8068);

    public static GameObject Build(HeightField field, int chunks)
    {
        var go = new GameObject("Terrain") { layer = LayerMask.NameToLayer("Ground") };
        go.AddComponent<Terrain>().heightField = field;
        go.AddComponent<TerrainCollider>().heightField = field;
        GroundLod lod = go.AddComponent<GroundLod>();
        var material = new Material("Ground");
        int cells = field.samplesX - 1;
        for (int cz = 0; cz < chunks; cz++)
        for (int cx = 0; cx < chunks; cx++)
        {
            int i0 = Edge(cells, cx, chunks), i1 = Edge(cells, cx + 1, chunks), j0 = Edge(cells, cz, chunks), j1 = Edge(cells, cz + 1, chunks);
            var piece = new GameObject($"Terrain {cx},{cz}") { layer = go.layer };
            piece.transform.SetParent(go.transform, false);
            MeshFilter filter = piece.AddComponent<MeshFilter>();
            filter.sharedMesh = BuildMesh(field, i0, j0, i1, j1, 1);
            piece.AddComponent<MeshRenderer>().sharedMaterial = material;
            Vector3 centre = (Point(field, i0, j0) + Point(field, i1, j1)) * 0.5f;
            lod.Add(filter, filter.sharedMesh, BuildMesh(field, i0, j0, i1, j1, 2), new Vector2(centre.X, centre.Z));
        }
        return go;
    }

    /// <summary>Chunk boundaries on even samples, so the coarse meshes' double cells fit.</summary>
    private static int Edge(int cells, int chunk, int chunks) => Math.Min(cells, 2 * (int)MathF.Round(cells * 0.5f * chunk / chunks));

    /// <summary>
    /// The ground of cells [i0, i1) × [j0, j1), every <paramref name="step"/> samples. A coarse mesh
    /// (step above 1) hangs a skirt from its edges, which hides the gaps where it meets a fine one.
    /// </summary>
    private static Mesh BuildMesh(HeightField f, int i0, int j0, int i1, int j1, int step)
    {
        var b = new MeshBuilder();
        for (int j = j0; j < j1; j += step)
        for (int i = i0; i < i1; i += step)
        {
            int i2 = Math.Min(i + step, i1), j2 = Math.Min(j + step, j1);
            Vector3 p00 = Point(f, i, j), p10 = Point(f, i2, j), p01 = Point(f, i, j2), p11 = Point(f, i2, j2);
            // The same diagonal as the collider's triangles, so what is drawn is what is hit.
            Face(b, p00, p01, p10, i, j, 0);
            Face(b, p10, p01, p11, i, j, 1);
        }
        if (step > 1)
        {
            for (int i = i0; i < i1; i += step)
            {
                Skirt(b, Point(f, i, j0), Point(f, Math.Min(i + step, i1), j0), -Vector3.UnitZ);
                Skirt(b, Point(f, i, j1), Point(f, Math.Min(i + step, i1), j1), Vector3.UnitZ);
            }
            for (int j = j0; j < j1; j += step)
            {
                Skirt(b, Point(f, i0, j), Point(f, i0, Math.Min(j + step, j1)), -Vector3.UnitX);
                Skirt(b, Point(f, i1, j), Point(f, i1, Math.Min(j + step, j1)), Vector3.UnitX);
            }
        }
        return b.ToMesh(step > 1 ? "TerrainFar" : "Terrain");
    }

    private static void Skirt(MeshBuilder b, Vector3 a, Vector3 c, Vector3 outward)
    {
        var drop = new Vector3(0f, 2.5f, 0f);
        b.AddQuadFacing(a, c, c - drop, a - drop, outward, ColourAt((a + c) * 0.5f, 0.3f));
    }

    private static Vector3 Point(HeightField f, int i, int j) => new(f.origin.X + i * f.cellSize, f[i, j], f.origin.Y + j * f.cellSize);

    private static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, int i, int j, int half)
    {
        Vector3 n = Vec3.Normalized(Vector3.Cross(c - a, d - a));
        if (n.Y < 0f)
        {
            (c, d) = (d, c);
            n = -n;
        }
        Vector3 centre = (a + c + d) / 3f;
        Color colour = ColourAt(centre, 1f - n.Y);
        float jitter = CellHash.Cell01(i, j, half) * 0.07f - 0.035f;
        b.AddTriangle(a, c, d, new Color(colour.r + jitter, colour.g + jitter, colour.b + jitter * 0.6f));
    }

    /// <summary>The ground colour of a face centred at <paramref name="p"/> with slope 1 − normal.y.</summary>
    public static Color ColourAt(Vector3 p, float slope)
    {
        float water = BattlefieldPlan.WaterLevel;
        if (p.Y < water - 0.6f) return Bed;
        if (p.Y < water + 0.5f) return Color.Lerp(Bed, Shore, (p.Y - water + 0.6f) / 1.1f);
        // Slow patches of olive scrub on the sand, greener near water and in hollows.
        float patch = 0.55f * MathF.Sin(p.X * 0.023f + 1.3f) * MathF.Cos(p.Z * 0.019f - 0.4f) + 0.35f * MathF.Sin((p.X + p.Z) * 0.041f)
                      + 0.2f * MathF.Sin(p.X * 0.09f - p.Z * 0.07f);
        Color c;
        if (p.Y < water + 1.6f) c = Color.Lerp(Shore, Sand, (p.Y - water - 0.5f) / 1.1f);
        else if (patch > 0.18f) c = Color.Lerp(Olive, DarkOlive, Mathf.Clamp01((patch - 0.18f) * 2.5f));
        else if (patch > 0.02f) c = Color.Lerp(Sand, Olive, (patch - 0.02f) / 0.16f);
        else c = Color.Lerp(Sand, Dune, Mathf.Clamp01(-patch * 2f));
        if (p.Y > 6f) c = Color.Lerp(c, Scrub, Mathf.Clamp01((p.Y - 6f) / 6f));
        if (p.Y > 24f) c = Color.Lerp(c, HighRock, Mathf.Clamp01((p.Y - 24f) / 14f));
        if (slope > 0.22f) c = Color.Lerp(c, Rock, Mathf.Clamp01((slope - 0.22f) / 0.14f));
        return c;
    }
}
