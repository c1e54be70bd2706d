namespace Rotorstrike.Content.World;

/// <summary>Where one level's pieces stand on the map, on the ground plane (x, z) with yaw angles in degrees.</summary>
public sealed class LevelSite
{
    public int index;
    public Vector2 pad;
    public float padYaw;

    /// <summary>Where the player's helicopter starts: near the pad, clear of its landing volume.</summary>
    public Vector2 playerSpawn;

    /// <summary>The start's heading: towards the first base.</summary>
    public float playerSpawnYaw;

    /// <summary>Where the follow camera rests at the start, kept clear of props.</summary>
    public Vector2 startView;

    /// <summary>Base compound centres; each compound's gate faces its road (local −Z), so yaw points away from it.</summary>
    public Vector2[] bases = [];
    public float[] baseYaws = [];

    /// <summary>Ground-vehicle start poses on the ring road, facing along it towards the first base.</summary>
    public Vector2[] enemySpawns = [];
    public float[] enemySpawnYaws = [];

    public Vector2 helicopterSpawn;
    public float helicopterSpawnYaw;

    /// <summary>Patrol points around the first base, with their height above the ground.</summary>
    public Vector2[] waypoints = [];
    public float[] waypointHeights = [];

    /// <summary>Heights the pad and the bases are levelled to.</summary>
    public float padHeight;
    public float[] baseHeights = [];
}
