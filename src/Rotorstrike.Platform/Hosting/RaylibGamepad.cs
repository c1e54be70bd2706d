using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Input;
using PadButton = Rotorstrike.Platform.Input.GamepadButton;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// The window's pad through raylib, in the common layout its mapping database gives every known pad:
/// the first one plugged in is used until it is unplugged, then the next one found. Plugging in and
/// out is said once in the log; an unplugged pad lets go of everything it held.
/// </summary>
public sealed class RaylibGamepad : IInputProvider
{
    /// <summary>raylib's pad slots.</summary>
    private const int Slots = 4;

    private static readonly (PadButton ours, Raylib_cs.GamepadButton raylib)[] Buttons =
    [
        (PadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb),
        (PadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
        (PadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private int _slot = -1;

    public void Poll(InputState state)
    {
        GamepadState pad = state.gamepad;
        if (_slot >= 0 && !Raylib.IsGamepadAvailable(_slot))
        {
            Log.Info($"Gamepad unplugged: {pad.name}");
            _slot = -1;
            pad.Disconnect();
        }
        if (_slot < 0)
        {
            for (int i = 0; i < Slots && _slot < 0; i++)
                if (Raylib.IsGamepadAvailable(i)) _slot = i;
            if (_slot < 0) return;
            string name = Raylib.GetGamepadName_(_slot);
            pad.Connect(name);
            Log.Info($"Gamepad connected: {name}");
        }
        int slot = _slot;
        for (int i = 0; i < Buttons.Length; i++) pad.SetButton(Buttons[i].ours, Raylib.IsGamepadButtonDown(slot, Buttons[i].raylib));
        // raylib's Y axes grow downwards.
        pad.SetStick(GamepadStick.Left, new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY)));
        pad.SetStick(GamepadStick.Right, new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY)));
        pad.SetTrigger(PadButton.LeftTrigger, Trigger(slot, GamepadAxis.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2));
        pad.SetTrigger(PadButton.RightTrigger, Trigger(slot, GamepadAxis.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2));
    }

    /// <summary>Trigger travel 0..1: the axis runs −1 (at rest) to 1; a pad with only a trigger button reads it fully pulled.</summary>
    private static float Trigger(int slot, GamepadAxis axis, Raylib_cs.GamepadButton button)
    {
        if (Raylib.GetGamepadAxisCount(slot) > (int)axis) return (Raylib.GetGamepadAxisMovement(slot, axis) + 1f) * 0.5f;
        return Raylib.IsGamepadButtonDown(slot, button) ? 1f : 0f;
    }
}
