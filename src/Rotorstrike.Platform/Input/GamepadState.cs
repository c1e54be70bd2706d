using System.Numerics;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// The pad of this frame and the last: buttons, the two sticks (Y up) and the two triggers (0..1).
/// A provider writes the raw readings; after polling the engine applies the dead zones, so every
/// provider (the window's pad, a test's scripted one, a replay) reads the same way. While no pad is
/// connected everything reads as released.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick deflection (0..1) that reads 0; beyond it the travel is stretched back over 0..1, so worn sticks never drift.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Trigger travel that reads 0 (a trigger at rest may sit a little open).</summary>
    public const float TriggerDeadZone = 0.1f;

    /// <summary>Trigger travel at which the trigger also counts as a held button.</summary>
    public const float TriggerPressPoint = 0.5f;

    private readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] _previous = new bool[(int)GamepadButton.Count];
    private readonly bool[] _raw = new bool[(int)GamepadButton.Count];
    private Vector2 _rawLeft, _rawRight;
    private float _rawLeftTrigger, _rawRightTrigger;

    /// <summary>True while a pad is plugged in.</summary>
    public bool connected { get; private set; }

    /// <summary>The pad's name as its driver reports it; empty while none is connected.</summary>
    public string name { get; private set; } = "";

    public Vector2 leftStick { get; private set; }
    public Vector2 rightStick { get; private set; }
    public float leftTrigger { get; private set; }
    public float rightTrigger { get; private set; }

    // ---- what a provider writes ----------------------------------------------------------------

    /// <summary>A pad is plugged in (or still is); its readings follow.</summary>
    public void Connect(string padName)
    {
        connected = true;
        name = padName;
    }

    /// <summary>No pad: every reading is cleared, so whatever it held is let go.</summary>
    public void Disconnect()
    {
        connected = false;
        name = "";
        Array.Clear(_raw);
        _rawLeft = _rawRight = Vector2.Zero;
        _rawLeftTrigger = _rawRightTrigger = 0f;
    }

    public void SetButton(GamepadButton button, bool down)
    {
        // The triggers are buttons only through their travel.
        if (button is GamepadButton.LeftTrigger or GamepadButton.RightTrigger) return;
        if (button > GamepadButton.None && button < GamepadButton.Count) _raw[(int)button] = down;
    }

    /// <summary>A stick's raw position, each axis −1..1, Y up.</summary>
    public void SetStick(GamepadStick stick, Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) raw = Vector2.Zero;
        raw = Vector2.Clamp(raw, -Vector2.One, Vector2.One);
        if (stick == GamepadStick.Left) _rawLeft = raw;
        else _rawRight = raw;
    }

    /// <summary>A trigger's raw travel, 0 at rest to 1 pulled fully.</summary>
    public void SetTrigger(GamepadButton trigger, float travel)
    {
        travel = float.IsFinite(travel) ? Math.Clamp(travel, 0f, 1f) : 0f;
        if (trigger == GamepadButton.LeftTrigger) _rawLeftTrigger = travel;
        else if (trigger == GamepadButton.RightTrigger) _rawRightTrigger = travel;
    }

    /// <summary>The raw readings as written (for recording a run).</summary>
    public bool GetRawButton(GamepadButton button) => button > GamepadButton.None && button < GamepadButton.Count && _raw[(int)button];
    public Vector2 GetRawStick(GamepadStick stick) => stick == GamepadStick.Left ? _rawLeft : _rawRight;
    public float GetRawTrigger(GamepadButton trigger) => trigger == GamepadButton.LeftTrigger ? _rawLeftTrigger : _rawRightTrigger;

    // ---- what the engine and the game read -----------------------------------------------------

    public bool GetButton(GamepadButton button) => button > GamepadButton.None && button < GamepadButton.Count && _buttons[(int)button];
    public bool GetButtonDown(GamepadButton button) => GetButton(button) && !_previous[(int)button];
    public bool GetButtonUp(GamepadButton button) =>
        button > GamepadButton.None && button < GamepadButton.Count && !_buttons[(int)button] && _previous[(int)button];

    public Vector2 GetStick(GamepadStick stick) => stick == GamepadStick.Left ? leftStick : rightStick;

    /// <summary>True when a button went down this frame or a stick or trigger is out of its dead zone.</summary>
    public bool active
    {
        get
        {
            for (int i = 1; i < _buttons.Length; i++)
                if (_buttons[i] && !_previous[i]) return true;
            return leftStick != Vector2.Zero || rightStick != Vector2.Zero || leftTrigger > 0f || rightTrigger > 0f;
        }
    }

    internal void BeginFrame() => Array.Copy(_buttons, _previous, _buttons.Length);

    internal void EndPoll()
    {
        if (!connected)
        {
            Array.Clear(_buttons);
            leftStick = rightStick = Vector2.Zero;
            leftTrigger = rightTrigger = 0f;
            return;
        }
        Array.Copy(_raw, _buttons, _raw.Length);
        leftStick = Radial(_rawLeft);
        rightStick = Radial(_rawRight);
        leftTrigger = Trigger(_rawLeftTrigger);
        rightTrigger = Trigger(_rawRightTrigger);
        _buttons[(int)GamepadButton.LeftTrigger] = _rawLeftTrigger >= TriggerPressPoint;
        _buttons[(int)GamepadButton.RightTrigger] = _rawRightTrigger >= TriggerPressPoint;
    }

    private static Vector2 Radial(Vector2 raw)
    {
        float length = raw.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float stretched = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw * (stretched / length);
    }

    private static float Trigger(float raw) => raw <= TriggerDeadZone ? 0f : (raw - TriggerDeadZone) / (1f - TriggerDeadZone);
}
