namespace Rotorstrike.Platform.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics3D.queriesHitTriggers"/> (off unless the game turns it on).</summary>
    UseGlobal,
    Ignore,
    Collide,
}
