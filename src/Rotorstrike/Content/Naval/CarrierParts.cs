namespace Rotorstrike.Content.Naval;

/// <summary>The pieces of the player's carrier that the mission needs.</summary>
public sealed class CarrierParts
{
    /// <summary>The ship; left inactive until the mission places it.</summary>
    public GameObject root = null!;
    /// <summary>The deck pad, tagged "Helipad", with its landing and completion volumes.</summary>
    public Transform pad = null!;
    /// <summary>Where the helicopter waits on deck at the start.</summary>
    public Transform deckSpawnPoint = null!;
    /// <summary>The landing marker over the pad, shown once the enemy is sunk.</summary>
    public GameObject dropPoint = null!;
}
