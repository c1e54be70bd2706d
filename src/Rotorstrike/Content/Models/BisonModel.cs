/*
 * Assembles the twin-rotor helicopter from HelicopterKit shapes, with its nose along +Z and its
 * wheels on y = 0. Still shapes go into the kit's shared hull and glass builders, while rotors,
 * pylons, turret and rear wheels become separate named parts that other code can find and turn.
 * Finish comes last, because it turns the two builders into drawn parts. The hull box is written
 * by hand beside the shapes and has to be kept in step with them.
 */
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Models;

/// <summary>The twin-rotor: a long grey-blue transport gunship with a low front rotor, a tall rear pylon rotor (the extra rotor), stub pylons and a chin turret.</summary>
public static class BisonModel
{
    /// <summary>
    /// Half of the hull's height, so that the box starts on the ground. The menu also uses this
    /// centre to place the model over the turntable's axis.
    /// </summary>
    public static readonly Vector3 HullCentre = new(0f, 2f, 0.3f);
    /// <summary>
    /// Covers y from 0 to 4 and z from -6.4 to 7; the rear pylon, up to 5.7, and the rotors reach
    /// beyond it. The length also sets the menu camera's zoom.
    /// </summary>
    public static readonly Vector3 HullSize = new(3.2f, 4f, 13.4f);

