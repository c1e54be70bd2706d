namespace Rotorstrike.Enemies;

/// <summary>
/// The registry of the level's living enemies, which the mission manager counts. Spawning arrives
/// with the enemy spawner; the scene already carries the per-level spawn points and routes.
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

    public static EnemySpawnner? instance
    {
        get => Singleton<EnemySpawnner>.value;
        set => Singleton<EnemySpawnner>.value = value;
    }

    public List<GameObject> EnemiesList = new();
    public List<HelicopterAI> helisList = new();
    public List<GameObject> TargetList = new();
    public Transform[] HelisSpawnpoint = [];
    public SpawnPoints[] _spawnPoints = [];
    public HelicopterWaypoints[] _enemyHelicopterWaypoints = [];

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
