namespace Rotorstrike.Platform.Navigation;

public enum NavMeshObstacleShape
{
    /// <summary>An upright cylinder of the obstacle's radius.</summary>
    Capsule,

    /// <summary>A box of the obstacle's size, turned with its object.</summary>
    Box,
}
