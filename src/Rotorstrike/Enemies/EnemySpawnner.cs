using Rotorstrike.Missions;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// Puts the level's enemies into the land battle when the scene starts (one ground vehicle on every spawn
/// point, one helicopter) and keeps the registry of the living ones, which the mission manager counts.
/// Starts before the mission manager, so the registry is full when the manager reads its size.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EnemySpawnner : Behaviour
{
    [Serializable]
    public sealed class SpawnPoints
    {
        public Transform[] spawnPointForEnemies = [];
    }

    [Serializable]
    public sealed class HelicopterWaypoints
    {
        public Transform[] Waypoints = [];
    }

    /// <summary>Which vehicle stands on each spawn point of a level; a missing entry spawns <see cref="EnemyHummerTemplate"/>.</summary>
    [Serializable]
    public sealed class LevelRoster
    {
        public Prefab?[] vehiclesForSpawnPoints = [];
    }

    /// <summary>Kept while live; the spawner of an ended scene counts as absent.</summary>
    public static EnemySpawnner? instance
    {
        get => Singleton<EnemySpawnner>.value;
        set => Singleton<EnemySpawnner>.value = value;
    }

    // Scene data
    /// <summary>Not read by any behaviour.</summary>
    public GameObject? AttackPoint;

    // Run-time state: the registry
    /// <summary>Living spawned ground vehicles, in spawn order.</summary>
    public List<GameObject> EnemiesList = new();
    /// <summary>Living spawned enemy helicopters.</summary>
    public List<HelicopterAI> helisList = new();

    // Scene data
    /// <summary>The vehicle templates the rosters pick from.</summary>
    public Prefab[] EnemyTanksTemplates = [];
    /// <summary>The vehicle spawned where a level's roster names none.</summary>
    public Prefab? EnemyHummerTemplate;
    /// <summary>The enemy helicopter, built inactive (it is activated once its route and targets are in).</summary>
    public Prefab? EnemyHelicopter;

    // Run-time state
    /// <summary>Receives the path worked out for each spawned vehicle.</summary>
    public NavMeshPath? Enemypath;
    /// <summary>The vehicle spawned last.</summary>
    public GameObject? enemySpawned;
    /// <summary>The helicopter spawned last.</summary>
    public HelicopterAI? heliSpawned;

    // Scene data
    /// <summary>Not read by any behaviour.</summary>
    public Quaternion targetRotation = Quaternion.Identity;

    // Run-time state
    /// <summary>The level's defended targets still standing.</summary>
    public List<GameObject> TargetList = new();

    // References
    public LevelsTargetManager? LevelsTargetInstances;

    // Scene data, one entry per level
    public Transform[] HelisSpawnpoint = [];
    public SpawnPoints[] _spawnPoints = [];
    public HelicopterWaypoints[] _enemyHelicopterWaypoints = [];
    /// <summary>Which vehicle stands on each spawn point, per level.</summary>
    public LevelRoster[] _levelRosters = [];

    private readonly SceneDataLog _sceneData = new(nameof(EnemySpawnner));
    private int _level;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void Start()
    {
        LevelsTargetInstances = LevelsTargetManager.instance;
        Enemypath = new NavMeshPath();
        AddingTargetsToList();
        if (SceneRules.IsTutorialScene()) return;
        _level = BattleTargets.Level(_spawnPoints.Length);
        SpawnHummersOnSpawnPoint();
        SpawnHelicopters();
    }

    /// <summary>Copies the current level's targets, in order, into <see cref="TargetList"/>.</summary>
    public void AddingTargetsToList()
    {
        List<Transform>? targets = BattleTargets.Current(_sceneData);
        if (targets == null) return;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].IsLive()) TargetList.Add(targets[i].gameObject);
    }

    /// <summary>One vehicle on every spawn point of the level, each sent towards the level's first target.</summary>
    public void SpawnHummersOnSpawnPoint()
    {
        SpawnPoints? points = BattleTargets.ForLevel(_sceneData, _spawnPoints, _level, "the spawn points");
        // A level without spawn points has no vehicles, and so needs no target to send them to.
        if (points == null || points.spawnPointForEnemies.Length == 0) return;
        LevelRoster? roster = (uint)_level < (uint)_levelRosters.Length ? _levelRosters[_level] : null;
        Transform? first = FirstTarget();
        for (int i = 0; i < points.spawnPointForEnemies.Length; i++)
        {
            Transform point = points.spawnPointForEnemies[i];
            Prefab? template = roster != null && i < roster.vehiclesForSpawnPoints.Length ? roster.vehiclesForSpawnPoints[i] : null;
            template ??= EnemyHummerTemplate;
            if (template == null || !point.IsLive())
            {
                _sceneData.Missing("a vehicle template or spawn point");
                continue;
            }
            GameObject vehicle = Instantiate(template, point.position, point.rotation);
            enemySpawned = vehicle;
            NavMeshAgent? agent = vehicle.GetComponent<NavMeshAgent>();
            if (agent != null && first != null)
            {
                agent.CalculatePath(first.position, Enemypath!);
                if (agent.isOnNavMesh) agent.SetDestination(first.position);
            }
            EnemiesList.Add(vehicle);
        }
    }

    /// <summary>The level's helicopter, with its route and targets.</summary>
    public void SpawnHelicopters()
    {
        if (EnemyHelicopter == null)
        {
            // A scene with no helicopter spawn point at all (a firing range) has no enemy helicopter by design.
            if (Array.Exists(HelisSpawnpoint, p => p != null)) _sceneData.Missing(nameof(EnemyHelicopter));
            return;
        }
        Transform? spawn = BattleTargets.ForLevel(_sceneData, HelisSpawnpoint, _level, "the helicopter spawn point");
        GameObject copy = spawn != null ? Instantiate(EnemyHelicopter, spawn.position, spawn.rotation) : Instantiate(EnemyHelicopter);
        heliSpawned = copy.GetComponent<HelicopterAI>();
        if (heliSpawned == null)
        {
            _sceneData.Missing("the helicopter template's HelicopterAI");
            return;
        }
        helisList.Add(heliSpawned);
        AddingTaregtAndWaypointsToHelicopter();
    }

    /// <summary>Fills the last spawned helicopter's route and targets, then lets it start.</summary>
    public void AddingTaregtAndWaypointsToHelicopter()
    {
        HelicopterAI? heli = heliSpawned;
        if (heli == null) return;
        HelicopterWaypoints? route = BattleTargets.ForLevel(_sceneData, _enemyHelicopterWaypoints, _level, "the helicopter route");
        if (route != null)
            for (int i = 0; i < route.Waypoints.Length; i++)
                if (route.Waypoints[i].IsLive()) heli.waypoints.Add(route.Waypoints[i]);
        List<Transform>? targets = BattleTargets.Current(_sceneData);
        if (targets != null)
            for (int i = 0; i < targets.Count; i++)
                if (targets[i].IsLive()) heli.Targets.Add(targets[i]);
        heli.currentTarget = heli.Targets.Count > 0 ? heli.Targets[0] : null;
        heli.gameObject.SetActive(true);
    }

    private Transform? FirstTarget()
    {
        List<Transform>? targets = BattleTargets.Current(_sceneData);
        if (targets != null && targets.Count > 0 && targets[0].IsLive()) return targets[0];
        _sceneData.Missing("a first target for the level");
        return null;
    }
}
