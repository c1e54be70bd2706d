using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Physics;

/// <summary>A shape that takes part in contacts, triggers and queries.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps instead of pushing back.</summary>
    public bool isTrigger;
}
