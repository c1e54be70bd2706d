using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The enemy helicopter: a black and gunmetal gunship with a red nose, red tail bands and a red star
/// on the fin, stub wings with rocket pods, a chin gun that turns on what it attacks, a four-blade
/// main rotor and a tail rotor. Origin at the hull's middle, nose along +Z.
/// </summary>
public static class EnemyHelicopterModel
{
    public sealed class Parts
    {
        public GameObject root = null!;
        /// <summary>The chin gun (turns towards what is attacked); its child "Muzzle" is the bullets' spawn point.</summary>
        public Transform gun = null!;
        public Transform muzzle = null!;
        public Transform mainRotor = null!, tailRotor = null!;
        public Vector3 colliderCentre, colliderSize;
    }

    public static Parts Build()
    {
        Color black = Color.FromHex(0x25282B), metal = EnemyMaterials.Gunmetal, grey = EnemyMaterials.Steel, red = EnemyMaterials.Red;
        var kit = new HelicopterKit("EnemyHelicopter", new Color(0.55f, 0.2f, 0.16f, 0.75f))
        {
            rotorColour = Color.FromHex(0x1E2022),
            tipColour = red,
        };
        MeshBuilder h = kit.hull;
        // Fuselage with a red nose and a dark belly.
        HelicopterKit.Ellipsoid(h, new Vector3(0f, 0f, 0.4f), new Vector3(0.95f, 1.0f, 3.1f), black, 12, 8);
        HelicopterKit.Ellipsoid(h, new Vector3(0f, -0.35f, 2.6f), new Vector3(0.6f, 0.55f, 0.9f), red, 10, 6);
        HelicopterKit.Box(h, new Vector3(0f, -0.6f, 0.2f), new Vector3(1.2f, 0.45f, 3.2f), metal);
        HelicopterKit.Ellipsoid(kit.glass, new Vector3(0f, 0.45f, 1.55f), new Vector3(0.62f, 0.58f, 1.2f), Color.white, 10, 6);
        // Engine housings and the mast.
        for (int s = -1; s <= 1; s += 2)
            HelicopterKit.Tube(h, new Vector3(s * 0.55f, 0.95f, 0.6f), new Vector3(s * 0.55f, 0.95f, -1.2f), 0.38f, 0.32f, 10, grey);
        HelicopterKit.Box(h, new Vector3(0f, 1.0f, -0.2f), new Vector3(0.9f, 0.4f, 1.6f), black);
        HelicopterKit.Tube(h, new Vector3(0f, 1.1f, 0f), new Vector3(0f, 1.6f, 0f), 0.14f, 0.12f, 8, metal);
        // Tail boom with red bands, fin with a red star, tailplane.
        HelicopterKit.Tube(h, new Vector3(0f, 0.2f, -2.2f), new Vector3(0f, 0.6f, -7.6f), 0.42f, 0.18f, 8, black);
        HelicopterKit.Tube(h, new Vector3(0f, 0.32f, -3.6f), new Vector3(0f, 0.36f, -4.1f), 0.34f, 0.32f, 8, red);
        HelicopterKit.Tube(h, new Vector3(0f, 0.45f, -5.6f), new Vector3(0f, 0.5f, -6.0f), 0.27f, 0.25f, 8, red);
        HelicopterKit.Box(h, new Vector3(0f, 1.35f, -7.45f), new Vector3(0.14f, 1.6f, 0.95f), black, new Vector3(-25f, 0f, 0f));
        HelicopterKit.Box(h, new Vector3(0.08f, 1.35f, -7.45f), new Vector3(0.02f, 0.42f, 0.42f), red, new Vector3(-25f, 0f, 45f));
        HelicopterKit.Box(h, new Vector3(-0.08f, 1.35f, -7.45f), new Vector3(0.02f, 0.42f, 0.42f), red, new Vector3(-25f, 0f, 45f));
        HelicopterKit.Box(h, new Vector3(0f, 0.55f, -6.6f), new Vector3(2.2f, 0.08f, 0.6f), metal);
        kit.TailRotor(new Vector3(0.22f, 1.6f, -7.75f), 3, 1.0f);
        Transform mainRotor = kit.MainRotor("MainRotor", new Vector3(0f, 1.68f, 0f), 4, 5.6f, 0.4f);
        // Stub wings with rocket pods.
        HelicopterKit.Box(h, new Vector3(0f, -0.1f, 0.1f), new Vector3(4.2f, 0.12f, 1.0f), metal);
        for (int s = -1; s <= 1; s += 2)
        {
            HelicopterKit.Tube(h, new Vector3(s * 1.7f, -0.4f, 0.9f), new Vector3(s * 1.7f, -0.4f, -0.8f), 0.26f, 0.26f, 8, grey);
            HelicopterKit.Tube(h, new Vector3(s * 1.7f, -0.4f, 0.9f), new Vector3(s * 1.7f, -0.4f, 1.05f), 0.26f, 0.1f, 8, red);
            HelicopterKit.Box(h, new Vector3(s * 1.7f, -0.22f, 0.05f), new Vector3(0.1f, 0.24f, 0.8f), metal);
        }
        // Skids.
        for (int s = -1; s <= 1; s += 2)
        {
            HelicopterKit.Tube(h, new Vector3(s * 0.9f, -1.3f, 1.6f), new Vector3(s * 0.9f, -1.3f, -1.6f), 0.07f, 0.07f, 6, metal);
            for (int k = -1; k <= 1; k += 2)
                HelicopterKit.Tube(h, new Vector3(s * 0.5f, -0.8f, k * 0.9f), new Vector3(s * 0.9f, -1.3f, k * 0.9f), 0.05f, 0.05f, 6, metal);
        }

        // The chin gun: a pivot under the nose with a twin-barrel cannon; its muzzle leads the bullets.
        Transform gun = kit.model.Pivot("Gun", new Vector3(0f, -0.85f, 2.5f));
        var g = new MeshBuilder();
        HelicopterKit.Ellipsoid(g, Vector3.Zero, new Vector3(0.32f, 0.26f, 0.32f), metal, 10, 6);
        for (int s = -1; s <= 1; s += 2)
            HelicopterKit.Tube(g, new Vector3(s * 0.08f, -0.02f, 0.1f), new Vector3(s * 0.08f, -0.02f, 1.3f), 0.05f, 0.045f, 6, EnemyMaterials.Gunmetal);
        kit.model.Part("GunBarrels", g.ToMesh("EnemyChinGun"), kit.paint, Vector3.Zero, null, null, gun);
        Transform muzzle = kit.model.Pivot("Muzzle", new Vector3(0f, -0.02f, 1.5f), null, gun);

        kit.Lights(new Vector3(-2.12f, -0.1f, 0.1f), new Vector3(2.12f, -0.1f, 0.1f), new Vector3(0f, 0.65f, -7.75f), new Vector3(0f, 1.25f, -1.0f));
        GameObject root = kit.Finish();
        return new Parts
        {
            root = root,
            gun = gun,
            muzzle = muzzle,
            mainRotor = mainRotor,
            tailRotor = root.transform.FindDeep("TailRotor")!,
            colliderCentre = new Vector3(0f, -0.2f, -0.6f),
            colliderSize = new Vector3(2.4f, 2.2f, 7.2f),
        };
    }
}
