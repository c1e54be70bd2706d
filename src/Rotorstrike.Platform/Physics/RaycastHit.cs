using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Physics;

/// <summary>The nearest hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>Where the cast touched the collider's surface, in world space.</summary>
    public Vector3 point;

    /// <summary>The surface normal at <see cref="point"/>, pointing back towards the cast.</summary>
    public Vector3 normal;

    /// <summary>Distance travelled along the cast direction to the hit.</summary>
    public float distance;

    public Collider collider;

    public readonly Transform transform => collider.transform;

    public readonly GameObject gameObject => collider.gameObject;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
