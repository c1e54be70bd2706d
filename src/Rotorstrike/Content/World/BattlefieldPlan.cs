namespace Rotorstrike.Content.World;

/// <summary>
/// The map of the battlefield before anything is built: the size of the ground, the roads, the lake
/// and river, the hills, and the six level sites strung along the ring road. Everything is worked
/// out from fixed numbers, so every load (and every test) sees the same battlefield.
/// </summary>
public sealed class BattlefieldPlan
{
    /// <summary>Side of the square of ground, centred on the origin.</summary>
    public const float GroundSize = 660f;

    /// <summary>Height samples per side: 6-unit cells.</summary>
    public const int GroundSamples = 111;

    /// <summary>The boundary walls stand on x = ±WallHalf and z = ±WallHalf.</summary>
    public const float WallHalf = 255f;

    public const float WaterLevel = -0.5f;
    public const float RoadHalfWidth = 3.6f;
    public const float TrackHalfWidth = 2.2f;
    public const float PadRadius = 9f;
    public const float BaseHalf = 15f;

    /// <summary>Radius kept free of props and houses around the start spot and the camera behind it.</summary>
    public const float StartClearing = 12f;

    /// <summary>How far behind the helicopter the follow camera comes to rest, on the ground plane.</summary>
    public const float StartViewBack = 17f;

    /// <summary>
    /// One row per level. Each level puts its pad and the helicopter's start somewhere else around its base,
    /// so every level opens on its own view: the pad on the left or the right, nearer or farther from the road.
    /// </summary>
    public static IReadOnlyList<LevelShape> LevelTable { get; } =
    [
        new() { angle = 240f, bases = 1, vehicles = 3, secondBaseAlong = 66f, padAlong = -34f, padInset = 44f, startBearing = 0f, startDistance = 19f, helicopterAlong = 300f },
        new() { angle = 300f, bases = 1, vehicles = 4, secondBaseAlong = 66f, padAlong = 30f, padInset = 44f, startBearing = 10f, startDistance = 19f, helicopterAlong = 260f },
        new() { angle = 0f, bases = 2, vehicles = 4, secondBaseAlong = 70f, padAlong = -34f, padInset = 40f, startBearing = 10f, startDistance = 19f, helicopterAlong = 320f },
        new() { angle = 60f, bases = 1, vehicles = 5, secondBaseAlong = 66f, padAlong = 36f, padInset = 42f, startBearing = 25f, startDistance = 24f, helicopterAlong = 280f },
        new() { angle = 120f, bases = 2, vehicles = 5, secondBaseAlong = -66f, padAlong = 34f, padInset = 42f, startBearing = -20f, startDistance = 19f, helicopterAlong = 300f },
        new() { angle = 180f, bases = 2, vehicles = 6, secondBaseAlong = 72f, padAlong = 34f, padInset = 44f, startBearing = -10f, startDistance = 19f, helicopterAlong = 240f },
    ];

    public readonly Vector2 lakeCentre = new(20f, 40f);
    public readonly RoadPath ring;
    public readonly RoadPath river;
    public readonly List<RoadPath> roads = new();
    public readonly List<(Vector2 centre, float sigma, float height)> hills = new();
    public readonly LevelSite[] levels = new LevelSite[6];

    /// <summary>Where roads cross the river (bridges).</summary>
    public readonly List<(Vector2 point, Vector2 direction)> bridges = new();

