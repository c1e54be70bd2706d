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

    /// <summary>The turret's tracer: long, orange-gold.</summary>
    public static Prefab Turret() =>
        Streak(TurretBulletName, WeaponsTuning.TracerLength, WeaponsTuning.TracerWidth, new Color(1f, 0.72f, 0.28f, 1f));

    /// <summary>The machine gun's bullet: short, pale yellow.</summary>
    public static Prefab MachineGun() =>
        Streak(MachineGunBulletName, WeaponsTuning.MachineGunLength, WeaponsTuning.MachineGunWidth, new Color(1f, 0.95f, 0.55f, 1f));

    private static Prefab Streak(string name, float length, float width, Color colour)
    {
        // Built once and shared by every copy.
        Mesh core = Meshes.Box(new Vector3(width, width, length));
        Mesh halo = Meshes.Box(new Vector3(width * 3f, width * 3f, length * 0.8f));
        var hot = new Material(name + " Core", colour, RenderMode.Additive) { unlit = true };
        var glow = new Material(name + " Glow", colour.WithAlpha(0.35f), RenderMode.Additive) { unlit = true };
        return new Prefab(name, () =>
        {
            var bullet = new GameObject(name) { tag = Tags.Bullet, layer = Layers.Projectile };
            // The head at the object's position, the streak trailing behind it.
            Part(bullet, "Streak", core, hot, length);
            Part(bullet, "Glow", halo, glow, length);
            bullet.AddComponent<SphereCollider>().radius = WeaponsTuning.BulletRadius;
            bullet.AddComponent<Bullets>();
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
