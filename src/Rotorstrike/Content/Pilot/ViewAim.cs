using Rotorstrike.Content.Player;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// Swings the view onto a point with a finger on the camera drag area, as a player drags the view until the
/// crosshair sits on what they want to hit. The aim is the view's own line of sight, so it reads the camera.
/// </summary>
public sealed class ViewAim
{
    /// <summary>Most pixels the finger moves in one frame.</summary>
    private const float MaxPixelsPerFrame = 60f;

    /// <summary>Degrees between the view's aim and the point, at the last look.</summary>
    public float error { get; private set; }

    /// <summary>How far the point lies below the view's level line, degrees (negative: above).</summary>
    public float pointPitch { get; private set; }

    /// <summary>
    /// Looks from <paramref name="view"/> at <paramref name="point"/> and, when <paramref name="drag"/> is set, drags the
    /// view by the yaw and pitch it is off (the drag turns about the helicopter, so a few frames bring it on). Returns
    /// <see cref="error"/>.
    /// </summary>
    public float Track(PilotHands hands, Transform view, Vector3 point, bool drag)
    {
        Vector3 to = point - view.position;
        Vector3 f = view.forward;
        float yawTo = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float yawNow = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        float pitchTo = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * Mathf.Rad2Deg;
        float pitchNow = MathF.Atan2(-f.Y, new Vector2(f.X, f.Z).Length()) * Mathf.Rad2Deg;
        float yaw = Mathf.DeltaAngle(yawNow, yawTo), pitch = pitchTo - pitchNow;
        pointPitch = pitchTo;
        float length = to.Length();
        error = length > 1e-3f ? MathF.Acos(Math.Clamp(Vector3.Dot(to / length, f), -1f, 1f)) * Mathf.Rad2Deg : 0f;
        if (drag)
        {
            // Right turns the view right; down the screen looks down.
            Vector2 pixels = new Vector2(yaw, pitch) / CameraRigBuilder.DragSensitivity;
            float most = MathF.Max(MathF.Abs(pixels.X), MathF.Abs(pixels.Y));
            if (most > MaxPixelsPerFrame) pixels *= MaxPixelsPerFrame / most;
            hands.DragView(pixels);
        }
        return error;
    }
}
