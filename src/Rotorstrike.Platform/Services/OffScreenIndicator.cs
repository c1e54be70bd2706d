using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Services;

/// <summary>
/// Points at a world target from the screen edge while it is out of view. In view, its
/// <see cref="ScreenMarker"/> shows whatever sits over the target and the pointer hides; out of view
/// (off to a side or behind the camera), the pointer slides along the screen's edge, inset by its
/// margins, to where the target lies, and its arrow turns to face it.
/// Nothing shows while the target is missing or inactive.
/// </summary>
[ExecutionOrder(10)]
public sealed class OffScreenIndicator : Behaviour
{
    // Scene data
    /// <summary>The world object to point at.</summary>
    public Transform? target;
    /// <summary>Offset from the target's position in world units.</summary>
    public Vector3 worldOffset;
    /// <summary>Canvas units from the screen's sides and bottom to the pointer's centre.</summary>
    public float edgeMargin = 70f;
    /// <summary>Canvas units from the screen's top to the pointer's centre (room for readouts along the top); the edge margin when 0.</summary>
    public float topMargin;

    // References
    /// <summary>The element kept over the target while it is in view; given the same target. One without graphics is made when empty.</summary>
    public ScreenMarker? marker;
    /// <summary>The element moved along the edge; its graphics show only while the target is out of view.</summary>
    public RectTransform? pointer;
    /// <summary>The part turned towards the target, drawn pointing up at rest; the pointer itself when empty.</summary>
    public RectTransform? arrow;
    /// <summary>The camera to project with; the main camera when empty.</summary>
    public Camera? viewCamera;

    // Run-time state
    /// <summary>True while the pointer is shown.</summary>
    public bool isPointing { get; private set; }
    /// <summary>Unit screen direction from the centre towards the target (y down).</summary>
    public Vector2 direction { get; private set; }
    /// <summary>World distance from the camera to the target point.</summary>
    public float distance { get; private set; }

    private readonly List<Graphic> _graphics = new();
    private RectTransform? _graphicsOf;

    protected internal override void OnEnable()
    {
        // Hidden until the first placement, as the marker is.
        isPointing = true;
        ShowPointer(false);
    }

    protected internal override void LateUpdate()
    {
        if (!marker.IsLive())
        {
            RectTransform inView = RectTransform.Create("InViewMarker", transform);
            marker = inView.gameObject.AddComponent<ScreenMarker>();
        }
        SyncMarker();
        Camera? cam = viewCamera.IsLive() && viewCamera.isActiveAndEnabled ? viewCamera : Camera.main;
        bool show = false;
        if (target.IsLive() && target.gameObject.activeInHierarchy && cam != null && pointer.IsLive() && marker.IsLive())
        {
            Vector3 world = target.position + worldOffset;
            distance = Vector3.Distance(cam.transform.position, world);
            // The marker has placed itself this frame (it runs first): the pointer takes over only when it is hidden.
            show = !marker.isVisible;
            if (show) Place(cam, world);
        }
        ShowPointer(show);
    }

    private void Place(Camera cam, Vector3 world)
    {
        // The camera-frame offset gives the way to turn, in front of the camera or behind it.
        Vector3 local = Vector3.Transform(world, cam.worldToCameraMatrix);
        var d = new Vector2(local.X, -local.Y);
        d = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : new Vector2(0f, 1f);
        direction = d;
        // The inset box the pointer stays on, in pixels.
        Rect view = cam.pixelRect;
        float scale = pointer!.canvas?.scaleFactor ?? 1f;
        float side = edgeMargin * scale, top = (topMargin > 0f ? topMargin : edgeMargin) * scale;
        float left = view.x + side, right = MathF.Max(view.x + view.width - side, left);
        float upper = view.y + top, lower = MathF.Max(view.y + view.height - side, upper);
        var centre = new Vector2((left + right) * 0.5f, (upper + lower) * 0.5f);
        float hx = (right - left) * 0.5f, hy = (lower - upper) * 0.5f;
        float kx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.PositiveInfinity;
        float ky = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.PositiveInfinity;
        pointer.position = centre + d * MathF.Min(kx, ky);
        RectTransform turned = arrow.IsLive() ? arrow : pointer;
        turned.transform.localEulerAngles = new Vector3(0f, 0f, -MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg);
    }

    private void SyncMarker()
    {
        if (!marker.IsLive()) return;
        marker.target = target;
        marker.worldOffset = worldOffset;
        marker.viewCamera = viewCamera;
    }

    private void ShowPointer(bool show)
    {
        if (_graphicsOf != pointer)
        {
            // The pointer was set or changed: take its graphics and start them hidden.
            _graphics.Clear();
            _graphicsOf = pointer;
            if (pointer.IsLive()) pointer.gameObject.GetComponentsInChildren(_graphics, true);
            isPointing = true;
        }
        if (show == isPointing) return;
        isPointing = show;
        for (int i = 0; i < _graphics.Count; i++)
            if (_graphics[i].IsLive()) _graphics[i].enabled = show;
    }
}
