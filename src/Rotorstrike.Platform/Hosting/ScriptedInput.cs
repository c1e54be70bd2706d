/*
 * Holds keys, mouse buttons, pointer position and touches until a setter changes them, and Poll
 * writes them all into the InputState. Scroll is the exception: it is a movement, so Poll hands it
 * over once and clears it.
 */
using System.Numerics;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Platform.Hosting;

/// <summary>Input set by a test or a scripted pilot: keys, mouse and touch points held until changed.</summary>
public sealed class ScriptedInput : IInputProvider
{
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _mouse = new bool[InputState.MouseButtonCount];
    private readonly List<TouchPoint> _touches = new();
    private Vector2 _scroll;

    public Vector2 mousePosition;

    public void SetKey(KeyCode key, bool down)
    {
        if (key > KeyCode.None && key < KeyCode.Count) _keys[(int)key] = down;
    }

    public bool IsKeyHeld(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _keys[(int)key];

    public void SetMouseButton(int button, bool down)
    {
        // The cast turns a negative button into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)button < InputState.MouseButtonCount) _mouse[button] = down;
    }

    /// <summary>
    /// Adds up between polls: two calls with (0, 1) give the next Poll (0, 2).
    /// </summary>
    public void Scroll(Vector2 delta) => _scroll += delta;

    public void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].id == id)
            {
                // Replaced in place, so a moving touch keeps its index in the InputState.
                _touches[i] = new TouchPoint(id, position);
                return;
            }
        }
        _touches.Add(new TouchPoint(id, position));
    }

    public void ReleaseTouch(int id) => _touches.RemoveAll(t => t.id == id);

    /// <summary>
    /// Leaves mousePosition and any scroll not yet polled.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        _touches.Clear();
    }

    public void Poll(InputState state)
    {
        for (int i = 1; i < _keys.Length; i++) state.SetKey((KeyCode)i, _keys[i]);
        for (int i = 0; i < _mouse.Length; i++) state.SetMouseButton(i, _mouse[i]);
        state.mousePosition = mousePosition;
        state.mouseScrollDelta = _scroll;
        _scroll = Vector2.Zero;
        // Touches past the limit stay in the list and move up when earlier ones are released.
        int n = Math.Min(_touches.Count, InputState.MaxTouches);
        for (int i = 0; i < n; i++) state.SetTouch(i, _touches[i]);
        state.touchCount = n;
    }
}
