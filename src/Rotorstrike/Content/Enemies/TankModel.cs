/*
 * Assembles the tank from coloured primitives merged into a few meshes, one for each piece that
 * must move on its own. The hull is fixed to the root; the turret pivot sits on the hull, the
 * barrel pivot on the turret, and the muzzle on the barrel, so turning a parent carries everything
 * beyond it. Coordinates in the turret and gun meshes are therefore relative to their pivots, not
 * to the ground. The returned model hands these transforms, with effect points and collider size,
 * to EnemyVehicleBuilder, which adds the behaviour.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The enemy tank: an olive hull on two tracks with road wheels, a low turret with a long gun and a red
/// band, fuel drums on the rear deck, lamps for the night. Origin on the ground, nose along +Z.
/// </summary>
public static class TankModel
{
    public static VehicleModel Build(EnemyMaterials m)
    {
        var model = new ModelBuilder("Tank");
        var hull = new MeshBuilder();
        // Hull: a flat box with a sloped glacis and a raised engine deck.
        HelicopterKit.Box(hull, new Vector3(0f, 1.05f, -0.2f), new Vector3(2.6f, 0.8f, 5.4f), EnemyMaterials.Olive);
        // Half a turn about Y makes the slope face forward. The wedge spans z 2.4 to 3.5 and the
        // hull box ends at 2.5, so they overlap by 0.1 and leave no gap.
        HelicopterKit.Wedge(hull, new Vector3(0f, 1.05f, 2.95f), new Vector3(2.6f, 0.8f, 1.1f), EnemyMaterials.Olive, new Vector3(0f, 180f, 0f));
        HelicopterKit.Box(hull, new Vector3(0f, 1.5f, -2.1f), new Vector3(2.4f, 0.16f, 1.6f), EnemyMaterials.DarkOlive);
        HelicopterKit.Box(hull, new Vector3(0f, 0.95f, -3.0f), new Vector3(2.5f, 0.55f, 0.12f), EnemyMaterials.DarkOlive);
        // Tracks, with fenders over them and road wheels inside.
        for (int s = -1; s <= 1; s += 2)
        {
            // Runs for s = -1 and s = 1, left and right. The track's inner face lies at 1.175,
            // inside the hull's side at 1.3, which closes the seam.
            float x = s * 1.55f;
            HelicopterKit.Box(hull, new Vector3(x, 0.55f, 0f), new Vector3(0.75f, 0.9f, 6.0f), EnemyMaterials.Track);
            HelicopterKit.Wedge(hull, new Vector3(x, 0.55f, 3.25f), new Vector3(0.75f, 0.9f, 0.5f), EnemyMaterials.Track, new Vector3(0f, 180f, 0f));
            // Unlike the front wedge this one is not turned, as its slope already faces the rear.
            // With both, the track reaches from z -3.5 to 3.5.
            HelicopterKit.Wedge(hull, new Vector3(x, 0.55f, -3.25f), new Vector3(0.75f, 0.9f, 0.5f), EnemyMaterials.Track);
            HelicopterKit.Box(hull, new Vector3(x, 1.05f, 0f), new Vector3(0.85f, 0.08f, 6.2f), EnemyMaterials.DarkOlive);
            // Wheel centres run from z -2.2 to 2.2. At 1.94 from the middle they lie just beyond
            // the track's outer face at 1.925, so they stay visible.
            for (int w = 0; w < 5; w++) VehicleParts.Wheel(hull, new Vector3(x + s * 0.39f, 0.45f, -2.2f + w * 1.1f), 0.34f, 0.08f);
            // The enemy's red band along the fender.
            HelicopterKit.Box(hull, new Vector3(x + s * 0.44f, 1.02f, 0.6f), new Vector3(0.02f, 0.12f, 2.2f), EnemyMaterials.Red);
        }
        // Towing hooks and lamp housings.
        for (int s = -1; s <= 1; s += 2)
            HelicopterKit.Box(hull, new Vector3(s * 0.9f, 1.1f, 3.35f), new Vector3(0.22f, 0.18f, 0.2f), EnemyMaterials.Gunmetal);
        Transform body = model.Part("Hull", hull.ToMesh("TankHull"), m.paint, Vector3.Zero);

        // Height 1.45 is the top of the hull box (1.05 + 0.4), so the turret's base rests on it.
        Transform turret = model.Pivot("Turret", new Vector3(0f, 1.45f, 0.2f));
        var t = new MeshBuilder();
        var ring = new MeshBuilder();
        Meshes.AddFrustum(ring, new Vector3(0f, 0f, 0f), 1.25f, 1.0f, 0.75f, 10, EnemyMaterials.Olive);
        t.AddMesh(ring.ToMesh("Ring"), Matrix4x4.Identity, Color.white);
        HelicopterKit.Box(t, new Vector3(0f, 0.45f, -0.5f), new Vector3(1.8f, 0.6f, 1.8f), EnemyMaterials.Olive);
        HelicopterKit.Wedge(t, new Vector3(0f, 0.45f, 0.75f), new Vector3(1.8f, 0.6f, 0.7f), EnemyMaterials.Olive, new Vector3(0f, 180f, 0f));
        HelicopterKit.Box(t, new Vector3(0f, 0.45f, -1.55f), new Vector3(1.5f, 0.45f, 0.4f), EnemyMaterials.DarkOlive);
        // Commander's hatch and a machine gun on it.
        t.AddMesh(Meshes.Cylinder(0.34f, 0.18f, 10, EnemyMaterials.DarkOlive), ModelBuilder.Place(new Vector3(0.4f, 0.84f, -0.5f)), Color.white);
        HelicopterKit.Tube(t, new Vector3(0.4f, 1.02f, -0.5f), new Vector3(0.4f, 1.05f, 0.4f), 0.04f, 0.04f, 5, EnemyMaterials.Gunmetal);
        // Red bands round the turret's sides.
        for (int s = -1; s <= 1; s += 2) HelicopterKit.Box(t, new Vector3(s * 0.91f, 0.5f, -0.4f), new Vector3(0.02f, 0.16f, 1.2f), EnemyMaterials.Red);
        Transform turretMesh = model.Part("TurretBody", t.ToMesh("TankTurret"), m.paint, Vector3.Zero, null, null, turret);

        // At rest this pivot stands 1.9 above the ground and 1.2 ahead of the origin; the gun
        // tilts about this point.
        Transform barrel = model.Pivot("Barrel", new Vector3(0f, 0.45f, 1.0f), null, turret);
        var g = new MeshBuilder();
        HelicopterKit.Box(g, new Vector3(0f, 0f, 0.05f), new Vector3(0.5f, 0.4f, 0.4f), EnemyMaterials.DarkOlive);
        HelicopterKit.Tube(g, new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, 3.5f), 0.13f, 0.11f, 8, EnemyMaterials.Gunmetal);
        HelicopterKit.Tube(g, new Vector3(0f, 0f, 1.6f), new Vector3(0f, 0f, 2.1f), 0.17f, 0.17f, 8, EnemyMaterials.Gunmetal);
        HelicopterKit.Tube(g, new Vector3(0f, 0f, 3.4f), new Vector3(0f, 0f, 3.75f), 0.17f, 0.15f, 8, EnemyMaterials.Gunmetal);
        Transform gun = model.Part("Gun", g.ToMesh("TankGun"), m.paint, Vector3.Zero, null, null, barrel);
        // Lies 0.2 beyond the gun's tip at 3.75, so flash and shells start clear of the barrel.
        // With the gun level and forward that is z 5.15, well outside the collider's front at
        // 3.45.
        Transform muzzle = model.Pivot("Muzzle", new Vector3(0f, 0f, 3.95f), null, barrel);

        // Kept as a transform of its own, because the drums are thrown off when the tank dies.
        Transform drums = VehicleParts.DrumRack(model, m, new Vector3(0f, 1.95f, -2.45f));
        // Front and rear lamps stand 0.02 proud of the housings (3.45) and the rear plate (-3.06),
        // so they are not buried in them.
        GameObject lights = VehicleParts.NightLights(model, m, new Vector3(0f, 1.1f, 3.47f), new Vector3(0f, 1.05f, -3.08f), 0.9f);

        // The painted parts receive the destroyed material, so a mesh left out of that list would
        // keep its paint on the wreck. The collider runs from the ground to 1.9 and covers hull
        // and tracks; the turret's upper part and the long gun stick out of it. Dust rises at x
        // -1.55 and 1.55, the centre lines of the tracks.
        return new VehicleModel
        {
            root = model.root,
            turret = turret,
            barrel = barrel,
            muzzle = muzzle,
            fireSystem = drums,
            dustPoints = [new Vector3(-1.55f, 0.2f, -3.2f), new Vector3(1.55f, 0.2f, -3.2f)],
            enginePoint = new Vector3(0f, 1.7f, -2.0f),
            nightLights = lights,
            paintedParts = [VehicleParts.Renderer(body), VehicleParts.Renderer(turretMesh), VehicleParts.Renderer(gun), VehicleParts.Renderer(drums)],
            colliderCentre = new Vector3(0f, 0.95f, 0f),
            colliderSize = new Vector3(3.9f, 1.9f, 6.9f),
            barHeight = 4.2f,
        };
    }
}
