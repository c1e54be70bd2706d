namespace Rotorstrike.Enemies;

/// <summary>A ground vehicle. Its driving, firing and damage arrive with the ground vehicles.</summary>
public sealed class Enemy : Behaviour
{
    /// <summary>Remaining health, 0 to 1.</summary>
    public float currentHealth;
}
