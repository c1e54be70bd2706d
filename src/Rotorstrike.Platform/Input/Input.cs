using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Input;

/// <summary>The running engine's input of this frame.</summary>
public static class Input
{
    private static InputState State => Engine.Require().input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Pixels from the top-left corner of the window, Y down.</summary>
    public static Vector2 mousePosition => State.mousePosition;
    public static Vector2 mouseScrollDelta => State.mouseScrollDelta;
    public static int touchCount => State.touchCount;
    public static TouchPoint GetTouch(int index) => State.GetTouch(index);
    public static bool anyKey => State.anyKey;

    /// <summary>"Mouse X" and "Mouse Y": mouse movement this frame in pixels (Y positive upwards); other names read 0.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => State.mouseDelta.X,
        "Mouse Y" => -State.mouseDelta.Y,
        _ => 0f,
    };
}
