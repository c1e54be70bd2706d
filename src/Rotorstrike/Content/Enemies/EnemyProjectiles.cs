using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The enemy projectiles of the pool: glowing streaks with a small sphere on a kinematic body (code flies
/// them, the physics sweeps them). The ones that hurt the player carry "EnemyBullet".
/// </summary>
public static class EnemyProjectiles
{
    /// <summary>A ground vehicle's shell (entry 4): its vehicle sets its base damage as it fires.</summary>
    public static Prefab VehicleShell(EnemyMaterials m) =>
        new("EnemyShell", () => Streak("EnemyShell", Tags.EnemyBullet, m.tracer, 1.6f, 0.14f, 0.2f).AddShell(EnemyTuning.TankShellDamage));

    /// <summary>The enemy helicopter's bullet (entry 9), red.</summary>
    public static Prefab HelicopterBullet(EnemyMaterials m) =>
        new("EnemyHelicopterBullet", () => Streak("EnemyHelicopterBullet", Tags.EnemyBullet, m.redTracer, 1.1f, 0.08f, 0.2f)
            .AddShell(EnemyTuning.HelicopterBulletDamage));

    /// <summary>The friendly gun emplacement's round (entry 8), green, tagged "Bullet" so the vehicles it strikes take a bullet's damage.</summary>
    public static Prefab EmplacementShell(EnemyMaterials m) =>
        new("EmplacementShell", () => Streak("EmplacementShell", Tags.Bullet, m.greenTracer, 1.3f, 0.1f, 0.25f).AddShell(0f));

    /// <summary>A warship's bullet (entry 12).</summary>
    public static Prefab WarshipBullet(EnemyMaterials m) =>
        new("WarshipBullet", () =>
        {
            GameObject go = Streak("WarshipBullet", Tags.EnemyBullet, m.tracer, 2.2f, 0.1f, 0.25f);
            go.AddComponent<ShipTurretBullets>().rb = go.GetComponent<Rigidbody>();
            return go;
        });

    private static GameObject AddShell(this GameObject go, float damage)
    {
        go.AddComponent<EnemyTankBullets>().damage = damage;
        return go;
    }

    private static GameObject Streak(string name, string tag, Material glow, float length, float radius, float colliderRadius)
    {
        var go = new GameObject(name) { tag = tag, layer = Layers.Projectile };
        go.AddComponent<SphereCollider>().radius = colliderRadius;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        // A round strikes the helicopter; it does not shove it across the sky.
        body.pushesBodies = false;
        var streak = new GameObject("Streak");
        streak.transform.SetParent(go.transform, false);
        // Stretched back from the tip, so the glow trails the round.
        streak.transform.localPosition = new Vector3(0f, 0f, -length * 0.5f);
        streak.transform.localScale = new Vector3(radius * 2f, radius * 2f, length);
        streak.AddComponent<MeshFilter>().sharedMesh = Meshes.Sphere(0.5f, 6, 4);
        streak.AddComponent<MeshRenderer>().sharedMaterial = glow;
        return go;
    }
}
