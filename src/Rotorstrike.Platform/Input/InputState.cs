using System.Numerics;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// The raw input of the current and the previous frame: keys, mouse, touch points and the pad.
/// Screen positions are pixels from the top-left corner of the window, Y down. The pad's B is the
/// back button: it holds Esc, so it goes back wherever Esc does.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    public const int MaxTouches = 10;

    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _previousKeys = new bool[(int)KeyCode.Count];
    private readonly bool[] _mouse = new bool[MouseButtonCount];
    private readonly bool[] _previousMouse = new bool[MouseButtonCount];
    private readonly TouchPoint[] _touches = new TouchPoint[MaxTouches];
    private Vector2 _previousMousePosition;
    private bool _hasPreviousMousePosition;

    public Vector2 mousePosition;
    public Vector2 mouseScrollDelta;
    public int touchCount;

    /// <summary>The first connected pad.</summary>
    public readonly GamepadState gamepad = new();

    /// <summary>The device the player used last: a key, a click, mouse movement or a touch, or the pad.</summary>
    public InputDevice lastDevice { get; private set; }

    /// <summary>Changes whenever <see cref="lastDevice"/> does, so texts that name buttons know to change.</summary>
    public int lastDeviceVersion { get; private set; }

    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public Vector2 mouseDelta { get; private set; }

    /// <summary>Keeps last frame's state and clears per-frame values; the provider then polls.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_mouse, _previousMouse, _mouse.Length);
        _previousMousePosition = mousePosition;
        mouseScrollDelta = Vector2.Zero;
        gamepad.BeginFrame();
    }

    /// <summary>Called by the engine after polling, to derive the frame's mouse movement.</summary>
    internal void EndPoll()
    {
        mouseDelta = _hasPreviousMousePosition ? mousePosition - _previousMousePosition : Vector2.Zero;
        _hasPreviousMousePosition = true;
        gamepad.EndPoll();
        if (gamepad.GetButton(GamepadButton.B)) _keys[(int)KeyCode.Escape] = true;
        if (gamepad.active) SetLastDevice(InputDevice.Gamepad);
        else if (KeyboardOrMouseUsed()) SetLastDevice(InputDevice.KeyboardMouse);
    }

    private bool KeyboardOrMouseUsed()
    {
        if (mouseDelta != Vector2.Zero || mouseScrollDelta != Vector2.Zero || touchCount > 0) return true;
        for (int i = 0; i < _mouse.Length; i++)
            if (_mouse[i] && !_previousMouse[i]) return true;
        for (int i = 1; i < _keys.Length; i++)
        {
            // Esc held by the pad's B is the pad's.
            if (i == (int)KeyCode.Escape && gamepad.GetButton(GamepadButton.B)) continue;
            if (_keys[i] && !_previousKeys[i]) return true;
        }
        return false;
    }

    private void SetLastDevice(InputDevice device)
    {
        if (lastDevice == device) return;
        lastDevice = device;
        lastDeviceVersion++;
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (key > KeyCode.None && key < KeyCode.Count) _keys[(int)key] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) _mouse[button] = down;
    }

    public void SetTouch(int index, TouchPoint touch)
    {
        if ((uint)index < MaxTouches) _touches[index] = touch;
    }

    public bool GetKey(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _keys[(int)key];
    public bool GetKeyDown(KeyCode key) => GetKey(key) && !_previousKeys[(int)key];
    public bool GetKeyUp(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && !_keys[(int)key] && _previousKeys[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _mouse[button];
    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && !_previousMouse[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && !_mouse[button] && _previousMouse[button];

    public TouchPoint GetTouch(int index) => (uint)index < (uint)touchCount ? _touches[index] : default;

    public bool anyKey
    {
        get
        {
            for (int i = 0; i < _keys.Length; i++)
                if (_keys[i]) return true;
            return _mouse[0] || _mouse[1] || _mouse[2];
        }
    }
}
