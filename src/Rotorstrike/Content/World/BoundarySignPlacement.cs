using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.World;

/// <summary>
/// Stands a fresh boundary sign on the face of the wall the player's helicopter has reached, a little above
/// the helicopter, wherever the contact was reported, and keeps it turned to the camera: a helicopter that
/// slides along the wall turns the view along it, and a sign flat on the wall would be seen edge-on.
/// </summary>
public sealed class BoundarySignPlacement : Behaviour
{
    /// <summary>How far above the helicopter's centre the sign's centre stands.</summary>
    public const float Rise = BoundarySign.Size * 0.35f;

    /// <summary>How far in front of the wall's face, so the sign never sinks into it.</summary>
    private const float Standoff = 0.3f;

    protected override void Start()
    {
        HelicopterController? heli = HelicopterController.instance;
        Transform? body = heli.IsLive() && heli.HelicopterModel.IsLive() ? heli.HelicopterModel.transform : null;
        if (body == null) return;
        (Vector3 position, Quaternion rotation) = PoseFacing(body.position);
        transform.SetPositionAndRotation(position, rotation);
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.main;
        if (!cam.IsLive()) return;
        Vector3 toCamera = cam.transform.position - transform.position;
        toCamera.Y = 0f;
        // Both faces are painted, so either one may turn to the camera.
        if (toCamera.LengthSquared() > 1e-4f) transform.rotation = Quat.LookRotation(Vector3.Normalize(toCamera));
    }

    /// <summary>On the wall nearest <paramref name="at"/>, level with it but raised by <see cref="Rise"/>, the sign facing the play area.</summary>
    public static (Vector3 position, Quaternion rotation) PoseFacing(Vector3 at)
    {
        const float face = BattlefieldPlan.WallHalf - Standoff;
        var position = new Vector3(Math.Clamp(at.X, -face, face), at.Y + Rise, Math.Clamp(at.Z, -face, face));
        Vector3 outward;
        if (MathF.Abs(at.X) >= MathF.Abs(at.Z))
        {
            float side = at.X >= 0f ? 1f : -1f;
            position.X = side * face;
            outward = new Vector3(side, 0f, 0f);
        }
        else
        {
            float side = at.Z >= 0f ? 1f : -1f;
            position.Z = side * face;
            outward = new Vector3(0f, 0f, side);
        }
        return (position, Quat.LookRotation(outward));
    }
}
