namespace Rotorstrike.Content.World;

/// <summary>
/// The battlefield's heights: a low rolling floor of sand and olive, a few hills, a lake and a river,
/// a ring of high hills beyond the boundary, and then the roads, pads and compounds levelled into it.
/// The floor of the level areas stays between 0 and 3 units, well under the helicopters' hover height.
/// </summary>
public static class BattlefieldTerrain
{
    public static HeightField Build(BattlefieldPlan plan)
    {
        HeightField field = HeightField.FromFunction((x, z) => Natural(plan, x, z), Vector2.Zero, BattlefieldPlan.GroundSize,
            BattlefieldPlan.GroundSamples);

        foreach (LevelSite site in plan.levels)
        {
            site.padHeight = Math.Clamp(field.SampleHeight(site.pad.X, site.pad.Y), 0.6f, 2.2f);
            for (int b = 0; b < site.bases.Length; b++)
                site.baseHeights[b] = Math.Clamp(field.SampleHeight(site.bases[b].X, site.bases[b].Y), 0.6f, 2.4f);
        }
        foreach (RoadPath road in plan.roads) ProfileRoad(plan, road, field);
        foreach (RoadPath road in plan.roads) MeetJunctions(plan, road);

        float[] h = field.heights;
        for (int j = 0; j < field.samplesZ; j++)
        for (int i = 0; i < field.samplesX; i++)
        {
            var p = new Vector2(field.origin.X + i * field.cellSize, field.origin.Y + j * field.cellSize);
            h[j * field.samplesX + i] = Levelled(plan, p, h[j * field.samplesX + i]);
        }
        return field;
    }

    /// <summary>The ground before roads and sites are cut into it.</summary>
    public static float Natural(BattlefieldPlan plan, float x, float z)
    {
        float h = 1.5f + 0.75f * MathF.Sin(x * 0.031f + 0.4f) * MathF.Cos(z * 0.027f - 1.1f)
                  + 0.45f * MathF.Sin(x * 0.067f - z * 0.052f + 2.1f) + 0.25f * MathF.Sin(x * 0.13f + z * 0.11f);
        foreach ((Vector2 c, float sigma, float height) in plan.hills)
        {
            float d2 = (x - c.X) * (x - c.X) + (z - c.Y) * (z - c.Y);
            if (d2 > 9f * sigma * sigma) continue;
            h += height * MathF.Exp(-d2 / (2f * sigma * sigma)) * (0.85f + 0.15f * MathF.Sin(x * 0.21f + z * 0.17f));
        }

        // High ground beyond the walls, rounded at the corners, with ridges along it.
        float ax = MathF.Abs(x), az = MathF.Abs(z);
        float s = MathF.Pow(MathF.Pow(ax, 6f) + MathF.Pow(az, 6f), 1f / 6f);
        float t = Math.Clamp((s - 240f) / 75f, 0f, 1f);
        if (t > 0f)
            h += Mathf.SmoothStep(0f, 1f, t) * (42f + 14f * MathF.Sin(x * 0.043f + 1f) * MathF.Cos(z * 0.039f) + 5f * MathF.Sin(x * 0.11f - z * 0.09f));

        // The lake, with a shore that wanders.
        Vector2 l = new Vector2(x, z) - plan.lakeCentre;
        float phi = MathF.Atan2(l.Y, l.X);
        float shore = 38f + 6f * MathF.Sin(3f * phi + 1f) + 4f * MathF.Sin(5f * phi + 0.3f);
        float lake = Mathf.SmoothStep(0f, 1f, (shore - l.Length() + 8f) / 18f);
        if (lake > 0f) h = MathF.Min(h, Mathf.Lerp(h, -3.2f, lake));

        float dr = plan.river.Distance(new Vector2(x, z));
        float riverBed = 1f - Mathf.SmoothStep(0f, 1f, (dr - plan.river.halfWidth) / 11f);
        if (riverBed > 0f) h = MathF.Min(h, Mathf.Lerp(h, -2.4f, riverBed));
        return h;
    }

