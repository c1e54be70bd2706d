/*
 * Builds the four sides of the playable area under one root object: a box collider per side that
 * stops movement, and separate fence and haze meshes that are only seen. Build places each wall,
 * then has FenceMeshes sample the terrain and turn one stretch of a side at a time into two
 * meshes, with Beam and HazeBand adding the bars and the glow. Child hangs each mesh on its wall.
 * A DistanceCuller on the root is filled last, because it only knows the renderers present when it
 * collects.
 */
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.World;

/// <summary>
/// The edge of the playable area: on each side a low fence with warning panels and a faint amber
/// haze over it, and a solid wall (tagged "Boundries") far taller than any helicopter can climb.
/// </summary>
public static class BoundaryBuilder
{
    public const float WallHeight = 130f;
    public const float WallThickness = 4f;
    private const float PostSpacing = 10f;
    /// <summary>
    /// Pieces per side, each with a fence and a haze renderer, so the four sides make 4 × 6 × 2 =
    /// 48 renderers to cull.
    /// </summary>
    private const int FencePieces = 6;

    private static readonly Color PostColour = Color.FromHex(0x5F5A52);
    private static readonly Color RailColour = Color.FromHex(0x8C867A);
    private static readonly Color Red = Color.FromHex(0xD8402E);
    private static readonly Color White = Color.FromHex(0xF2EEE4);

    /// <param name="half">The walls stand on x = ±half and z = ±half.</param>
    public static GameObject[] Build(Transform parent, HeightField field, bool night, float half = BattlefieldPlan.WallHalf)
    {
        var root = new GameObject("Boundary");
        root.transform.SetParent(parent, false);
        var fenceMat = new Material("Fence");
        var hazeMat = new Material("BoundaryHaze", night ? new Color(1f, 0.5f, 0.25f, 0.5f) : new Color(1f, 0.62f, 0.3f, 0.75f), RenderMode.Transparent)
        {
            unlit = true,
            doubleSided = true,
        };
        float w = half;
        (string name, Vector2 from, Vector2 to, Vector2 outward)[] sides =
        [
            ("BoundaryNorth", new(-w, w), new(w, w), new(0f, 1f)),
            ("BoundarySouth", new(w, -w), new(-w, -w), new(0f, -1f)),
            ("BoundaryEast", new(w, w), new(w, -w), new(1f, 0f)),
            ("BoundaryWest", new(-w, -w), new(-w, w), new(-1f, 0f)),
        ];
        var walls = new GameObject[sides.Length];
        for (int s = 0; s < sides.Length; s++)
        {
            (string name, Vector2 from, Vector2 to, Vector2 outward) = sides[s];
            var wall = new GameObject(name) { tag = Tags.Boundries };
            wall.transform.SetParent(root.transform, false);
            // Shifted out by half the thickness so that the inner face, not the middle, lies on
            // the boundary line: with half = 200 the north wall covers z from 200 to 204.
            Vector2 mid = (from + to) * 0.5f + outward * (WallThickness * 0.5f);
            wall.transform.position = new Vector3(mid.X, 0f, mid.Y);
            BoxCollider box = wall.AddComponent<BoxCollider>();
            // One thickness is added at each end, so neighbouring walls overlap at the corners and
            // leave no gap.
            float length = w * 2f + WallThickness * 2f;
            box.size = outward.X != 0f ? new Vector3(WallThickness, WallHeight, length) : new Vector3(length, WallHeight, WallThickness);
            // The box runs from y = -10 to y = 120, so 10 of its 130 units lie below zero, where
            // low ground could otherwise open a gap.
            box.center = new Vector3(0f, WallHeight * 0.5f - 10f, 0f);

            // In pieces, so the stretches out of view or past the haze are not drawn.
            for (int piece = 0; piece < FencePieces; piece++)
            {
                // Each piece ends where the next begins. The cast to float matters: whole-number
                // division would give 0 for all six starts.
                Vector2 a = Vector2.Lerp(from, to, (float)piece / FencePieces), b = Vector2.Lerp(from, to, (piece + 1f) / FencePieces);
                (Mesh fence, Mesh haze) = FenceMeshes(field, a, b, outward, wall.transform.position);
                Child(wall.transform, "Fence", fence, fenceMat);
                Child(wall.transform, "Haze", haze, hazeMat);
            }
            walls[s] = wall;
        }
        // Must follow the loop, since renderers added later would not be culled.
        root.AddComponent<DistanceCuller>().Collect(240f);
        return walls;
    }

