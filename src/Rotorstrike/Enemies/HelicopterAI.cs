using Rotorstrike.Platform.UI;

namespace Rotorstrike.Enemies;

/// <summary>An enemy helicopter. Its patrol, attack and damage arrive with the enemy helicopters.</summary>
public sealed class HelicopterAI : Behaviour
{
    /// <summary>Remaining health, 0 to 1.</summary>
    public float currentHealth;

    /// <summary>The missile lock marker over the helicopter, shown and hidden by the player's lock-on; its object beeps when shown.</summary>
    public Image? LockedImg;
}
