using System.Numerics;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// One point of a solid contact as one party sees it: the point lies on the other collider's surface
/// and the normal points away from that surface, towards this party.
/// </summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
{
    public readonly Vector3 point = point;
    public readonly Vector3 normal = normal;

    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public readonly float separation = separation;

    public readonly Collider thisCollider = thisCollider;
    public readonly Collider otherCollider = otherCollider;
}
