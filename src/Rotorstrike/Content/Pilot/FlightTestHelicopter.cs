/*
 * Assembles a simple helicopter from primitive meshes, with its parts and empty pivots under fixed
 * names. Build makes the materials, then the hull, rotors, turret, pylons and wheels, adds
 * propellers and nitro jets only when asked, and finally merges what doesn't move. Child parts are
 * placed relative to their pivot, so moving a pivot carries its blades, barrels or missile along.
 * It returns the bare model root and attaches no flight behaviour itself.
 */
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// A plain gunship with every named part a flyable model needs (rotors, turret, muzzles, pylons with
/// missiles, rear wheels, optional side propellers and afterburners), for the flight test scene and
/// the flight tests. Its origin is on the ground under the hull, nose along +Z.
/// </summary>
public static class FlightTestHelicopter
{
    /// <summary>
    /// Together with HullSize this spans x -1.2 to 1.2, y 0.7 to 2.8 and z -4 to 3.2: the fuselage
    /// without rotors, wing tips, wheels or the end of the tail boom.
    /// </summary>
    public static readonly Vector3 HullCentre = new(0f, 1.75f, -0.4f);
    public static readonly Vector3 HullSize = new(2.4f, 2.1f, 7.2f);

    /// <summary>
    /// Names handed to CombineStatic as parts to keep apart from the merged hull. The list is
    /// fixed, so it also names propellers and jets on a build without them; a new part that has to
    /// move needs its name here.
    /// </summary>
    private static readonly string[] MovingParts =
    [
        "MainRotor", "TailRotor", "Turret", "RearWheels", "Pylon0", "Pylon1", "Pylon2", "Pylon3",
        "PropellerLeft", "PropellerRight", "Nitro0", "Nitro1",
    ];

