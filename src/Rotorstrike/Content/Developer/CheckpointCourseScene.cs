using Rotorstrike.Cameras;
using Rotorstrike.Content.Models;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// A flight course of three rings over open ground: only the ring to fly through next is shown, a
/// guide arrow over the helicopter turns towards it, and a stand-in helicopter flies the course, its
/// hull and ground sensor both passing through every ring.
/// </summary>
public static class CheckpointCourseScene
{
    /// <summary>Ring centres, in the order they are flown.</summary>
    public static readonly Vector3[] Rings = [new(0f, 14f, 45f), new(38f, 19f, 100f), new(-14f, 15f, 160f)];

    /// <summary>Radius of a ring's opening; the trigger fills a square just inside it.</summary>
    public const float RingRadius = 6f;

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        RenderSettings.fogStartDistance = 160f;
        RenderSettings.fogEndDistance = 520f;

        HeightField field = HeightField.FromFunction(Height, new Vector2(0f, 100f), 600f, 61);
        GameObject terrain = TerrainBuilder.Build("Terrain", field, new Material("Ground"), Vector3.Zero, new TerrainBuilder.Palette { sandTop = -1f });
        terrain.AddComponent<TerrainCollider>().heightField = field;

        var course = new GameObject("CheckpointCourse").AddComponent<CheckpointController>();
        var ringMaterial = new Material("Ring", new Color(1f, 0.72f, 0.2f)) { emissionColor = new Color(0.45f, 0.3f, 0.05f) };
        course.CheckpointsList = new Checkpoint[Rings.Length];
        for (int i = 0; i < Rings.Length; i++)
        {
            Vector3 from = i == 0 ? new Vector3(0f, 12f, 0f) : Rings[i - 1];
            course.CheckpointsList[i] = Ring(i, Rings[i], Yaw(Rings[i] - from), ringMaterial);
        }

        (GameObject flyer, Rigidbody body) = Flyer();
        var arrow = new ModelBuilder("GuideArrow");
        var arrowMaterial = new Material("GuideArrow", new Color(0.5f, 1f, 0.35f)) { emissionColor = new Color(0.15f, 0.35f, 0.1f) };
        arrow.Part("Head", Meshes.Cone(1.1f, 2f, 4, Color.white), arrowMaterial, new Vector3(0f, 0f, 1.4f), new Vector3(90f, 0f, 0f));
        arrow.Part("Shaft", Meshes.Box(new Vector3(0.5f, 0.5f, 2.6f), Color.white), arrowMaterial, new Vector3(0f, 0f, -0.6f));
        arrow.root.transform.SetParent(flyer.transform, false);
        arrow.root.transform.localPosition = new Vector3(0f, 5.5f, 1f);
        LookAtTargetController look = arrow.root.AddComponent<LookAtTargetController>();
        course.Arrow = look;

        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(flyer.transform, false);
        // Above and to one side, so the arrow is seen in profile as it turns.
        camObject.transform.localPosition = new Vector3(9f, 9f, -16f);
        camObject.transform.localRotation = Quat.Euler(16f, -22f, 0f);
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 600f;
        camObject.AddComponent<AudioListener>();

        Trees(field);

        CheckpointCourseFlyer fly = flyer.AddComponent<CheckpointCourseFlyer>();
        fly.body = body;
        fly.course = course;
        fly.waypoints = [new Vector3(0f, 12f, 0f), .. Rings, Rings[^1] + new Vector3(-20f, 2f, 60f)];
    }

    /// <summary>Gentle hills, flat under the course.</summary>
    public static float Height(float x, float z) =>
        (3f + 2.5f * MathF.Sin(x * 0.04f) * MathF.Cos(z * 0.033f)) * Mathf.SmoothStep(0f, 1f, (MathF.Abs(x) - 40f) / 80f);

    private static Checkpoint Ring(int index, Vector3 centre, float yaw, Material material)
    {
        var ring = new ModelBuilder("Checkpoint" + index);
        ring.root.transform.SetPositionAndRotation(centre, Quat.Euler(0f, yaw, 0f));
        // The torus lies flat; stood up, its opening faces the way the course is flown.
        ring.Part("Ring", Meshes.Torus(RingRadius, 0.55f, 28, 8, Color.white), material, Vector3.Zero, new Vector3(90f, 0f, 0f));
        BoxCollider gate = ring.root.AddComponent<BoxCollider>();
        gate.isTrigger = true;
        gate.size = new Vector3(RingRadius * 1.4f, RingRadius * 1.4f, 2f);
        ring.root.layer = Layers.Sensor;
        return ring.root.AddComponent<Checkpoint>();
    }

    /// <summary>The scout's model on a kinematic body, its hull and a ground sensor below it both tagged "Player" as on the real helicopter.</summary>
    private static (GameObject flyer, Rigidbody body) Flyer()
    {
        (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(0);
        var root = new GameObject("CourseHelicopter") { tag = Tags.Player, layer = Layers.Player };
        root.transform.position = new Vector3(0f, 12f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.center = centre;
        hull.size = size;
        var sensor = new GameObject(Tags.IsGroundedCheckName) { tag = Tags.Player, layer = Layers.Player };
        sensor.transform.SetParent(root.transform, false);
        BoxCollider sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.isTrigger = true;
        sensorBox.size = new Vector3(size.X * 0.6f, 0.5f, size.Z * 0.5f);
        GameObject model = HelicopterModels.Build(0);
        model.transform.SetParent(root.transform, false);
        Transform? rotor = model.transform.FindDeep("MainRotor");
        if (rotor != null) rotor.gameObject.AddComponent<GallerySpinner>();
        Transform? tail = model.transform.FindDeep("TailRotor");
        if (tail != null) tail.gameObject.AddComponent<GallerySpinner>().degreesPerSecond = new Vector3(1400f, 0f, 0f);
        return (root, body);
    }

    /// <summary>Rows of low-poly trees either side of the course, for a sense of speed and height.</summary>
    private static void Trees(HeightField field)
    {
        var trunk = new Material("Trunk", Color.FromHex(0x6B4A2B));
        var leaves = new Material("Leaves", Color.FromHex(0x4E7A2E));
        Mesh stem = Meshes.Cylinder(0.35f, 2f, 6, Color.white), crown = Meshes.Cone(2.2f, 6f, 7, Color.white);
        var trees = new GameObject("Trees");
        for (int i = 0; i < 48; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (45f + (i * 37 % 50)), z = -20f + i * 5.5f;
            var at = new Vector3(x, field.SampleHeight(x, z), z);
            ModelBuilder.Solid("Trunk", stem, trunk, at + new Vector3(0f, 1f, 0f)).transform.SetParent(trees.transform, true);
            ModelBuilder.Solid("Crown", crown, leaves, at + new Vector3(0f, 1.7f, 0f)).transform.SetParent(trees.transform, true);
        }
    }

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
}
