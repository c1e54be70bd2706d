using Rotorstrike.Content.Player;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// How the scripted pilots aim and hold a height through the controls: the lift keys to climb or sink towards
/// a height, the stick to turn the nose and hold against drift, and both together to lay the view's aim on a
/// target, by turning to it and holding the height at which the aim crosses it.
/// </summary>
public sealed class PilotAim(PilotHands hands)
{
    private const float Gravity = 9.81f;
    /// <summary>The least deflection of each stick axis while the finger is down.</summary>
    private const float StickFloor = 0.06f;

    private GameObject? _aimTarget;
    private Vector3 _lastTargetPosition;

    /// <summary>Seconds the aim ray has struck the target without a break.</summary>
    public float aimedTime { get; private set; }

    public void ResetAimedTime() => aimedTime = 0f;

    /// <summary>
    /// Turns the view onto <paramref name="target"/> and holds the height, within <paramref name="lowest"/> and
    /// <paramref name="highest"/>, at which its aim crosses the target's middle, raised by <paramref name="trim"/>. True
    /// while the aim ray (past <paramref name="ignore"/>) strikes the target itself.
    /// </summary>
    public bool Aim(HelicopterController heli, Rigidbody body, GameObject? target, float lowest, float highest, LayerMask? ignore = null, float trim = 0f)
    {
        GameObject? view = ArmamentSelection.instacne?.MainCam;
        if (!view.IsLive() || !target.IsLive())
        {
            Hold(heli, body, body.transform.position.Y);
            return false;
        }
        Transform cam = view.transform;
        BoxCollider? box = target.GetComponent<BoxCollider>();
        Vector3 goal = box != null ? target.transform.TransformPoint(box.center) : target.transform.position + new Vector3(0f, 1.5f, 0f);
        Vector3 to = goal - cam.position;
        Vector3 forward = cam.forward;
        float along = new Vector2(to.X, to.Z).Length();
        float flatForward = MathF.Max(new Vector2(forward.X, forward.Z).Length(), 1e-3f);
        // The view sits a fixed height over the helicopter and looks down a fixed angle: the height at which its aim
        // meets the target at this distance follows from the drop of the aim over it.
        float drop = -forward.Y * along / flatForward;
        float altitude = goal.Y + drop - CameraRigBuilder.NearOffset.Y;

        float bearing = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        // Steered on the helicopter's own heading: the view swings after it a moment later.
        float error = Mathf.DeltaAngle(body.transform.eulerAngles.Y, bearing);
        // How fast the target crosses the view: its own motion across the line of sight.
        float dt = MathF.Max(Time.deltaTime, 1e-4f);
        Vector3 velocity = target == _aimTarget ? (target.transform.position - _lastTargetPosition) / dt : Vector3.Zero;
        _aimTarget = target;
        _lastTargetPosition = target.transform.position;
        float bearingRate = (velocity.X * to.Z - velocity.Z * to.X) / MathF.Max(along * along, 1f) * Mathf.Rad2Deg;
        float rate = body.angularVelocity.Y * Mathf.Rad2Deg;
        float x = Math.Clamp(error / 12f - (rate - bearingRate) / 30f + bearingRate / 40f, -0.6f, 0.6f);
        Hold(heli, body, Math.Clamp(altitude + trim, lowest, highest));
        Steady(body, x);
        bool onTarget = ignore.HasValue && AimRay.Cast(view, ignore.Value, out RaycastHit hit) && AimRay.Struck(hit) == target;
        aimedTime = onTarget ? aimedTime + Time.deltaTime : 0f;
        return onTarget;
    }

    /// <summary>
    /// Puts the finger on the stick: <paramref name="turn"/> to the side, fore and aft against any drift. Once down, the
    /// finger never sits on an axis: a finger moving on the screen with one axis at rest would also drag the view.
    /// </summary>
    public void Steady(Rigidbody body, float turn)
    {
        Vector3 f = body.transform.forward;
        var flat = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        float drift = Vector3.Dot(body.velocity, flat);
        float y = Math.Clamp(-drift * 0.15f, -0.6f, 0.6f);
        hands.Stick(new Vector2(OffAxis(turn), OffAxis(y)));
    }

    private static float OffAxis(float v) => v >= 0f ? MathF.Max(v, StickFloor) : MathF.Min(v, -StickFloor);

    /// <summary>Holds the lift keys until the engine force climbs or sinks towards <paramref name="altitude"/>.</summary>
    public void Hold(HelicopterController heli, Rigidbody body, float altitude)
    {
        float y = body.transform.position.Y, vy = body.velocity.Y;
        float acceleration = Math.Clamp(1.2f * (altitude - y) - 1.8f * vy, -3f, 3f);
        float pitch = heli.hTilt.Y * Mathf.Deg2Rad, roll = heli.hTilt.X * Mathf.Deg2Rad;
        float fade = MathF.Max(0.05f, 1f - Mathf.Clamp01(y / heli.EffectiveHeight));
        float wanted = (Gravity + acceleration) / (1.5f * fade * MathF.Cos(pitch) * MathF.Cos(roll));
        float e = heli.EngineForce;
        hands.Hold(KeyCode.Space, e < wanted - 0.15f);
        hands.Hold(KeyCode.C, e > wanted + 0.15f);
    }
}
