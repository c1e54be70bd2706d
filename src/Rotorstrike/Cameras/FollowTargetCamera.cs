using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Cameras;

/// <summary>The camera rig that trails the helicopter, level with the horizon, and glides in at the start.</summary>
public sealed class FollowTargetCamera : Behaviour
{
    public Transform? Target;
    public Transform? CamNearTarget;
    public Transform? CamFarTarget;
    public float PositionFolowForce = 5f;
    public float RotationFolowForce = 5f;
    public bool followToPlayer = true;
    public bool Far = true;
    public Camera? Cam;
}
