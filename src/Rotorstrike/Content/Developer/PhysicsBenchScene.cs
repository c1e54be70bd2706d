/*
 * Fills the scene with physics load in a fixed order: terrain, buildings, trigger volumes, crates,
 * vehicles, and a pool of projectiles. Only the vehicle and projectile counts follow the bench
 * scale. Height shapes the terrain and also sets the starting height of what stands on it, and
 * PhysicsBenchLauncher uses it to aim. After Build, the attached behaviours keep the load going:
 * drivers pick new targets and the launcher reuses spent projectiles.
 */
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// The physics load of a heavy mission: a hilly terrain with buildings, 60 crates that rest in piles
/// and are blown about, 40 vehicles driving to random points, 600 projectiles moved by code and
/// recycled, and 100 trigger volumes. --bench-count sets the projectiles; the vehicles grow in step with
/// them (the field, buildings, volumes and crate piles stay). A bare Jitter world with the same bodies
/// steps beside it for the bench's <c>jitter_ratio</c>.
/// </summary>
public static class PhysicsBenchScene
{
    public const int CrateCount = 60;
    public const int VehicleCount = 40;
    public const int ProjectileCount = 600;
    public const int VolumeCount = 100;
    public const int BuildingCount = 12;
    public const float FieldSize = 256f;

    public static void Build(Scene scene)
    {
        PhysicsWorld.current.EnableReferenceWorld();
        int projectileCount = Engine.Require().GetSystem<BenchScale>().CountOr(ProjectileCount);
        // A request for 300 projectiles gives a scale of 0.5 and 20 vehicles; a very small one
        // still leaves one vehicle.
        float scale = projectileCount / (float)ProjectileCount;
        int vehicleCount = Math.Max(1, (int)MathF.Round(VehicleCount * scale));
        // The seed is fixed so that runs can be compared. Buildings, volumes and vehicles draw
        // from this one sequence in turn, so an extra draw in an earlier loop moves what comes
        // later.
        var rng = new System.Random(7);

        var terrain = new GameObject("Terrain");
        terrain.layer = LayerMask.NameToLayer("Ground");
        terrain.AddComponent<TerrainCollider>().heightField = HeightField.FromFunction(Height, Vector2.Zero, FieldSize, 129);

        for (int i = 0; i < BuildingCount; i++)
        {
            var building = new GameObject("Building " + i);
            Vector2 at = RandomPoint(rng, 90f);
            // Widths cycle through 6, 8 and 10 and depths through 6 and 9, giving six different
            // footprints.
            var size = new Vector3(6f + (i % 3) * 2f, 6f, 6f + (i % 2) * 3f);
            // The box is centred on its position, hence half its height; the extra 0.5 sinks it so
            // that sloping ground leaves less of a gap beneath.
            building.transform.position = new Vector3(at.X, Height(at.X, at.Y) + size.Y * 0.5f - 0.5f, at.Y);
            building.transform.rotation = Quat.Euler(0f, i * 37f, 0f);
            building.AddComponent<BoxCollider>().size = size;
        }

        for (int i = 0; i < VolumeCount; i++)
        {
            var volume = new GameObject("Volume " + i);
            Vector2 at = RandomPoint(rng, 110f);
            // The box is 4 tall, so it reaches from 0.5 below the ground to 3.5 above it, where
            // vehicles and low projectiles pass through.
            volume.transform.position = new Vector3(at.X, Height(at.X, at.Y) + 1.5f, at.Y);
            BoxCollider box = volume.AddComponent<BoxCollider>();
            box.size = new Vector3(6f, 4f, 6f);
            box.isTrigger = true;
            volume.AddComponent<PhysicsBenchVolume>();
        }

        var piles = new GameObject("Crates");
        for (int i = 0; i < CrateCount; i++)
        {
            // Ten crates to a pile, six piles in two rows of three. Crate 47 is slot 7 of pile 4,
            // whose corner is (0, 20), so it stands at x = 3.9, z = 21.3.
            int pile = i / 10, slot = i % 10;
            float px = -30f + (pile % 3) * 30f, pz = pile < 3 ? -20f : 20f;
            float x = px + (slot % 4) * 1.3f, z = pz + (slot / 4) * 1.3f;
            var crate = new GameObject("Crate " + i);
            crate.transform.SetParent(piles.transform, false);
            // A crate is 1.1 on a side, so a centre 0.6 above the ground starts it 0.05 clear, and
            // the 1.3 spacing leaves 0.2 between neighbours; they settle without starting inside
            // each other.
            crate.transform.position = new Vector3(x, Height(x, z) + 0.6f + (slot / 8) * 1.1f, z);
            crate.AddComponent<BoxCollider>().size = new Vector3(1.1f);
            crate.AddComponent<Rigidbody>().mass = 20f;
        }
        piles.AddComponent<PhysicsBenchShaker>();

        for (int i = 0; i < vehicleCount; i++)
        {
            var vehicle = new GameObject("Vehicle " + i);
            vehicle.tag = "Tank";
            Vector2 at = RandomPoint(rng, 100f);
            vehicle.transform.position = new Vector3(at.X, Height(at.X, at.Y), at.Y);
            vehicle.AddComponent<BoxCollider>().size = new Vector3(2.4f, 1.6f, 4f);
            NavMeshAgent agent = vehicle.AddComponent<NavMeshAgent>();
            // Speeds from 5 to 9 keep the vehicles from moving in step.
            agent.speed = 5f + i % 5;
            agent.acceleration = 6f;
            agent.angularSpeed = 90f;
            agent.stoppingDistance = 2f;
            // Half the collider's height of 1.6.
            agent.baseOffset = 0.8f;
            // Each driver has its own seed, so routes differ between vehicles but repeat from run
            // to run.
            vehicle.AddComponent<PhysicsBenchDriver>().seed = 1000 + i;
        }

        var launcher = new GameObject("Launcher");
        var projectiles = new GameObject[projectileCount];
        for (int i = 0; i < projectileCount; i++)
        {
            var projectile = new GameObject("Projectile");
            projectile.tag = "Bullet";
            projectile.layer = LayerMask.NameToLayer("Projectile");
            projectile.transform.SetParent(launcher.transform, false);
            projectile.AddComponent<SphereCollider>().radius = 0.1f;
            projectile.AddComponent<PhysicsBenchProjectile>();
            // Starting inactive marks it as free, so the launcher sends off the whole pool in its
            // first Update.
            projectile.SetActive(false);
            projectiles[i] = projectile;
        }
        launcher.AddComponent<PhysicsBenchLauncher>().projectiles = projectiles;

        // Something to look through in a window; headless it costs nothing.
        var view = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = view.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 500f;
        GalleryOrbitCamera orbit = view.AddComponent<GalleryOrbitCamera>();
        orbit.target = new Vector3(0f, 0f, 0f);
        orbit.radius = 120f;
        orbit.height = 70f;
        view.AddComponent<PhysicsBenchView>();
    }

    /// <summary>Rolling hills a few units high, gentle enough to drive on everywhere.</summary>
    public static float Height(float x, float z) =>
        3f * MathF.Sin(x * 0.035f) * MathF.Cos(z * 0.03f) + 1.5f * MathF.Sin((x + z) * 0.06f);

    /// <summary>
    /// Picks a point in a square reaching extent each way from the centre; the result's Y is the
    /// world Z. The extents used here, 90 to 110, stay inside the field's half width of 128.
    /// </summary>
    private static Vector2 RandomPoint(System.Random rng, float extent) =>
        new((float)(rng.NextDouble() * 2 - 1) * extent, (float)(rng.NextDouble() * 2 - 1) * extent);
}
