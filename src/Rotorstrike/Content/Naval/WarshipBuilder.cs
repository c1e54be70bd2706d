using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services.Splines;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// An enemy warship template: the model of its design on a kinematic body (code sails it; the physics sweeps its hull),
/// tagged "Tank" so the player's lock-on takes it, with its spline mover, its guns and health, and its sinking.
/// Copies come inactive: the spawner gives each its route before it sails.
/// </summary>
public static class WarshipBuilder
{
    public static Prefab Template(WarshipClass design, WarshipModels models) => new(design.name, () => Build(design, models));

    public static GameObject Build(WarshipClass design, WarshipModels models)
    {
        WarshipParts parts = models.Build(design);
        GameObject ship = parts.root;
        ship.SetActive(false);
        ship.tag = Tags.Tank;
        WarshipLayout layout = WarshipLayout.For(design);
        ShipHull.Shape hull = layout.hull;

        Rigidbody body = ship.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        // From the waterline up: the sea's surface lies under it, so sailing touches nothing.
        Solid(ship.transform, "HullCollider", new Vector3(0f, hull.freeboard * 0.5f + 0.05f, 0f), new Vector3(hull.beam * 0.9f, hull.freeboard, hull.length * 0.88f));
        float upper = design.silhouette == WarshipClass.Silhouette.Frigate ? WarshipLayout.FrigateBlock + 2.6f : 2.4f;
        Solid(ship.transform, "UpperCollider", new Vector3(0f, hull.freeboard + upper * 0.5f, 0f),
            new Vector3(hull.beam * 0.7f, upper, hull.length * (design.silhouette == WarshipClass.Silhouette.Frigate ? 0.34f : 0.25f)));

        SplineMover mover = ship.AddComponent<SplineMover>();
        mover.speed = design.speed;
        mover.keepUpright = true;
        mover.joinAtNearest = true;

        EnemyShipAI ai = ship.AddComponent<EnemyShipAI>();
        ai._attackingRange = design.range;
        ai.bulletSpawnpoints = parts.gunPorts;
        ai._explosionVFX = WarshipEffects.Explosion(ship.transform, hull.length, hull.freeboard);
        return ship;
    }

    private static void Solid(Transform ship, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.Enemy };
        go.transform.SetParent(ship, false);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }
}
