using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// Builds the land battle's world in the active scene: ground with its collider, water, roads, props,
/// boundary walls, sky, light and fog, and the six levels, each under its own inactive root.
/// </summary>
public static class BattlefieldBuilder
{
    /// <summary>Ground pieces per side: small enough that the ones out of view are skipped.</summary>
    public const int GroundChunks = 8;

    /// <summary>How high the enemy helicopter starts over the ground.</summary>
    public const float HelicopterSpawnHeight = 22f;

    /// <param name="night">The "Gameplay(Night)" look: moonlit sky, darker blue-grey light, lit windows, base lights and searchlights.</param>
    public static Battlefield Build(bool night)
    {
        var plan = new BattlefieldPlan();
        HeightField field = BattlefieldTerrain.Build(plan);
        var root = new GameObject(night ? "Battlefield (night)" : "Battlefield");
        WorldLighting.Apply(root.transform, night);
        BuildWater(plan).transform.SetParent(root.transform, false);
        RoadBuilder.Build(plan).transform.SetParent(root.transform, false);
        var materials = new WorldMaterials(night);
        var occupied = new List<(Vector2 centre, float radius)>();
        SettlementBuilder.Build(plan, field, materials, occupied).transform.SetParent(root.transform, false);
        PropScatter.Build(plan, field, new PropMeshes(), occupied).transform.SetParent(root.transform, false);
        GameObject[] walls = BoundaryBuilder.Build(root.transform, field, night);

        var levels = new LevelLayout[plan.levels.Length];
        for (int k = 0; k < levels.Length; k++) levels[k] = BuildLevel(materials, root.transform, plan.levels[k], field);
        // Made last, the ground's material sorts after every other: opaque parts draw grouped by material,
        // so the ground goes down after what stands on it and the hidden ground is never shaded.
        BattlefieldGround.Build(field, GroundChunks).transform.SetParent(root.transform, false);
        return new Battlefield { root = root, heights = field, levels = levels, boundaryWalls = walls };
    }

    /// <summary>Sheets of water under the lake and the river; the ground hides them everywhere else.</summary>
    private static GameObject BuildWater(BattlefieldPlan plan)
    {
        const float minX = -30f, maxX = 340f, minZ = -10f, maxZ = 222f;
        const int pieces = 4;
        Material water = WaterSurface.DefaultMaterial();
        water.color = new Color(0.18f, 0.5f, 0.62f, 0.86f);
        water.waveHeight = 0.22f;
        var root = new GameObject("Water");
        float width = (maxX - minX) / pieces;
        Mesh sheet = Meshes.Plane(width, maxZ - minZ, 12, 30);
        for (int i = 0; i < pieces; i++)
        {
            // The river climbs north as it runs east: each sheet only spans its part.
            var go = new GameObject("Water") { layer = LayerMask.NameToLayer("Water") };
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(minX + width * (i + 0.5f), BattlefieldPlan.WaterLevel, (minZ + maxZ) * 0.5f);
            go.AddComponent<MeshFilter>().sharedMesh = sheet;
            go.AddComponent<MeshRenderer>().sharedMaterial = water;
        }
        return root;
    }

    private static LevelLayout BuildLevel(WorldMaterials m, Transform parent, LevelSite site, HeightField field)
    {
        int k = site.index;
        var root = new GameObject($"Level{k}");
        root.transform.SetParent(parent, false);
        var layout = new LevelLayout { index = k, root = root };

        var padTop = new Vector3(site.pad.X, site.padHeight + HelipadBuilder.Thickness, site.pad.Y);
        layout.helipad = HelipadBuilder.Build(m, root.transform, "Helipad", padTop, site.padYaw);
        layout.dropPoint = DropPointBuilder.Build(root.transform, "DropPoint", padTop);
        var spawnAt = new Vector3(site.playerSpawn.X, field.SampleHeight(site.playerSpawn.X, site.playerSpawn.Y), site.playerSpawn.Y);
        layout.playerSpawn = Marker(root.transform, "PlayerSpawn", spawnAt, site.playerSpawnYaw);

        for (int b = 0; b < site.bases.Length; b++)
        {
            var at = new Vector3(site.bases[b].X, site.baseHeights[b], site.bases[b].Y);
            layout.bases.Add(BaseCompoundBuilder.Build(m, root.transform, $"Base{b}", at, site.baseYaws[b], k * 2 + b));
        }

        var spawns = new GameObject("EnemySpawnPoints");
        spawns.transform.SetParent(root.transform, false);
        layout.enemySpawnPoints = new Transform[site.enemySpawns.Length];
        for (int i = 0; i < site.enemySpawns.Length; i++)
        {
            Vector2 p = site.enemySpawns[i];
            layout.enemySpawnPoints[i] = Marker(spawns.transform, $"EnemySpawn{i}", new Vector3(p.X, field.SampleHeight(p.X, p.Y), p.Y),
                site.enemySpawnYaws[i]);
        }

        Vector2 hp = site.helicopterSpawn;
        layout.enemyHelicopterSpawn = Marker(root.transform, "EnemyHelicopterSpawn",
            new Vector3(hp.X, field.SampleHeight(hp.X, hp.Y) + HelicopterSpawnHeight, hp.Y), site.helicopterSpawnYaw);
        var route = new GameObject("EnemyHelicopterRoute");
        route.transform.SetParent(root.transform, false);
        layout.enemyHelicopterWaypoints = new Transform[site.waypoints.Length];
        for (int i = 0; i < site.waypoints.Length; i++)
        {
            Vector2 w = site.waypoints[i];
            layout.enemyHelicopterWaypoints[i] = Marker(route.transform, $"Waypoint{i}",
                new Vector3(w.X, field.SampleHeight(w.X, w.Y) + site.waypointHeights[i], w.Y), 0f);
        }

        root.SetActive(false);
        return layout;
    }

    private static Transform Marker(Transform parent, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(position, Quat.Euler(0f, yaw, 0f));
        return go.transform;
    }
}
