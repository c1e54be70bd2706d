/*
 * Builds the menu's backdrop entirely in code, from primitive meshes, without loading a scene.
 * Build makes one root object, has Lighting, Ground, Hangar and Turntable each hang their objects
 * under it, then adds the camera and returns what the menu code drives. Ground uses Height twice,
 * for the terrain and for the foot of each prop, so both follow the same hills. Turntable stores
 * the helicopters by HelicopterModels index, and Build fills the camera's zoom list in that same
 * order. The helicopters come back inactive, so the caller has to activate one.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// The 3D picture behind the menu: an airfield apron at golden hour among olive hills, a hangar, and
/// the turntable in its middle with the four player helicopters on it (one shown at a time).
/// </summary>
public static class MenuWorld
{
    /// <summary>Radius of the flat apron round the turntable.</summary>
    private const float ApronRadius = 48f;

    /// <summary>Side of the square of ground under the menu.</summary>
    private const float GroundSize = 760f;

    /// <summary>Turntable radius and the height of its deck, which the helicopters stand on.</summary>
    public const float TurntableRadius = 8.5f;
    /// <summary>
    /// Has to stay above 0.35, the height of the steel base, because the turning slab is as thick
    /// as the difference, here 0.2.
    /// </summary>
    public const float DeckHeight = 0.55f;

    /// <summary>Degrees per second of the idling rotors.</summary>
    private const float IdleRotorSpeed = 70f;

    private static readonly Color Concrete = Color.FromHex(0xB9AE98);
    private static readonly Color Steel = Color.FromHex(0x4A5058);
    private static readonly Color Deck = Color.FromHex(0x2E3238);
    private static readonly Color HangarWall = Color.FromHex(0x8E8A7E);
    private static readonly Color HangarRoof = Color.FromHex(0x6A6F66);

    /// <summary>What the menu's scene code needs from the picture.</summary>
    public sealed record Parts(Camera camera, MenuCamera rig, HangarTurntable turntable, GameObject[] helicopters);

    /// <summary>
    /// Creates a new set of objects on each call and keeps no reference to them, so the caller owns
    /// the result.
    /// </summary>
    public static Parts Build()
    {
        var root = new GameObject("MenuWorld");
        Lighting(root.transform);
        Ground(root.transform);
        Hangar(root.transform);
        (HangarTurntable turntable, GameObject[] helicopters) = Turntable(root.transform);

        // The camera object is not parented to the root, so moving or destroying MenuWorld leaves
        // it alone.
        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.farClipPlane = 900f;
        camObject.AddComponent<AudioListener>();
        MenuCamera rig = camObject.AddComponent<MenuCamera>();
        rig.hangarZoom = new float[helicopters.Length];
        // Scales the zoom with hull length, so long and short helicopters fill the picture alike.
        // A hull of 10.5 gives 1; the Bison's 13.4 gives 1.28 and is clamped to 1.25. Entry i
        // belongs to helicopters[i].
        for (int i = 0; i < helicopters.Length; i++) rig.hangarZoom[i] = Math.Clamp(HelicopterModels.HullBox(i).size.Z / 10.5f, 0.72f, 1.25f);
        return new Parts(cam, rig, turntable, helicopters);
    }

    /// <summary>A low warm sun from the left front, a clear sky fading to a golden horizon, and soft haze far off.</summary>
    private static void Lighting(Transform parent)
    {
        var go = new GameObject("Sun");
        go.transform.SetParent(parent, false);
        go.transform.rotation = Quat.Euler(32f, 58f, 0f);
        Light sun = go.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.86f, 0.66f);
        sun.intensity = 0.95f;
        // Sky, fog and ambient light are set through RenderSettings.environment and not on an
        // object under the parent, so they do not go away with the menu's root.
        RenderEnvironment env = RenderSettings.environment;
        env.sun = sun;
        env.fog = true;
        env.fogColor = new Color(0.93f, 0.8f, 0.64f);
        env.fogStartDistance = 140f;
        // Seen from the centre, the ground's corners lie about 537 away, so they are deep in haze
        // but short of the camera's far plane at 900.
        env.fogEndDistance = 600f;
        env.skyTopColor = new Color(0.14f, 0.34f, 0.76f);
        env.skyHorizonColor = new Color(0.97f, 0.8f, 0.6f);
        env.skyGroundColor = new Color(0.86f, 0.74f, 0.58f);
        env.ambientSkyColor = new Color(0.55f, 0.58f, 0.68f);
        env.ambientGroundColor = new Color(0.5f, 0.4f, 0.28f);
        env.ambientIntensity = 1f;
        env.sunGlow = 1.4f;
    }

    /// <summary>The flat apron blends into rolling hills, with a higher ridge behind the hangar side.</summary>
    private static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        // The factor is 0 out to radius 48, one half at 93 and 1 from 138 on, which keeps the
        // apron level and lets the hills begin without a step.
        float rise = Mathf.SmoothStep(0f, 1f, (r - ApronRadius) / 90f);
        // Swings between -1 and 15, so the open ground may dip slightly below the apron.
        float rolling = 7f + 5f * MathF.Sin(x * 0.021f + 1.3f) * MathF.Cos(z * 0.017f - 0.4f) + 3f * MathF.Sin((x + z) * 0.05f);
        // Starts at z = 120 and is full from z = 320, where it adds 15 to 30. At (0, 320) the
        // rolling part is about 7.7 and the ridge 22.5, giving a height near 30.2.
        float ridge = 30f * Mathf.SmoothStep(0f, 1f, (z - 120f) / 200f) * (0.75f + 0.25f * MathF.Sin(x * 0.013f));
        // The last term is a ripple of at most 0.02, left out inside the apron radius so that the
        // ground there stays exactly flat.
        return rise * (rolling + ridge) + (r < ApronRadius ? 0f : 0.02f * MathF.Sin(x * 0.7f) * MathF.Sin(z * 0.6f));
    }

    private static void Ground(Transform parent)
    {
        HeightField field = HeightField.FromFunction(Height, Vector2.Zero, GroundSize, 77);
        // Lowered by 0.05 so that the flat ground lies beneath the concrete, whose top is at 0.01,
        // and does not flicker through it.
        GameObject ground = TerrainBuilder.Build("MenuGround", field, new Material("MenuGround"), new Vector3(0f, -0.05f, 0f));
        ground.transform.SetParent(parent, true);

        // The apron: a concrete disc with a darker ring where it meets the grass.
        var apron = new Material("Apron");
        Mesh slab = Meshes.Cylinder(ApronRadius - 6f, 0.1f, 48, Concrete);
        ModelBuilder.Solid("Apron", slab, apron, new Vector3(0f, -0.04f, 0f)).transform.SetParent(parent, true);
        // The ring starts at the slab's rim, radius 42, and lies at 0.02, just above the slab. It
        // ends at 43.5, still on the level ground that reaches 48.
        Mesh edge = HelipadBuilder.Annulus(ApronRadius - 6f, ApronRadius - 4.5f, 48, Color.FromHex(0x8C826E));
        ModelBuilder.Solid("ApronEdge", edge, apron, new Vector3(0f, 0.02f, 0f)).transform.SetParent(parent, true);

        var meshes = new PropMeshes();
        var material = new Material("MenuProps");
        // The fixed seed gives the same landscape on each run. Every prop draws x, z, kind, yaw
        // and scale in that order, so an added or removed draw changes all the props after it.
        var rng = new SeededRandom(7331u);
        var props = new GameObject("MenuProps");
        props.transform.SetParent(parent, false);
        // Rejected spots count as attempts but not as placed props; the limit of 4000 ends the
        // loop even if a changed clearance left too little room for 260.
        for (int placed = 0, attempt = 0; placed < 260 && attempt < 4000; attempt++)
        {
            float x = rng.Range(-GroundSize * 0.45f, GroundSize * 0.45f), z = rng.Range(-GroundSize * 0.45f, GroundSize * 0.45f);
            float r = MathF.Sqrt(x * x + z * z);
            // Keeps trees and rocks 8 clear of the apron's edge, so none stands nearer to the
            // turntable than 56.
            if (r < ApronRadius + 8f) continue;
            float pick = rng.Next();
            // Gives 45% pines, 25% broadleaf trees, 15% acacias and 15% rocks. The rock reuses the
            // same draw: from 0.85 up, pick * 40 truncates to 34 to 39, which spreads evenly over
            // indices 0 to 2. For example, 0.92 gives 36 and so rock 0.
            Mesh mesh = pick < 0.45f ? meshes.pine : pick < 0.7f ? meshes.broadleaf : pick < 0.85f ? meshes.acacia : meshes.rocks[(int)(pick * 40f) % 3];
            // Sunk by 0.2, which is 0.15 below the lowered terrain, so that the foot of a prop
            // does not hang in the air on a slope.
            GameObject prop = ModelBuilder.Solid(mesh.name, mesh, material, new Vector3(x, Height(x, z) - 0.2f, z),
                Quat.Euler(0f, rng.Range(0f, 360f), 0f), Vector3.One * rng.Range(0.9f, 1.5f));
            prop.transform.SetParent(props.transform, true);
            placed++;
        }
    }

    /// <summary>A round-roofed hangar with its doors open, off to one side of the apron, and a few crates by it.</summary>
    private static void Hangar(Transform parent)
    {
        var material = new Material("MenuHangar");
        var b = new MeshBuilder();
        // In the building's own frame the floor is at y = 0, the back wall at +Z and the open
        // doorway at -Z.
        const float width = 26f, depth = 30f, wall = 7f;
        Meshes.AddBox(b, new Vector3(-width * 0.5f, 0f, -depth * 0.5f), new Vector3(-width * 0.5f + 0.6f, wall, depth * 0.5f), HangarWall);
        Meshes.AddBox(b, new Vector3(width * 0.5f - 0.6f, 0f, -depth * 0.5f), new Vector3(width * 0.5f, wall, depth * 0.5f), HangarWall);
        Meshes.AddBox(b, new Vector3(-width * 0.5f, 0f, depth * 0.5f - 0.6f), new Vector3(width * 0.5f, wall, depth * 0.5f), HangarWall);
        // The arched roof: a half barrel over the walls, closed at the back, open over the doors.
        const int segments = 14;
        const float rise = 6f;
        // The hub of a fan of triangles that fills the half-round gable above the back wall.
        var back = new Vector3(0f, wall, depth * 0.5f);
        for (int i = 0; i < segments; i++)
        {
            // The angle runs from 0 to pi, which takes the arch from the left wall over to the
            // right. At i = 7 it is a right angle, and p0 is the ridge at height 13.
            float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
            var p0 = new Vector3(-MathF.Cos(a0) * width * 0.5f, wall + MathF.Sin(a0) * rise, 0f);
            var p1 = new Vector3(-MathF.Cos(a1) * width * 0.5f, wall + MathF.Sin(a1) * rise, 0f);
            Vector3 front = new(0f, 0f, -depth * 0.5f), rear = new(0f, 0f, depth * 0.5f);
            // Points from the arch's axis through the middle of the strip, and tells AddQuadFacing
            // which side of the roof is to be seen.
            Vector3 outward = (p0 + p1) * 0.5f - new Vector3(0f, wall, 0f);
            b.AddQuadFacing(p0 + front, p1 + front, p1 + rear, p0 + rear, outward, i % 2 == 0 ? HangarRoof : Color.Lerp(HangarRoof, Color.black, 0.06f));
            b.AddTriangleFacing(back, p0 + rear, p1 + rear, Vector3.UnitZ, HangarWall);
        }
        // Dark inside, seen through the open doors.
        Meshes.AddBox(b, new Vector3(-width * 0.5f + 0.6f, 0f, -depth * 0.5f + 2f), new Vector3(width * 0.5f - 0.6f, wall + 5f, depth * 0.5f - 0.7f), Color.FromHex(0x22262B));
        GameObject hangar = ModelBuilder.Solid("MenuHangarBuilding", b.ToMesh("MenuHangar"), material, new Vector3(66f, 0f, 48f), Quat.Euler(0f, -58f, 0f));
        hangar.transform.SetParent(parent, true);

        Mesh crate = Meshes.Box(new Vector3(1.6f, 1.6f, 1.6f), Color.FromHex(0x7C6A45));
        Mesh drum = Meshes.Cylinder(0.45f, 1.3f, 10, Color.FromHex(0x5D6B3A));
        ModelBuilder.Solid("Crate", crate, material, new Vector3(44f, 0.8f, 30f), Quat.Euler(0f, 12f, 0f)).transform.SetParent(parent, true);
        ModelBuilder.Solid("Crate", crate, material, new Vector3(45.8f, 0.8f, 31.2f), Quat.Euler(0f, 40f, 0f)).transform.SetParent(parent, true);
        // Rests on the other two: its centre at 2.4 is one crate height of 1.6 plus half a crate.
        ModelBuilder.Solid("Crate", crate, material, new Vector3(44.8f, 2.4f, 30.6f), Quat.Euler(0f, 25f, 0f)).transform.SetParent(parent, true);
        for (int i = 0; i < 4; i++)
            ModelBuilder.Solid("Drum", drum, material, new Vector3(48f + i * 1.05f, 0.65f, 36f + (i % 2) * 0.5f)).transform.SetParent(parent, true);
    }

    /// <summary>The turntable: a steel base, a deck that turns, amber lamps round its rim, and the helicopters on the deck (all hidden).</summary>
    private static (HangarTurntable, GameObject[]) Turntable(Transform parent)
    {
        var material = new Material("MenuTurntable");
        var baseObject = new GameObject("Turntable");
        baseObject.transform.SetParent(parent, false);
        ModelBuilder.Solid("TurntableBase", Meshes.Cylinder(TurntableRadius + 0.6f, 0.35f, 40, Steel), material, new Vector3(0f, 0.175f, 0f))
            .transform.SetParent(baseObject.transform, true);

        var deck = new GameObject("TurntableDeck");
        deck.transform.SetParent(baseObject.transform, false);
        // Fills the space from the base's top at 0.35 up to DeckHeight, so its centre is at 0.45.
        ModelBuilder.Solid("DeckTop", Meshes.Cylinder(TurntableRadius, DeckHeight - 0.35f, 40, Deck), material, new Vector3(0f, 0.35f + (DeckHeight - 0.35f) * 0.5f, 0f))
            .transform.SetParent(deck.transform, true);
        ModelBuilder.Solid("DeckRing", HelipadBuilder.Annulus(TurntableRadius - 1.1f, TurntableRadius - 0.7f, 40, Color.FromHex(0xE0A040)), material, new Vector3(0f, DeckHeight + 0.01f, 0f))
            .transform.SetParent(deck.transform, true);
        var lamp = new Material("MenuLamps", new Color(1f, 0.82f, 0.5f)) { emissionColor = new Color(1f, 0.66f, 0.25f) };
        Mesh lampMesh = Meshes.Box(new Vector3(0.22f, 0.1f, 0.22f));
        for (int i = 0; i < 24; i++)
        {
            // One lamp every 15 degrees at radius 8.8, between the deck's rim at 8.5 and the
            // base's at 9.1. They are children of the base, so they stay still while the deck
            // turns.
            float a = MathF.Tau * i / 24f;
            var at = new Vector3(MathF.Sin(a) * (TurntableRadius + 0.3f), 0.4f, MathF.Cos(a) * (TurntableRadius + 0.3f));
            ModelBuilder.Solid("RimLamp", lampMesh, lamp, at).transform.SetParent(baseObject.transform, true);
        }

        // Sits on the deck and not on the base, since the deck's transform carries the slab, the
        // ring and the helicopters.
        HangarTurntable turntable = deck.AddComponent<HangarTurntable>();
        var helicopters = new GameObject[HelicopterModels.Count];
        for (int i = 0; i < helicopters.Length; i++)
        {
            GameObject model = HelicopterModels.Build(i);
            model.transform.SetParent(deck.transform, false);
            // The hull's middle over the turntable's axis, so it turns on the spot.
            (Vector3 centre, _) = HelicopterModels.HullBox(i);
            // Only X and Z are shifted, as the models already stand on y = 0. The Bison's hull
            // centre at z = 0.3 puts it at z = -0.3.
            model.transform.localPosition = new Vector3(-centre.X, DeckHeight, -centre.Z);
            Idle(model, "MainRotor", HeliRotorController.Axis.Y);
            Idle(model, "ExtraRotor0", HeliRotorController.Axis.Y);
            Idle(model, "TailRotor", HeliRotorController.Axis.X);
            model.SetActive(false);
            helicopters[i] = model;
        }
        return (turntable, helicopters);
    }

    /// <summary>
    /// Finds a part by name and gives it a slow spin about the given axis. A part the model lacks
    /// is skipped, so one list of calls serves all the models; a misspelt name therefore shows only
    /// as a rotor that stands still.
    /// </summary>
    private static void Idle(GameObject model, string part, HeliRotorController.Axis axis)
    {
        Transform? t = model.transform.FindDeep(part);
        if (t == null) return;
        HeliRotorController rotor = t.gameObject.AddComponent<HeliRotorController>();
        rotor.RotateAxis = axis;
        rotor.RotarSpeed = IdleRotorSpeed;
    }
}
