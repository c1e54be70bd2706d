/*
 * Keeps a pad's state between polls: the setters change it, and Poll copies the whole of it into
 * the InputState's gamepad. Values set while unplugged are kept, but reach the game only once
 * connected is true. Plugging in or out takes effect at the next Poll.
 */
using System.Numerics;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Platform.Hosting;

/// <summary>A pad set by a test: plugged in or not, buttons, sticks (Y up) and triggers held until changed.</summary>
public sealed class ScriptedGamepad : IInputProvider
{
    private readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    private Vector2 _left, _right;
    private float _leftTrigger, _rightTrigger;

    public bool connected;
    public string name = "Scripted pad";

    /// <summary>
    /// Unplugging zeroes buttons, sticks and triggers; plugging in keeps values set beforehand.
    /// </summary>
    public void Plug(bool plugged = true)
    {
        connected = plugged;
        if (plugged) return;
        Array.Clear(_buttons);
        _left = _right = Vector2.Zero;
        _leftTrigger = _rightTrigger = 0f;
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (button > GamepadButton.None && button < GamepadButton.Count) _buttons[(int)button] = down;
        // A trigger pressed as a button also moves its analogue travel, to 1 or 0.
        if (button == GamepadButton.LeftTrigger) _leftTrigger = down ? 1f : 0f;
        if (button == GamepadButton.RightTrigger) _rightTrigger = down ? 1f : 0f;
    }

    public void SetStick(GamepadStick stick, Vector2 raw)
    {
        if (stick == GamepadStick.Left) _left = raw;
        else _right = raw;
    }

    /// <summary>
    /// Changes the travel only, unclamped: the trigger's button flag stays as SetButton left it,
    /// and other buttons are ignored.
    /// </summary>
    public void SetTrigger(GamepadButton trigger, float travel)
    {
        if (trigger == GamepadButton.LeftTrigger) _leftTrigger = travel;
        else if (trigger == GamepadButton.RightTrigger) _rightTrigger = travel;
    }

    public void Poll(InputState state)
    {
        GamepadState pad = state.gamepad;
        if (!connected)
        {
            // Disconnects only on the change, so later polls while unplugged leave the pad alone.
            if (pad.connected) pad.Disconnect();
            return;
        }
        if (!pad.connected) pad.Connect(name);
        for (int i = 1; i < _buttons.Length; i++) pad.SetButton((GamepadButton)i, _buttons[i]);
        pad.SetStick(GamepadStick.Left, _left);
        pad.SetStick(GamepadStick.Right, _right);
        pad.SetTrigger(GamepadButton.LeftTrigger, _leftTrigger);
        pad.SetTrigger(GamepadButton.RightTrigger, _rightTrigger);
    }
}
