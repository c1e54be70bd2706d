using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// The window's keyboard and mouse as the engine's input: keys of <see cref="KeyCode"/>, three mouse
/// buttons, the wheel, and the pointer in window pixels from the top-left corner. Touch points are
/// passed on only where the window system reports real ones (desktop raylib mirrors the mouse as a
/// touch, which would count it twice).
/// </summary>
public sealed class RaylibInput : IInputProvider
{
    private static readonly KeyboardKey[] Map = BuildMap();

    /// <summary>Pass raylib's touch points on (for touch-screen builds).</summary>
    public bool touchEnabled;

    private readonly bool[] _tapped = new bool[(int)KeyCode.Count];

    public void Poll(InputState state)
    {
        // A key pressed and released between two frames (a quick tap, or any tap at a low frame rate) leaves
        // no trace in the key state, only in raylib's queue of presses: count it as down for this frame.
        Array.Clear(_tapped);
        int queued;
        while ((queued = Raylib.GetKeyPressed()) != 0)
        {
            KeyCode tapped = FromRaylib((KeyboardKey)queued);
            if (tapped != KeyCode.None) _tapped[(int)tapped] = true;
        }
        for (int i = 1; i < Map.Length; i++)
        {
            KeyboardKey k = Map[i];
            if (k != KeyboardKey.Null) state.SetKey((KeyCode)i, Raylib.IsKeyDown(k) || _tapped[i]);
        }
        // Likewise a click released before this frame: the press hook saw it go down.
        state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left) | MousePressHook.TakePress(0));
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right) | MousePressHook.TakePress(1));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle) | MousePressHook.TakePress(2));
        state.mousePosition = Raylib.GetMousePosition();
        Vector2 wheel = Raylib.GetMouseWheelMoveV();
        state.mouseScrollDelta = wheel;
        int touches = touchEnabled ? Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches) : 0;
        for (int i = 0; i < touches; i++) state.SetTouch(i, new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        state.touchCount = touches;
    }

    /// <summary>The raylib key of a game key (Null for none).</summary>
    public static KeyboardKey ToRaylib(KeyCode key) => key > KeyCode.None && key < KeyCode.Count ? Map[(int)key] : KeyboardKey.Null;

    private static KeyCode FromRaylib(KeyboardKey key)
    {
        for (int i = 1; i < Map.Length; i++)
            if (Map[i] == key) return (KeyCode)i;
        return KeyCode.None;
    }

    private static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        return map;
    }
}
