/*
 * Rings the battle area with four box colliders under one root, each carrying its own row of
 * buoys. Build derives a side's axis and direction from its index, and the buoys share one mesh
 * and one material made before the loop. Wall positions are set in world space around the origin.
 */
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The edge of the naval battle: on each side a solid wall (tagged "Boundries") far taller than a helicopter can climb,
/// marked on the water by a line of red and white buoys.
/// </summary>
public static class NavalBoundary
{
    public const float WallHeight = 130f;
    public const float WallThickness = 4f;
    private const float BuoySpacing = 30f;

    public static GameObject Build(Transform parent)
    {
        var root = new GameObject("Boundary");
        root.transform.SetParent(parent, false);
        const float w = NavalPlan.WallHalf;
        Mesh buoy = Buoy();
        var material = new Material("Buoys");
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            var wall = new GameObject("BoundaryWall" + side) { tag = Tags.Boundries };
            wall.transform.SetParent(root.transform, false);
            // Half a thickness outward puts the wall's inner face exactly at w, on the buoy line.
            float offset = (w + WallThickness * 0.5f) * sign;
            wall.transform.position = alongX ? new Vector3(0f, 0f, offset) : new Vector3(offset, 0f, 0f);
            BoxCollider box = wall.AddComponent<BoxCollider>();
            // The two extra thicknesses make neighbouring walls overlap, leaving no gap at the
            // corners.
            float length = w * 2f + WallThickness * 2f;
            box.size = alongX ? new Vector3(length, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, length);
            // The centre is at 65 - 10 = 55, so the box spans heights -10 to 120.
            box.center = new Vector3(0f, WallHeight * 0.5f - 10f, 0f);
            for (float t = -w; t <= w; t += BuoySpacing)
            {
                var at = alongX ? new Vector3(t, 0f, w * sign) : new Vector3(w * sign, 0f, t);
                // The wall has already been moved, so the buoy must keep its world position when
                // parented.
                ModelBuilder.Solid("Buoy", buoy, material, at).transform.SetParent(wall.transform, true);
            }
        }
        return root;
    }

    private static Mesh Buoy()
    {
        // The vectors are the frustums' middles: the pieces meet at 1.0 and 1.8.
        var b = new MeshBuilder();
        Meshes.AddFrustum(b, new Vector3(0f, 0.3f, 0f), 1.1f, 0.9f, 1.4f, 8, Color.FromHex(0xD8402E));
        Meshes.AddFrustum(b, new Vector3(0f, 1.4f, 0f), 0.5f, 0.3f, 0.8f, 6, Color.FromHex(0xF2EEE4));
        Meshes.AddFrustum(b, new Vector3(0f, 2.2f, 0f), 0.3f, 0f, 0.8f, 6, Color.FromHex(0xD8402E));
        return b.ToMesh("Buoy");
    }
}
