using Rotorstrike.Content.Models;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// A friendly gun emplacement: a ring of sandbags round a gun on a turning mount. Enemy vehicles ("Tank")
/// entering its trigger volume draw its fire (<see cref="EnemyCheck"/>): the mount turns to the last one in,
/// the barrel lifts or dips to it, and green rounds from pool entry 8 leave every half second.
/// </summary>
public static class GunEmplacementBuilder
{
    /// <summary>How far it reaches: the radius of its trigger volume.</summary>
    public const float Reach = 38f;
    public const float TurnRate = 3f;

    private static readonly Color Sandbag = Color.FromHex(0xC4AC7C);
    private static readonly Color Khaki = Color.FromHex(0x8E8A5C);

    public static EnemyCheck Build(EnemyMaterials m, Vector3 position, float yaw)
    {
        var model = new ModelBuilder("GunEmplacement", position);
        model.root.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var bags = new MeshBuilder();
        for (int k = 0; k < 14; k++)
        {
            float a = k * MathF.Tau / 14f;
            for (int row = 0; row < 2; row++)
            {
                var at = new Vector3(MathF.Sin(a + row * 0.22f) * 2.4f, 0.3f + row * 0.5f, MathF.Cos(a + row * 0.22f) * 2.4f);
                bags.AddMesh(Meshes.Capsule(0.3f, 1.2f, 6, Sandbag), ModelBuilder.Place(at, new Vector3(0f, a * Mathf.Rad2Deg + 90f, 90f)), Color.white);
            }
        }
        model.Part("Sandbags", bags.ToMesh("Sandbags"), m.paint, Vector3.Zero);
        BoxCollider wall = model.root.AddComponent<BoxCollider>();
        // Round the mount only: the barrel's tip swings outside it whichever way the gun points.
        wall.center = new Vector3(0f, 0.55f, 0f);
        wall.size = new Vector3(3.2f, 1.1f, 3.2f);

        Transform mount = model.Pivot("Mount", new Vector3(0f, 0.9f, 0f));
        var base_ = new MeshBuilder();
        base_.AddMesh(Meshes.Cylinder(0.5f, 0.9f, 10, EnemyMaterials.Gunmetal), ModelBuilder.Place(new Vector3(0f, -0.45f, 0f)), Color.white);
        HelicopterKit.Box(base_, new Vector3(0f, 0.35f, -0.1f), new Vector3(1.2f, 0.7f, 1.1f), Khaki);
        HelicopterKit.Box(base_, new Vector3(0f, 0.55f, 0.55f), new Vector3(1.4f, 0.9f, 0.1f), Khaki, new Vector3(-15f, 0f, 0f));
        model.Part("MountBody", base_.ToMesh("EmplacementMount"), m.paint, Vector3.Zero, null, null, mount);
        Transform barrel = model.Pivot("Barrel", new Vector3(0f, 0.45f, 0.2f), null, mount);
        var gun = new MeshBuilder();
        HelicopterKit.Tube(gun, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2.4f), 0.1f, 0.09f, 8, EnemyMaterials.Gunmetal);
        HelicopterKit.Tube(gun, new Vector3(0f, 0f, 2.3f), new Vector3(0f, 0f, 2.6f), 0.13f, 0.12f, 8, EnemyMaterials.Gunmetal);
        model.Part("Gun", gun.ToMesh("EmplacementGun"), m.paint, Vector3.Zero, null, null, barrel);
        Transform fire = model.Pivot("FirePoint", new Vector3(0f, 0f, 2.85f), null, barrel);

        var sensor = new GameObject("Reach") { layer = Layers.Sensor };
        sensor.transform.SetParent(model.root.transform, false);
        SphereCollider volume = sensor.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = Reach;
        EnemyCheck check = sensor.AddComponent<EnemyCheck>();
        check.FirePoint = fire;
        LookAtIgnoreAxis turn = mount.gameObject.AddComponent<LookAtIgnoreAxis>();
        turn.ignoreAxis = LookAtIgnoreAxis.IgnoreAxis.Y;
        turn.rotationSpeed = TurnRate;
        turn.enabled = false;
        LookAtIgnoreAxis lift = barrel.gameObject.AddComponent<LookAtIgnoreAxis>();
        lift.ignoreAxis = LookAtIgnoreAxis.IgnoreAxis.none;
        lift.rotationSpeed = TurnRate;
        lift.enabled = false;
        check.lookAtIgnoreAxis = [turn, lift];
        model.CombineStatic("Mount");
        return check;
    }
}
