using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Splines;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// Launches the stage's enemy ships at start, each on its own route, and keeps the list of those still afloat,
/// which the warship battle manager counts. It runs before the manager's start, so the list is full by then.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EnemyShipSpawnner : Behaviour
{
    /// <summary>One stage's ship start poses.</summary>
    [Serializable]
    public sealed class EnemyShipSpawnpoints
    {
        public Transform[] _enemyShipSpawnpoints = [];
    }

    /// <summary>One stage's routes: route k is sailed by the ship of spawn point k.</summary>
    [Serializable]
    public sealed class EnemyShipsPath
    {
        public SplinePath[] _enemyShipPaths = [];
    }

    /// <summary>Kept while live.</summary>
    public static EnemyShipSpawnner? instance
    {
        get => Singleton<EnemyShipSpawnner>.value;
        set => Singleton<EnemyShipSpawnner>.value = value;
    }

    // Scene data
    /// <summary>Ship templates: template k sails from spawn point k of every stage.</summary>
    public Prefab[] _enemyShips = [];
    /// <summary>Routes, by stage ("S_Levels").</summary>
    public EnemyShipsPath[] m_enemyShipPathsLevelVise = [];
    /// <summary>Start poses, by stage ("S_Levels").</summary>
    public EnemyShipSpawnpoints[] m_enemyShipSpawnpointsLevelVise = [];

    // Run-time state
    /// <summary>Ships still afloat, in spawn order.</summary>
    public List<GameObject> spawnedEnemyShips = new();

    private readonly SceneDataLog _sceneData = new(nameof(EnemyShipSpawnner));

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void Start() => SpawningEnemyShips();

    /// <summary>Places the stage's ships: a copy of template k at spawn point k, given route k, then activated.</summary>
    public void SpawningEnemyShips()
    {
        int count = m_enemyShipSpawnpointsLevelVise.Length;
        // The mission manager reports a stored stage without an entry; the fleet quietly sails stage 0's routes with it.
        int stored = PlayerPrefs.GetInt(PrefKeys.S_Levels);
        int stage = (uint)stored < (uint)count ? stored : 0;
        EnemyShipSpawnpoints? points = _sceneData.Entry(m_enemyShipSpawnpointsLevelVise, stage, "the stage's ship spawn points");
        if (points == null) return;
        EnemyShipsPath? paths = _sceneData.Entry(m_enemyShipPathsLevelVise, stage, "the stage's ship routes");
        SplinePath[] routes = paths?._enemyShipPaths ?? [];

        Transform[] starts = points._enemyShipSpawnpoints;
        for (int k = 0; k < starts.Length; k++)
        {
            if (k >= _enemyShips.Length || _enemyShips[k] == null || k >= routes.Length || !routes[k].IsLive() || !starts[k].IsLive())
            {
                _sceneData.Missing($"a ship template, route or start pose for spawn point {k} of stage {stage} (those ships stay in port)");
                continue;
            }
            GameObject ship = Instantiate(_enemyShips[k], starts[k].position, starts[k].rotation);
            SplineMover? mover = ship.GetComponent<SplineMover>();
            if (mover != null) mover.SetPath(routes[k]);
            else _sceneData.Missing($"the spline mover of ship template {k}");
            ship.SetActive(true);
            spawnedEnemyShips.Add(ship);
        }
    }
}
