/*
 * Builds the prefab of the missile in flight. Create makes the meshes and materials once, outside
 * the factory it gives to the Prefab, so the missiles from that factory share them; the factory
 * then assembles object, trail, physics and sound for each instance. The nose points along +Z and
 * the origin lies at mid-length, and the offsets of exhaust, trail and collider rely on both.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// The player's flying missile: white body, red warhead and four fins, an exhaust glow and a smoke trail, and a
/// launch sound; tagged "Missiles", with a rigid body and a box collider that the launch switches on.
/// </summary>
public static class MissilePrefab
{
    public const string Name = "PlayerMissile";

    public static Prefab Create()
    {
        float length = WeaponsTuning.MissileLength, radius = WeaponsTuning.MissileRadius;
        Mesh body = BodyMesh(length, radius);
        var paint = new Material(Name + " Paint");
        var flame = new Material(Name + " Exhaust", new Color(1f, 0.7f, 0.3f, 0.9f), RenderMode.Additive) { unlit = true, doubleSided = true };
        var flameMesh = new MeshBuilder();
        // The flame starts at the mesh's own origin and tapers towards −Z over six radii; placing
        // the part at the tail is what joins it to the body.
        HelicopterKit.Tube(flameMesh, Vector3.Zero, new Vector3(0f, 0f, -radius * 6f), radius * 0.8f, 0.02f, 8, Color.white);
        Mesh exhaust = flameMesh.ToMesh(Name + " Exhaust");
        return new Prefab(Name, () =>
        {
            var missile = new GameObject(Name) { tag = Tags.Missiles, layer = Layers.Projectile };
            Part(missile.transform, "Body", body, paint, Vector3.Zero);
            Part(missile.transform, "Exhaust", exhaust, flame, new Vector3(0f, 0f, -length * 0.5f));
            ParticleSystem trail = ParticleEffects.SmokeTrail("SmokeTrail");
            // A shade darker and denser than the stock trail, so it reads against sunlit sand.
            trail.main.startColor = WeaponsTuning.TrailColour;
            trail.main.startColorAlt = WeaponsTuning.TrailColourAlt;
            // Smoke is emitted per unit travelled, not per second, so the trail stays equally
            // dense at any speed.
            trail.emission.rateOverDistance = WeaponsTuning.TrailPerUnit;
            trail.transform.SetParent(missile.transform, false);
            trail.transform.localPosition = new Vector3(0f, 0f, -length * 0.5f);

            Rigidbody rb = missile.AddComponent<Rigidbody>();
            rb.mass = 1f;
            BoxCollider box = missile.AddComponent<BoxCollider>();
            // Slightly wider than the body but narrower than the fins: at radius 0.1 the body is
            // 0.2 across, the box 0.24 and a fin 0.42, so fin tips can pass through things.
            box.size = new Vector3(radius * 2.4f, radius * 2.4f, length);
            // Until this is enabled the missile cannot strike anything, including the helicopter
            // it leaves from.
            box.enabled = false;

            AudioSource launch = missile.AddComponent<AudioSource>();
            launch.clip = missile.engine.GetSystem<AudioSystem>().GetClip(SynthSound.MissileLaunch);
            launch.spatialBlend = 1f;
            launch.minDistance = 15f;

            missile.AddComponent<Misseles>().MissileName = Misseles.FlyingName;
            return missile;
        });
    }

    /// <summary>The body along +Z: tube, pointed red warhead, four fins at the tail.</summary>
    public static Mesh BodyMesh(float length, float radius)
    {
        var b = new MeshBuilder();
        // With length 2 and radius 0.1 the nose is 0.26, so the white tube runs from −1 to 0.74
        // and the warhead from there to 1. The length must exceed 2.6 radii, or the tube would end
        // behind its start.
        float half = length * 0.5f, nose = radius * 2.6f;
        var white = Color.FromHex(0xEDE9DF);
        var red = Color.FromHex(0xC8402E);
        var dark = Color.FromHex(0x3A3C3E);
        HelicopterKit.Tube(b, new Vector3(0f, 0f, -half), new Vector3(0f, 0f, half - nose), radius, radius, 10, white);
        HelicopterKit.Tube(b, new Vector3(0f, 0f, half - nose), new Vector3(0f, 0f, half), radius, 0.02f, 10, red);
        HelicopterKit.Tube(b, new Vector3(0f, 0f, -half - 0.04f), new Vector3(0f, 0f, -half + 0.06f), radius * 0.85f, radius * 0.85f, 10, dark);
        // Each box is centred on the axis and spans 4.2 radii, so it stands 1.1 radii out of the
        // tube on either side.
        for (int f = 0; f < 4; f++)
            HelicopterKit.Box(b, new Vector3(0f, 0f, -half + 0.2f), new Vector3(radius * 4.2f, 0.035f, 0.36f), dark, new Vector3(0f, 0f, f * 90f + 45f));
        // A band behind the warhead, as on the pylon missiles.
        HelicopterKit.Tube(b, new Vector3(0f, 0f, half - nose - 0.12f), new Vector3(0f, 0f, half - nose), radius * 1.03f, radius * 1.03f, 10, dark);
        return b.ToMesh(Name + " Body");
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = new GameObject(name) { layer = Layers.Projectile };
        part.transform.SetParent(parent, false);
        part.transform.localPosition = at;
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
