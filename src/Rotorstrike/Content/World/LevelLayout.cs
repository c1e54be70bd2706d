namespace Rotorstrike.Content.World;

/// <summary>One level's pieces on the battlefield, for the scene to wire into its managers.</summary>
public sealed class LevelLayout
{
    public int index;

    /// <summary>The level's content root; left inactive (level setup activates it).</summary>
    public GameObject root = null!;

    /// <summary>Tagged "Helipad", with a visible pad and an H; its child "LandingZone" carries the trigger volume.</summary>
    public Transform helipad = null!;

    /// <summary>The landing-target marker over the pad; inactive.</summary>
    public GameObject dropPoint = null!;

    /// <summary>Where the helicopter stands at start: on the pad, facing the first base.</summary>
    public Transform playerSpawn = null!;

    /// <summary>The defended compounds (1 or 2), tagged "DefendingItem".</summary>
    public List<Transform> bases = new();

    /// <summary>Ground-vehicle start poses on the ring road.</summary>
    public Transform[] enemySpawnPoints = [];

    public Transform enemyHelicopterSpawn = null!;

    /// <summary>Patrol points 15 to 30 units above the ground around the first base.</summary>
    public Transform[] enemyHelicopterWaypoints = [];
}
