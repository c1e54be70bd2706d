using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>The player's bullets: a glowing streak with a small contact sphere, tagged "Bullet", flying as <see cref="Bullets"/>.</summary>
public static class BulletPrefabs
{
    public const string TurretBulletName = "TurretBullet";
    public const string MachineGunBulletName = "MachineGunBullet";

    /// <summary>The turret's tracer: long, hot orange.</summary>
    public static Prefab Turret() =>
        Streak(TurretBulletName, WeaponsTuning.TracerLength, WeaponsTuning.TracerWidth, new Color(1f, 0.42f, 0.08f, 1f), new Color(1f, 0.62f, 0.2f, 0.55f));

    /// <summary>The machine gun's bullet: short, yellow.</summary>
    public static Prefab MachineGun() =>
        Streak(MachineGunBulletName, WeaponsTuning.MachineGunLength, WeaponsTuning.MachineGunWidth, new Color(1f, 0.78f, 0.1f, 1f), new Color(1f, 0.85f, 0.3f, 0.5f));

    private static Prefab Streak(string name, float length, float width, Color core, Color halo)
    {
        // Built once and shared by every copy. A solid core reads against bright sand, where light added alone would not.
        Mesh coreMesh = Meshes.Box(new Vector3(width, width, length));
        Mesh haloMesh = Meshes.Box(new Vector3(width * 2.6f, width * 2.6f, length * 1.1f));
        var hot = new Material(name + " Core", core) { unlit = true };
        var glow = new Material(name + " Glow", halo, RenderMode.Additive) { unlit = true };
        return new Prefab(name, () =>
        {
            var bullet = new GameObject(name) { tag = Tags.Bullet, layer = Layers.Projectile };
            // The head at the object's position, the streak trailing behind it.
            Part(bullet, "Streak", coreMesh, hot, length);
            Part(bullet, "Glow", haloMesh, glow, length);
            SphereCollider contact = bullet.AddComponent<SphereCollider>();
            contact.radius = WeaponsTuning.BulletRadius;
            contact.enabled = false;
            bullet.AddComponent<Bullets>().contact = contact;
            return bullet;
        });
    }

    private static void Part(GameObject bullet, string name, Mesh mesh, Material material, float length)
    {
        var part = new GameObject(name) { layer = Layers.Projectile };
        part.transform.SetParent(bullet.transform, false);
        part.transform.localPosition = new Vector3(0f, 0f, -length * 0.5f);
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
