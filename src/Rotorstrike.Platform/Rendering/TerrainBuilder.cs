using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Ground made from a height field: flat-shaded triangles coloured by height and slope (sand low
/// down, olive grass, darker scrub higher up, bare rock on steep faces), with a little per-face
/// variation so the low-poly facets read.
/// </summary>
public static class TerrainBuilder
{
    public sealed class Palette
    {
        public Color sand = Color.FromHex(0xD9C08A);
        public Color grass = Color.FromHex(0x9DA656);
        public Color scrub = Color.FromHex(0x70803F);
        public Color rock = Color.FromHex(0x9A8571);
        public Color peak = Color.FromHex(0xC9BBA4);

        /// <summary>Heights where sand turns to grass, grass to scrub and scrub to the high ground.</summary>
        public float sandTop = 1.2f;
        public float grassTop = 9f;
        public float scrubTop = 22f;

        /// <summary>Slope (1 − normal.y) from which faces show rock.</summary>
        public float rockSlope = 0.28f;
    }

    /// <summary>The mesh of <paramref name="field"/>, in the field's own coordinates.</summary>
    public static Mesh BuildMesh(HeightField field, Palette? palette = null) =>
        BuildMesh(field, 0, 0, field.samplesX - 1, field.samplesZ - 1, palette ?? new Palette());

    /// <summary>The mesh of the cells [i0, i1) × [j0, j1) of <paramref name="field"/>.</summary>
    public static Mesh BuildMesh(HeightField field, int i0, int j0, int i1, int j1, Palette palette)
    {
        var b = new MeshBuilder();
        for (int j = j0; j < j1; j++)
        for (int i = i0; i < i1; i++)
        {
            Vector3 p00 = Point(field, i, j), p10 = Point(field, i + 1, j), p01 = Point(field, i, j + 1), p11 = Point(field, i + 1, j + 1);
            // Alternate the diagonal so the facets do not all lean the same way.
            if (((i + j) & 1) == 0)
            {
                Add(b, p00, p01, p11, palette, i, j, 0);
                Add(b, p00, p11, p10, palette, i, j, 1);
            }
            else
            {
                Add(b, p00, p01, p10, palette, i, j, 0);
                Add(b, p10, p01, p11, palette, i, j, 1);
            }
        }
        return b.ToMesh("Terrain");
    }

    /// <summary>
    /// A ground object at <paramref name="position"/> with a <see cref="Terrain"/> holding the field,
    /// drawn as <paramref name="chunks"/> × <paramref name="chunks"/> child pieces so that the parts
    /// out of view are skipped.
    /// </summary>
    public static GameObject Build(string name, HeightField field, Material material, Vector3 position, Palette? palette = null, int chunks = 4)
    {
        palette ??= new Palette();
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<Terrain>().heightField = field;
        int cellsX = field.samplesX - 1, cellsZ = field.samplesZ - 1;
        chunks = Math.Clamp(chunks, 1, Math.Min(cellsX, cellsZ));
        for (int cz = 0; cz < chunks; cz++)
        for (int cx = 0; cx < chunks; cx++)
        {
            int i0 = cellsX * cx / chunks, i1 = cellsX * (cx + 1) / chunks;
            int j0 = cellsZ * cz / chunks, j1 = cellsZ * (cz + 1) / chunks;
            var piece = new GameObject($"{name} {cx},{cz}");
            piece.transform.SetParent(go.transform, false);
            piece.layer = go.layer;
            piece.AddComponent<MeshFilter>().sharedMesh = BuildMesh(field, i0, j0, i1, j1, palette);
            piece.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        return go;
    }

    private static Vector3 Point(HeightField f, int i, int j) =>
        new(f.origin.X + i * f.cellSize, f[i, j], f.origin.Y + j * f.cellSize);

    private static void Add(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Palette palette, int i, int j, int half)
    {
        Vector3 n = Vec3.Normalized(Vector3.Cross(c - a, d - a));
        if (n.Y < 0f) (c, d) = (d, c);
        float height = (a.Y + c.Y + d.Y) / 3f;
        float slope = 1f - MathF.Abs(n.Y);
        Color colour = ColourFor(palette, height, slope);
        float jitter = CellHash.Cell01(i, j, half) * 0.08f - 0.04f;
        colour = new Color(colour.r + jitter, colour.g + jitter, colour.b + jitter * 0.6f);
        b.AddTriangle(a, c, d, colour);
    }

    /// <summary>The ground colour at a height and slope.</summary>
    public static Color ColourFor(Palette p, float height, float slope)
    {
        Color c;
        if (height < p.sandTop) c = p.sand;
        else if (height < p.sandTop + 1.5f) c = Color.Lerp(p.sand, p.grass, (height - p.sandTop) / 1.5f);
        else if (height < p.grassTop) c = p.grass;
        else if (height < p.grassTop + 4f) c = Color.Lerp(p.grass, p.scrub, (height - p.grassTop) / 4f);
        else if (height < p.scrubTop) c = p.scrub;
        else c = Color.Lerp(p.scrub, p.peak, (height - p.scrubTop) / 8f);
        if (slope > p.rockSlope) c = Color.Lerp(c, p.rock, (slope - p.rockSlope) / 0.12f);
        return c;
    }
}
