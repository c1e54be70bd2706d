/*
 * Builds the battlefield's houses and lamp posts under one root. Build places the village first,
 * then the posts, and hands the finished tree to a distance culler. Both placement steps propose a
 * spot, drop it if Clear or their own tests refuse it, and take the ground height from the height
 * field. Houses also read and extend the caller's occupied list, so entries already in it push
 * them away, while lamp posts neither read nor extend it. The random draws start from a fixed
 * seed, so the same plan, field and list give the same village.
 */
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// What lives on the battlefield between the levels: a village of flat-roofed houses by the lake and
/// lamp posts along the ring road (lit at night). Houses are solid; every house and every post of one
/// kind shares a mesh, so each kind draws as one batch.
/// </summary>
public static class SettlementBuilder
{
    /// <summary>
    /// One entry per kind of house: the length of this array sets how many meshes are built, and
    /// House indexes it by kind.
    /// </summary>
    private static readonly Color[] Walls = [Color.FromHex(0xE3D2AE), Color.FromHex(0xD8BE92), Color.FromHex(0xEADFC8), Color.FromHex(0xCDB48A)];
    private static readonly Color Trim = Color.FromHex(0xB39A72);
    private static readonly Color Door = Color.FromHex(0x6A4A32);
    private static readonly Color Awning = Color.FromHex(0xC1523A);

    /// <param name="occupied">Receives the ground each house stands on (centre, radius), for the props to keep off.</param>
    public static GameObject Build(BattlefieldPlan plan, HeightField field, WorldMaterials m, List<(Vector2 centre, float radius)> occupied)
    {
        var root = new GameObject("Settlements");
        BuildVillage(plan, field, m, root.transform, occupied);
        BuildLampPosts(plan, field, m, root.transform);
        // Comes last, when the houses and posts already hang under the root.
        root.AddComponent<DistanceCuller>().Collect(200f);
        return root;
    }

    private static void BuildVillage(BattlefieldPlan plan, HeightField field, WorldMaterials m, Transform parent,
        List<(Vector2 centre, float radius)> occupied)
    {
        var village = new GameObject("Village");
        village.transform.SetParent(parent, false);
        Mesh[] houses = new Mesh[Walls.Length];
        Mesh[] windows = new Mesh[Walls.Length];
        // Each kind is built once, before placement, and the houses then share these meshes.
        for (int k = 0; k < houses.Length; k++) (houses[k], windows[k]) = House(k);
        var rng = new SeededRandom(977u);
        int placed = 0;
        // The attempt limit ends the search on a plan with little free ground, so the village may
        // have fewer than 14 houses.
        for (int attempt = 0; attempt < 400 && placed < 14; attempt++)
        {
            // Each attempt takes two draws and an accepted one a third for its yaw, so changing
            // any test below also moves the houses after it.
            float a = rng.Range(150f, 300f) * Mathf.Deg2Rad, r = rng.Range(70f, 96f);
            Vector2 p = plan.lakeCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            if (!PropScatter.Clear(plan, p) || !Clear(plan, p, 9f)) continue;
            float h = field.SampleHeight(p.X, p.Y);
            // Refuses ground less than 1 above the water, and slopes: with a unit normal, a Y
            // below 0.95 means a tilt of more than about 18 degrees.
            if (h < BattlefieldPlan.WaterLevel + 1f || 1f - field.SampleNormal(p.X, p.Y).Y > 0.05f) continue;
            bool crowded = false;
            // Spacing is centre to centre, and the radius stored with each entry is ignored here.
            foreach ((Vector2 c, _) in occupied) crowded |= Vector2.Distance(c, p) < 12f;
            if (crowded) continue;
            occupied.Add((p, 7f));
            // Counts placed houses, not attempts, so the kinds take turns: 14 houses give four
            // each of kinds 0 and 1, three each of 2 and 3.
            int kind = placed % houses.Length;
            // Houses face the lake, as villages do.
            float yaw = BattlefieldPlan.Yaw(plan.lakeCentre - p) + rng.Range(-15f, 15f);
            GameObject house = ModelBuilder.Solid("House", houses[kind], m.structure, new Vector3(p.X, h - 0.05f, p.Y), Quat.Euler(0f, yaw, 0f));
            house.transform.SetParent(village.transform, true);
            var glass = new GameObject("Windows");
            // The panes are modelled in the house's own coordinates, so they need the parent's
            // pose with no offset.
            glass.transform.SetParent(house.transform, false);
            glass.AddComponent<MeshFilter>().sharedMesh = windows[kind];
            glass.AddComponent<MeshRenderer>().sharedMaterial = m.windows;
            BoxCollider box = house.AddComponent<BoxCollider>();
            // The mesh bounds take in the awning as well as the walls, so the box is off centre:
            // for kind 0 it runs from -2.4 to 3.5 in depth, centred at 0.55.
            box.size = houses[kind].bounds.size;
            box.center = houses[kind].bounds.center;
            placed++;
        }
    }

