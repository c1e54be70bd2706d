using Rotorstrike.Content.World;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// A small tropical island: a low-poly mound rising from a shelf under the water, a sand beach round it, scrub and
/// grass above, rock on its top; rocks along the shore and palms above the beach. The mound's mesh is also its collider.
/// Props share the battlefield's meshes and one material, so every island's palms and rocks draw as instanced batches.
/// </summary>
public static class IslandBuilder
{
    private const int Rings = 6;
    private const int Sectors = 16;

    private static readonly Color Shelf = Color.FromHex(0x3E8E93);
    private static readonly Color Sand = Color.FromHex(0xE6D3A0);
    private static readonly Color WetSand = Color.FromHex(0xC9B27E);
    private static readonly Color Grass = Color.FromHex(0x6F9A45);
    private static readonly Color Scrub = Color.FromHex(0x5A843A);
    private static readonly Color Rock = Color.FromHex(0x8E8170);

    public static GameObject Build(Transform parent, NavalPlan.Island island, NavalMaterials m, PropMeshes props)
    {
        var root = new GameObject("Island" + island.seed) { layer = Layers.Ground };
        root.transform.SetParent(parent, false);
        root.transform.position = new Vector3(island.centre.X, 0f, island.centre.Y);

        (Vector3[] grid, int[] indices) = Grid(island);
        root.AddComponent<MeshFilter>().sharedMesh = Mound(grid, indices, island.height);
        root.AddComponent<MeshRenderer>().sharedMaterial = m.island;
        root.AddComponent<MeshCollider>().SetMesh(grid, indices);

        var rng = new SeededRandom(island.seed * 7919u);
        int palms = Math.Max(3, (int)(island.radius / 3.5f));
        for (int i = 0; i < palms; i++)
        {
            float a = rng.Range(0f, MathF.Tau), r = island.radius * rng.Range(0.45f, 0.75f);
            Prop(root.transform, "Palm", props.palm, m.props, island, a, r, rng.Range(0.9f, 1.4f), rng.Range(0f, 360f));
        }
        int rocks = Math.Max(3, (int)(island.radius / 4f));
        for (int i = 0; i < rocks; i++)
        {
            float a = rng.Range(0f, MathF.Tau), r = island.radius * rng.Range(0.85f, 1.08f);
            Mesh rock = i % 4 == 0 ? props.boulder : props.rocks[i % props.rocks.Length];
            Prop(root.transform, "Rock", rock, m.props, island, a, r, rng.Range(1.2f, 2.4f), rng.Range(0f, 360f));
        }
        return root;
    }

    /// <summary>The mound's height at distance <paramref name="r"/> from its middle, before the corners' jitter.</summary>
    public static float Height(NavalPlan.Island island, float r)
    {
        float u = r / island.radius;
        if (u >= 1f) return -1.5f * (u - 1f) / 0.35f - 0.2f;
        // A beach that rises gently, then the mound.
        float beach = 0.9f * (1f - u) / 0.25f;
        if (u > 0.75f) return MathF.Min(beach, 0.9f) - 0.2f;
        float mound = MathF.Pow(1f - u / 0.75f, 1.3f);
        return 0.7f + (island.height - 0.7f) * mound;
    }

    private static void Prop(Transform parent, string name, Mesh mesh, Material material, NavalPlan.Island island, float angle, float r, float scale, float yaw)
    {
        (float s, float c) = MathF.SinCos(angle);
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Sunk a little, so the base never floats on the faceted slope.
        go.transform.localPosition = new Vector3(c * r, Height(island, r) - 0.35f, s * r);
        go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        go.transform.localScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>Rings of corners round the middle, the last one out on the shelf under the water, each corner jittered by its own hash.</summary>
    private static (Vector3[] grid, int[] indices) Grid(NavalPlan.Island island)
    {
        var grid = new Vector3[1 + Rings * Sectors];
        grid[0] = new Vector3(0f, island.height, 0f);
        for (int ring = 1; ring <= Rings; ring++)
        {
            float u = ring == Rings ? 1.35f : ring / (Rings - 1f);
            for (int s = 0; s < Sectors; s++)
            {
                float jitter = CellHash.Cell01((int)island.seed, ring, s);
                float a = (s + (ring % 2) * 0.5f) * MathF.Tau / Sectors;
                float r = island.radius * u * (0.88f + 0.24f * jitter);
                (float sin, float cos) = MathF.SinCos(a);
                float y = Height(island, r) + (ring < Rings - 1 ? (jitter - 0.5f) * island.height * 0.12f : 0f);
                grid[Index(ring, s)] = new Vector3(cos * r, y, sin * r);
            }
        }
        var indices = new List<int>();
        for (int s = 0; s < Sectors; s++) indices.AddRange([0, Index(1, (s + 1) % Sectors), Index(1, s)]);
        for (int ring = 1; ring < Rings; ring++)
        for (int s = 0; s < Sectors; s++)
        {
            int a = Index(ring, s), b = Index(ring, (s + 1) % Sectors), c = Index(ring + 1, s), d = Index(ring + 1, (s + 1) % Sectors);
            indices.AddRange([a, b, d, a, d, c]);
        }
        return (grid, [.. indices]);
    }

    private static int Index(int ring, int sector) => 1 + (ring - 1) * Sectors + sector;

    /// <summary>The drawn mound: each face coloured by its height and steepness.</summary>
    private static Mesh Mound(Vector3[] grid, int[] indices, float peak)
    {
        var b = new MeshBuilder();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vector3 p = grid[indices[i]], q = grid[indices[i + 1]], r = grid[indices[i + 2]];
            float y = (p.Y + q.Y + r.Y) / 3f;
            Vector3 n = Vector3.Normalize(Vector3.Cross(q - p, r - p));
            float steep = 1f - MathF.Abs(n.Y);
            Color colour = y < -0.3f ? Shelf
                : y < 0.25f ? WetSand
                : y < 0.95f ? Sand
                : steep > 0.45f || y > peak * 0.8f ? Rock
                : ((indices[i] & 3) == 0 ? Scrub : Grass);
            b.AddTriangleFacing(p, q, r, Vector3.UnitY, colour);
        }
        return b.ToMesh("Island");
    }
}
