using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Soak;

/// <summary>
/// The soak's hands: keys held for some frames, the mouse (where it is, whether its left button is down)
/// and a pad, written into each frame's input as a device would, after the host's own devices.
/// </summary>
public sealed class SoakHands : IInputProvider
{
    private readonly int[] _keyFrames = new int[(int)KeyCode.Count];
    private readonly int[] _padFrames = new int[(int)GamepadButton.Count];
    private readonly int[] _stickFrames = new int[2];
    private readonly Vector2[] _sticks = new Vector2[2];
    private int _mouseFrames;
    private bool _mouseUsed;
    private Vector2 _dragFrom, _dragTo;
    private int _dragFrames, _dragLeft;

    /// <summary>Where the soak's mouse is; it only moves when the soak moves it.</summary>
    public Vector2 mouse;

    /// <summary>True while the mouse's left button is held.</summary>
    public bool mouseHeld => _mouseFrames > 0;

    public void HoldKey(KeyCode key, int frames) => _keyFrames[(int)key] = Math.Max(_keyFrames[(int)key], frames);

    public bool Holds(KeyCode key) => _keyFrames[(int)key] > 0;

    public bool Holds(GamepadButton button) => _padFrames[(int)button] > 0;

    public void HoldPad(GamepadButton button, int frames) => _padFrames[(int)button] = Math.Max(_padFrames[(int)button], frames);

    public void PushStick(GamepadStick stick, Vector2 at, int frames)
    {
        _sticks[(int)stick] = at;
        _stickFrames[(int)stick] = frames;
    }

    /// <summary>Moves the mouse there and holds its left button for the frames given (0: only moves).</summary>
    public void Mouse(Vector2 at, int frames)
    {
        mouse = at;
        _mouseUsed = true;
        _mouseFrames = frames;
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> over the frames given, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        _dragFrom = from;
        _dragTo = to;
        _dragFrames = _dragLeft = Math.Max(1, frames);
        Mouse(from, frames + 1);
    }

    public void ReleaseAll()
    {
        Array.Clear(_keyFrames);
        Array.Clear(_padFrames);
        Array.Clear(_stickFrames);
        _mouseFrames = 0;
        _dragLeft = 0;
    }

    public void Poll(InputState state)
    {
        for (int k = 1; k < _keyFrames.Length; k++)
        {
            if (_keyFrames[k] <= 0) continue;
            _keyFrames[k]--;
            state.SetKey((KeyCode)k, true);
        }
        if (_dragLeft > 0)
        {
            _dragLeft--;
            mouse = Vector2.Lerp(_dragFrom, _dragTo, 1f - _dragLeft / (float)_dragFrames);
        }
        if (_mouseUsed)
        {
            state.mousePosition = mouse;
            state.SetMouseButton(0, _mouseFrames > 0);
            if (_mouseFrames > 0) _mouseFrames--;
        }
        GamepadState pad = state.gamepad;
        pad.Connect("Soak pad");
        for (int b = 1; b < _padFrames.Length; b++)
        {
            var button = (GamepadButton)b;
            bool held = _padFrames[b] > 0;
            if (held) _padFrames[b]--;
            if (button is GamepadButton.LeftTrigger or GamepadButton.RightTrigger) pad.SetTrigger(button, held ? 1f : 0f);
            else pad.SetButton(button, held);
        }
        for (int s = 0; s < 2; s++)
        {
            bool pushed = _stickFrames[s] > 0;
            if (pushed) _stickFrames[s]--;
            pad.SetStick((GamepadStick)s, pushed ? _sticks[s] : Vector2.Zero);
        }
    }
}