    /// <summary>A small flat-roofed house with a parapet, a door, an awning and a water tank; its windows are a mesh of their own (they glow at night).</summary>
    private static (Mesh house, Mesh windows) House(int kind)
    {
        // Width alternates with the kind and depth grows every second kind (integer division):
        // kind 1 is 6.6 by 4.6, kind 2 is 5 by 5.4. Only kind 2 is tall.
        float w = 5f + kind % 2 * 1.6f, d = 4.6f + kind / 2 * 0.8f, h = kind == 2 ? 5.6f : 3.2f;
        Color wall = Walls[kind];
        var b = new MeshBuilder();
        // Local height 0 is the ground; the walls go 1 below it so that sloping ground shows no
        // gap under them.
        Meshes.AddBox(b, new Vector3(-w / 2f, -1f, -d / 2f), new Vector3(w / 2f, h, d / 2f), wall);
        Meshes.AddBox(b, new Vector3(-w / 2f - 0.1f, h, -d / 2f - 0.1f), new Vector3(w / 2f + 0.1f, h + 0.45f, -d / 2f + 0.25f), Trim);
        Meshes.AddBox(b, new Vector3(-w / 2f - 0.1f, h, d / 2f - 0.25f), new Vector3(w / 2f + 0.1f, h + 0.45f, d / 2f + 0.1f), Trim);
        Meshes.AddBox(b, new Vector3(-w / 2f - 0.1f, h, -d / 2f), new Vector3(-w / 2f + 0.25f, h + 0.45f, d / 2f), Trim);
        Meshes.AddBox(b, new Vector3(w / 2f - 0.25f, h, -d / 2f), new Vector3(w / 2f + 0.1f, h + 0.45f, d / 2f), Trim);
        // The door and awning are on the +Z side, the side the yaw turns to the lake.
        Meshes.AddBox(b, new Vector3(-0.6f, 0f, d / 2f), new Vector3(0.6f, 2.1f, d / 2f + 0.08f), Door);
        Meshes.AddBox(b, new Vector3(-1.4f, 2.3f, d / 2f), new Vector3(1.4f, 2.45f, d / 2f + 1.2f), Awning);
        Meshes.AddFrustum(b, new Vector3(w / 4f, h + 0.9f, -d / 5f), 0.6f, 0.6f, 1.1f, 8, Color.FromHex(0x5E6266));
        var glass = new MeshBuilder();
        // Only the tall kind gets the upper row. The lower panes end at 2.3, just where the awning
        // begins.
        float[] rows = h > 4f ? [1.5f, 4f] : [1.5f];
        foreach (float y in rows)
        {
            Meshes.AddBox(glass, new Vector3(-w / 2f + 0.7f, y, d / 2f), new Vector3(-w / 2f + 1.5f, y + 0.8f, d / 2f + 0.06f), Color.white);
            Meshes.AddBox(glass, new Vector3(w / 2f - 1.5f, y, d / 2f), new Vector3(w / 2f - 0.7f, y + 0.8f, d / 2f + 0.06f), Color.white);
            Meshes.AddBox(glass, new Vector3(w / 2f, y, -0.5f), new Vector3(w / 2f + 0.06f, y + 0.8f, 0.4f), Color.white);
        }
        return (b.ToMesh("House" + kind), glass.ToMesh("HouseWindows" + kind));
    }

