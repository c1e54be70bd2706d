using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// How the scripted pilots fly with their hands: the lift keys held until the engine force gives the climb they
/// want, the stick for heading and speed, the turn keys to face a heading on the spot. They watch the helicopter
/// only as a player watches it fly.
/// </summary>
public sealed class FlightMoves
{
    private const float Gravity = 9.81f;
    /// <summary>The least deflection of each stick axis while the finger is down.</summary>
    private const float StickFloor = 0.06f;

    private readonly PilotHands _hands;

    public FlightMoves(PilotHands hands) => _hands = hands;

    /// <summary>Climbs or sinks towards <paramref name="altitude"/>, with the gain on the height left and the damping on the climb rate.</summary>
    public void HoldAltitude(HelicopterController heli, Rigidbody body, float altitude, float gain = 0.6f, float damping = 1.2f)
    {
        float y = body.transform.position.Y, vy = body.velocity.Y;
        Lift(heli, body, Math.Clamp(gain * (altitude - y) - damping * vy, -3f, 3f));
    }

    /// <summary>Sinks at <paramref name="sinkRate"/> (negative, units a second).</summary>
    public void Descend(HelicopterController heli, Rigidbody body, float sinkRate) =>
        Lift(heli, body, Math.Clamp(1.5f * (sinkRate - body.velocity.Y), -2f, 2f));

    /// <summary>Holds the lift-up or lift-down key until the engine force gives the wanted climb acceleration.</summary>
    public void Lift(HelicopterController heli, Rigidbody body, float acceleration)
    {
        float pitch = heli.hTilt.Y * Mathf.Deg2Rad, roll = heli.hTilt.X * Mathf.Deg2Rad;
        float fade = MathF.Max(0.05f, 1f - Mathf.Clamp01(body.transform.position.Y / heli.EffectiveHeight));
        float thrustDown = MathF.Abs(heli.hMove.Y) * heli.ForwardForce * MathF.Abs(MathF.Sin(pitch));
        float wanted = (Gravity + thrustDown + acceleration) / (HelicopterController.LiftPerEngineForce * fade * MathF.Cos(pitch) * MathF.Cos(roll));
        float e = heli.EngineForce;
        _hands.Hold(KeyCode.Space, e < wanted - 0.15f);
        _hands.Hold(KeyCode.C, e > wanted + 0.15f);
    }

    /// <summary>
    /// Flies towards <paramref name="target"/> at up to <paramref name="cruise"/>, nose on <paramref name="heading"/> once
    /// within <paramref name="final"/> of it, slowing to stop over it; returns the distance left.
    /// </summary>
    public float GoTo(Rigidbody body, Vector3 target, float heading, float cruise, float final = 10f)
    {
        Vector3 p = body.transform.position;
        Vector3 to = Flat(target - p);
        float distance = to.Length();
        float wantedHeading = distance > final ? MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg : heading;
        float error = HeadingError(body, wantedHeading);
        float rate = body.angularVelocity.Y * Mathf.Rad2Deg;
        float x = Math.Clamp(error / 40f - rate / 50f, -0.7f, 0.7f);

        Vector3 forward = Flat(body.transform.forward);
        float along = Vector3.Dot(to, forward);
        float speed = Vector3.Dot(body.velocity, forward);
        float wanted = along > 0f ? MathF.Min(MathF.Max(cruise, 3f), MathF.Sqrt(5f * along)) : -MathF.Min(3f, MathF.Sqrt(5f * -along));
        if (distance < 1.5f) wanted = 0f;
        float y = Math.Clamp((wanted - speed) * 0.12f, -1f, 1f);
        _hands.Stick(new Vector2(MathF.Abs(x) < 0.05f ? 0f : x, MathF.Abs(y) < 0.02f ? 0f : y));
        return distance;
    }

    /// <summary>Turns on the spot with the turn keys towards <paramref name="heading"/>; true once it faces it and has stopped turning.</summary>
    public bool Face(Rigidbody body, float heading)
    {
        _hands.Stick(Vector2.Zero);
        float error = HeadingError(body, heading);
        float rate = body.angularVelocity.Y * Mathf.Rad2Deg;
        // Let go early: the turn carries on for a moment after the button is released.
        _hands.Hold(KeyCode.E, error > rate * 2f + 2f);
        _hands.Hold(KeyCode.Q, error < rate * 2f - 2f);
        return MathF.Abs(error) < 4f && MathF.Abs(rate) < 3f;
    }

    /// <summary>
    /// Puts the finger on the stick: <paramref name="turn"/> to the side, fore and aft against any drift. Once down, the
    /// finger never sits on an axis: a finger moving on the screen with one axis at rest would also drag the view.
    /// </summary>
    public void Steady(Rigidbody body, float turn)
    {
        float y = Math.Clamp(-ForwardDrift(body) * 0.15f, -0.6f, 0.6f);
        _hands.Stick(new Vector2(OffAxis(turn), OffAxis(y)));
    }

    /// <summary>Speed along the nose, over the ground.</summary>
    public static float ForwardDrift(Rigidbody body) => Vector3.Dot(body.velocity, Vector3.Normalize(Flat(body.transform.forward)));

    /// <summary>Degrees to turn right to face <paramref name="heading"/> (negative: left).</summary>
    public static float HeadingError(Rigidbody body, float heading) => Mathf.DeltaAngle(body.transform.eulerAngles.Y, heading);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float OffAxis(float v) => v >= 0f ? MathF.Max(v, StickFloor) : MathF.Min(v, -StickFloor);
}
