using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// Scatters trees, bushes and rocks: woods on the olive patches and hills, palms by the water, rocks
/// on slopes and the high ground, nothing on roads, pads, compounds or the boundary line. Copies of
/// one kind share a mesh and the material, so each kind draws as one instanced batch.
/// </summary>
public static class PropScatter
{
    /// <param name="occupied">Ground already taken (houses), as centres and radii.</param>
    public static GameObject Build(BattlefieldPlan plan, HeightField field, PropMeshes meshes, List<(Vector2 centre, float radius)> occupied)
    {
        var root = new GameObject("Props");
        var material = new Material("Props");
        var rng = new SeededRandom(20240611u);
        float half = BattlefieldPlan.GroundSize * 0.5f - 6f;
        int placed = 0;
        for (int attempt = 0; attempt < 12000 && placed < 1400; attempt++)
        {
            float x = rng.Range(-half, half), z = rng.Range(-half, half);
            var p = new Vector2(x, z);
            float h = field.SampleHeight(x, z);
            if (h < BattlefieldPlan.WaterLevel + 0.6f) continue;
            float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            bool inside = edge < BattlefieldPlan.WallHalf - 6f;
            if (!inside && edge < BattlefieldPlan.WallHalf + 8f) continue; // keep the fence line clear
            if (inside && !Clear(plan, p)) continue;
            bool taken = false;
            foreach ((Vector2 c, float r) in occupied) taken |= Vector2.DistanceSquared(c, p) < r * r;
            if (taken) continue;

            float slope = 1f - field.SampleNormal(x, z).Y;
            float wood = Woodland(x, z);
            float nearWater = MathF.Min(plan.river.Distance(p), MathF.Max(0f, Vector2.Distance(p, plan.lakeCentre) - 42f));
            float pick = rng.Next();
            Mesh mesh;
            float scale = rng.Range(0.8f, 1.35f);
            if (slope > 0.3f || h > 26f)
            {
                if (pick > 0.55f) continue;
                mesh = pick < 0.12f ? meshes.boulder : meshes.rocks[(int)(rng.Next() * 3f) % 3];
                scale *= 1.4f;
            }
            else if (nearWater < 18f && h < 3f)
            {
                mesh = pick < 0.55f ? meshes.palm : pick < 0.8f ? meshes.bush : meshes.rocks[2];
            }
            else if (wood > 0.25f || h > 6f)
            {
                if (pick > 0.35f + wood) continue;
                mesh = h > 5f || wood > 0.6f ? (pick < 0.7f ? meshes.pine : meshes.broadleaf) : (pick < 0.45f ? meshes.broadleaf : pick < 0.7f ? meshes.pine : meshes.bush);
            }
            else
            {
                // Open sand: a sparse mix of acacias, dry scrub and stones.
                if (pick > 0.6f) continue;
                float kind = rng.Next();
                mesh = kind < 0.35f ? meshes.acacia : kind < 0.65f ? meshes.dryBush : kind < 0.75f ? meshes.boulder : meshes.rocks[(int)(kind * 30f) % 3];
            }

            GameObject prop = ModelBuilder.Solid(mesh.name, mesh, material, new Vector3(x, h - 0.15f, z), Quat.Euler(0f, rng.Range(0f, 360f), 0f),
                Vector3.One * scale);
            prop.transform.SetParent(root.transform, true);
            if (inside) AddCollider(prop, mesh, meshes);
            placed++;
        }
        root.AddComponent<DistanceCuller>().Collect(180f);
        return root;
    }

    /// <summary>Nothing grows on the roads, the pads, the compounds, the bridges or the vehicles' start points.</summary>
    public static bool Clear(BattlefieldPlan plan, Vector2 p)
    {
        foreach (RoadPath road in plan.roads)
            if (road.Distance(p) < road.halfWidth + 4.5f) return false;
        foreach ((Vector2 b, _) in plan.bridges)
            if (Vector2.Distance(b, p) < 22f) return false;
        foreach (LevelSite site in plan.levels)
        {
            if (Vector2.Distance(p, site.pad) < BattlefieldPlan.PadRadius + 14f) return false;
            // The start spot and the camera behind it look out over open ground.
            if (Vector2.Distance(p, site.playerSpawn) < BattlefieldPlan.StartClearing || Vector2.Distance(p, site.startView) < BattlefieldPlan.StartClearing) return false;
            foreach (Vector2 b in site.bases)
                if (Vector2.Distance(p, b) < BattlefieldPlan.BaseHalf * 1.45f + 6f) return false;
        }
        return true;
    }

    /// <summary>Where the woods are: patches that follow the olive ground.</summary>
    private static float Woodland(float x, float z) =>
        0.6f * MathF.Sin(x * 0.023f + 1.3f) * MathF.Cos(z * 0.019f - 0.4f) + 0.4f * MathF.Sin((x + z) * 0.041f) + 0.25f * MathF.Sin(x * 0.11f + z * 0.05f);

    private static void AddCollider(GameObject prop, Mesh mesh, PropMeshes meshes)
    {
        BoxCollider box = prop.AddComponent<BoxCollider>();
        Bounds b = mesh.bounds;
        if (mesh == meshes.bush || mesh == meshes.dryBush)
        {
            box.size = b.size * 0.8f;
            box.center = b.center;
        }
        else if (mesh == meshes.pine || mesh == meshes.acacia || mesh == meshes.palm || mesh == meshes.broadleaf)
        {
            // The trunk and the lower crown: enough to stand on and to bump into.
            box.size = new Vector3(1.4f, b.size.Y * 0.8f, 1.4f);
            box.center = new Vector3(0f, b.size.Y * 0.4f, 0f);
        }
        else
        {
            box.size = b.size * 0.85f;
            box.center = b.center;
        }
    }
}
