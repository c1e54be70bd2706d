using Rotorstrike.Cameras;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Player;

/// <summary>The camera rig that follows the player's helicopter: follow root, drag pivot, main camera and its resting place.</summary>
public static class CameraRigBuilder
{
    public const string RigName = "HeliCamera";
    public const string PivotName = "CameraPivot";
    public const string NearTargetName = "CamNearTarget";
    public const string FarTargetName = "CamFarTarget";

    /// <summary>
    /// Where the camera rests behind and above the helicopter, and where it starts its glide from: high enough that
    /// at full speed, with the trailing rig some 10 m behind, the largest hull still runs under the crosshair.
    /// </summary>
    public static readonly Vector3 NearOffset = new(0f, 11.5f, -20f);
    public static readonly Vector3 FarOffset = new(0f, 26f, -55f);

    /// <summary>
    /// Looking down a little less than towards the helicopter, so it sits well below the screen centre: the
    /// crosshair (the aim ray) passes over its rotor, not across its body.
    /// </summary>
    public const float NearPitch = 6f;

    public const float DragSensitivity = 0.25f;
    public const float DragPitchMin = -30f;
    public const float DragPitchMax = 25f;

    /// <summary>
    /// The follow rig (<see cref="FollowTargetCamera"/> on the root), the drag pivot (<see cref="CameraDragControls"/>) and the main
    /// camera (tag "MainCamera", audio listener) as the first child of the rig's first child, plus <c>CamNearTarget</c>.
    /// The scene sets the rig's <c>Target</c> (the mission manager does, when it places the helicopter).
    /// </summary>
    public static FollowTargetCamera Build(RectTransform dragArea)
    {
        var rig = new GameObject(RigName);
        FollowTargetCamera follow = rig.AddComponent<FollowTargetCamera>();

        var pivot = new GameObject(PivotName);
        pivot.transform.SetParent(rig.transform, false);
        CameraDragControls drag = pivot.AddComponent<CameraDragControls>();
        drag.DragArea = dragArea;
        drag.Sensitivity = DragSensitivity;
        drag.xAxisClamps.Min = DragPitchMin;
        drag.xAxisClamps.Max = DragPitchMax;

        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(pivot.transform, false);
        camObject.transform.localPosition = FarOffset;
        camObject.transform.localRotation = Quat.Euler(25f, 0f, 0f);
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 700f;
        camObject.AddComponent<AudioListener>();
        drag.ChildCamera = cam;

        var near = new GameObject(NearTargetName);
        near.transform.SetParent(pivot.transform, false);
        near.transform.localPosition = NearOffset;
        near.transform.localRotation = Quat.Euler(NearPitch, 0f, 0f);
        var far = new GameObject(FarTargetName);
        far.transform.SetParent(rig.transform, false);
        far.transform.localPosition = FarOffset;

        follow.CamNearTarget = near.transform;
        follow.CamFarTarget = far.transform;
        follow.Cam = cam;
        return follow;
    }
}