    /// <summary>Lamp posts along the ring road's outer side, kept clear of junctions and bridges.</summary>
    private static void BuildLampPosts(BattlefieldPlan plan, HeightField field, WorldMaterials m, Transform parent)
    {
        var posts = new GameObject("LampPosts");
        posts.transform.SetParent(parent, false);
        var pole = new MeshBuilder();
        Color grey = Color.FromHex(0x6C6E6A);
        Meshes.AddFrustum(pole, new Vector3(0f, 3f, 0f), 0.14f, 0.1f, 6f, 6, grey);
        Meshes.AddBox(pole, new Vector3(-0.08f, 5.85f, -0.08f), new Vector3(0.08f, 6f, 1.5f), grey);
        Mesh poleMesh = pole.ToMesh("LampPost");
        var head = new MeshBuilder();
        // The head is a separate mesh because it takes the lamps material, while the pole takes
        // the structure one.
        Meshes.AddBox(head, new Vector3(-0.25f, 5.65f, 1.15f), new Vector3(0.25f, 5.85f, 1.75f), Color.white);
        Mesh headMesh = head.ToMesh("LampHead");
        RoadPath ring = plan.ring;
        // A refused spot is skipped, not shifted, which leaves a gap. A ring 400 long is tried at
        // 0 to 378, ten spots, the last 22 short of the start.
        for (float s = 0f; s < ring.length; s += 42f)
        {
            (Vector2 p, Vector2 dir) = ring.Sample(s);
            var outward = new Vector2(dir.Y, -dir.X);
            // Outward means away from the world origin, so this relies on the ring running around
            // it. At (50, 0) heading (0, -1), the normal (-1, 0) is flipped to (1, 0).
            if (Vector2.Dot(outward, p) < 0f) outward = -outward;
            Vector2 at = p + outward * (ring.halfWidth + 1.6f);
            // The ring itself is excepted: a post stands 1.6 from its edge and would fail the
            // margin of 7 everywhere.
            if (!Clear(plan, at, 7f, ring)) continue;
            float y = field.SampleHeight(at.X, at.Y);
            // The arm reaches back over the road.
            Quaternion facing = Quat.Euler(0f, BattlefieldPlan.Yaw(-outward), 0f);
            GameObject post = ModelBuilder.Solid("LampPost", poleMesh, m.structure, new Vector3(at.X, y, at.Y), facing);
            post.transform.SetParent(posts.transform, true);
            var lamp = new GameObject("Lamp");
            lamp.transform.SetParent(post.transform, false);
            lamp.AddComponent<MeshFilter>().sharedMesh = headMesh;
            lamp.AddComponent<MeshRenderer>().sharedMaterial = m.lamps;
        }
    }

    /// <summary>Clear of every road but <paramref name="except"/> by <paramref name="margin"/>, of bridges, and of the level sites.</summary>
    private static bool Clear(BattlefieldPlan plan, Vector2 p, float margin, RoadPath? except = null)
    {
        foreach (RoadPath road in plan.roads)
            if (road != except && road.Distance(p) < road.halfWidth + margin) return false;
        // The margin applies to roads only; bridges and level sites keep fixed distances, the same
        // for houses and posts.
        foreach ((Vector2 b, _) in plan.bridges)
            if (Vector2.Distance(b, p) < 24f) return false;
        foreach (LevelSite site in plan.levels)
        {
            if (Vector2.Distance(p, site.pad) < BattlefieldPlan.PadRadius + 16f) return false;
            // The start spot and the camera behind it look out over open ground.
            if (Vector2.Distance(p, site.playerSpawn) < BattlefieldPlan.StartClearing || Vector2.Distance(p, site.startView) < BattlefieldPlan.StartClearing) return false;
            foreach (Vector2 b in site.bases)
                if (Vector2.Distance(p, b) < BattlefieldPlan.BaseHalf * 1.5f + 8f) return false;
        }
        return true;
    }
}