    /// <summary>
    /// Keeps the child at the wall's own origin, which the mesh vertices are measured from.
    /// </summary>
    private static void Child(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// Vertices are made relative to origin, the wall's position. The two ends must differ, or the
    /// divisions by posts and length break down.
    /// </summary>
    private static (Mesh fence, Mesh haze) FenceMeshes(HeightField field, Vector2 from, Vector2 to, Vector2 outward, Vector3 origin)
    {
        var fence = new MeshBuilder();
        var haze = new MeshBuilder();
        float length = Vector2.Distance(from, to);
        // Rounding up makes PostSpacing an upper limit: a 95 unit stretch gets 10 spans of 9.5,
        // and the loop sets 11 posts.
        int posts = (int)MathF.Ceiling(length / PostSpacing);
        float spacing = length / posts;
        Vector2 dir = (to - from) / length;
        Vector3 prev = default;
        for (int i = 0; i <= posts; i++)
        {
            Vector2 p2 = from + dir * (i * spacing);
            var p = new Vector3(p2.X, field.SampleHeight(p2.X, p2.Y), p2.Y) - origin;
            // Sunk 0.4 into the ground so that the foot stays buried on a slope.
            Meshes.AddBox(fence, p + new Vector3(-0.18f, -0.4f, -0.18f), p + new Vector3(0.18f, 3f, 0.18f), PostColour);
            if (i > 0)
            {
                Beam(fence, prev + Vector3.UnitY * 1.1f, p + Vector3.UnitY * 1.1f, 0.12f, RailColour);
                Beam(fence, prev + Vector3.UnitY * 2.6f, p + Vector3.UnitY * 2.6f, 0.12f, RailColour);
                // Spans 2, 6, 10 and so on carry a board.
                if (i % 4 == 2)
                {
                    // A red and white warning board between two posts.
                    Vector3 c = (prev + p) * 0.5f + Vector3.UnitY * 1.85f;
                    Vector3 along = Vector3.Normalize(p - prev);
                    for (int k = 0; k < 4; k++)
                    {
                        // Four 1.2 long blocks start at -2.4, -1.2, 0 and 1.2, centring a 4.8 long
                        // board on the span.
                        Vector3 a = c + along * (-2.4f + k * 1.2f);
                        Beam(fence, a, a + along * 1.2f, 0.55f, k % 2 == 0 ? Red : White);
                    }
                }
                HazeBand(haze, prev, p, outward);
            }
            prev = p;
        }
        return (fence.ToMesh("Fence"), haze.ToMesh("Haze"));
    }

    /// <summary>A square bar from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Beam(MeshBuilder m, Vector3 a, Vector3 b, float half, Color colour)
    {
        // The bar must not be vertical, as the cross product would then be zero. Its ends are left
        // open.
        Vector3 along = Vector3.Normalize(b - a);
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * half;
        Vector3 up = Vector3.UnitY * half;
        Vector3[] c = [a - side - up, a + side - up, a + side + up, a - side + up];
        for (int k = 0; k < 4; k++)
        {
            Vector3 p0 = c[k], p1 = c[(k + 1) % 4];
            // From the bar's axis to the middle of this side, which tells AddQuadFacing which way
            // is out.
            Vector3 outward = (p0 + p1) * 0.5f - a;
            m.AddQuadFacing(p0, p1, p1 + (b - a), p0 + (b - a), outward, colour);
        }
    }

    /// <summary>A low glow along the fence, fading out a few units up (tall see-through walls cost a software renderer dearly).</summary>
    private static void HazeBand(MeshBuilder m, Vector3 a, Vector3 b, Vector2 outward)
    {
        var o = new Vector3(outward.X, 0f, outward.Y);
        ReadOnlySpan<float> heights = [0f, 2f, 4.5f];
        ReadOnlySpan<float> alpha = [0.34f, 0.14f];
        for (int k = 0; k < alpha.Length; k++)
        {
            var tint = new Color(1f, 1f, 1f, alpha[k]);
            m.AddQuadFacing(a + Vector3.UnitY * heights[k], b + Vector3.UnitY * heights[k], b + Vector3.UnitY * heights[k + 1],
                a + Vector3.UnitY * heights[k + 1], -o, tint);
        }
    }
}
