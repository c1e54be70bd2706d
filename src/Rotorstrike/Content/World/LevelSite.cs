namespace Rotorstrike.Content.World;

/// <summary>Where one level's pieces stand on the map, on the ground plane (x, z) with yaw angles in degrees.</summary>
public sealed class LevelSite
{
    public int index;
    public Vector2 pad;
    public float padYaw;

    /// <summary>Where the player's helicopter starts: on the pad's track, clear of the pad's landing volume.</summary>
    public Vector2 playerSpawn;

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
