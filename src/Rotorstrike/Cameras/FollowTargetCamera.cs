using Rotorstrike.Progression;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Cameras;

/// <summary>The camera rig that trails the helicopter, level with the horizon, and glides in at the start.</summary>
public sealed class FollowTargetCamera : Behaviour
{
    /// <summary>The glide ends once the camera is closer than this to its near target.</summary>
    public const float GlideEndDistance = 3f;

    // Scene data.
    /// <summary>Where the camera comes to rest in the rig, with its rotation.</summary>
    public Transform? CamNearTarget;
    /// <summary>Carried for the scene; nothing reads it.</summary>
    public Transform? CamFarTarget;
    /// <summary>Position follow rate per second.</summary>
    public float PositionFolowForce = 5f;
    /// <summary>Rotation follow rate per second.</summary>
    public float RotationFolowForce = 5f;
    /// <summary>Carried for the scene; nothing reads it.</summary>
    public bool followToPlayer = true;

    // References.
    /// <summary>What the rig follows; the mission manager sets it when it places the helicopter.</summary>
    public Transform? Target;
    /// <summary>The camera on the first child of the rig's first child, found before the first frame.</summary>
    public Camera? Cam;

    // Run-time state.
    /// <summary>True while the camera still glides towards <see cref="CamNearTarget"/>.</summary>
    public bool Far = true;

    private readonly SceneDataLog _missing = new(nameof(FollowTargetCamera));

    protected override void Start()
    {
        Transform rig = transform;
        if (rig.childCount > 0 && rig.GetChild(0).childCount > 0) Cam = rig.GetChild(0).GetChild(0).GetComponent<Camera>();
    }

    protected override void FixedUpdate() => FollowingToPlayer();

    private void FollowingToPlayer()
    {
        if (!_missing.Check(Target, "Target")) return;
        float t = Time.deltaTime;
        Vector3 f = Target.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        float length = flat.Length();
        flat = length > 0f ? flat / length : Vec3.forward;
        Quaternion desired = Quat.LookRotation(flat, Vec3.up);
        Transform rig = transform;
        Vector3 position = Vec3.Lerp(rig.position, Target.position, PositionFolowForce * t);
        Quaternion rotation = Quat.Slerp(rig.rotation, desired, RotationFolowForce * t);
        rig.SetPositionAndRotation(position, rotation);

        if (!Far) return;
        if (!_missing.Check(Cam, "the rig's camera (first child of its first child)") ||
            !_missing.Check(CamNearTarget, "CamNearTarget")) return;
        Transform cam = Cam.transform;
        cam.position = Vec3.Lerp(cam.position, CamNearTarget.position, PositionFolowForce * t);
        cam.rotation = Quat.Slerp(cam.rotation, CamNearTarget.rotation, RotationFolowForce * t);
        if (Vector3.Distance(cam.position, CamNearTarget.position) < GlideEndDistance) Far = false;
    }
}