    public BattlefieldPlan()
    {
        var ringPoints = new Vector2[18];
        for (int i = 0; i < ringPoints.Length; i++)
        {
            float a = i * 20f * Mathf.Deg2Rad;
            float r = RingRadius(a);
            ringPoints[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        ring = new RoadPath("RingRoad", ringPoints, true, RoadHalfWidth);
        roads.Add(ring);

        river = new RoadPath("River",
            [new(40f, 62f), new(80f, 82f), new(120f, 98f), new(165f, 122f), new(210f, 150f), new(262f, 176f), new(330f, 205f)],
            false, 6f, 4f);

        // Round the lake's west shore, and three roads from it out to the ring.
        Vector2 Shore(float deg, float r) => lakeCentre + new Vector2(MathF.Cos(deg * Mathf.Deg2Rad), MathF.Sin(deg * Mathf.Deg2Rad)) * r;
        roads.Add(new RoadPath("LakeRoad", [Shore(285f, 60f), Shore(250f, 58f), Shore(210f, 60f), Shore(165f, 62f), Shore(125f, 64f)], false, RoadHalfWidth));
        roads.Add(new RoadPath("SouthRoad", [Shore(250f, 58f), new(-8f, -70f), new(8f, -118f), RingPoint(270f)], false, RoadHalfWidth));
        roads.Add(new RoadPath("WestRoad", [Shore(210f, 60f), new(-80f, 8f), new(-122f, -4f), RingPoint(180f)], false, RoadHalfWidth));
        roads.Add(new RoadPath("NorthRoad", [Shore(165f, 62f), new(-52f, 88f), new(-58f, 124f), RingPoint(112f)], false, RoadHalfWidth));

        hills.Add((new Vector2(73f, -61f), 15f, 6.5f));
        hills.Add((new Vector2(8f, 100f), 14f, 5.5f));
        hills.Add((new Vector2(-70f, -49f), 14f, 6f));
        hills.Add((new Vector2(-112f, 60f), 12f, 5f));
        foreach (float deg in (ReadOnlySpan<float>)[270f, 330f, 30f, 90f, 150f, 210f])
        {
            float a = deg * Mathf.Deg2Rad;
            hills.Add((new Vector2(MathF.Cos(a), MathF.Sin(a)) * 222f, 24f, 12f + 3f * MathF.Sin(deg)));
        }

        for (int k = 0; k < levels.Length; k++) levels[k] = PlanLevel(k);
        FindBridges();
    }

    /// <summary>Radius of the ring road at an angle (radians): a loop that wanders a little.</summary>
    public static float RingRadius(float a) => 165f + 9f * MathF.Sin(3f * a + 0.6f) + 5f * MathF.Sin(5f * a + 1.9f);

    private static Vector2 RingPoint(float deg)
    {
        float a = deg * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * RingRadius(a);
    }

    private LevelSite PlanLevel(int k)
    {
        var site = new LevelSite { index = k };
        LevelShape shape = LevelTable[k];
        float at = ring.DistanceAlong(RingPoint(shape.angle));
        (Vector2 p, Vector2 t) = ring.Sample(at);
        Vector2 outward = Outward(p, t);

        int baseCount = shape.bases;
        site.bases = new Vector2[baseCount];
        site.baseYaws = new float[baseCount];
        site.baseHeights = new float[baseCount];
        site.bases[0] = p + outward * (BaseHalf + 16f);
        site.baseYaws[0] = Yaw(outward);
        roads.Add(new RoadPath($"Level{k}Gate0", [p, p + outward * 9f, p + outward * 18f], false, RoadHalfWidth));
        if (baseCount > 1)
        {
            (Vector2 p2, Vector2 t2) = ring.Sample(Wrap(at + shape.secondBaseAlong));
            Vector2 inward = -Outward(p2, t2);
            site.bases[1] = p2 + inward * (BaseHalf + 16f);
            site.baseYaws[1] = Yaw(inward);
            roads.Add(new RoadPath($"Level{k}Gate1", [p2, p2 + inward * 9f, p2 + inward * 18f], false, RoadHalfWidth));
        }

        // The pad stands back from the road, on the inner side, with a track out to the ring.
        (Vector2 pp, Vector2 pt) = ring.Sample(Wrap(at + shape.padAlong));
        Vector2 padIn = -Outward(pp, pt);
        site.pad = pp + padIn * shape.padInset;
        site.padYaw = Yaw(site.bases[0] - site.pad);
        roads.Add(new RoadPath($"Level{k}PadTrack", [pp, pp + padIn * 16f, site.pad - padIn * (PadRadius + 2f)], false, TrackHalfWidth));

        // Off the pad on the side of its road, so the helicopter is not inside the landing volume from the first
        // frame, and facing the way from the pad to the first base, so the start shows where the fight comes from.
        site.playerSpawn = site.pad + Turn(-padIn, shape.startBearing) * shape.startDistance;
        site.playerSpawnYaw = site.padYaw;
        site.startView = site.playerSpawn - Vector2.Normalize(site.bases[0] - site.pad) * StartViewBack;

        // Vehicles start along the ring on both sides of the base, and drive towards it.
        ReadOnlySpan<float> offsets = [130f, -130f, 180f, -180f, 225f, -225f];
        int spawns = shape.vehicles;
        site.enemySpawns = new Vector2[spawns];
        site.enemySpawnYaws = new float[spawns];
        for (int i = 0; i < spawns; i++)
        {
            (Vector2 sp, Vector2 sd) = ring.Sample(Wrap(at + offsets[i]));
            site.enemySpawns[i] = sp;
            site.enemySpawnYaws[i] = Yaw(offsets[i] > 0f ? -sd : sd);
        }

        (Vector2 hp, Vector2 ht) = ring.Sample(Wrap(at + shape.helicopterAlong));
        site.helicopterSpawn = hp - Outward(hp, ht) * 40f;
        site.helicopterSpawnYaw = Yaw(site.bases[0] - site.helicopterSpawn);

        // The patrol circles between the first base and the pad, clear of the boundary.
        ReadOnlySpan<float> heights = [18f, 24f, 20f, 26f, 22f];
        site.waypoints = new Vector2[heights.Length];
        site.waypointHeights = heights.ToArray();
        Vector2 patrol = Vector2.Lerp(site.bases[0], site.pad, 0.35f);
        for (int i = 0; i < heights.Length; i++)
        {
            float a = (i * 72f + shape.angle) * Mathf.Deg2Rad;
            site.waypoints[i] = patrol + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 48f;
        }
        return site;
    }

    private float Wrap(float distance)
    {
        float len = ring.length;
        return ((distance % len) + len) % len;
    }

    /// <summary>The side of the road facing away from the map's centre.</summary>
    private static Vector2 Outward(Vector2 point, Vector2 direction)
    {
        var n = new Vector2(direction.Y, -direction.X);
        return Vector2.Dot(n, point) < 0f ? -n : n;
    }

    /// <summary><paramref name="d"/> turned by <paramref name="degrees"/>, clockwise seen from above (the way a positive yaw turns).</summary>
    private static Vector2 Turn(Vector2 d, float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        // On the ground plane (x, z) a clockwise turn seen from above takes +Z towards +X.
        return new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
    }

    /// <summary>Yaw (degrees) that turns +Z to face along <paramref name="d"/>: positive turns towards +X.</summary>
    public static float Yaw(Vector2 d) => MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;

    private void FindBridges()
    {
        foreach (RoadPath road in roads)
        {
            for (int i = 0; i < road.points.Length; i++)
            {
                if (river.Distance(road.points[i]) > 3f) continue;
                Vector2 next = road.points[Math.Min(i + 1, road.points.Length - 1)];
                Vector2 prev = road.points[Math.Max(i - 1, 0)];
                Vector2 dir = Vector2.Normalize(next - prev);
                bool near = false;
                foreach ((Vector2 b, _) in bridges) near |= Vector2.Distance(b, road.points[i]) < 20f;
                if (!near) bridges.Add((road.points[i], dir));
            }
        }
    }
}
