using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.World;

/// <summary>
/// A level's landing pad: a concrete octagon with a yellow ring and a white H, edge lights and a
/// windsock. The object (tagged "Helipad") stands on the pad's top face and carries the solid slab;
/// its child "LandingZone" is the trigger volume over the pad where a landing is caught.
/// </summary>
public static class HelipadBuilder
{
    public const string LandingZoneName = "LandingZone";

    /// <summary>A second trigger over the pad, for what pays out once the helicopter has come down.</summary>
    public const string CompletionZoneName = "CompletionZone";

    /// <summary>Height of the pad's top face above the ground it stands on.</summary>
    public const float Thickness = 0.35f;

    public static readonly Vector3 LandingZoneSize = new(14f, 8f, 14f);
    /// <summary>As wide as the slab's collider, so a helicopter standing anywhere on the pad is inside it.</summary>
    public static readonly Vector3 CompletionZoneSize = new(BattlefieldPlan.PadRadius * 2f, 4f, BattlefieldPlan.PadRadius * 2f);

    private static readonly Color Concrete = Color.FromHex(0x77736B);
    private static readonly Color Kerb = Color.FromHex(0xA49D8E);
    private static readonly Color Yellow = Color.FromHex(0xF1C232);
    private static readonly Color Paint = Color.FromHex(0xF4EEDD);

    public static Transform Build(WorldMaterials m, Transform parent, string name, Vector3 top, float yaw)
    {
        const float r = BattlefieldPlan.PadRadius;
        var model = new ModelBuilder(name);
        GameObject pad = model.root;
        pad.tag = Tags.Helipad;
        pad.transform.SetParent(parent, false);
        pad.transform.SetPositionAndRotation(top, Quat.Euler(0f, yaw, 0f));

        model.Part("Kerb", Meshes.Cylinder(r + 0.6f, 0.5f, 8, Kerb), m.structure, new Vector3(0f, -0.3f, 0f), new Vector3(0f, 22.5f, 0f));
        model.Part("Slab", Meshes.Cylinder(r, 0.5f, 8, Concrete), m.structure, new Vector3(0f, -0.24f, 0f), new Vector3(0f, 22.5f, 0f));
        model.Part("Ring", Annulus(r - 2.1f, r - 1.3f, 24, Yellow), m.structure, new Vector3(0f, 0.02f, 0f));
        model.Part("H1", Meshes.Box(new Vector3(0.9f, 0.04f, 5.4f), Paint), m.structure, new Vector3(-1.5f, 0.03f, 0f));
        model.Part("H2", Meshes.Box(new Vector3(0.9f, 0.04f, 5.4f), Paint), m.structure, new Vector3(1.5f, 0.03f, 0f));
        model.Part("H3", Meshes.Box(new Vector3(2.2f, 0.04f, 0.9f), Paint), m.structure, new Vector3(0f, 0.03f, 0f));

        var bulbs = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f + 22.5f) * Mathf.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * (r + 0.1f), 0.12f, MathF.Cos(a) * (r + 0.1f));
            Meshes.AddFrustum(bulbs, at, 0.22f, 0.16f, 0.3f, 6, Color.white);
        }
        model.Part("EdgeLights", bulbs.ToMesh("PadEdgeLights"), m.padLights, Vector3.Zero);

        // A windsock off the pad's back edge, blowing the way the flag waves: the start spot and its camera
        // look from the pad towards the base, so it never stands in front of them.
        var sock = new Vector3(r * 0.4f, -Thickness, -(r + 3.5f));
        model.Part("WindsockPole", Meshes.Cylinder(0.08f, 5f, 6, Color.FromHex(0xB9BDB6)), m.structure, sock + new Vector3(0f, 2.5f, 0f));
        model.Part("Windsock", Meshes.Cone(0.45f, 1f, 8, Color.FromHex(0xE8582E)), m.structure, sock + new Vector3(0.5f, 4.7f, 0f), new Vector3(0f, 0f, -96f));
        model.Part("WindsockTip", Meshes.Cone(0.32f, 0.8f, 8, Paint), m.structure, sock + new Vector3(1.35f, 4.62f, 0f), new Vector3(0f, 0f, -96f));
        model.CombineStatic("EdgeLights");

        BoxCollider slab = pad.AddComponent<BoxCollider>();
        slab.size = new Vector3(r * 2f, 0.6f, r * 2f);
        slab.center = new Vector3(0f, -0.3f, 0f);

        // Both volumes carry the pad's tag, so the helicopter's ground sensor does not take them for ground.
        Zone(pad.transform, LandingZoneName, LandingZoneSize);
        Zone(pad.transform, CompletionZoneName, CompletionZoneSize);

        m.PointLight(pad.transform, "PadLight", new Vector3(0f, 6f, 0f), new Color(1f, 0.82f, 0.55f), 1.3f, 20f);
        return pad.transform;
    }

    private static void Zone(Transform pad, string name, Vector3 size)
    {
        var zone = new GameObject(name) { tag = Tags.Helipad };
        zone.transform.SetParent(pad, false);
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = size;
        trigger.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>A flat ring in the XZ plane, facing up.</summary>
    public static Mesh Annulus(float inner, float outer, int segments, Color colour)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            (float s0, float c0) = MathF.SinCos(i * MathF.Tau / segments);
            (float s1, float c1) = MathF.SinCos((i + 1) * MathF.Tau / segments);
            b.AddQuadFacing(new Vector3(c0 * inner, 0f, s0 * inner), new Vector3(c0 * outer, 0f, s0 * outer), new Vector3(c1 * outer, 0f, s1 * outer),
                new Vector3(c1 * inner, 0f, s1 * inner), Vector3.UnitY, colour);
        }
        return b.ToMesh("Annulus");
    }
}
