namespace Rotorstrike.Content.Naval;

/// <summary>The named pieces of a built warship model that its behaviours need.</summary>
public sealed class WarshipParts
{
    public GameObject root = null!;
    /// <summary>The big turrets' housings, which swing round in the horizontal plane.</summary>
    public Transform[] bigTurrets = [];
    /// <summary>Each big turret's barrels, which lift to the target.</summary>
    public Transform[] barrels = [];
    /// <summary>The small turrets' mounts, which face the target directly.</summary>
    public Transform[] smallTurrets = [];
    /// <summary>Every muzzle, in turret order: where each bullet leaves and which way it flies.</summary>
    public Transform[] gunPorts = [];
    /// <summary>Height of the main deck above the waterline.</summary>
    public float deckHeight;
}
