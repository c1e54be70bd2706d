/*
 * Sets up and runs the simulated battle that the enemy tests share. The constructor stores its
 * options, registers Build as the content of a scene and loads that scene; Build then fills the
 * public fields, and one frame runs before the test gets the arena. From there a test steers the
 * battle through the host and those fields, with Hit to land rounds and Active and LinesContaining
 * to count results. The arena owns its host and its temporary folder and must be disposed to
 * release both.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Content.World;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Enemies;

/// <summary>
/// A small land battle with the real pieces: flat ground, one or two real base compounds with their health,
/// the battle's pool, the HUD and its bars, the mission manager, a player helicopter standing at the pad
/// point, and a spawner that puts the asked-for vehicles and helicopter in through its own start-up.
/// </summary>
public sealed class EnemyArena : IDisposable
{
    /// <summary>
    /// About 70 units from the enemy helicopter's spawn point at (-30, 20, 0), well outside the 30
    /// units at which it turns on the player.
    /// </summary>
    public static readonly Vector3 PlayerAt = new(-60f, 0f, -60f);
    /// <summary>
    /// Build takes one entry for each base, so a baseCount above 2 runs off the end of this array.
    /// </summary>
    public static readonly Vector3[] BaseSites = [new(0f, 0f, 40f), new(70f, 0f, 40f)];

    private readonly TempFolder _folder = new();
    public readonly HeadlessHost host;

    /// <summary>
    /// This field and the ones after it marked null! are assigned by Build while the constructor
    /// loads the scene; they are not usable before that.
    /// </summary>
    public EnemySpawnner spawner = null!;
    public GameplayHandler mission = null!;
    public HudParts hud = null!;
    public HelicopterController player = null!;
    public ShootingMissiles missiles = null!;
    public readonly List<Transform> bases = new();
    public readonly List<BaseHealthChecker> checkers = new();

    /// <summary>
    /// The options are kept in fields because Build is called back by the scene load and receives
    /// none of the constructor's arguments.
    /// </summary>
    private readonly int _baseCount;
    private readonly (VehicleKind kind, Vector3 at)[] _vehicles;
    private readonly bool _helicopter;
    /// <summary>
    /// Damage of one player bullet, handed to HelicopterWeaponsUpgrading. A test can raise it to
    /// need fewer hits, as the one with the dead helicopter does with 1.
    /// </summary>
    private readonly float _bulletDamage;

    public EnemyArena(int baseCount = 1, (VehicleKind kind, Vector3 at)[]? vehicles = null, bool helicopter = false,
        float bulletDamage = 0.25f, string scene = SceneNames.Gameplay)
    {
        _baseCount = baseCount;
        _vehicles = vehicles ?? [];
        _helicopter = helicopter;
        _bulletDamage = bulletDamage;
        // The fixed seed is there for repeatable runs, and the folder keeps the files a battle
        // writes, such as the analytics, apart from those of other arenas.
        host = new HeadlessHost(new HostOptions { headless = true, seed = 3 }, _folder.path);
        host.engine.scenes.buildList.Add(scene, _ => Build());
        // Has to come after the host is made and before the load, since the level to play must be
        // known when the scene starts.
        PlayerPrefs.SetInt(PrefKeys.Levels, 0);
        host.LoadScene(scene);
        host.RunFrames(1);
    }

    public Engine engine => host.engine;
    public string analyticsFile => _folder.File(Analytics.FileName);

    public Enemy Vehicle(int i) => spawner.EnemiesList[i].GetComponent<Enemy>()!;

    /// <summary>
    /// Counts lines and not occurrences, so a line that holds the text twice adds one. The
    /// comparison is ordinal, so upper and lower case must match.
    /// </summary>
    public int LinesContaining(string text)
    {
        int n = 0;
        foreach (string line in engine.logger.Captured)
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Copies of pool entry <paramref name="index"/> out in the world now.</summary>
    public int Active(int index)
    {
        int n = 0;
        foreach (GameObject copy in ObjectPooler.SharedInstance!.GetAllPooledObjects(index)!)
            if (copy.activeInHierarchy) n++;
        return n;
    }

    /// <summary>
    /// Fires a round tagged <paramref name="tag"/> into <paramref name="target"/>'s collider from just outside it, and runs
    /// the frames until it has struck. The round is a kinematic sphere flown by code, as the player's are.
    /// </summary>
    public void Hit(GameObject target, string tag, GameObject? carrying = null)
    {
        // The target object itself must carry a BoxCollider; one that sits only on a child is not
        // looked for.
        BoxCollider box = target.GetComponent<BoxCollider>()!;
        Vector3 centre = target.transform.TransformPoint(box.center);
        // A carried round keeps its own tag, collider and body, so the tag argument is ignored
        // when one is passed.
        var round = carrying ?? new GameObject("Round") { tag = tag, layer = Layers.Projectile };
        if (carrying == null)
        {
            round.AddComponent<SphereCollider>().radius = 0.15f;
            Rigidbody body = round.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
        }
        // Starts 2 units above the top of the box and falls at 40 units a second, so it needs
        // about 0.05 s to arrive. The box's height is taken unscaled and along the world's up
        // axis, which fits an upright target of scale 1.
        round.transform.position = centre + new Vector3(0f, box.size.Y * 0.5f + 2f, 0f);
        TestRound flight = round.GetComponent<TestRound>() ?? round.AddComponent<TestRound>();
        flight.velocity = new Vector3(0f, -40f, 0f);
        host.RunFrames(12);
        // Removes a round that outlived its flight so that it cannot strike anything later. A
        // carried one is left for the test to check.
        if (round.IsLive() && carrying == null) EngineObject.Destroy(round);
        host.RunFrames(1);
    }

    private void Build()
    {
        var field = HeightField.FromFunction((x, z) => 0f, Vector2.Zero, 260f, 66);
        var ground = new GameObject("Ground") { layer = Layers.Ground };
        ground.AddComponent<TerrainCollider>().heightField = field;
        // Set before the spawner puts any vehicle in, so that navigation works with the clearance
        // the vehicles need.
        host.engine.GetSystem<NavigationSystem>().agentRadius = EnemyBattle.VehicleClearance;

        var materials = new EnemyMaterials();
        var sounds = new EnemySounds(host.engine.GetSystem<AudioSystem>());
        var world = new WorldMaterials(night: false);
        var managers = new GameObject("Managers");
        var level = new GameObject("Level0");
        for (int b = 0; b < _baseCount; b++)
        {
            Transform site = BaseCompoundBuilder.Build(world, level.transform, "Base" + b, BaseSites[b], 0f, b);
            // The two lists grow together, so bases[i] and checkers[i] belong to the same
            // compound, and tests pair them by index.
            bases.Add(site);
            checkers.Add(BaseDefences.Equip(site, materials, sounds)!);
        }
        LevelsTargetManager targets = managers.AddComponent<LevelsTargetManager>();
        targets.levelTargets = new LevelsTargetManager.LevelTargets[SceneRules.LevelCount];
        // Each level gets its own copy of the list. Taking a fallen base out of a level's targets
        // thus leaves `bases` whole, and tests can still ask for bases[0] after it has fallen.
        for (int i = 0; i < targets.levelTargets.Length; i++) targets.levelTargets[i] = new LevelsTargetManager.LevelTargets { Targets = new List<Transform>(bases) };

        Canvas canvas = Canvas.Create("Canvas");
        RectTransform markers = EnemyMarkers.Layer(canvas);
        spawner = managers.AddComponent<EnemySpawnner>();
        spawner.EnemyHummerTemplate = EnemyVehicleBuilder.Prefab(VehicleKind.ArmouredCar, materials, sounds, markers);
        Prefab tank = EnemyVehicleBuilder.Prefab(VehicleKind.Tank, materials, sounds, markers);
        spawner.EnemyHelicopter = EnemyHelicopterBuilder.Prefab(materials, sounds, markers);
        var points = new Transform[_vehicles.Length];
        var roster = new Prefab?[_vehicles.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = Marker("Spawn" + i, _vehicles[i].at, 0f);
            // A null entry names no prefab of its own and leaves the spawner to use
            // EnemyHummerTemplate, the armoured car set above.
            roster[i] = _vehicles[i].kind == VehicleKind.Tank ? tank : null;
        }
        var heliSpawn = Marker("HeliSpawn", new Vector3(-30f, 20f, 0f), 0f);
        var waypoints = new Transform[]
        {
            Marker("W0", new Vector3(-30f, 20f, 60f), 0f), Marker("W1", new Vector3(30f, 20f, 60f), 0f), Marker("W2", new Vector3(60f, 20f, 20f), 0f),
        };
        spawner._spawnPoints = new EnemySpawnner.SpawnPoints[SceneRules.LevelCount];
        spawner._levelRosters = new EnemySpawnner.LevelRoster[SceneRules.LevelCount];
        spawner.HelisSpawnpoint = new Transform[SceneRules.LevelCount];
        spawner._enemyHelicopterWaypoints = new EnemySpawnner.HelicopterWaypoints[SceneRules.LevelCount];
        // All levels share the same points, roster and route. The arrays must still be LevelCount
        // long, because they are indexed by level.
        for (int i = 0; i < SceneRules.LevelCount; i++)
        {
            spawner._spawnPoints[i] = new EnemySpawnner.SpawnPoints { spawnPointForEnemies = points };
            spawner._levelRosters[i] = new EnemySpawnner.LevelRoster { vehiclesForSpawnPoints = roster };
            spawner.HelisSpawnpoint[i] = heliSpawn;
            spawner._enemyHelicopterWaypoints[i] = new EnemySpawnner.HelicopterWaypoints { Waypoints = waypoints };
        }
        // Without this prefab the spawner has no helicopter to put in, so helisList has no entry
        // for tests to use unless they ask for one.
        if (!_helicopter) spawner.EnemyHelicopter = null;

        managers.AddComponent<CutSceneManager>();
        managers.AddComponent<ShootingGuns>();
        missiles = managers.AddComponent<ShootingMissiles>();
        managers.AddComponent<HelicopterWeaponsUpgrading>().BulletDamage = _bulletDamage;
        BattlePools.Build(managers);

        hud = HudBuilder.Build(canvas.rectTransform);
        hud.hitTint.AddComponent<PlayerHitTint>();
        (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(0);
        player = PlayerHelicopterBuilder.Build(0, HelicopterModels.Build(0), centre, size);
        player.GetComponent<HelicopterHealthController>()!.damage = EnemyTuning.HullDamagePerHit;

        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.AddComponent<Camera>();
        var rig = new GameObject("CameraRig");
        rig.AddComponent<FollowTargetCamera>();

        mission = managers.AddComponent<GameplayHandler>();
        HudBuilder.Connect(hud, mission);
        // The blast is built with the camera, so the camera object has to exist by this point.
        mission.blastEffect = BlastBuilder.Build(managers, camObject.GetComponent<Camera>()!);
        mission.PlayerHelicopters = [player];
        mission.HeliCamera = rig;
        GameObject panel = RectTransform.Create("ControlsPanel", canvas.transform).Stretch().gameObject;
        HudBuilder.DressControlsPanel(panel);
        mission.ControlsPanel = panel;
        mission.Levels = new GameObject[SceneRules.LevelCount];
        mission.PlayerSpawnpoints = new Transform[SceneRules.LevelCount];
        mission.PlayerDroppoints = new GameObject[SceneRules.LevelCount];
        for (int i = 0; i < SceneRules.LevelCount; i++)
        {
            // Only level 0 contains the base compounds, the others being empty objects. All are
            // left inactive here, for the mission to switch on the one being played.
            mission.Levels[i] = i == 0 ? level : new GameObject("Level" + i);
            mission.Levels[i].SetActive(false);
            mission.PlayerSpawnpoints[i] = Marker("PlayerSpawn" + i, PlayerAt, 45f);
            mission.PlayerDroppoints[i] = new GameObject("Drop" + i);
            mission.PlayerDroppoints[i].SetActive(false);
        }
    }

    private static Transform Marker(string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        return go.transform;
    }

    public void Dispose()
    {
        // The host was given the folder's path, so it is shut down before the folder goes.
        host.Dispose();
        _folder.Dispose();
    }
}
