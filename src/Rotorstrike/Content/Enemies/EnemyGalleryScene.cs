using Rotorstrike.Content.Models;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Content.World;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// Every enemy model and effect, by day ("EnemyGallery") or by night ("EnemyGalleryNight"): a line-up of the
/// tank, the armoured car, the enemy helicopter and the gun emplacement with a health bar and a lock
/// marker; then a small live battle: a tank and an armoured car drive to a base and shell it, the enemy
/// helicopter patrols, holds over the base and turns on a circling stand-in for the player, the emplacement
/// fires at a vehicle driving its rounds, a missile post fires at the stand-in; bullets wear the car down, a missile destroys the tank, the base is
/// blown up. The camera goes round a fixed set of views (keys 1 to 9 hold one).
/// </summary>
public static class EnemyGalleryScene
{
    private static readonly Vector3 BaseAt = new(0f, 0f, 45f);
    private static readonly Vector3 LineUp = new(70f, 0f, -50f);

    public static void BuildDay(Scene scene) => Build(false);

    public static void BuildNight(Scene scene) => Build(true);

    private static void Build(bool night)
    {
        var root = new GameObject("EnemyGallery");
        WorldLighting.Apply(root.transform, night);
        HeightField field = HeightField.FromFunction(Height, Vector2.Zero, 300f, 76);
        GameObject ground = TerrainBuilder.Build("Terrain", field, new Material("Ground"), Vector3.Zero);
        ground.layer = Layers.Ground;
        ground.AddComponent<TerrainCollider>().heightField = field;
        ground.engine.GetSystem<NavigationSystem>().agentRadius = EnemyBattle.VehicleClearance;

        var materials = new EnemyMaterials();
        var sounds = new EnemySounds(root.engine.GetSystem<AudioSystem>());
        Canvas canvas = Canvas.Create("GalleryCanvas");
        RectTransform markers = EnemyMarkers.Layer(canvas);

        // The battle's references: the pool, the weapon tuning, the lock-on, and the land battle's manager, kept
        // switched off (no mission runs here) but holding the stand-in helicopter and the base bar.
        var managers = new GameObject("Managers");
        BattlePools.Build(managers);
        managers.AddComponent<HelicopterWeaponsUpgrading>().BulletDamage = 0.05f;
        managers.AddComponent<ShootingMissiles>();
        var sites = new GameObject("Sites");
        var world = new WorldMaterials(night);
        Transform site = BaseCompoundBuilder.Build(world, sites.transform, "GalleryBase", BaseAt, 0f, 0);
        BaseHealthChecker defended = BaseDefences.Equip(site, materials, sounds)!;
        LevelsTargetManager targets = managers.AddComponent<LevelsTargetManager>();
        targets.levelTargets = new LevelsTargetManager.LevelTargets[SceneRules.LevelCount];
        for (int i = 0; i < targets.levelTargets.Length; i++) targets.levelTargets[i] = new LevelsTargetManager.LevelTargets { Targets = [site] };

        HelicopterController standIn = StandIn(new Vector3(0f, 16f, 10f));
        GameplayHandler mission = managers.AddComponent<GameplayHandler>();
        mission.enabled = false;
        mission.PlayerHelicopters = [standIn];
        mission.BaseHealthBar = WidgetFactory.Bar(canvas.transform, "BaseHealthBar", 1f, UIStyle.amber, new Vector2(10f, 10f));
        mission.BaseHealthBar.enabled = false;
        mission.TargetsCount = 1;

        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 500f;
        camObject.AddComponent<AudioListener>();
        mission.blastEffect = BlastBuilder.Build(managers, cam);
        EnemyGalleryCamera views = camObject.AddComponent<EnemyGalleryCamera>();

        // The line-up: each model standing still, with its marker.
        VehicleModel showTank = Showcase(TankModel.Build(materials), LineUp + new Vector3(-14f, 0f, 0f), 200f, night);
        VehicleModel showCar = Showcase(ArmouredCarModel.Build(materials), LineUp + new Vector3(-4f, 0f, 0f), 160f, night);
        EnemyMarkers.HealthBar(markers, showTank.root.transform, showTank.barHeight).fillAmount = 0.62f;
        Image showLock = EnemyMarkers.LockMarker(markers, showTank.root.transform, showTank.barHeight, sounds);
        EnemyMarkers.HealthBar(markers, showCar.root.transform, showCar.barHeight);
        EnemyHelicopterModel.Parts showHeli = EnemyHelicopterModel.Build();
        showHeli.root.transform.SetPositionAndRotation(LineUp + new Vector3(7f, 5f, 2f), Quat.Euler(0f, 210f, 0f));
        showHeli.mainRotor.gameObject.AddComponent<EnemyRotor>();
        showHeli.tailRotor.gameObject.AddComponent<EnemyRotor>().degreesPerSecond = new Vector3(1800f, 0f, 0f);
        EnemyMarkers.HealthBar(markers, showHeli.root.transform, EnemyHelicopterBuilder.BarHeight);
        EnemyCheck showGun = GunEmplacementBuilder.Build(materials, LineUp + new Vector3(18f, 0f, 0f), 220f);
        showGun.enabled = false;

        // The live battle.
        Enemy tank = Vehicle(VehicleKind.Tank, materials, sounds, markers, new Vector3(-34f, 0f, -70f), 20f);
        Enemy car = Vehicle(VehicleKind.ArmouredCar, materials, sounds, markers, new Vector3(30f, 0f, -62f), -25f);
        HelicopterAI heli = EnemyHelicopterBuilder.Build(materials, sounds, markers);
        heli.transform.SetPositionAndRotation(new Vector3(50f, 20f, 5f), Quat.Euler(0f, -90f, 0f));
        for (int k = 0; k < 6; k++)
        {
            float a = k * 60f * Mathf.Deg2Rad;
            var waypoint = new GameObject("Waypoint" + k);
            waypoint.transform.SetParent(sites.transform, false);
            waypoint.transform.position = new Vector3(MathF.Sin(a) * 46f, 20f + (k % 2) * 4f, 10f + MathF.Cos(a) * 46f);
            heli.waypoints.Add(waypoint.transform);
        }
        heli.Targets.Add(site);
        heli.currentTarget = site;
        heli.gameObject.SetActive(true);

        EnemyCheck gun = GunEmplacementBuilder.Build(materials, new Vector3(-40f, 0f, 0f), 120f);
        RoundsVehicle(materials, new Vector3(-10f, 0f, -20f));
        HummerMissile post = MissileLauncherBuilder.Build(materials, new Vector3(-18f, 0f, 20f), standIn.transform);

        var script = root.AddComponent<EnemyGalleryScript>();
        script.tank = tank;
        script.car = car;
        script.defended = defended;
        script.lockMarker = showLock.gameObject;
        script.night = night;

        Transform up = showTank.root.transform;
        views.views.Add(new EnemyGalleryCamera.View("line-up", new Vector3(2f, 9f, -30f), up, new Vector3(16f, 2.5f, 0f)));
        views.views.Add(new EnemyGalleryCamera.View("tank", new Vector3(-7f, 3.8f, -8f), up, new Vector3(0f, 1.3f, 0f)));
        views.views.Add(new EnemyGalleryCamera.View("armoured car", new Vector3(6f, 3.2f, -7f), showCar.root.transform, new Vector3(0f, 1.3f, 0f)));
        views.views.Add(new EnemyGalleryCamera.View("helicopter", new Vector3(-8f, 2f, -9f), showHeli.root.transform, new Vector3(0f, 0f, 0f)));
        views.views.Add(new EnemyGalleryCamera.View("emplacement", new Vector3(-14f, 9f, -22f), gun.transform, new Vector3(8f, 1f, -6f)));
        views.views.Add(new EnemyGalleryCamera.View("shelling", new Vector3(-40f, 18f, -50f), site, new Vector3(0f, 2f, -20f)));
        views.views.Add(new EnemyGalleryCamera.View("helicopter firing", new Vector3(-22f, 8f, -20f), heli.transform, new Vector3(0f, -2f, 4f)));
        views.views.Add(new EnemyGalleryCamera.View("wreck", new Vector3(-12f, 7f, -14f), tank.transform, new Vector3(0f, 1f, 0f)));
        views.views.Add(new EnemyGalleryCamera.View("base destroyed", new Vector3(-30f, 22f, -48f), site, new Vector3(0f, 0f, 0f)));
        views.views.Add(new EnemyGalleryCamera.View("missile post", new Vector3(-10f, 6f, -14f), post.transform, new Vector3(6f, 6f, 6f)));
    }

