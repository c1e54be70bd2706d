/*
 * Turns each road of the plan into flat strips of coloured quads under one "Roads" object, then
 * sets a bridge model at each river crossing. Build cuts a road into stretches, StripMesh lays the
 * bands of one stretch, and Side and Band give each band its corners. BuildBridge takes its width
 * and deck height from the nearest road. Surface heights are read from each road's heights array,
 * which starts out as zeros, so the terrain must have filled it before Build runs.
 */
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>Road surfaces laid on the levelled ground: dusty tarmac with pale edge lines and centre dashes, dirt for the pad tracks; bridges where roads cross the river.</summary>
public static class RoadBuilder
{
    /// <summary>How far the road surface lies above the levelled ground under it.</summary>
    public const float Lift = 0.14f;

    /// <summary>
    /// Segments per mesh: at the default spacing of 3 units a full stretch is about 72 units of
    /// road.
    /// </summary>
    private const int StretchSegments = 24;
    private static readonly Color Tarmac = Color.FromHex(0x8A8273);
    private static readonly Color Edge = Color.FromHex(0xE6DCC0);
    private static readonly Color Dash = Color.FromHex(0xEBD68F);
    private static readonly Color Dirt = Color.FromHex(0xB49A6C);
    private static readonly Color DirtEdge = Color.FromHex(0xA58C60);

