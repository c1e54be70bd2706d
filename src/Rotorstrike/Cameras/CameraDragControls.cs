using Rotorstrike.Progression;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Cameras;

/// <summary>Swings the view around the helicopter under a dragging finger and eases it back later.</summary>
public sealed class CameraDragControls : Behaviour
{
    [Serializable]
    public sealed class XAxisClamping
    {
        public float Min;
        public float Max;
    }

    // Scene data.
    /// <summary>The interface rectangle a finger must go down on, and stay in, to drag the view.</summary>
    public RectTransform? DragArea;
    /// <summary>Degrees of turn per pixel of finger movement.</summary>
    public float Sensitivity;
    /// <summary>A finger moving up lowers the view instead (the player's setting).</summary>
    public bool invertPitch;
    /// <summary>Seconds without a drag before the view eases back.</summary>
    public float ResetDelay = 5f;
    /// <summary>Carried for the scene; nothing reads it.</summary>
    public Camera? ChildCamera;
    /// <summary>Pitch range of the drag.</summary>
    public XAxisClamping xAxisClamps = new();

    // Run-time state.
    /// <summary>Accumulated pitch of the drag.</summary>
    public float rotationX;
    /// <summary>Accumulated yaw of the drag.</summary>
    public float rotationY;
    /// <summary>Seconds since the last drag step.</summary>
    public float timer;
    /// <summary>A drag step happened since the last reset check.</summary>
    public bool isMoving;

    // The first finger of the last frame, to tell a finger that moves from one that just came down.
    private int _fingerId = -1;
    private Vector2 _fingerPress;
    private Vector2 _fingerPosition;
    private readonly SceneDataLog _missing = new(nameof(CameraDragControls));

    // Switched off meanwhile, the finger's old position is stale: its first frame back only takes the position.
    protected override void OnEnable() => _fingerId = -1;

    protected override void Update()
    {
        if (!_missing.Check(DragArea, "DragArea")) return;
        PointerEventData? finger = FirstTouch(EventSystem.current, DragArea);
        if (finger == null)
        {
            _fingerId = -1;
            ResetCameraConditions();
            return;
        }
        bool began = finger.pointerId != _fingerId || finger.pressPosition != _fingerPress;
        Vector2 movement = began ? Vector2.Zero : finger.position - _fingerPosition;
        _fingerId = finger.pointerId;
        _fingerPress = finger.pressPosition;
        _fingerPosition = finger.position;
        if (movement == Vector2.Zero || !RectTransformUtility.RectangleContainsScreenPoint(DragArea, finger.position)) return;

        rotationY += movement.X * Sensitivity;
        // Screen Y grows downwards; a finger moving up raises the view, unless the player inverted it.
        rotationX += (invertPitch ? movement.Y : -movement.Y) * Sensitivity;
        rotationX = Mathf.Clamp(rotationX, xAxisClamps.Min, xAxisClamps.Max);
        isMoving = true;
        timer = 0f;
        transform.localRotation = Quat.Euler(-rotationX, rotationY, 0f);
    }

    /// <summary>
    /// The first held pointer that went down on the drag area itself: pressed on it (a key or mouse binding),
    /// or on empty screen inside it. A finger that went down on the joystick, a slider or a button drags
    /// that control, not the view.
    /// </summary>
    private static PointerEventData? FirstTouch(EventSystem events, RectTransform area)
    {
        GameObject areaObject = area.gameObject;
        for (int i = 0; i < events.pressedPointerCount; i++)
        {
            PointerEventData? p = events.GetPressedPointer(i);
            if (p == null) break;
            GameObject? pressed = p.rawPointerPress;
            if (pressed == areaObject) return p;
            if (pressed == null && p.pointerPress == null && p.pointerDrag == null && areaObject.activeInHierarchy &&
                RectTransformUtility.RectangleContainsScreenPoint(area, p.pressPosition)) return p;
        }
        return null;
    }

    private void ResetCameraConditions()
    {
        ArmamentSelection? selection = ArmamentSelection.instacne;
        if (selection.IsLive())
        {
            Button[] fire = selection.FireButtons;
            for (int i = 0; i < fire.Length; i++)
                if (fire[i].IsLive() && fire[i].gameObject.activeInHierarchy) return;
        }
        if (SceneManager.GetActiveScene().name == SceneNames.DummyLevel) return;
        ResetCamera();
    }

    private void ResetCamera()
    {
        if (!isMoving)
        {
            timer += Time.deltaTime;
            if (timer >= ResetDelay)
            {
                rotationX = 0f;
                rotationY = 0f;
                Transform? parent = transform.parent;
                Quaternion rest = parent != null ? parent.rotation : Quaternion.Identity;
                transform.rotation = Quat.Lerp(transform.rotation, rest, 0.05f);
            }
        }
        isMoving = false;
    }
}
