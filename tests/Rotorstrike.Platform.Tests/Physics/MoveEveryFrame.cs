using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Tests.Physics;

/// <summary>Moves its object by code every frame, as projectiles, agents and spline movers do.</summary>
internal sealed class MoveEveryFrame : Behaviour
{
    public Vector3 velocity;

    protected internal override void Update() => transform.position += velocity * Time.deltaTime;
}