    public static GameObject Build()
    {
        Color grey = Color.FromHex(0x72848F), dark = Color.FromHex(0x3A434A), stripe = Color.FromHex(0xE6B63C), pale = Color.FromHex(0xA9B6BD);
        var kit = new HelicopterKit("Bison", new Color(0.16f, 0.26f, 0.36f, 0.82f));
        MeshBuilder h = kit.hull;

        HelicopterKit.Box(h, new Vector3(0f, 2.35f, 0f), new Vector3(2.7f, 2.6f, 11.5f), grey);
        HelicopterKit.Box(h, new Vector3(0f, 3.75f, -0.2f), new Vector3(2.2f, 0.3f, 10.8f), pale);
        // Slightly wider than the body, 2.74 against 2.7, so the stripe stands 0.02 proud on each
        // side and does not flicker against it.
        HelicopterKit.Box(h, new Vector3(0f, 2.55f, 0.2f), new Vector3(2.74f, 0.28f, 9.4f), stripe);
        HelicopterKit.Box(h, new Vector3(0f, 1.15f, 0f), new Vector3(2.5f, 0.3f, 11f), dark);
        // A blunt, tapering nose with a wrap-round windscreen over it.
        HelicopterKit.Tube(h, new Vector3(0f, 2.35f, 5.7f), new Vector3(0f, 2.05f, 7.3f), 1.5f, 0.75f, 8, grey, new Vector3(0.95f, 1f, 0.9f));
        HelicopterKit.Box(kit.glass, new Vector3(0f, 3.42f, 6.42f), new Vector3(1.9f, 0.1f, 1.1f), Color.white, new Vector3(-33f, 0f, 0f));
        HelicopterKit.Box(kit.glass, new Vector3(-1.2f, 2.85f, 5.95f), new Vector3(0.1f, 0.8f, 1f), Color.white, new Vector3(0f, 14f, 0f));
        HelicopterKit.Box(kit.glass, new Vector3(1.2f, 2.85f, 5.95f), new Vector3(0.1f, 0.8f, 1f), Color.white, new Vector3(0f, -14f, 0f));
        HelicopterKit.Wedge(h, new Vector3(0f, 2.0f, -6.4f), new Vector3(2.6f, 2.2f, 1.4f), grey, new Vector3(0f, 0f, 0f));
        // Builds both sides from one description, with s = -1 for the left and 1 for the right.
        for (int s = -1; s <= 1; s += 2)
        {
            for (int w = 0; w < 5; w++)
                HelicopterKit.Box(kit.glass, new Vector3(s * 1.36f, 3.1f, 3f - w * 1.7f), new Vector3(0.06f, 0.55f, 0.75f), Color.white);
            HelicopterKit.Box(h, new Vector3(s * 1.65f, 1.3f, -2.7f), new Vector3(0.8f, 0.95f, 4.2f), dark);
            HelicopterKit.Ellipsoid(h, new Vector3(s * 1.6f, 1.5f, 2.2f), new Vector3(0.5f, 0.5f, 1.5f), pale, 8, 4);
        }

        // Front rotor on a low hump over the cockpit; rear rotor on the tall pylon.
        HelicopterKit.Box(h, new Vector3(0f, 4.2f, 4.4f), new Vector3(1.4f, 0.8f, 2.2f), grey);
        HelicopterKit.Tube(h, new Vector3(0f, 4.5f, 4.6f), new Vector3(0f, 4.85f, 4.6f), 0.2f, 0.17f, 8, dark);
        kit.MainRotor(HelicopterParts.MainRotor, new Vector3(0f, 4.9f, 4.6f), 3, 6.4f, 0.5f);
        HelicopterKit.Box(h, new Vector3(0f, 4.6f, -4.7f), new Vector3(2.2f, 2.2f, 3.2f), grey);
        HelicopterKit.Wedge(h, new Vector3(0f, 4.6f, -2.6f), new Vector3(2.2f, 2.2f, 1f), grey, new Vector3(0f, 180f, 0f));
        HelicopterKit.Box(h, new Vector3(0f, 5.25f, -4.7f), new Vector3(2.24f, 0.3f, 2.9f), stripe);
        HelicopterKit.Tube(h, new Vector3(0f, 5.6f, -4.8f), new Vector3(0f, 5.95f, -4.8f), 0.2f, 0.17f, 8, dark);
        // The rotor axes are 9.4 apart and each radius is 6.4, so the discs overlap; the height of
        // 6 against 4.9 keeps the blades apart. The 60 degree start is half the blade spacing,
        // which sets these blades between those of the front rotor.
        kit.MainRotor(HelicopterParts.Numbered(HelicopterParts.ExtraRotor, 0), new Vector3(0f, 6f, -4.8f), 3, 6.4f, 0.5f, 60f);
        // An empty pivot: code that looks up the tail rotor finds a transform to turn, though
        // nothing is drawn.
        kit.model.Pivot(HelicopterParts.TailRotor, new Vector3(0f, 4f, -6.5f));

        HelicopterKit.Box(h, new Vector3(0f, 1.85f, 1.6f), new Vector3(4.8f, 0.14f, 0.9f), dark);
        // The mount is 0.01 below the underside of the stub wing, so the rack and missile hang
        // clear of it.
        kit.Pylon(0, new Vector3(-2.2f, 1.77f, 1.6f), 2f, 0.15f, dark);
        kit.Pylon(1, new Vector3(2.2f, 1.77f, 1.6f), 2f, 0.15f, dark);
        kit.Gun(0, new Vector3(-1.45f, 2.5f, 4.3f), 0.9f, dark);
        kit.Gun(1, new Vector3(1.45f, 2.5f, 4.3f), 0.9f, dark);
        kit.Turret(new Vector3(0f, 1.05f, 5.7f), 3, 1f, 0.38f, dark);

        // The hub's height equals the radius, which puts the tyre's bottom at y = 0.
        kit.FixedWheel(new Vector3(-1f, 0.4f, 3.7f), 0.4f, 1.1f, dark);
        kit.FixedWheel(new Vector3(1f, 0.4f, 3.7f), 0.4f, 1.1f, dark);
        // RearWheels works out the strut drop from the pivot height and radius, here 0.75, so
        // moving the pivot up or down leaves the wheels on the ground.
        kit.RearWheels(new Vector3(0f, 1.2f, -3.2f), 1.65f, 0.45f, dark);
        kit.Lights(new Vector3(-1.38f, 2.0f, 4.6f), new Vector3(1.38f, 2.0f, 4.6f), new Vector3(0f, 2.9f, -7.1f), new Vector3(0f, 5.45f, -3.4f));
        return kit.Finish();
    }
}
