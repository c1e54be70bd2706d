using Rotorstrike.Content.Enemies;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services.Splines;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// An enemy warship template: the model of its design on a kinematic body (code sails it; the physics sweeps its hull),
/// tagged "Tank" so the player's lock-on takes it, with its spline mover, its guns and health, and its sinking.
/// Copies come inactive: the spawner gives each its route before it sails.
/// </summary>
public static class WarshipBuilder
{
    /// <param name="markers">The HUD's marker layer, for the health bar over the ship; none leaves it without one.</param>
    public static Prefab Template(WarshipClass design, WarshipModels models, RectTransform? markers) =>
        new(design.name, () => Build(design, models, markers));

    public static GameObject Build(WarshipClass design, WarshipModels models, RectTransform? markers)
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
        // The superstructure, narrower than the hull and under the mounts on its roof, so no gun fires into its own ship.
        bool frigate = design.silhouette == WarshipClass.Silhouette.Frigate;
        float upper = frigate ? WarshipLayout.FrigateBlock + WarshipLayout.BridgeHeight * 0.8f : 2.4f;
        Solid(ship.transform, "UpperCollider", new Vector3(0f, hull.freeboard + upper * 0.5f, frigate ? -hull.length * 0.04f : -1f),
            new Vector3(hull.beam * 0.5f, upper, hull.length * (frigate ? 0.3f : 0.22f)));

        SplineMover mover = ship.AddComponent<SplineMover>();
        mover.speed = design.speed;
        mover.keepUpright = true;
        mover.joinAtNearest = true;

        EnemyShipAI ai = ship.AddComponent<EnemyShipAI>();
        ai._attackingRange = design.range;
        ai.bulletSpawnpoints = parts.gunPorts;
        ai._muzzleFlashes = MuzzleFlashes(parts);
        ai._explosionVFX = WarshipEffects.Explosion(ship.transform, hull.length, hull.freeboard);
        Arm(ai, parts);
        if (markers != null)
        {
            ai._healthBar = EnemyMarkers.HealthBar(markers, ship.transform, hull.length * NavalTuning.HealthBarHeightPerLength + hull.freeboard);
            ship.AddComponent<OwnedMarkers>().markers.Add(ai._healthBar.rectTransform.parentRect!.parentRect!.gameObject);
        }
        return ship;
    }

    /// <summary>
    /// The turrets: each big housing swings round in the horizontal plane while its barrels lift straight at the player,
    /// so its ports fire at the player at any height; the small mounts face the player directly. All rest out of range.
    /// </summary>
    private static void Arm(EnemyShipAI ai, WarshipParts parts) => (ai._bigTurrets, ai._smallTurrets) = Turrets(parts);

    /// <summary>The turning parts of <paramref name="parts"/>: the big housings, and everything that faces the target directly.</summary>
    public static (EnemyShipTurrets[] big, LookAtTarget[] direct) Turrets(WarshipParts parts)
    {
        var big = new EnemyShipTurrets[parts.bigTurrets.Length];
        var direct = new List<LookAtTarget>();
        for (int i = 0; i < parts.bigTurrets.Length; i++)
        {
            EnemyShipTurrets turret = parts.bigTurrets[i].gameObject.AddComponent<EnemyShipTurrets>();
            turret.ignoreAxis = EnemyShipTurrets.IgnoreAxis.Y;
            turret.rotationSpeed = NavalTuning.BigTurretTurnRate;
            big[i] = turret;
            direct.Add(parts.barrels[i].gameObject.AddComponent<LookAtTarget>());
        }
        for (int i = 0; i < parts.smallTurrets.Length; i++) direct.Add(parts.smallTurrets[i].gameObject.AddComponent<LookAtTarget>());
        foreach (LookAtTarget look in direct) look.aimHeight = NavalTuning.AimHeight;
        return (big, [.. direct]);
    }

    /// <summary>A muzzle flash on every gun port, in port order.</summary>
    public static ParticleSystem?[] MuzzleFlashes(WarshipParts parts)
    {
        var flashes = new ParticleSystem?[parts.gunPorts.Length];
        for (int i = 0; i < flashes.Length; i++)
        {
            flashes[i] = EnemyEffects.MuzzleFlash(parts.gunPorts[i], NavalTuning.MuzzleFlashScale);
        }
        return flashes;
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
