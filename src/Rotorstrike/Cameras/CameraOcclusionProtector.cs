using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Cameras;

/// <summary>Keeps a camera behind its pivot and pulls it in front of whatever blocks the view.</summary>
public sealed class CameraOcclusionProtector : Behaviour
{
    // Scene data.
    /// <summary>Distance behind the pivot when nothing is in the way.</summary>
    public float distanceToTarget = 2.5f;
    /// <summary>Margin on the near plane's size for the cast.</summary>
    public float nearClipPlaneExtentMultiplier = 1.2f;
    /// <summary>Smoothing time of the camera's move, in seconds.</summary>
    public float occlusionMoveTime = 0.025f;
    /// <summary>Layers that never block the view.</summary>
    public LayerMask ignoreLayerMask;

    // References.
    /// <summary>The camera on this object.</summary>
    public Camera? camera;
    /// <summary>This object's parent, which the camera keeps behind.</summary>
    public Transform? pivot;

    // Run-time state.
    /// <summary>Velocity of the smoothing spring.</summary>
    public Vector3 cameraVelocity;
    /// <summary>Half the near plane's height, with the margin.</summary>
    public float nearClipPlaneHalfHeight;
    /// <summary>Half the near plane's width, with the margin.</summary>
    public float nearClipPlaneHalfWidth;
    /// <summary>Radius of the cast that covers the near plane.</summary>
    public float sphereCastRadius;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        pivot = transform.parent;
        if (camera == null) return;
        nearClipPlaneHalfHeight = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) * camera.nearClipPlane * nearClipPlaneExtentMultiplier;
        nearClipPlaneHalfWidth = nearClipPlaneHalfHeight * camera.aspect;
        sphereCastRadius = new Vector2(nearClipPlaneHalfWidth, nearClipPlaneHalfHeight).Length();
    }

    protected override void LateUpdate()
    {
        if (camera == null || pivot == null || pivot.isDestroyed) return;
        float d = distanceToTarget;
        Vector3 back = -transform.forward;
        if (Physics3D.SphereCast(pivot.position, sphereCastRadius, back, out RaycastHit hit, distanceToTarget - camera.nearClipPlane, ~ignoreLayerMask.value))
            d = hit.distance + sphereCastRadius;
        Vector3 local = transform.localPosition;
        transform.localPosition = Vec3.SmoothDamp(local, new Vector3(local.X, local.Y, -d), ref cameraVelocity, occlusionMoveTime, Time.deltaTime);
    }
}