    /// <summary>Gentle rolls round a flat middle where the battle is fought.</summary>
    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float rolls = 1.6f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.045f) + 0.8f * MathF.Sin((x + z) * 0.09f);
        return rolls * Mathf.SmoothStep(0f, 1f, (r - 60f) / 50f) + 6f * Mathf.SmoothStep(0f, 1f, (r - 120f) / 30f);
    }

    private static VehicleModel Showcase(VehicleModel v, Vector3 at, float yaw, bool night)
    {
        v.root.transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        v.nightLights.SetActive(night);
        return v;
    }

    private static Enemy Vehicle(VehicleKind kind, EnemyMaterials m, EnemySounds sounds, RectTransform markers, Vector3 at, float yaw)
    {
        Enemy e = EnemyVehicleBuilder.Build(kind, m, sounds, markers);
        e.transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        return e;
    }

    /// <summary>The stand-in for the player: a scout helicopter circling over the base, a controller that does not fly.</summary>
    private static HelicopterController StandIn(Vector3 centre)
    {
        GameObject model = HelicopterModels.Build(0);
        var go = new GameObject("StandInHelicopter") { tag = Tags.Player, layer = Layers.Player };
        model.transform.SetParent(go.transform, false);
        (Vector3 hullCentre, Vector3 hullSize) = HelicopterModels.HullBox(0);
        BoxCollider hull = go.AddComponent<BoxCollider>();
        hull.center = hullCentre;
        hull.size = hullSize;
        CirclingTarget circle = go.AddComponent<CirclingTarget>();
        circle.centre = centre;
        circle.radius = 22f;
        HelicopterController controller = go.AddComponent<HelicopterController>();
        controller.enabled = false;
        return controller;
    }

    /// <summary>An armoured car without weapons driving rounds past the emplacement, for it to shoot at.</summary>
    private static void RoundsVehicle(EnemyMaterials m, Vector3 at)
    {
        VehicleModel v = ArmouredCarModel.Build(m);
        GameObject car = v.root;
        car.name = "RoundsCar";
        car.tag = Tags.Tank;
        car.layer = Layers.Enemy;
        car.transform.position = at;
        BoxCollider box = car.AddComponent<BoxCollider>();
        box.center = v.colliderCentre;
        box.size = v.colliderSize;
        NavMeshAgent agent = car.AddComponent<NavMeshAgent>();
        agent.speed = 6f;
        agent.acceleration = 5f;
        agent.angularSpeed = 120f;
        agent.stoppingDistance = 2f;
        AI rounds = car.AddComponent<AI>();
        rounds.agent = agent;
        rounds.destinations = new Transform[3];
        ReadOnlySpan<Vector3> stops = [new(-20f, 0f, 25f), new(-62f, 0f, 12f), new(-45f, 0f, -28f)];
        for (int k = 0; k < stops.Length; k++)
        {
            var stop = new GameObject("RoundsStop" + k);
            stop.transform.position = stops[k];
            rounds.destinations[k] = stop.transform;
        }
    }
}
