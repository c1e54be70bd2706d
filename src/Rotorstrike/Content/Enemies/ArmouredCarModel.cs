/*
 * Assembles the car from simple shapes gathered into one mesh per moving or differently surfaced
 * part. Body and windows are fixed to the root; the turret pivot carries the ring and the barrel
 * pivot, which in turn carries the gun and the muzzle. Turning the turret therefore swings
 * everything above the roof, and tilting the barrel moves only gun and muzzle. The returned
 * VehicleModel hands out these transforms with the points and sizes measured from the same shapes,
 * so a change to the hull's dimensions has to be carried through to them.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The enemy armoured car: a high, boxy four-wheeled body in gunmetal and sand with a red band, tinted
/// windows, a roof ring with a light gun, fuel drums on the back. Origin on the ground, nose along +Z.
/// </summary>
public static class ArmouredCarModel
{
    public static VehicleModel Build(EnemyMaterials m)
    {
        var model = new ModelBuilder("ArmouredCar");
        var b = new MeshBuilder();
        // Kept apart from the body mesh because the windows use the glass material.
        var glass = new MeshBuilder();
        // Body: a lower hull, a cab with a sloped bonnet, and wheel arches.
        HelicopterKit.Box(b, new Vector3(0f, 1.0f, 0f), new Vector3(2.3f, 0.9f, 5.0f), EnemyMaterials.Sand);
        HelicopterKit.Box(b, new Vector3(0f, 1.8f, -0.6f), new Vector3(2.2f, 0.75f, 2.9f), EnemyMaterials.Sand);
        // Starts where the cab ends, at z = 0.85 (−0.6 + 1.45), and is turned half round so that
        // it slopes down towards the nose.
        HelicopterKit.Wedge(b, new Vector3(0f, 1.8f, 1.2f), new Vector3(2.2f, 0.75f, 0.7f), EnemyMaterials.Sand, new Vector3(0f, 180f, 0f));
        HelicopterKit.Box(b, new Vector3(0f, 1.52f, 2.0f), new Vector3(2.2f, 0.2f, 1.0f), EnemyMaterials.Steel);
        HelicopterKit.Box(b, new Vector3(0f, 0.8f, 2.55f), new Vector3(2.0f, 0.5f, 0.14f), EnemyMaterials.Gunmetal);
        for (int s = -1; s <= 1; s += 2)
        {
            // The hull side is at 1.15 and the band spans 1.14 to 1.18, so it is sunk slightly and
            // stands out by 0.03 instead of sharing the hull's surface.
            HelicopterKit.Box(b, new Vector3(s * 1.16f, 1.05f, 0.2f), new Vector3(0.04f, 0.16f, 4.2f), EnemyMaterials.Red);
            for (int a = -1; a <= 1; a += 2)
            {
                // s picks the side and a the axle. The hub height equals the wheel's 0.52 radius,
                // so the tyre just touches the ground at y = 0.
                var hub = new Vector3(s * 1.05f, 0.52f, a * 1.65f);
                VehicleParts.Wheel(b, hub, 0.52f, 0.42f);
                // The arch's underside is at 1.05, just above the wheel's top at 1.04.
                HelicopterKit.Box(b, hub + new Vector3(0f, 0.58f, 0f), new Vector3(0.5f, 0.1f, 1.3f), EnemyMaterials.Steel);
            }
            // Side windows.
            HelicopterKit.Box(glass, new Vector3(s * 1.11f, 1.95f, -0.3f), new Vector3(0.02f, 0.36f, 1.6f), Color.white);
        }
        // The wedge rises 0.75 over a length of 0.7, close to 45 degrees, so the tilted pane lies
        // nearly flat on it.
        HelicopterKit.Box(glass, new Vector3(0f, 1.95f, 1.1f), new Vector3(1.9f, 0.36f, 0.02f), Color.white, new Vector3(-45f, 0f, 0f));
        Transform body = model.Part("Body", b.ToMesh("CarBody"), m.paint, Vector3.Zero);
        model.Part("Windows", glass.ToMesh("CarWindows"), m.glass, Vector3.Zero);

        // Sits at the cab roof (1.8 + 0.375 = 2.175). Shapes and pivots below are placed relative
        // to their parent pivot, not to the ground.
        Transform turret = model.Pivot("Turret", new Vector3(0f, 2.17f, -0.9f));
        var t = new MeshBuilder();
        t.AddMesh(Meshes.Cylinder(0.62f, 0.3f, 12, EnemyMaterials.Steel), ModelBuilder.Place(new Vector3(0f, 0.15f, 0f)), Color.white);
        HelicopterKit.Box(t, new Vector3(0f, 0.55f, 0.2f), new Vector3(0.9f, 0.5f, 0.16f), EnemyMaterials.Gunmetal);
        Transform ring = model.Part("TurretRing", t.ToMesh("CarTurret"), m.paint, Vector3.Zero, null, null, turret);
        Transform barrel = model.Pivot("Barrel", new Vector3(0f, 0.55f, 0.3f), null, turret);
        var g = new MeshBuilder();
        HelicopterKit.Box(g, new Vector3(0f, 0f, 0.1f), new Vector3(0.3f, 0.26f, 0.5f), EnemyMaterials.Gunmetal);
        HelicopterKit.Tube(g, new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 2.2f), 0.08f, 0.07f, 6, EnemyMaterials.Gunmetal);
        HelicopterKit.Tube(g, new Vector3(0f, 0f, 2.1f), new Vector3(0f, 0f, 2.35f), 0.11f, 0.1f, 6, EnemyMaterials.Gunmetal);
        Transform gun = model.Part("Gun", g.ToMesh("CarGun"), m.paint, Vector3.Zero, null, null, barrel);
        // Lies 0.15 beyond the gun's tip at 2.35. With the barrel level it is 2.72 above the
        // ground (2.17 + 0.55), 0.72 over the top of the collider.
        Transform muzzle = model.Pivot("Muzzle", new Vector3(0f, 0f, 2.5f), null, barrel);

        Transform drums = VehicleParts.DrumRack(model, m, new Vector3(0f, 1.85f, -2.0f));
        // Both points lie just outside the hull's ends at z = ±2.5, so the lights are not buried
        // in the body.
        GameObject lights = VehicleParts.NightLights(model, m, new Vector3(0f, 1.15f, 2.58f), new Vector3(0f, 1.15f, -2.53f), 0.8f);

        // Points here are in root space: the dust points share the rear wheels' x of ±1.05 and lie
        // just behind the tyres, which end at z = −2.17. The windows are left out of paintedParts,
        // as they do not use the paint material.
        return new VehicleModel
        {
            root = model.root,
            turret = turret,
            barrel = barrel,
            muzzle = muzzle,
            fireSystem = drums,
            dustPoints = [new Vector3(-1.05f, 0.15f, -2.2f), new Vector3(1.05f, 0.15f, -2.2f)],
            enginePoint = new Vector3(0f, 1.7f, 1.9f),
            nightLights = lights,
            paintedParts = [VehicleParts.Renderer(body), VehicleParts.Renderer(ring), VehicleParts.Renderer(gun), VehicleParts.Renderer(drums)],
            // Up to the cab roof: the turret ring and the gun stand above it, so shells leave clear of the hull.
            colliderCentre = new Vector3(0f, 1.0f, 0f),
            colliderSize = new Vector3(2.6f, 2.0f, 5.3f),
            barHeight = 3.8f,
        };
    }
}
