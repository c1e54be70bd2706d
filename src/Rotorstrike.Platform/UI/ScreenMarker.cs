using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Keeps an interface element over a world point: each frame its rectangle moves to the point's
/// screen position, and its graphics are hidden while the point is behind the camera or off screen.
/// </summary>
public sealed class ScreenMarker : Behaviour
{
    // Scene data
    /// <summary>The world object to follow; nothing is shown without one.</summary>
    public Transform? target;
    /// <summary>Offset from the target's position in world units (above a vehicle, say).</summary>
    public Vector3 worldOffset;
    /// <summary>Screen offset in pixels added after projecting (negative Y is up).</summary>
    public Vector2 screenOffset;
    /// <summary>Hidden beyond this distance from the camera; 0 for no limit.</summary>
    public float maxDistance;

    // References
    /// <summary>The camera to project with; the main camera when empty.</summary>
    public Camera? viewCamera;

    // Run-time state
    /// <summary>True while the point is in view and the marker is drawn.</summary>
    public bool isVisible { get; private set; }

    private readonly List<Graphic> _graphics = new();

    protected internal override void Awake() => gameObject.GetComponentsInChildren(_graphics, true);

    protected internal override void LateUpdate()
    {
        Camera? cam = viewCamera.IsLive() && viewCamera.isActiveAndEnabled ? viewCamera : Camera.main;
        bool visible = false;
        if (target.IsLive() && target.gameObject.activeInHierarchy && cam != null)
        {
            Vector3 world = target.position + worldOffset;
            Vector3 screen = cam.WorldToScreenPoint(world);
            Rect view = cam.pixelRect;
            visible = screen.Z > cam.nearClipPlane && (maxDistance <= 0f || screen.Z <= maxDistance) &&
                      screen.X >= view.x && screen.X <= view.x + view.width && screen.Y >= view.y && screen.Y <= view.y + view.height;
            if (visible) RectTransform.Of(gameObject).position = new Vector2(screen.X, screen.Y) + screenOffset;
        }
        if (visible == isVisible) return;
        isVisible = visible;
        for (int i = 0; i < _graphics.Count; i++)
            if (_graphics[i].IsLive()) _graphics[i].enabled = visible;
    }

    protected internal override void OnEnable()
    {
        // Hidden until the first placement, so a marker never flashes at its old spot.
        for (int i = 0; i < _graphics.Count; i++)
            if (_graphics[i].IsLive()) _graphics[i].enabled = false;
        isVisible = false;
    }
}