    public static GameObject Build(BattlefieldPlan plan)
    {
        var root = new GameObject("Roads");
        var material = new Material("Road");
        foreach (RoadPath road in plan.roads)
        {
            // In stretches, so the ones out of view or far off are not drawn.
            int segments = road.closed ? road.points.Length : road.points.Length - 1;
            // The last stretch takes what is left: 50 segments give 0–24, 24–48 and 48–50.
            // Neighbouring stretches share the sample at their border, so no gap opens between
            // them.
            for (int from = 0; from < segments; from += StretchSegments)
            {
                var go = new GameObject(road.name);
                go.transform.SetParent(root.transform, false);
                go.AddComponent<MeshFilter>().sharedMesh = StripMesh(road, from, Math.Min(from + StretchSegments, segments));
                go.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
        }
        var bridgeMat = new Material("Bridge");
        foreach ((Vector2 point, Vector2 direction) in plan.bridges) BuildBridge(plan, root.transform, point, direction, bridgeMat);
        root.AddComponent<DistanceCuller>().Collect(260f);
        return root;
    }

    private static Mesh StripMesh(RoadPath road, int from, int to)
    {
        var b = new MeshBuilder();
        // Width alone decides the surface: a road narrower than the standard half width is drawn
        // as dirt, without dashes.
        bool track = road.halfWidth < BattlefieldPlan.RoadHalfWidth;
        int n = road.points.Length;
        for (int i = from; i < to; i++)
        {
            // Wraps only on a closed road, whose last segment runs back to sample 0; on an open
            // one i stops at n - 2.
            int j = (i + 1) % n;
            Vector2 a = road.points[i], c = road.points[j];
            // Side vectors belong to samples, not segments, so two segments meeting at a bend
            // share the same edge corners.
            Vector2 na = Side(road, i), nc = Side(road, j);
            float ya = road.heights[i] + Lift, yc = road.heights[j] + Lift;
            float w = road.halfWidth;
            if (track)
            {
                Band(b, a, c, na, nc, ya, yc, -w, w, Dirt);
                // Markings lie 0.01 above the surface band; at equal height the two would flicker
                // through each other.
                Band(b, a, c, na, nc, ya + 0.01f, yc + 0.01f, -w, -w + 0.5f, DirtEdge);
                Band(b, a, c, na, nc, ya + 0.01f, yc + 0.01f, w - 0.5f, w, DirtEdge);
                continue;
            }
            Band(b, a, c, na, nc, ya, yc, -w, w, Tarmac);
            Band(b, a, c, na, nc, ya + 0.01f, yc + 0.01f, -w + 0.25f, -w + 0.55f, Edge);
            Band(b, a, c, na, nc, ya + 0.01f, yc + 0.01f, w - 0.55f, w - 0.25f, Edge);
            // Even segments only, so a dash and a gap are each one sample spacing long. The index
            // counts along the whole road, which keeps the rhythm across stretches.
            if (i % 2 == 0) Band(b, a, c, na, nc, ya + 0.01f, yc + 0.01f, -0.15f, 0.15f, Dash);
        }
        return b.ToMesh(road.name);
    }

    /// <summary>The unit vector to the road's right at sample <paramref name="i"/>, from its neighbours.</summary>
    private static Vector2 Side(RoadPath road, int i)
    {
        int n = road.points.Length;
        // At the ends of an open road the missing neighbour is replaced by the end sample itself,
        // so the direction comes from the single segment there.
        Vector2 prev = road.points[road.closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
        Vector2 next = road.points[road.closed ? (i + 1) % n : Math.Min(i + 1, n - 1)];
        Vector2 d = Vector2.Normalize(next - prev);
        // A quarter turn clockwise seen from above: heading +Z (0, 1) gives +X (1, 0).
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>
    /// The offsets from and to are measured along the side vectors, negative to the left of the
    /// centre line; a Vector2's Y becomes world Z.
    /// </summary>
    private static void Band(MeshBuilder b, Vector2 a, Vector2 c, Vector2 na, Vector2 nc, float ya, float yc, float from, float to, Color colour)
    {
        var p0 = new Vector3(a.X + na.X * from, ya, a.Y + na.Y * from);
        var p1 = new Vector3(a.X + na.X * to, ya, a.Y + na.Y * to);
        var p2 = new Vector3(c.X + nc.X * to, yc, c.Y + nc.Y * to);
        var p3 = new Vector3(c.X + nc.X * from, yc, c.Y + nc.Y * from);
        b.AddQuadFacing(p0, p1, p2, p3, Vector3.UnitY, colour);
    }

    /// <summary>Girders, railings and piers over the embankment that carries the road across the river.</summary>
    private static void BuildBridge(BattlefieldPlan plan, Transform parent, Vector2 point, Vector2 direction, Material material)
    {
        RoadPath road = plan.ring;
        float best = float.MaxValue;
        foreach (RoadPath r in plan.roads)
        {
            // For a road far from the point this is only a lower bound, but still over 60 units,
            // so a road passing under the bridge wins.
            float d = r.Distance(point);
            if (d < best)
            {
                best = d;
                road = r;
            }
        }
        // Asked again for the position in samples, the unit HeightAt expects.
        road.Distance(point, out float along);
        float y = road.HeightAt(along) + Lift;
        var model = new ModelBuilder("Bridge");
        model.root.transform.SetParent(parent, false);
        model.root.transform.SetPositionAndRotation(new Vector3(point.X, y, point.Y), Quat.Euler(0f, BattlefieldPlan.Yaw(direction), 0f));
        Color concrete = Color.FromHex(0xC8BBA0), steel = Color.FromHex(0x8E4A32), dark = Color.FromHex(0x6B6256);
        const float length = 30f;
        // Half the girder's 0.9 width is added, so its inner face stands flush with the road's
        // edge.
        float side = road.halfWidth + 0.45f;
        for (int s = -1; s <= 1; s += 2)
        {
            // Spans -1.35 to 0.25 around the deck, leaving a low kerb above the road.
            model.Part(s < 0 ? "GirderLeft" : "GirderRight", Meshes.Box(new Vector3(0.9f, 1.6f, length), concrete), material,
                new Vector3(s * side, -0.55f, 0f));
            model.Part(s < 0 ? "RailLeft" : "RailRight", Meshes.Box(new Vector3(0.18f, 0.18f, length), steel), material,
                new Vector3(s * side, 1.25f, 0f));
            // Eleven posts, 3 units apart from -15 to 15; each reaches from 0.2 to 1.2, so its
            // ends sink into girder and rail.
            for (int k = 0; k <= 10; k++)
                model.Part("Post", Meshes.Box(new Vector3(0.16f, 1f, 0.16f), steel), material, new Vector3(s * side, 0.7f, -length * 0.5f + k * length / 10f));
        }
        for (int k = -1; k <= 1; k++)
            model.Part("Pier", Meshes.Box(new Vector3(side * 2f + 0.6f, 4f, 1.6f), dark), material, new Vector3(0f, -2.6f, k * 9f));
        model.CombineStatic();
    }
}
