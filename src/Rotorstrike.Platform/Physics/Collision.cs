using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Physics;

/// <summary>A solid contact as one party sees it: the other collider and the contact points.</summary>
public sealed class Collision
{
    public Collider collider = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;
}
