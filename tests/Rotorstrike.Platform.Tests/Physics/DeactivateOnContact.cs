using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

/// <summary>Goes back to the pool on its first contact, as projectiles do.</summary>
internal sealed class DeactivateOnContact : Behaviour
{
    protected internal override void OnCollisionEnter(Collision collision) => gameObject.SetActive(false);
}
