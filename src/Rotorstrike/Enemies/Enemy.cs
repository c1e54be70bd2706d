using Rotorstrike.Platform.UI;

namespace Rotorstrike.Enemies;

/// <summary>A ground vehicle. Its driving, firing and damage arrive with the ground vehicles.</summary>
public sealed class Enemy : Behaviour
{
    /// <summary>Remaining health, 0 to 1.</summary>
    public float currentHealth;

    /// <summary>The missile lock marker over the vehicle, shown and hidden by the player's lock-on; its object beeps when shown.</summary>
    public Image? LockedImg;
}
