/*
 * Turns a vehicle kind into a complete fighting enemy. The kind picks a tank or armoured car
 * model, and everything after that hangs on the points and parts the model reports, so both kinds
 * share one path and differ only in tuning numbers. The Enemy component is the hub: effects,
 * sounds, drums and markers are made here and handed to it through its fields. The model must come
 * first, since collider, effects and aiming parts read from it, and the Enemy must exist before
 * the turret's aim and the markers refer to it.
 */
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// A ground vehicle ready to fight: model, hull collider, navigation agent and obstacle, the <see cref="Enemy"/>
/// behaviour with every effect it shows, a turret that follows its target, and its health bar and lock
/// marker on the marker layer (none without one).
/// </summary>
public static class EnemyVehicleBuilder
{
    /// <summary>How quickly turret and barrel come round to the target.</summary>
    public const float TurretTurnRate = 2.5f;

    /// <summary>
    /// The factory keeps hold of the materials, sounds and marker layer it is given, so vehicles
    /// made through one prefab share them.
    /// </summary>
    public static Prefab Prefab(VehicleKind kind, EnemyMaterials materials, EnemySounds sounds, RectTransform? markers) =>
        new(kind.ToString(), () => Build(kind, materials, sounds, markers).gameObject);

    public static Enemy Build(VehicleKind kind, EnemyMaterials m, EnemySounds sounds, RectTransform? markers)
    {
        // Any kind other than Tank is built and tuned as an armoured car.
        bool tank = kind == VehicleKind.Tank;
        VehicleModel v = tank ? TankModel.Build(m) : ArmouredCarModel.Build(m);
        GameObject root = v.root;
        Transform t = root.transform;
        root.tag = Tags.Tank;
        root.layer = Layers.Enemy;

        BoxCollider box = root.AddComponent<BoxCollider>();
        box.center = v.colliderCentre;
        box.size = v.colliderSize;

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.speed = tank ? EnemyTuning.TankSpeed : EnemyTuning.CarSpeed;
        agent.acceleration = tank ? EnemyTuning.TankAcceleration : EnemyTuning.CarAcceleration;
        agent.angularSpeed = tank ? EnemyTuning.TankTurnRate : EnemyTuning.CarTurnRate;
        // The agent halts at firing range: 34 units from its destination for a tank, 29 for a car.
        agent.stoppingDistance = tank ? EnemyTuning.TankRange : EnemyTuning.CarRange;

        NavMeshObstacle obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.shape = NavMeshObstacleShape.Box;
        obstacle.center = v.colliderCentre;
        obstacle.size = v.colliderSize;

        Enemy e = root.AddComponent<Enemy>();
        e.EnemyName = tank ? "Tank" : "Hummer";
        e.maxHealth = 1f;
        // Against a base health of 1, this means 250 tank shells (0.004 each) or 400 car shells
        // (0.0025 each).
        e.damage = tank ? EnemyTuning.TankShellDamage : EnemyTuning.CarShellDamage;
        e.EnemyBulletSpawnPoints = v.muzzle;
        e.MuzzleFlash = EnemyEffects.MuzzleFlash(v.muzzle, tank ? 1.6f : 1f);
        // Both kinds play the same cannon clip; the pitch makes it deeper for a tank and sharper
        // for a car.
        e.FireSound = EnemySounds.Source(v.muzzle.gameObject, sounds.cannon, tank ? 0.9f : 0.6f, playOnAwake: false, pitch: tank ? 0.85f : 1.3f);
        e.SmokeParticle = EnemyEffects.DamageSmoke(t, v.enginePoint);
        // Lowered by 0.4 so the flames rise out of the bodywork: on the tank 1.7 becomes 1.3,
        // below the deck's top at 1.58.
        e.ExplosionParticle = EnemyEffects.WreckFire(t, v.enginePoint - new Vector3(0f, 0.4f, 0f), tank ? 1.2f : 1f);
        e.ExplodeEffect = EnemyEffects.Explosion(t, v.colliderCentre, sounds, tank ? 1.3f : 1f);
        e.ExplodeLight = EnemyEffects.FlashLight(t, v.colliderCentre + new Vector3(0f, 1.5f, 0f), 26f);
        e.BlastSound = EnemyEffects.BlastSound(t, sounds);
        e.MatObjects = v.paintedParts;
        e.DestroyedMat = m.destroyed;
        e.NightLights = v.nightLights;
        e.DustParticles = new ParticleSystem[v.dustPoints.Length];
        for (int i = 0; i < v.dustPoints.Length; i++) e.DustParticles[i] = EnemyEffects.Dust(t, v.dustPoints[i]);

        // The drums on the back: thrown off burning when the vehicle dies; their box only collides once they fly.
        GameObject drums = v.fireSystem.gameObject;
        BoxCollider drumBox = drums.AddComponent<BoxCollider>();
        drumBox.size = new Vector3(1.0f, 0.75f, 1.5f);
        drumBox.enabled = false;
        EnemyEffects.PartFire(drums.transform);
        e.fireSystem = drums;

        // The turret leaves out the Y axis and so only swings round, while the barrel, its child,
        // leaves out none and adds the elevation.
        LookAtIgnoreAxis turret = v.turret.gameObject.AddComponent<LookAtIgnoreAxis>();
        turret.ignoreAxis = LookAtIgnoreAxis.IgnoreAxis.Y;
        turret.rotationSpeed = TurretTurnRate;
        LookAtIgnoreAxis barrel = v.barrel.gameObject.AddComponent<LookAtIgnoreAxis>();
        barrel.ignoreAxis = LookAtIgnoreAxis.IgnoreAxis.none;
        barrel.rotationSpeed = TurretTurnRate;
        VehicleTurret aim = root.AddComponent<VehicleTurret>();
        aim.vehicle = e;
        aim.aimingParts = [turret, barrel];

        if (markers != null)
        {
            e.healthBar = EnemyMarkers.HealthBar(markers, t, v.barHeight);
            e.LockedImg = EnemyMarkers.LockMarker(markers, t, v.barHeight, sounds);
            OwnedMarkers owned = root.AddComponent<OwnedMarkers>();
            // The bar image sits two levels below the marker's top object, so the grandparent is
            // registered; destroying the image alone would leave its surround on the canvas.
            owned.markers.Add(e.healthBar.rectTransform.parentRect!.parentRect!.gameObject);
            owned.markers.Add(e.LockedImg.gameObject);
        }
        return e;
    }
}
