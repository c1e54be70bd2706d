namespace Rotorstrike.Content.Training;

/// <summary>What the training field's builder hands the tutorial scene.</summary>
public sealed class TrainingField
{
    public GameObject root = null!;
    public HeightField heights = null!;
    /// <summary>The pad the training starts beside.</summary>
    public Transform pad = null!;
    /// <summary>Where the helicopter stands at the start, facing out over the field.</summary>
    public Transform playerSpawn = null!;
    /// <summary>Where the training tank waits, across the field.</summary>
    public Transform tankSpawn = null!;
}
