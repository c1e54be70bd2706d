/*
 * Reapplies the same force and torque in each fixed step, giving tests a steady push.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

/// <summary>Pushes its rigid body every fixed step.</summary>
internal sealed class ForceEveryStep : Behaviour
{
    public Vector3 force;
    public Vector3 torque;

    protected internal override void FixedUpdate()
    {
        // The same object must carry a Rigidbody.
        Rigidbody rb = GetComponent<Rigidbody>()!;
        rb.AddForce(force);
        rb.AddTorque(torque);
    }
}