    public static GameObject Build(bool propellers = false, bool nitro = false)
    {
        Color olive = Color.FromHex(0x6E7B3C), dark = Color.FromHex(0x34392C);
        var body = new Material("TestHeliBody", olive);
        var trim = new Material("TestHeliTrim", dark);
        var canopy = new Material("TestHeliCanopy", new Color(0.55f, 0.75f, 0.85f, 0.75f), RenderMode.Transparent);
        var blade = new Material("TestHeliBlade", Color.FromHex(0x262626));
        var missile = new Material("TestHeliMissile", Color.FromHex(0xE8E4DA));

        var m = new ModelBuilder("FlightTestHelicopter");
        m.Part("Body", Meshes.Capsule(1.1f, 6.2f, 10), body, new Vector3(0f, 1.8f, 0.4f), new Vector3(90f, 0f, 0f));
        m.Part("Canopy", Meshes.Sphere(1f, 10, 6), canopy, new Vector3(0f, 2.25f, 2.2f), null, new Vector3(1f, 0.8f, 1.4f));
        m.Part("TailBoom", Meshes.Box(new Vector3(0.45f, 0.55f, 5.2f)), body, new Vector3(0f, 2.1f, -4.6f));
        m.Part("Fin", Meshes.Wedge(new Vector3(0.22f, 1.9f, 1.4f)), body, new Vector3(0f, 3f, -6.9f));
        m.Part("StubWings", Meshes.Box(new Vector3(4.6f, 0.18f, 1.1f)), trim, new Vector3(0f, 1.35f, 0.2f));
        m.Part("Skid", Meshes.Box(new Vector3(0.25f, 0.7f, 0.25f)), trim, new Vector3(0f, 0.55f, 2.6f));
        m.Part("NoseWheel", Meshes.Cylinder(0.28f, 0.2f, 10), trim, new Vector3(0f, 0.28f, 2.6f), new Vector3(0f, 0f, 90f));

        Transform mast = m.Part("Mast", Meshes.Cylinder(0.18f, 0.7f, 6), trim, new Vector3(0f, 3.1f, 0.3f));
        // Local to the mast, whose middle is at 3.1, so the rotor turns at 3.5, just over the
        // mast's top at 3.45.
        Transform main = m.Pivot("MainRotor", new Vector3(0f, 0.4f, 0f), null, mast);
        // Each box is a full diameter through the hub, so four of them at 0, 45, 90 and 135
        // degrees show eight blade tips.
        for (int b = 0; b < 4; b++)
            m.Part("Blade" + b, Meshes.Box(new Vector3(0.4f, 0.05f, 11.5f)), blade, Vector3.Zero, new Vector3(0f, b * 45f, 0f), null, main);
        // Set 0.3 to the side, so the blades clear the fin, which is only 0.11 thick on each side
        // of the middle.
        Transform tail = m.Pivot("TailRotor", new Vector3(0.3f, 2.9f, -7.1f));
        m.Part("TailBlade0", Meshes.Box(new Vector3(0.05f, 2.2f, 0.22f)), blade, Vector3.Zero, null, null, tail);
        m.Part("TailBlade1", Meshes.Box(new Vector3(0.05f, 2.2f, 0.22f)), blade, Vector3.Zero, new Vector3(90f, 0f, 0f), null, tail);

        Transform turret = m.Part("Turret", Meshes.Sphere(0.4f, 8, 6), trim, new Vector3(0f, 0.95f, 3.2f));
        Transform barrels = m.Pivot("Barrels", new Vector3(0f, 0f, 0.2f), null, turret);
        m.Part("Barrel", Meshes.Cylinder(0.07f, 1.3f, 6), trim, new Vector3(0f, 0f, 0.6f), new Vector3(90f, 0f, 0f), null, barrels);
        // The muzzles hang on the turret, not on the Barrels pivot, so they follow the turret's
        // own rotation only. At z = 1.35 they lie just inside the barrel's tip at 1.45 (0.2 + 0.6
        // + half of 1.3).
        m.Pivot("MuzzleTurret0", new Vector3(-0.08f, 0f, 1.35f), null, turret);
        m.Pivot("MuzzleTurret1", new Vector3(0.08f, 0f, 1.35f), null, turret);
        m.Pivot("MuzzleMG0", new Vector3(-2.2f, 1.2f, 0.9f));
        m.Pivot("MuzzleMG1", new Vector3(2.2f, 1.2f, 0.9f));

        // From left to right, so Pylon0 and Pylon3 are the outer pair. Each missile has the same
        // name and is told apart by its pylon.
        float[] pylonX = [-1.9f, -1.2f, 1.2f, 1.9f];
        for (int i = 0; i < pylonX.Length; i++)
        {
            Transform pylon = m.Part("Pylon" + i, Meshes.Box(new Vector3(0.22f, 0.35f, 0.6f)), trim, new Vector3(pylonX[i], 1.1f, 0.2f));
            m.Part("Missile", Meshes.Capsule(0.14f, 1.6f, 8), missile, new Vector3(0f, -0.3f, 0.1f), new Vector3(90f, 0f, 0f), null, pylon);
        }

        // The wheels' centres come to 1 - 0.7 = 0.3, equal to their radius, so they just touch the
        // ground at y = 0; keep the three numbers in step.
        Transform wheels = m.Pivot("RearWheels", new Vector3(0f, 1f, -1.3f));
        for (int side = -1; side <= 1; side += 2)
        {
            m.Part(side < 0 ? "StrutLeft" : "StrutRight", Meshes.Box(new Vector3(0.14f, 0.75f, 0.14f)), trim, new Vector3(side * 0.9f, -0.4f, 0f), null, null, wheels);
            m.Part(side < 0 ? "WheelLeft" : "WheelRight", Meshes.Cylinder(0.3f, 0.22f, 10), trim, new Vector3(side * 0.9f, -0.7f, 0f),
                new Vector3(0f, 0f, 90f), null, wheels);
        }

        if (propellers)
        {
            // Upright pods on the wing tips that tip forward or back.
            m.Pivot("PropellerIdle", new Vector3(0f, 1.6f, 0f));
            // These three pivots carry no mesh: they only hold a rotation, level, 30 degrees one
            // way and 30 the other.
            m.Pivot("PropellerTilt", new Vector3(0f, 1.6f, 0f), new Vector3(30f, 0f, 0f));
            m.Pivot("PropellerTiltInverted", new Vector3(0f, 1.6f, 0f), new Vector3(-30f, 0f, 0f));
            for (int side = -1; side <= 1; side += 2)
            {
                // At 2.6 with a radius of 0.3, the pod's side meets the wing tip at 2.3.
                Transform prop = m.Part(side < 0 ? "PropellerLeft" : "PropellerRight", Meshes.Cylinder(0.3f, 1.1f, 8), trim,
                    new Vector3(side * 2.6f, 1.4f, 0.2f));
                m.Part("Disc", Meshes.Box(new Vector3(2.2f, 0.05f, 0.2f)), blade, new Vector3(0f, 0.6f, 0f), null, null, prop);
            }
        }

        if (nitro)
        {
            var flame = new Material("TestHeliFlame", new Color(1f, 0.55f, 0.15f, 0.85f), RenderMode.Additive) { emissionColor = new Color(1f, 0.5f, 0.1f) };
            for (int side = 0; side < 2; side++)
            {
                Transform jet = m.Part("Nitro" + side, Meshes.Cone(0.3f, 1.4f, 8), flame, new Vector3(side == 0 ? -0.6f : 0.6f, 1.9f, -2.8f),
                    new Vector3(-90f, 0f, 0f));
                // Starts switched off, so no flame shows until something turns the jet on.
                jet.gameObject.SetActive(false);
            }
        }

        // Comes last, since parts added after the merge would stay outside it.
        m.CombineStatic(MovingParts);
        return m.root;
    }
}
