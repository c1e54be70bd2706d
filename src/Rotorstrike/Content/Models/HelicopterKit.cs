using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Models;

/// <summary>
/// The parts every player helicopter is made of, with the names the flight code finds them by. Still
/// parts collect into one hull mesh and one canopy mesh; every moving part is one mesh of its own.
/// Colours live in the vertices, so a model needs only a paint, a glass and a glow material.
/// </summary>
public sealed class HelicopterKit
{
    public readonly ModelBuilder model;
    public readonly MeshBuilder hull = new();
    public readonly MeshBuilder glass = new();
    public readonly Material paint;
    public readonly Material glassMaterial;
    public readonly Material glow;
    public readonly Material lamps;

    public Color rotorColour = Color.FromHex(0x2E3032);
    public Color tipColour = Color.FromHex(0xF2C230);
    public Color gunColour = Color.FromHex(0x3A3C3E);
    public Color tyreColour = Color.FromHex(0x262626);
    public Color hubColour = Color.FromHex(0x9A9C98);
    public Color missileColour = Color.FromHex(0xEDE9DF);
    public Color warheadColour = Color.FromHex(0xC8402E);

    public HelicopterKit(string name, Color glassTint)
    {
        model = new ModelBuilder(name);
        paint = new Material(name + " Paint");
        glassMaterial = new Material(name + " Glass", glassTint, RenderMode.Transparent);
        glow = new Material(name + " Afterburner", new Color(1f, 0.62f, 0.2f, 0.85f), RenderMode.Additive) { unlit = true, doubleSided = true };
        lamps = new Material(name + " Lights") { unlit = true };
    }

    public Transform root => model.root.transform;

