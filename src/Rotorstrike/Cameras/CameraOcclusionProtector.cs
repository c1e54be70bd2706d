using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Cameras;

/// <summary>Keeps a camera behind its pivot and pulls it in front of whatever blocks the view.</summary>
public sealed class CameraOcclusionProtector : Behaviour
{
    public float distanceToTarget = 2.5f;
    public float nearClipPlaneExtentMultiplier = 1.2f;
    public float occlusionMoveTime = 0.025f;
    public LayerMask ignoreLayerMask;
    public Camera? camera;
    public Transform? pivot;
    public Vector3 cameraVelocity;
    public float nearClipPlaneHalfHeight;
    public float nearClipPlaneHalfWidth;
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
