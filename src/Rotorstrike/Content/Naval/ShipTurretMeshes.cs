using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The turret meshes every warship shares, so each kind draws as one instanced batch: the big turret's housing and its
/// single or twin barrels, the small turret's mount and its barrels. A big turret is 1 unit to scale; its housing
/// stands on the deck at its origin, its barrels reach along +Z from the elevation pivot.
/// </summary>
public sealed class ShipTurretMeshes
{
    /// <summary>The big turret's elevation pivot above and ahead of its origin.</summary>
    public static readonly Vector3 BigPivot = new(0f, 1.2f, 1.5f);

    /// <summary>Length of a big barrel from its pivot to the muzzle.</summary>
    public const float BigBarrel = 4.6f;

    /// <summary>Sideways offset of each of the twin barrels.</summary>
    public const float TwinOffset = 0.42f;

    /// <summary>The small mount's pivot above the top of its pedestal.</summary>
    public static readonly Vector3 SmallPivot = new(0f, 0.45f, 0f);

    /// <summary>Length of a small barrel from the pivot to the muzzle.</summary>
    public const float SmallBarrel = 2.3f;

    public readonly Mesh bigHousing, bigSingle, bigTwin, smallMount, smallBarrels;

    public ShipTurretMeshes(Color turret, Color metal)
    {
        var b = new MeshBuilder();
        Meshes.AddFrustum(b, new Vector3(0f, 0.2f, 0f), 1.75f, 1.75f, 0.4f, 12, metal);
        Meshes.AddBox(b, new Vector3(-1.6f, 0.4f, -1.9f), new Vector3(1.6f, 1.8f, 1.2f), turret);
        // A sloped face over the barrels and a rounded back.
        b.AddMesh(Meshes.Wedge(new Vector3(3.2f, 1.4f, 1.1f), turret), ModelBuilder.Place(new Vector3(0f, 1.1f, 1.75f), new Vector3(0f, 180f, 0f)), Color.white);
        Meshes.AddFrustum(b, new Vector3(0f, 1.1f, -1.9f), 1.3f, 1.1f, 1.4f, 8, turret);
        Meshes.AddBox(b, new Vector3(-0.5f, 1.8f, -1.2f), new Vector3(0.5f, 2.1f, -0.4f), metal);
        bigHousing = b.ToMesh("BigTurretHousing");

        bigSingle = Barrels(1, 0.21f, BigBarrel, metal, "BigBarrel");
        bigTwin = Barrels(2, 0.18f, BigBarrel, metal, "BigBarrels");

        b = new MeshBuilder();
        Meshes.AddBox(b, new Vector3(-0.55f, -0.4f, -0.6f), new Vector3(0.55f, 0.35f, 0.45f), turret);
        Meshes.AddBox(b, new Vector3(-0.7f, -0.45f, 0.45f), new Vector3(0.7f, 0.45f, 0.6f), metal);
        smallMount = b.ToMesh("SmallTurretMount");
        smallBarrels = Barrels(2, 0.08f, SmallBarrel, metal, "SmallBarrels", 0.2f);
    }

    /// <summary>The big turret's pedestal-less parts; a small turret's pedestal is part of its ship's body.</summary>
    public static void AddPedestal(MeshBuilder b, Vector3 deckPoint, float scale, Color colour) =>
        Meshes.AddFrustum(b, deckPoint + new Vector3(0f, 0.5f * scale, 0f), 0.28f * scale, 0.36f * scale, 1f * scale, 8, colour);

    private static Mesh Barrels(int count, float radius, float length, Color metal, string name, float offset = TwinOffset)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float x = count == 1 ? 0f : (i == 0 ? -offset : offset);
            Matrix4x4 along = ModelBuilder.Place(new Vector3(x, 0f, length * 0.5f), new Vector3(90f, 0f, 0f));
            b.AddMesh(Meshes.Cylinder(radius, length, 8, metal), along, Color.white);
            b.AddMesh(Meshes.Cylinder(radius * 1.35f, length * 0.08f, 8, metal), ModelBuilder.Place(new Vector3(x, 0f, length * 0.96f), new Vector3(90f, 0f, 0f)), Color.white);
        }
        return b.ToMesh(name);
    }
}
