using Rotorstrike.Content.World;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Training;

/// <summary>
/// The tutorial's small training field, from the battlefield's own pieces: flat sand ringed by low hills,
/// the fence and walls of the battle but closer in, a pad, a few trees and rocks, and the tank's place
/// across the field. The pad is only scenery here: no landing is asked for, so it carries no pad tag.
/// </summary>
public static class TrainingFieldBuilder
{
    /// <summary>Ground edge and the walls' distance from the centre.</summary>
    public const float GroundSize = 560f;
    public const float WallHalf = 190f;
    /// <summary>Radius of the flat middle, and the height the hills beyond it reach.</summary>
    public const float FlatRadius = 130f;
    public const float HillHeight = 22f;

    public static readonly Vector2 PadAt = new(0f, -120f);
    /// <summary>The start spot: beside the pad, clear of it, facing north over the field.</summary>
    public static readonly Vector2 StartAt = new(-22f, -118f);
    /// <summary>The tank's start: about 240 units across the field, a little to the right of the start's heading.</summary>
    public static readonly Vector2 TankAt = new(55f, 115f);

    // Trees and rocks (kind, x, z, scale): along the sides, off the line from the start to the tank.
    private static readonly (int kind, float x, float z, float scale)[] Props =
    [
        (0, -70f, -80f, 1.2f), (0, -82f, -60f, 1f), (1, -95f, 10f, 1.1f), (0, -60f, 60f, 1.3f), (2, -45f, 95f, 1.2f),
        (1, 90f, -70f, 1.2f), (0, 105f, -40f, 1f), (2, 70f, 10f, 1.4f), (0, 120f, 60f, 1.1f), (1, 110f, 150f, 1f),
        (3, -30f, -40f, 1.3f), (3, 35f, -20f, 1f), (2, -110f, 130f, 1.5f), (3, 10f, 150f, 1.2f),
    ];

    public static TrainingField Build()
    {
        HeightField field = HeightField.FromFunction(Height, Vector2.Zero, GroundSize, 141);
        var root = new GameObject("TrainingField");
        WorldLighting.Apply(root.transform, night: false);
        var materials = new WorldMaterials(night: false);
        BoundaryBuilder.Build(root.transform, field, night: false, WallHalf);

        var padTop = new Vector3(PadAt.X, field.SampleHeight(PadAt.X, PadAt.Y) + HelipadBuilder.Thickness, PadAt.Y);
        Transform pad = HelipadBuilder.Build(materials, root.transform, "TrainingPad", padTop, 0f);
        Untag(pad);
        BuildProps(root.transform, field);

        var result = new TrainingField
        {
            root = root,
            heights = field,
            pad = pad,
            playerSpawn = Marker(root.transform, "PlayerSpawn", field, StartAt, 0f),
            tankSpawn = Marker(root.transform, "TankSpawn", field, TankAt, 200f),
        };
        // Made last, so the ground draws after what stands on it, as on the battlefield.
        BattlefieldGround.Build(field, 6).transform.SetParent(root.transform, false);
        return result;
    }

    /// <summary>Flat in the middle, rising smoothly to a ring of hills past the walls, with a gentle swell.</summary>
    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float t = Math.Clamp((r - FlatRadius) / (GroundSize * 0.5f - FlatRadius), 0f, 1f);
        float ring = t * t * (3f - 2f * t) * HillHeight;
        float swell = 1.2f * MathF.Sin(x * 0.031f + 0.7f) * MathF.Cos(z * 0.027f) * t;
        return ring + swell;
    }

    private static void Untag(Transform pad)
    {
        pad.gameObject.tag = Tags.Untagged;
        for (int i = 0; i < pad.childCount; i++) pad.GetChild(i).gameObject.tag = Tags.Untagged;
    }

    private static void BuildProps(Transform parent, HeightField field)
    {
        var meshes = new PropMeshes();
        var material = new Material("Props");
        var root = new GameObject("Props");
        root.transform.SetParent(parent, false);
        Mesh[] kinds = [meshes.pine, meshes.acacia, meshes.boulder, meshes.rocks[0]];
        for (int i = 0; i < Props.Length; i++)
        {
            (int kind, float x, float z, float scale) = Props[i];
            Mesh mesh = kinds[kind];
            GameObject prop = ModelBuilder.Solid(mesh.name, mesh, material, new Vector3(x, field.SampleHeight(x, z) - 0.15f, z),
                Quat.Euler(0f, i * 47f, 0f), Vector3.One * scale);
            prop.transform.SetParent(root.transform, true);
            BoxCollider box = prop.AddComponent<BoxCollider>();
            Bounds b = mesh.bounds;
            // Trees: the trunk and lower crown; rocks: most of their bulk.
            bool tree = kind < 2;
            box.size = tree ? new Vector3(1.4f, b.size.Y * 0.8f, 1.4f) : b.size * 0.85f;
            box.center = tree ? new Vector3(0f, b.size.Y * 0.4f, 0f) : b.center;
        }
    }

    private static Transform Marker(Transform parent, string name, HeightField field, Vector2 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(new Vector3(at.X, field.SampleHeight(at.X, at.Y), at.Y), Quat.Euler(0f, yaw, 0f));
        return go.transform;
    }
}
