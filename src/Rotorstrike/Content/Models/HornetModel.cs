/*
 * Builds one helicopter as a GameObject out of simple shapes. Build opens a HelicopterKit, adds
 * painted shapes to its hull builder and canopy shapes to its separate glass builder, and has the
 * kit add rotors, weapon mounts, wheels and lights. Coordinates are in model space, nose along +Z
 * and left-hand pieces at negative X. kit.Finish comes last, since it returns the object that
 * Build hands back.
 */
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Models;

/// <summary>The gunship: a slim olive attack helicopter with a stepped tandem canopy, stub wings with four pylons and twin engines whose afterburners are the Nitro flames.</summary>
public static class HornetModel
{
    /// <summary>
    /// With HullSize this box spans y 0 to 3 and z -5 to 4.6. The wings (x to 2.6 either side) and
    /// the tail boom's end (z -8.2) stick out of it.
    /// </summary>
    public static readonly Vector3 HullCentre = new(0f, 1.5f, -0.2f);
    public static readonly Vector3 HullSize = new(1.9f, 3f, 9.6f);

    public static GameObject Build()
    {
        Color olive = Color.FromHex(0x6E7C3C), sand = Color.FromHex(0xC7B286), dark = Color.FromHex(0x34382F), lightOlive = Color.FromHex(0x84924A);
        var kit = new HelicopterKit("Hornet", new Color(0.3f, 0.45f, 0.5f, 0.7f));
        MeshBuilder h = kit.hull;

        HelicopterKit.Ellipsoid(h, new Vector3(0f, 1.95f, 0.6f), new Vector3(0.78f, 0.86f, 3.7f), olive, 10, 6);
        HelicopterKit.Box(h, new Vector3(0f, 1.4f, 0.7f), new Vector3(1.1f, 0.55f, 3.6f), sand);
        HelicopterKit.Ellipsoid(kit.glass, new Vector3(0f, 2.5f, 2.45f), new Vector3(0.52f, 0.5f, 0.95f), Color.white, 10, 6);
        HelicopterKit.Ellipsoid(kit.glass, new Vector3(0f, 2.82f, 1.0f), new Vector3(0.56f, 0.55f, 1.0f), Color.white, 10, 6);
        HelicopterKit.Box(h, new Vector3(0f, 2.72f, 1.72f), new Vector3(1.02f, 0.22f, 0.14f), dark);

        for (int s = -1; s <= 1; s += 2)
        {
            HelicopterKit.Tube(h, new Vector3(s * 0.85f, 2.55f, 0.7f), new Vector3(s * 0.85f, 2.55f, -1.55f), 0.4f, 0.36f, 10, lightOlive);
            HelicopterKit.Tube(h, new Vector3(s * 0.85f, 2.55f, 0.72f), new Vector3(s * 0.85f, 2.55f, 0.82f), 0.3f, 0.3f, 10, dark);
            HelicopterKit.Tube(h, new Vector3(s * 0.85f, 2.55f, -1.5f), new Vector3(s * 0.85f, 2.55f, -1.85f), 0.32f, 0.27f, 10, dark);
            // Slot 0 is the left engine, slot 1 the right. The flame starts at z -1.86, just
            // behind the exhaust's end at -1.85, so move the two together.
            kit.Nitro(s < 0 ? 0 : 1, new Vector3(s * 0.85f, 2.55f, -1.86f), 0.26f);
        }
        HelicopterKit.Box(h, new Vector3(0f, 2.7f, -0.2f), new Vector3(1f, 0.5f, 2.2f), olive);
        HelicopterKit.Tube(h, new Vector3(0f, 2.9f, 0f), new Vector3(0f, 3.55f, 0f), 0.16f, 0.13f, 8, dark);
        kit.MainRotor(HelicopterParts.MainRotor, new Vector3(0f, 3.6f, 0f), 4, 6.2f, 0.42f, 45f);

        HelicopterKit.Tube(h, new Vector3(0f, 2.05f, -2.4f), new Vector3(0f, 2.45f, -8.2f), 0.44f, 0.2f, 8, olive);
        HelicopterKit.Box(h, new Vector3(0f, 3.2f, -8.05f), new Vector3(0.14f, 1.9f, 1.0f), olive, new Vector3(-28f, 0f, 0f));
        HelicopterKit.Box(h, new Vector3(0f, 2.42f, -7.2f), new Vector3(2.6f, 0.1f, 0.7f), dark);
        HelicopterKit.Box(h, new Vector3(0f, 3.45f, -8.35f), new Vector3(0.16f, 0.5f, 0.5f), sand);
        kit.TailRotor(new Vector3(0.2f, 3.45f, -8.4f), 4, 1.15f);

        HelicopterKit.Box(h, new Vector3(0f, 1.76f, -0.1f), new Vector3(5.2f, 0.16f, 1.3f), olive);
        // The stripe is 0.17 thick against the wing's 0.16, so it stands 0.005 proud above and
        // below instead of sharing a plane and flickering.
        HelicopterKit.Box(h, new Vector3(0f, 1.76f, 0.5f), new Vector3(5.2f, 0.17f, 0.12f), sand);
        // The height is the wing's underside: 1.76 - 0.16 / 2 = 1.68. Slots run outer left, outer
        // right, inner left, inner right.
        kit.Pylon(0, new Vector3(-2.3f, 1.68f, -0.1f), 2f, 0.14f, dark);
        kit.Pylon(1, new Vector3(2.3f, 1.68f, -0.1f), 2f, 0.14f, dark);
        kit.Pylon(2, new Vector3(-1.45f, 1.68f, -0.1f), 2f, 0.14f, dark);
        kit.Pylon(3, new Vector3(1.45f, 1.68f, -0.1f), 2f, 0.14f, dark);
        kit.Gun(0, new Vector3(-2.72f, 1.76f, 0.2f), 0.9f, dark);
        kit.Gun(1, new Vector3(2.72f, 1.76f, 0.2f), 0.9f, dark);
        kit.Turret(new Vector3(0f, 1.2f, 3.6f), 3, 1.2f, 0.36f, dark);

        kit.FixedWheel(new Vector3(0f, 0.25f, 2.6f), 0.25f, 1.2f, dark);
        kit.RearWheels(new Vector3(0f, 1.3f, -1.1f), 1.05f, 0.36f, dark);
        kit.Lights(new Vector3(-2.62f, 1.9f, -0.55f), new Vector3(2.62f, 1.9f, -0.55f), new Vector3(0f, 2.5f, -8.32f), new Vector3(0f, 2.98f, -1.15f));
        return kit.Finish();
    }
}