    // ---- shapes added to a mesh ----------------------------------------------------------------

    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color colour, Vector3? euler = null) =>
        b.AddMesh(Meshes.Box(size, colour), ModelBuilder.Place(centre, euler), Color.white);

    public static void Ellipsoid(MeshBuilder b, Vector3 centre, Vector3 radii, Color colour, int segments = 10, int rings = 6, Vector3? euler = null) =>
        b.AddMesh(Meshes.Sphere(1f, segments, rings, colour), ModelBuilder.Place(centre, euler, radii), Color.white);

    public static void Wedge(MeshBuilder b, Vector3 centre, Vector3 size, Color colour, Vector3? euler = null) =>
        b.AddMesh(Meshes.Wedge(size, colour), ModelBuilder.Place(centre, euler), Color.white);

    /// <summary>A capped tube from <paramref name="from"/> to <paramref name="to"/>, tapering from r0 to r1.</summary>
    public static void Tube(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int segments, Color colour, Vector3? scale = null)
    {
        Vector3 d = to - from;
        float length = d.Length();
        var part = new MeshBuilder();
        Meshes.AddFrustum(part, Vector3.Zero, r0, r1, length, segments, colour);
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y / length, -1f, 1f)) * Mathf.Rad2Deg;
        // The frustum runs along +Y: turn it onto +Z first, then aim it.
        Matrix4x4 m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Quat.Euler(90f, 0f, 0f)) *
                      Matrix4x4.CreateFromQuaternion(Quat.Euler(pitch, yaw, 0f)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.AddMesh(part.ToMesh("Tube"), m, Color.white);
    }

    // ---- named parts ---------------------------------------------------------------------------

    private Transform Drawn(string name, MeshBuilder mesh, Vector3 localPosition, Transform? parent = null, Material? material = null) =>
        model.Part(name, mesh.ToMesh(name), material ?? paint, localPosition, null, null, parent);

    /// <summary>A rotor turning about its local Y: hub and <paramref name="blades"/> dark blades with bright tips.</summary>
    public Transform MainRotor(string name, Vector3 hub, int blades, float radius, float chord, float startAngle = 0f)
    {
        var b = new MeshBuilder();
        Ellipsoid(b, Vector3.Zero, new Vector3(0.42f, 0.22f, 0.42f), hubColour, 8, 4);
        for (int i = 0; i < blades; i++)
        {
            float yaw = startAngle + i * 360f / blades;
            Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, yaw, 0f));
            b.AddMesh(Meshes.Box(new Vector3(chord, 0.07f, radius - 0.3f), rotorColour),
                Matrix4x4.CreateTranslation(0f, 0.02f, 0.3f + (radius - 0.3f) * 0.5f) * turn, Color.white);
            b.AddMesh(Meshes.Box(new Vector3(chord * 1.02f, 0.08f, 0.55f), tipColour), Matrix4x4.CreateTranslation(0f, 0.02f, radius - 0.3f) * turn,
                Color.white);
        }
        return Drawn(name, b, hub);
    }

    /// <summary>The tail rotor, turning about its local X: blades in the Y-Z plane on a small hub.</summary>
    public Transform TailRotor(Vector3 hub, int blades, float radius)
    {
        var b = new MeshBuilder();
        Box(b, Vector3.Zero, new Vector3(0.24f, 0.3f, 0.3f), hubColour);
        for (int i = 0; i < blades; i++)
        {
            float roll = i * 360f / blades;
            Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(Quat.Euler(roll, 0f, 0f));
            b.AddMesh(Meshes.Box(new Vector3(0.05f, radius - 0.15f, 0.2f), rotorColour),
                Matrix4x4.CreateTranslation(0.04f, 0.15f + (radius - 0.15f) * 0.5f, 0f) * turn, Color.white);
            b.AddMesh(Meshes.Box(new Vector3(0.06f, 0.25f, 0.21f), tipColour), Matrix4x4.CreateTranslation(0.04f, radius - 0.12f, 0f) * turn, Color.white);
        }
        return Drawn(HelicopterParts.TailRotor, b, hub);
    }

    /// <summary>The chin turret: a pivot whose first child is the barrel cluster (it spins about Z), then the housing, then the muzzles.</summary>
    public Transform Turret(Vector3 at, int barrels, float barrelLength, float housingRadius, Color housing)
    {
        Transform turret = model.Pivot(HelicopterParts.Turret, at);
        var gun = new MeshBuilder();
        float spread = barrels > 2 ? 0.11f : 0.16f;
        Tube(gun, new Vector3(0f, 0f, 0.1f), new Vector3(0f, 0f, 0.45f), 0.17f, 0.17f, 8, gunColour);
        for (int i = 0; i < barrels; i++)
        {
            (float s, float c) = MathF.SinCos(i * MathF.Tau / barrels + 0.4f);
            Tube(gun, new Vector3(c * spread, s * spread, 0.3f), new Vector3(c * spread, s * spread, barrelLength), 0.05f, 0.05f, 5, gunColour);
        }
        Drawn("TurretBarrels", gun, new Vector3(0f, -0.05f, housingRadius * 0.6f), turret);
        var shell = new MeshBuilder();
        Ellipsoid(shell, Vector3.Zero, new Vector3(housingRadius, housingRadius * 0.85f, housingRadius), housing, 10, 6);
        Box(shell, new Vector3(0f, housingRadius * 0.7f, 0f), new Vector3(housingRadius * 0.9f, housingRadius * 0.5f, housingRadius * 0.9f), gunColour);
        Drawn("TurretHousing", shell, Vector3.Zero, turret);
        float tip = housingRadius * 0.6f + barrelLength;
        model.Pivot(HelicopterParts.Numbered(HelicopterParts.MuzzleTurret, 0), new Vector3(-spread, -0.05f, tip), null, turret);
        model.Pivot(HelicopterParts.Numbered(HelicopterParts.MuzzleTurret, 1), new Vector3(spread, -0.05f, tip), null, turret);
        return turret;
    }

    /// <summary>A fixed forward gun drawn on the hull, with its numbered muzzle point.</summary>
    public void Gun(int index, Vector3 breech, float length, Color pod)
    {
        Tube(hull, breech - new Vector3(0f, 0f, 0.5f), breech + new Vector3(0f, 0f, 0.5f), 0.16f, 0.14f, 8, pod);
        Tube(hull, breech, breech + new Vector3(0f, 0f, length), 0.055f, 0.055f, 5, gunColour);
        model.Pivot(HelicopterParts.Numbered(HelicopterParts.MuzzleMG, index), breech + new Vector3(0f, 0f, length));
    }

    /// <summary>A numbered pylon under a wing or stub, holding a missile.</summary>
    public Transform Pylon(int index, Vector3 mount, float missileLength, float missileRadius, Color pylonColour)
    {
        Transform pylon = model.Pivot(HelicopterParts.Numbered(HelicopterParts.Pylon, index), mount);
        var rack = new MeshBuilder();
        Box(rack, new Vector3(0f, -0.12f, 0f), new Vector3(0.14f, 0.24f, missileLength * 0.45f), pylonColour);
        Drawn("Rack", rack, Vector3.Zero, pylon);
        var m = new MeshBuilder();
        float half = missileLength * 0.5f;
        Tube(m, new Vector3(0f, 0f, -half), new Vector3(0f, 0f, half - missileRadius * 2.4f), missileRadius, missileRadius, 8, missileColour);
        Tube(m, new Vector3(0f, 0f, half - missileRadius * 2.4f), new Vector3(0f, 0f, half), missileRadius, 0.02f, 8, warheadColour);
        for (int f = 0; f < 4; f++)
            Box(m, new Vector3(0f, 0f, -half + 0.18f), new Vector3(missileRadius * 3.6f, 0.03f, 0.32f), gunColour, new Vector3(0f, 0f, f * 90f + 45f));
        Drawn(HelicopterParts.Missile, m, new Vector3(0f, -0.24f - missileRadius, 0f), pylon);
        return pylon;
    }

    /// <summary>
    /// The retracting rear wheels: a pivot at the struts' top (turned about X to fold them away)
    /// holding two wheels whose bottoms touch y = 0.
    /// </summary>
    public Transform RearWheels(Vector3 pivot, float halfTrack, float radius, Color strut)
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            var hub = new Vector3(s * halfTrack, radius - pivot.Y, 0f);
            Tube(b, new Vector3(s * halfTrack * 0.55f, 0f, 0f), hub + new Vector3(-s * 0.12f, 0f, 0f), 0.09f, 0.07f, 6, strut);
            Wheel(b, hub, radius);
        }
        return Drawn(HelicopterParts.RearWheels, b, pivot);
    }

    /// <summary>A wheel on the hull that never retracts, on a strut from <paramref name="strutTop"/>.</summary>
    public void FixedWheel(Vector3 hub, float radius, float strutTop, Color strut)
    {
        Tube(hull, new Vector3(hub.X, strutTop, hub.Z - 0.1f), hub + new Vector3(0f, 0.05f, -0.1f), 0.08f, 0.07f, 6, strut);
        Wheel(hull, hub, radius);
    }

    private void Wheel(MeshBuilder b, Vector3 hub, float radius)
    {
        b.AddMesh(Meshes.Cylinder(radius, radius * 0.7f, 10, tyreColour), ModelBuilder.Place(hub, new Vector3(0f, 0f, 90f)), Color.white);
        b.AddMesh(Meshes.Cylinder(radius * 0.5f, radius * 0.74f, 8, hubColour), ModelBuilder.Place(hub, new Vector3(0f, 0f, 90f)), Color.white);
    }

    /// <summary>A numbered afterburner flame at a nozzle, blowing along −Z; left inactive.</summary>
    public void Nitro(int index, Vector3 nozzle, float radius)
    {
        var b = new MeshBuilder();
        Tube(b, Vector3.Zero, new Vector3(0f, 0f, -radius * 5f), radius, 0.02f, 8, new Color(1f, 0.55f, 0.18f, 0.9f));
        Tube(b, Vector3.Zero, new Vector3(0f, 0f, -radius * 2.6f), radius * 0.55f, 0.02f, 8, new Color(1f, 0.95f, 0.7f, 1f));
        Transform nitro = Drawn(HelicopterParts.Numbered(HelicopterParts.Nitro, index), b, nozzle, null, glow);
        nitro.gameObject.SetActive(false);
    }

    /// <summary>Navigation lights, drawn unlit so they shine at night: red to the left, green to the right, white at the tail, a red beacon on top.</summary>
    public void Lights(Vector3 left, Vector3 right, Vector3 tail, Vector3 beacon)
    {
        var b = new MeshBuilder();
        Ellipsoid(b, left, new Vector3(0.12f), new Color(1f, 0.2f, 0.15f), 6, 4);
        Ellipsoid(b, right, new Vector3(0.12f), new Color(0.25f, 1f, 0.35f), 6, 4);
        Ellipsoid(b, tail, new Vector3(0.11f), new Color(1f, 0.97f, 0.9f), 6, 4);
        Ellipsoid(b, beacon, new Vector3(0.13f, 0.09f, 0.13f), new Color(1f, 0.25f, 0.1f), 6, 4);
        Drawn("NavigationLights", b, Vector3.Zero, null, lamps);
    }

    /// <summary>Draws the hull and the canopy as their named parts.</summary>
    public GameObject Finish()
    {
        Drawn(HelicopterParts.Body, hull, Vector3.Zero);
        Drawn(HelicopterParts.Canopy, glass, Vector3.Zero, null, glassMaterial);
        return model.root;
    }
}