    /// <summary>A road's surface: the ground along it smoothed, kept above the water, and meeting the pads and compounds at their height.</summary>
    private static void ProfileRoad(BattlefieldPlan plan, RoadPath road, HeightField field)
    {
        int n = road.points.Length;
        var raw = new float[n];
        for (int i = 0; i < n; i++) raw[i] = field.SampleHeight(road.points[i].X, road.points[i].Y);
        const int window = 7;
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int k = -window; k <= window; k++)
            {
                int at = road.closed ? ((i + k) % n + n) % n : Math.Clamp(i + k, 0, n - 1);
                sum += raw[at];
                count++;
            }
            float y = MathF.Max(sum / count, 0.7f);
            foreach (LevelSite site in plan.levels)
            {
                y = Towards(y, road.points[i], site.pad, BattlefieldPlan.PadRadius + 14f, site.padHeight);
                for (int b = 0; b < site.bases.Length; b++)
                    y = Towards(y, road.points[i], site.bases[b], BattlefieldPlan.BaseHalf * 1.5f + 14f, site.baseHeights[b]);
            }
            road.heights[i] = y;
        }

        static float Towards(float y, Vector2 p, Vector2 centre, float radius, float target)
        {
            // A long, gentle approach: the ground between a road and a site blends over fewer cells than this.
            const float blend = 45f;
            float d = Vector2.Distance(p, centre);
            return d > radius + blend ? y : Mathf.Lerp(y, target, 1f - Mathf.SmoothStep(0f, 1f, (d - radius) / blend));
        }
    }

    /// <summary>A road that starts or ends on another one meets it at that road's height, easing in over its first stretch.</summary>
    private static void MeetJunctions(BattlefieldPlan plan, RoadPath road)
    {
        if (road.closed) return;
        int n = road.points.Length;
        for (int end = 0; end < 2; end++)
        {
            Vector2 tip = road.points[end == 0 ? 0 : n - 1];
            foreach (RoadPath other in plan.roads)
            {
                if (other == road || other.Distance(tip, out float along) > 2f) continue;
                float target = other.HeightAt(along);
                float offset = target - road.heights[end == 0 ? 0 : n - 1];
                const int ease = 10;
                for (int k = 0; k < Math.Min(ease, n); k++)
                {
                    int i = end == 0 ? k : n - 1 - k;
                    road.heights[i] += offset * (1f - Mathf.SmoothStep(0f, 1f, k / (float)ease));
                }
                break;
            }
        }
    }

    private static float Levelled(BattlefieldPlan plan, Vector2 p, float h)
    {
        foreach (LevelSite site in plan.levels)
        {
            h = Flatten(h, p, site.pad, BattlefieldPlan.PadRadius + 3f, 12f, site.padHeight);
            for (int b = 0; b < site.bases.Length; b++)
                h = Flatten(h, p, site.bases[b], BattlefieldPlan.BaseHalf * 1.45f, 14f, site.baseHeights[b] - 0.05f);
        }
        // Roads last, so the ground under every road is its surface; their heights already meet the sites'.
        // Where two roads overlap the ground follows the lower, so it never shows through either.
        float weight = 0f, target = float.MaxValue, nearest = 0f;
        foreach (RoadPath road in plan.roads)
        {
            // Flat well past the edges: the ground's cells are wider than the road.
            float core = road.halfWidth + 2.5f, reach = road.halfWidth + 10f;
            float d = road.Distance(p, out float along);
            if (d >= reach) continue;
            float w = 1f - Mathf.SmoothStep(0f, 1f, (d - core) / (reach - core));
            float y = road.HeightAt(along) - 0.05f;
            if (w > 0.5f) target = MathF.Min(target, y);
            if (w > weight)
            {
                weight = w;
                nearest = y;
            }
        }
        return weight <= 0f ? h : Mathf.Lerp(h, target < float.MaxValue ? target : nearest, weight);
    }

    private static float Flatten(float h, Vector2 p, Vector2 centre, float radius, float blend, float target)
    {
        float d = Vector2.Distance(p, centre);
        if (d >= radius + blend) return h;
        return Mathf.Lerp(h, target, 1f - Mathf.SmoothStep(0f, 1f, (d - radius) / blend));
    }
}
