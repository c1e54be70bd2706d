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

    public RectTransform? DragArea;
    public float Sensitivity;
    public float ResetDelay = 5f;
    public Camera? ChildCamera;
    public XAxisClamping xAxisClamps = new();
    public float rotationX;
    public float rotationY;
    public float timer;
    public bool isMoving;

    // The first finger of the last frame, to tell a finger that moves from one that just came down.
    private int _fingerId = -1;
    private Vector2 _fingerPosition;
    private readonly SceneDataLog _missing = new(nameof(CameraDragControls));

    protected override void Update()
    {
        EventSystem events = EventSystem.current;
        PointerEventData? finger = events.GetPressedPointer(0);
        if (finger == null)
        {
            _fingerId = -1;
            ResetCameraConditions();
            return;
        }
        bool began = finger.pointerId != _fingerId;
        Vector2 movement = began ? Vector2.Zero : finger.position - _fingerPosition;
        _fingerId = finger.pointerId;
        _fingerPosition = finger.position;
        if (movement == Vector2.Zero || !_missing.Check(DragArea, "DragArea") ||
            !RectTransformUtility.RectangleContainsScreenPoint(DragArea, finger.position)) return;

        rotationY += movement.X * Sensitivity;
        // Screen Y grows downwards; a finger moving up raises the view.
        rotationX += -movement.Y * Sensitivity;
        rotationX = Mathf.Clamp(rotationX, xAxisClamps.Min, xAxisClamps.Max);
        isMoving = true;
        timer = 0f;
        transform.localRotation = Quat.Euler(-rotationX, rotationY, 0f);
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
