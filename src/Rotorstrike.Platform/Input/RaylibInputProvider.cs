/*
 * Copies the current keyboard, mouse and touch state from raylib into an InputState on each poll.
 * Keys go through a table built once, indexed by KeyCode, so the poll loop needs no per-key
 * branches. Touches are packed from slot 0, and their number is written last, after any mouse copy
 * has been left out.
 */
using System.Numerics;
using Raylib_cs;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// Reads the window's keyboard, mouse and touch points through raylib (the window host polls it once
/// a frame). On desktops raylib also reports the held mouse as touch point 0; that copy is dropped so
/// the mouse stays one pointer.
/// </summary>
public sealed class RaylibInputProvider : IInputProvider
{
    private static readonly KeyboardKey[] Keys = BuildKeyTable();

    public void Poll(InputState state)
    {
        for (int i = 1; i < (int)KeyCode.Count; i++)
        {
            KeyboardKey key = Keys[i];
            // A KeyCode without a table entry holds Null, the array's default, and is reported as
            // up without asking raylib.
            state.SetKey((KeyCode)i, key != KeyboardKey.Null && Raylib.IsKeyDown(key));
        }
        state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        Vector2 mouse = Raylib.GetMousePosition();
        state.mousePosition = mouse;
        state.mouseScrollDelta = Raylib.GetMouseWheelMoveV();

        // Capped so that no slot at or past MaxTouches is written.
        int count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i);
            // Only a lone touch within one pixel of the mouse is dropped; with two or more points
            // all are kept, even one under the cursor.
            if (count == 1 && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            // The slot comes from kept, not i, so a dropped point leaves no gap.
            state.SetTouch(kept++, new TouchPoint(Raylib.GetTouchPointId(i), p));
        }
        state.touchCount = kept;
    }

    private static KeyboardKey[] BuildKeyTable()
    {
        var table = new KeyboardKey[(int)KeyCode.Count];
        // The three loops rely on both enums numbering letters, digits and F1 to F12
        // consecutively: Alpha0 + 3 maps to Zero + 3.
        for (int i = 0; i < 26; i++) table[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) table[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) table[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        table[(int)KeyCode.Space] = KeyboardKey.Space;
        table[(int)KeyCode.Return] = KeyboardKey.Enter;
        table[(int)KeyCode.Escape] = KeyboardKey.Escape;
        table[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        table[(int)KeyCode.Tab] = KeyboardKey.Tab;
        table[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        table[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        table[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        table[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        table[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        table[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        table[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        table[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        table[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        return table;
    }
}
