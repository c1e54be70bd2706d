using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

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
}
