/*
 * Moves one frame of input between a live InputState and plain fields that can be stored, copied
 * and compared. Capture packs keys and buttons into bit masks and Apply unpacks them with the same
 * bit positions, so the two must change together. Apply belongs between the state's BeginFrame and
 * EndPoll, because EndPoll derives mouse movement, dead zones and trigger presses from what was
 * written. CopyFrom and the Same methods let a caller hold an earlier frame and test it against a
 * newer one.
 */
using System.Numerics;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// Everything an <see cref="InputState"/> holds for one frame, as a provider wrote it (the pad's raw readings,
/// before dead zones): what a recording of a run keeps and a replay writes back. Compared field by field so
/// a recording writes only what changed.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>One bit per key (KeyCode has 63 keys, bits 1 to 63); one per pad button.</summary>
    public ulong keys;
    public byte mouseButtons;
    public Vector2 mousePosition;
    public Vector2 scroll;
    /// <summary>
    /// Only the first touchCount entries of touches are meaningful; later ones may hold values from
    /// an earlier capture.
    /// </summary>
    public int touchCount;
    public readonly TouchPoint[] touches = new TouchPoint[InputState.MaxTouches];
    public bool padConnected;
    public string padName = "";
    public uint padButtons;
    public Vector2 leftStick, rightStick;
    public float leftTrigger, rightTrigger;

    public void Capture(InputState s)
    {
        keys = 0;
        // Key k takes bit k, so key 3 sets 8. The 1UL matters: an int shift wraps at 32, and key
        // 33 would land on bit 1.
        for (int k = 1; k < (int)KeyCode.Count; k++)
            if (s.GetKey((KeyCode)k)) keys |= 1UL << k;
        mouseButtons = 0;
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            if (s.GetMouseButton(b)) mouseButtons |= (byte)(1 << b);
        mousePosition = s.mousePosition;
        scroll = s.mouseScrollDelta;
        touchCount = Math.Min(s.touchCount, InputState.MaxTouches);
        for (int i = 0; i < touchCount; i++) touches[i] = s.GetTouch(i);
        GamepadState pad = s.gamepad;
        padConnected = pad.connected;
        padName = pad.name;
        padButtons = 0;
        // Trigger bits stay 0, since SetButton ignores triggers; their travel is kept separately
        // below.
        for (int b = 1; b < (int)GamepadButton.Count; b++)
            if (pad.GetRawButton((GamepadButton)b)) padButtons |= 1U << b;
        leftStick = pad.GetRawStick(GamepadStick.Left);
        rightStick = pad.GetRawStick(GamepadStick.Right);
        leftTrigger = pad.GetRawTrigger(GamepadButton.LeftTrigger);
        rightTrigger = pad.GetRawTrigger(GamepadButton.RightTrigger);
    }

    /// <summary>Writes the snapshot into the state, as a provider's poll would.</summary>
    public void Apply(InputState s)
    {
        // Released keys are written too, because the state carries keys over between frames and a
        // skipped one would stay held.
        for (int k = 1; k < (int)KeyCode.Count; k++) s.SetKey((KeyCode)k, (keys & (1UL << k)) != 0);
        for (int b = 0; b < InputState.MouseButtonCount; b++) s.SetMouseButton(b, (mouseButtons & (1 << b)) != 0);
        s.mousePosition = mousePosition;
        s.mouseScrollDelta = scroll;
        for (int i = 0; i < touchCount; i++) s.SetTouch(i, touches[i]);
        s.touchCount = touchCount;
        GamepadState pad = s.gamepad;
        if (!padConnected)
        {
            if (pad.connected) pad.Disconnect();
            return;
        }
        pad.Connect(padName);
        for (int b = 1; b < (int)GamepadButton.Count; b++) pad.SetButton((GamepadButton)b, (padButtons & (1U << b)) != 0);
        pad.SetStick(GamepadStick.Left, leftStick);
        pad.SetStick(GamepadStick.Right, rightStick);
        pad.SetTrigger(GamepadButton.LeftTrigger, leftTrigger);
        pad.SetTrigger(GamepadButton.RightTrigger, rightTrigger);
    }

    public void CopyFrom(InputSnapshot o)
    {
        keys = o.keys;
        mouseButtons = o.mouseButtons;
        mousePosition = o.mousePosition;
        scroll = o.scroll;
        touchCount = o.touchCount;
        // Copies the elements, so the two snapshots never share a touch array.
        Array.Copy(o.touches, touches, touches.Length);
        padConnected = o.padConnected;
        padName = o.padName;
        padButtons = o.padButtons;
        leftStick = o.leftStick;
        rightStick = o.rightStick;
        leftTrigger = o.leftTrigger;
        rightTrigger = o.rightTrigger;
    }

    /// <summary>
    /// Scroll is not compared here.
    /// </summary>
    public bool SameMouse(InputSnapshot o) => mouseButtons == o.mouseButtons && mousePosition == o.mousePosition;

    public bool SameTouches(InputSnapshot o)
    {
        if (touchCount != o.touchCount) return false;
        for (int i = 0; i < touchCount; i++)
            if (touches[i] != o.touches[i]) return false;
        return true;
    }

    /// <summary>
    /// Exact comparison of raw values: a stick going from 0.05 to 0.06 counts as a change, though
    /// both read 0 after the dead zone.
    /// </summary>
    public bool SamePad(InputSnapshot o) =>
        padConnected == o.padConnected && padName == o.padName && padButtons == o.padButtons &&
        leftStick == o.leftStick && rightStick == o.rightStick && leftTrigger == o.leftTrigger && rightTrigger == o.rightTrigger;
}
