namespace Rotorstrike.Content.World;

/// <summary>What <see cref="BattlefieldBuilder.Build"/> made: the world's root, its heights, the six levels and the boundary walls.</summary>
public sealed class Battlefield
{
    public GameObject root = null!;
    public HeightField heights = null!;

    /// <summary>Exactly six, index 0 to 5.</summary>
    public LevelLayout[] levels = [];

    /// <summary>Tagged "Boundries", with solid colliders around the playable area.</summary>
    public GameObject[] boundaryWalls = [];
}
