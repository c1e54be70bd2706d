/*
 * Builds the smallest of the three helicopters with a HelicopterKit: cabin, boom and fin go into
 * the hull builder, the bubble into the glass builder, and kit calls add the moving and mounted
 * pieces before kit.Finish returns the object. It fills two pylon slots, where the other two
 * models fill four, so code that walks the pylons can't assume a fixed count.
 */
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Models;

/// <summary>The light scout: an amber bubble-cabin helicopter on a thin tail boom, with two small stub pylons.</summary>
public static class SparrowModel
{
    /// <summary>
    /// With HullSize the box spans y 0 to 2.9 and z -3.7 to 2.1. It covers the stub wing's full
    /// width but leaves out the rear of the boom.
    /// </summary>
    public static readonly Vector3 HullCentre = new(0f, 1.45f, -0.8f);
    public static readonly Vector3 HullSize = new(2.6f, 2.9f, 5.8f);

    public static GameObject Build()
    {
        Color amber = Color.FromHex(0xE29E3A), dark = Color.FromHex(0x363A3E), light = Color.FromHex(0xF2ECDD), belly = Color.FromHex(0xC9873A);
        var kit = new HelicopterKit("Sparrow", new Color(0.34f, 0.55f, 0.7f, 0.62f));
        MeshBuilder h = kit.hull;

        HelicopterKit.Ellipsoid(h, new Vector3(0f, 1.75f, 0.3f), new Vector3(1.15f, 1.05f, 1.75f), amber, 12, 8);
        HelicopterKit.Ellipsoid(h, new Vector3(0f, 1.22f, 0.2f), new Vector3(1f, 0.55f, 1.5f), belly, 10, 6);
        HelicopterKit.Ellipsoid(kit.glass, new Vector3(0f, 1.98f, 1.05f), new Vector3(1f, 0.86f, 1.15f), Color.white, 12, 8);
        HelicopterKit.Box(h, new Vector3(0f, 2.72f, -0.45f), new Vector3(1.1f, 0.55f, 1.7f), dark);
        HelicopterKit.Tube(h, new Vector3(0f, 2.75f, -1.25f), new Vector3(0f, 2.68f, -1.8f), 0.2f, 0.24f, 8, dark);
        HelicopterKit.Tube(h, new Vector3(0f, 2.9f, 0f), new Vector3(0f, 3.35f, 0f), 0.12f, 0.1f, 8, dark);

        HelicopterKit.Tube(h, new Vector3(0f, 2.0f, -1.1f), new Vector3(0f, 2.35f, -6.6f), 0.34f, 0.15f, 8, amber);
        HelicopterKit.Box(h, new Vector3(0f, 2.35f, -3.6f), new Vector3(0.5f, 0.08f, 2.2f), light);
        HelicopterKit.Box(h, new Vector3(0f, 2.95f, -6.45f), new Vector3(0.1f, 1.25f, 0.75f), amber, new Vector3(-25f, 0f, 0f));
        HelicopterKit.Box(h, new Vector3(0f, 2.3f, -5.7f), new Vector3(1.8f, 0.08f, 0.5f), dark);
        // The rotor's shaft: it starts at x 0.06, just past the fin's far face at 0.05, and runs
        // through to -0.2, short of the rotor at -0.3. All three share z -6.55 or nearly so; shift
        // them together.
        HelicopterKit.Tube(h, new Vector3(0.06f, 3.0f, -6.55f), new Vector3(-0.2f, 3.0f, -6.55f), 0.16f, 0.16f, 6, light);
        kit.TailRotor(new Vector3(-0.3f, 3.0f, -6.55f), 2, 0.8f);
        kit.MainRotor(HelicopterParts.MainRotor, new Vector3(0f, 3.42f, 0f), 3, 4.6f, 0.32f);

        HelicopterKit.Box(h, new Vector3(0f, 1.25f, 0.1f), new Vector3(2.5f, 0.12f, 0.45f), dark);
        // The stub wing's underside is 1.25 - 0.12 / 2 = 1.19, which is the pylons' height.
        kit.Pylon(0, new Vector3(-1.2f, 1.19f, 0.1f), 1.6f, 0.11f, dark);
        kit.Pylon(1, new Vector3(1.2f, 1.19f, 0.1f), 1.6f, 0.11f, dark);
        kit.Gun(0, new Vector3(-0.95f, 1.02f, 1.2f), 0.8f, dark);
        kit.Gun(1, new Vector3(0.95f, 1.02f, 1.2f), 0.8f, dark);
        kit.Turret(new Vector3(0f, 0.8f, 1.55f), 2, 0.75f, 0.3f, dark);

        // The height and the value after it are both 0.22; the other models pair them the same
        // way, so change them together.
        kit.FixedWheel(new Vector3(0f, 0.22f, 0.85f), 0.22f, 0.85f, dark);
        kit.RearWheels(new Vector3(0f, 0.95f, -0.7f), 0.85f, 0.28f, dark);
        kit.Lights(new Vector3(-1.28f, 1.25f, 0.1f), new Vector3(1.28f, 1.25f, 0.1f), new Vector3(0f, 2.42f, -6.72f), new Vector3(0f, 3.02f, -1.1f));
        return kit.Finish();
    }
}
