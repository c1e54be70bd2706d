using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

/// <summary>
/// Sets pitch and roll of its rigid body's object every fixed step and leaves yaw to the physics, as the flight
/// model does; optionally pushes the body along a world direction and turns it about its own up axis.
/// </summary>
internal sealed class TurnEveryStep : Behaviour
{
    public float pitch;
    public float roll;
    /// <summary>Degrees of pitch added per second on top of <see cref="pitch"/>, or swung by with <see cref="swing"/>.</summary>
    public float pitchRate;
    public bool swing;
    public Vector3 push;
    public float yawTorque;

    private float _time;

    protected internal override void FixedUpdate()
    {
        _time += Time.deltaTime;
        Rigidbody rb = GetComponent<Rigidbody>()!;
        rb.AddForce(push);
        rb.AddRelativeTorque(new Vector3(0f, yawTorque, 0f));
        float p = pitch + (swing ? pitchRate * MathF.Sin(_time) : pitchRate * _time);
        transform.localRotation = Quat.Euler(p, transform.localEulerAngles.Y, roll);
    }
}
