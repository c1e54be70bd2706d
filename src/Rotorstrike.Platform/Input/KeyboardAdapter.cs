using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// Turns the keys of a <see cref="ControlBindings"/> table into virtual pointers on named on-screen
/// controls, each frame right after the real pointers: a key going down presses its control only where a
/// finger could (not hidden, interactable, not covered by a modal panel or another control), releasing
/// the key releases it. Joystick keys hold
/// one pointer on the stick, placed at the edge of its background in the direction of the held keys.
/// </summary>
public sealed class KeyboardAdapter
{
    private sealed class StickState
    {
        public string joystick = "";
        public readonly List<int> entries = new();
        public PointerEventData? pointer;
        public Vector2 direction;
    }

    private ControlBindings? _bindings;
    private int _version = -1;
    private PointerEventData?[] _pressPointers = [];
    private readonly List<StickState> _sticks = new();

    /// <summary>The table in use; null maps nothing. Replacing it releases everything it held.</summary>
    public ControlBindings? bindings
    {
        get => _bindings;
        set
        {
            if (_bindings == value) return;
            _bindings = value;
            _version = -1;
        }
    }

    private EventSystem? _events;

    internal void Update(EventSystem events)
    {
        _events = events;
        if (_bindings == null)
        {
            if (_version != -1 || _pressPointers.Length > 0) Rebuild(events);
            return;
        }
        if (_version != _bindings.version) Rebuild(events);
        InputState input = events.engine.input;
        ControlBindings table = _bindings;
        UpdatePresses(events, input);
        // A press can put in another table (a control that hides its own panel): that one is built next frame.
        if (_bindings == table) UpdateSticks(events, input);
    }

    /// <summary>Releases every control the table holds.</summary>
    public void ReleaseAll()
    {
        if (_events == null) return;
        for (int i = 0; i < _pressPointers.Length; i++)
        {
            _events.ReleaseVirtual(_pressPointers[i]);
            _pressPointers[i] = null;
        }
        for (int i = 0; i < _sticks.Count; i++)
        {
            _events.ReleaseVirtual(_sticks[i].pointer);
            _sticks[i].pointer = null;
            _sticks[i].direction = Vector2.Zero;
        }
    }

    private void Rebuild(EventSystem events)
    {
        _events = events;
        ReleaseAll();
        _sticks.Clear();
        ControlBindings? b = _bindings;
        _pressPointers = b == null ? [] : new PointerEventData?[b.presses.Count];
        _version = b?.version ?? -1;
        if (b == null) return;
        for (int i = 0; i < b.sticks.Count; i++)
        {
            string name = b.sticks[i].joystick;
            StickState? state = null;
            for (int s = 0; s < _sticks.Count; s++)
                if (_sticks[s].joystick == name) state = _sticks[s];
            if (state == null)
            {
                state = new StickState { joystick = name };
                _sticks.Add(state);
            }
            state.entries.Add(i);
        }
    }

    private void UpdatePresses(EventSystem events, InputState input)
    {
        IReadOnlyList<ControlBindings.Press> presses = _bindings!.presses;
        for (int i = 0; i < presses.Count; i++)
        {
            ControlBindings.Press press = presses[i];
            bool mouse = press.key == KeyCode.None;
            bool held = mouse ? input.GetMouseButton(press.mouseButton) : input.GetKey(press.key);
            PointerEventData? pointer = _pressPointers[i];
            if (pointer != null)
            {
                if (!held)
                {
                    events.ReleaseVirtual(pointer);
                    _pressPointers[i] = null;
                }
                else if (mouse) events.MoveVirtual(pointer, input.mousePosition);
                continue;
            }
            bool down = mouse ? input.GetMouseButtonDown(press.mouseButton) : input.GetKeyDown(press.key);
            if (!down) continue;
            if (mouse && press.mouseButton == 0 && press.onlyWhenPressMisses && !events.mousePressMissed) continue;
            GameObject? control = events.engine.FindGameObject(press.control);
            _pressPointers[i] = events.PressVirtual(control, mouse ? input.mousePosition : null);
        }
    }

    private void UpdateSticks(EventSystem events, InputState input)
    {
        IReadOnlyList<ControlBindings.Stick> sticks = _bindings!.sticks;
        for (int s = 0; s < _sticks.Count; s++)
        {
            StickState state = _sticks[s];
            Vector2 direction = Vector2.Zero;
            for (int k = 0; k < state.entries.Count; k++)
            {
                ControlBindings.Stick entry = sticks[state.entries[k]];
                if (input.GetKey(entry.key)) direction += entry.direction;
            }
            direction = Vector2.Clamp(direction, -Vector2.One, Vector2.One);
            Vector2 last = state.direction;
            state.direction = direction;
            if (direction == Vector2.Zero)
            {
                events.ReleaseVirtual(state.pointer);
                state.pointer = null;
                continue;
            }
            // Only a change of the held keys moves the stick (or retries a press that found it hidden).
            if (direction == last) continue;
            GameObject? stick = state.pointer?.pointerPress ?? events.engine.FindGameObject(state.joystick);
            if (stick == null) continue;
            Vector2 at = EdgePoint(stick, direction);
            if (state.pointer == null) state.pointer = events.PressVirtual(stick, at);
            else events.MoveVirtual(state.pointer, at);
        }
    }

    /// <summary>The screen point on the joystick background's edge in <paramref name="direction"/> (y up).</summary>
    private static Vector2 EdgePoint(GameObject stick, Vector2 direction)
    {
        Joystick? joystick = stick.GetComponent<Joystick>();
        RectTransform? area = joystick?.background ?? stick.GetComponent<RectTransform>();
        if (area == null || area.isDestroyed) return Vector2.Zero;
        Rect r = area.screenRect;
        return r.center + new Vector2(direction.X * r.width * 0.5f, -direction.Y * r.height * 0.5f);
    }
}
