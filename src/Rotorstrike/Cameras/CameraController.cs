using Rotorstrike.Progression;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Cameras;

/// <summary>Turns an object from a touch field, like a joystick for looking around.</summary>
public sealed class CameraController : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // Scene data.
    /// <summary>Degrees per second at full deflection of the touch field.</summary>
    public float sensitivity = 100f;
    /// <summary>Lowest pitch.</summary>
    public float minY = -60f;
    /// <summary>Highest pitch.</summary>
    public float maxY = 60f;
    /// <summary>Carried for the scene; nothing reads it.</summary>
    public string horizontalAxisName = "Mouse X";
    /// <summary>Carried for the scene; nothing reads it.</summary>
    public string verticalAxisName = "Mouse Y";
    /// <summary>The object turned.</summary>
    public Transform? ObjectToRotate;

    // References.
    /// <summary>The touch field: the image on this object, taken before the first frame.</summary>
    public Image? touchField;

    // Run-time state.
    /// <summary>Accumulated pitch.</summary>
    public float rotationX;
    /// <summary>The finger's place in the field, each axis −1..1.</summary>
    public Vector2 inputVector;
    /// <summary>Turn of the last drag or release, per frame.</summary>
    public float mouseX;
    /// <summary>Pitch change of the last drag or release, per frame.</summary>
    public float mouseY;

    private readonly SceneDataLog _missing = new(nameof(CameraController));

    protected override void Start() => touchField = GetComponent<Image>();

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (touchField.IsLive())
        {
            RectTransform field = touchField.rectTransform;
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(field, eventData.position, out Vector2 point))
            {
                var size = field.rect.size;
                // Local Y grows downwards; the stick's Y is up.
                inputVector = new Vector2(size.X > 0f ? point.X / size.X : 0f, size.Y > 0f ? -point.Y / size.Y : 0f);
                if (inputVector.Length() > 1f) inputVector = Vector2.Normalize(inputVector);
            }
        }
        UpdateAxis();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        inputVector = Vector2.Zero;
        UpdateAxis();
    }

    private void UpdateAxis()
    {
        float dt = Time.deltaTime;
        mouseX = inputVector.X * sensitivity * dt;
        mouseY = inputVector.Y * sensitivity * dt;
    }

    protected override void Update()
    {
        if (!_missing.Check(ObjectToRotate, "ObjectToRotate")) return;
        ObjectToRotate.Rotate(Vec3.up, -mouseX);
        rotationX = Mathf.Clamp(rotationX - mouseY, minY, maxY);
        ObjectToRotate.localEulerAngles = new Vector3(-rotationX, ObjectToRotate.localEulerAngles.Y, 0f);
    }
}
