/*
 * Builds a helicopter with extra tilting propellers, again by filling a HelicopterKit and
 * returning what kit.Finish gives. The fuselage, tail and wing go into the kit's shared hull and
 * glass builders. The propellers can't, because they move: SidePropeller gives each its own pivot
 * and two separate meshes, added straight to the kit's model. Build also adds three pivots without
 * meshes that hold the level and tilted rotations. Many positions are worked out from the wing or
 * hull they touch, so resizing one of those means moving its neighbours.
 */
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Models;

/// <summary>
/// The heavy gunship: a bulky tan armoured hull, a five-blade rotor, a T-tail, long wings with four
/// pylons and a swivelling propeller nacelle on each wing tip.
/// </summary>
public static class RhinoModel
{
    /// <summary>
    /// With HullSize the box spans y 0 to 3.9, z -6.5 to 4.5 and x 1.5 either side. The outer
    /// wings, the propellers and the tail's end lie outside it.
    /// </summary>
    public static readonly Vector3 HullCentre = new(0f, 1.95f, -1f);
    public static readonly Vector3 HullSize = new(3f, 3.9f, 11f);

    /// <summary>How far the nacelles swivel either way from level.</summary>
    public const float PropellerTiltDegrees = 25f;

    public static GameObject Build()
    {
        Color tan = Color.FromHex(0xB99B66), brown = Color.FromHex(0x8A6C43), dark = Color.FromHex(0x3E3A33), pale = Color.FromHex(0xD8C79E);
        var kit = new HelicopterKit("Rhino", new Color(0.28f, 0.42f, 0.46f, 0.72f));
        MeshBuilder h = kit.hull;

        HelicopterKit.Box(h, new Vector3(0f, 2.35f, 0.2f), new Vector3(2.4f, 2.2f, 6.4f), tan);
        HelicopterKit.Box(h, new Vector3(0f, 1.35f, 0.2f), new Vector3(2.2f, 0.3f, 6f), brown);
        HelicopterKit.Ellipsoid(h, new Vector3(0f, 3.45f, 0f), new Vector3(1.15f, 0.5f, 3.2f), tan, 10, 6);
        HelicopterKit.Ellipsoid(h, new Vector3(0f, 2.05f, 3.9f), new Vector3(1.15f, 0.9f, 1.6f), tan, 10, 6);
        HelicopterKit.Ellipsoid(kit.glass, new Vector3(0f, 2.7f, 3.7f), new Vector3(1.05f, 0.72f, 1.3f), Color.white, 10, 6);
        // Camouflage patches and the armour plates by the doors.
        HelicopterKit.Box(h, new Vector3(0f, 2.9f, -1.6f), new Vector3(2.44f, 0.8f, 1.4f), brown);
        // Both patches are 2.44 wide on a 2.4 hull, so 0.02 shows on each side and the two colours
        // never share a plane.
        HelicopterKit.Box(h, new Vector3(0f, 2.0f, 2.2f), new Vector3(2.44f, 0.7f, 1.1f), brown);
        for (int s = -1; s <= 1; s += 2)
        {
            // The plate's outer face is at 1.22 + 0.025 = 1.245, beyond the patches' 1.22, so it
            // stays visible where it overlaps the forward one.
            HelicopterKit.Box(h, new Vector3(s * 1.22f, 2.3f, 0.9f), new Vector3(0.05f, 1.3f, 1.7f), dark);
            HelicopterKit.Box(kit.glass, new Vector3(s * 1.22f, 2.85f, -0.6f), new Vector3(0.06f, 0.5f, 0.7f), Color.white);
            HelicopterKit.Tube(h, new Vector3(s * 0.72f, 3.75f, 1.2f), new Vector3(s * 0.72f, 3.75f, -1.5f), 0.5f, 0.45f, 10, pale);
            HelicopterKit.Tube(h, new Vector3(s * 0.72f, 3.75f, 1.22f), new Vector3(s * 0.72f, 3.75f, 1.3f), 0.38f, 0.38f, 10, dark);
            HelicopterKit.Tube(h, new Vector3(s * 0.72f, 3.75f, -1.5f), new Vector3(s * 0.72f, 3.7f, -1.9f), 0.36f, 0.3f, 10, dark);
            // These side housings sit where the rear wheels go: x 1.5 and z -0.9 are repeated in
            // the RearWheels call below.
            HelicopterKit.Box(h, new Vector3(s * 1.5f, 1.35f, -0.9f), new Vector3(0.75f, 0.75f, 2.2f), brown);
        }
        HelicopterKit.Tube(h, new Vector3(0f, 3.8f, 0f), new Vector3(0f, 4.5f, 0f), 0.2f, 0.17f, 8, dark);
        kit.MainRotor(HelicopterParts.MainRotor, new Vector3(0f, 4.55f, 0f), 5, 7.2f, 0.5f);

        HelicopterKit.Tube(h, new Vector3(0f, 2.9f, -2.8f), new Vector3(0f, 3.25f, -9.2f), 0.72f, 0.3f, 8, tan);
        HelicopterKit.Box(h, new Vector3(0f, 4.15f, -9f), new Vector3(0.18f, 2.2f, 1.3f), tan, new Vector3(-22f, 0f, 0f));
        // The tailplane rests on the leaning fin. Half the fin's 2.2 height, turned 22 degrees,
        // puts its top about 1.02 up and 0.41 back, near y 5.17 and z -9.41. A new fin height or
        // angle means moving this box too.
        HelicopterKit.Box(h, new Vector3(0f, 5.15f, -9.45f), new Vector3(3.2f, 0.12f, 0.8f), brown);
        kit.TailRotor(new Vector3(-0.3f, 4f, -9.2f), 4, 1.4f);

        HelicopterKit.Box(h, new Vector3(0f, 2.75f, -0.3f), new Vector3(7.2f, 0.2f, 1.6f), tan);
        kit.Pylon(0, new Vector3(-2.75f, 2.64f, -0.3f), 2.3f, 0.17f, dark);
        kit.Pylon(1, new Vector3(2.75f, 2.64f, -0.3f), 2.3f, 0.17f, dark);
        kit.Pylon(2, new Vector3(-1.9f, 2.64f, -0.3f), 2.3f, 0.17f, dark);
        kit.Pylon(3, new Vector3(1.9f, 2.64f, -0.3f), 2.3f, 0.17f, dark);
        kit.Gun(0, new Vector3(-1.45f, 2.15f, 1.4f), 0.9f, dark);
        kit.Gun(1, new Vector3(1.45f, 2.15f, 1.4f), 0.9f, dark);
        kit.Turret(new Vector3(0f, 1.12f, 4.35f), 2, 1.5f, 0.45f, dark);

        // The wing ends at x 3.6 and the nacelle is up to 0.4 in radius, so a centre at 3.85 sinks
        // it 0.15 into the tip.
        SidePropeller(kit, HelicopterParts.PropellerLeft, new Vector3(-3.85f, 2.75f, -0.3f), dark, pale);
        SidePropeller(kit, HelicopterParts.PropellerRight, new Vector3(3.85f, 2.75f, -0.3f), dark, pale);
        var restAt = new Vector3(0f, 2.75f, -0.3f);
        // These pivots share the propellers' height and depth but sit at x 0, so they suit as
        // rotations for either side, not as places for a nacelle. Tilt and its inverse are +25 and
        // -25 degrees about X.
        kit.model.Pivot(HelicopterParts.PropellerIdle, restAt);
        kit.model.Pivot(HelicopterParts.PropellerTilt, restAt, new Vector3(PropellerTiltDegrees, 0f, 0f));
        kit.model.Pivot(HelicopterParts.PropellerTiltInverted, restAt, new Vector3(-PropellerTiltDegrees, 0f, 0f));

        kit.FixedWheel(new Vector3(-0.35f, 0.3f, 3.3f), 0.3f, 1.3f, dark);
        kit.FixedWheel(new Vector3(0.35f, 0.3f, 3.3f), 0.3f, 1.3f, dark);
        kit.RearWheels(new Vector3(0f, 1.3f, -0.9f), 1.5f, 0.45f, dark);
        kit.Lights(new Vector3(-3.55f, 2.9f, -0.95f), new Vector3(3.55f, 2.9f, -0.95f), new Vector3(0f, 5.25f, -9.86f), new Vector3(0f, 3.98f, -2.2f));
        return kit.Finish();
    }

