using Rotorstrike.Content.Models;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// A missile post: a launch box on a post that keeps its aim on a tracked object and fires one straight
/// missile at it when it comes within 150 units (<see cref="HummerMissile"/>). Its missile strikes the player as an
/// "EnemyBullet" and wears down a base it meets (<see cref="HummerBullets"/>).
/// </summary>
public static class MissileLauncherBuilder
{
    public static HummerMissile Build(EnemyMaterials m, Vector3 position, Transform tracked)
    {
        var model = new ModelBuilder("MissilePost", position);
        var post = new MeshBuilder();
        HelicopterKit.Tube(post, Vector3.Zero, new Vector3(0f, 2.4f, 0f), 0.25f, 0.2f, 8, EnemyMaterials.Gunmetal);
        HelicopterKit.Box(post, new Vector3(0f, 0.15f, 0f), new Vector3(1.6f, 0.3f, 1.6f), EnemyMaterials.Steel);
        model.Part("Post", post.ToMesh("MissilePost"), m.paint, Vector3.Zero);
        Transform launch = model.Pivot("LaunchBox", new Vector3(0f, 2.9f, 0f));
        var box = new MeshBuilder();
        HelicopterKit.Box(box, new Vector3(0f, 0f, -0.3f), new Vector3(1.1f, 0.8f, 1.8f), EnemyMaterials.Olive);
        HelicopterKit.Box(box, new Vector3(0f, 0f, 0.62f), new Vector3(1.0f, 0.7f, 0.05f), EnemyMaterials.Red);
        model.Part("Box", box.ToMesh("LaunchBox"), m.paint, Vector3.Zero, null, null, launch);
        HummerMissile launcher = model.root.AddComponent<HummerMissile>();
        launcher.Spawnpoint = launch;
        launcher.TargetHeli = tracked;
        launcher.Missile = Missile(m);
        return launcher;
    }

    /// <summary>A white missile with a red warhead and a smoke trail; its box collider is switched on a second after launch.</summary>
    public static Prefab Missile(EnemyMaterials m) => new("EnemyMissile", () =>
    {
        var go = new GameObject("EnemyMissile") { tag = Tags.EnemyBullet, layer = Layers.Projectile };
        var b = new MeshBuilder();
        HelicopterKit.Tube(b, new Vector3(0f, 0f, -0.8f), new Vector3(0f, 0f, 0.6f), 0.13f, 0.13f, 8, Color.FromHex(0xEDE9DF));
        HelicopterKit.Tube(b, new Vector3(0f, 0f, 0.6f), new Vector3(0f, 0f, 1f), 0.13f, 0.02f, 8, EnemyMaterials.Red);
        for (int f = 0; f < 4; f++)
            HelicopterKit.Box(b, new Vector3(0f, 0f, -0.65f), new Vector3(0.5f, 0.03f, 0.3f), EnemyMaterials.Gunmetal, new Vector3(0f, 0f, f * 90f + 45f));
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("EnemyMissile");
        go.AddComponent<MeshRenderer>().sharedMaterial = m.paint;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 0.5f;
        BoxCollider hull = go.AddComponent<BoxCollider>();
        hull.size = new Vector3(0.3f, 0.3f, 1.8f);
        hull.enabled = false;
        go.AddComponent<HummerBullets>();
        ParticleSystem trail = ParticleEffects.SmokeTrail("Trail");
        trail.transform.SetParent(go.transform, false);
        trail.transform.localPosition = new Vector3(0f, 0f, -0.9f);
        return go;
    });
}