    /// <summary>A wing-tip nacelle that swivels about X, with a three-blade propeller (its spinner, turning about Z) at its front.</summary>
    private static void SidePropeller(HelicopterKit kit, string name, Vector3 at, Color dark, Color pale)
    {
        // Made first because both parts below hang from it: turning this pivot swings nacelle and
        // propeller together, and their coordinates are relative to it.
        Transform pivot = kit.model.Pivot(name, at);
        var nacelle = new MeshBuilder();
        HelicopterKit.Tube(nacelle, new Vector3(0f, 0f, -1.1f), new Vector3(0f, 0f, 0.9f), 0.3f, 0.4f, 10, pale);
        HelicopterKit.Tube(nacelle, new Vector3(0f, 0f, -1.1f), new Vector3(0f, 0f, -1.4f), 0.3f, 0.18f, 10, dark);
        kit.model.Part(name + "Nacelle", nacelle.ToMesh(name + "Nacelle"), kit.paint, Vector3.Zero, null, null, pivot);
        var prop = new MeshBuilder();
        HelicopterKit.Tube(prop, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0.55f), 0.3f, 0.04f, 10, dark);
        for (int i = 0; i < 3; i++)
            HelicopterKit.Box(prop, new Vector3(0f, 0f, 0.1f), new Vector3(0.22f, 2.5f, 0.05f), kit.rotorColour, new Vector3(0f, 0f, i * 120f + 15f));
        // A part of its own, built round its own origin, so it can spin about Z while the nacelle
        // stays still. At z 0.95 it clears the nacelle's front end at 0.9.
        kit.model.Part(name + HelicopterParts.Spinner, prop.ToMesh(name + HelicopterParts.Spinner), kit.paint, new Vector3(0f, 0f, 0.95f), null, null, pivot);
    }
}
