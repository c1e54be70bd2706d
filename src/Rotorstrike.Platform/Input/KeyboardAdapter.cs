using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// Turns the buttons of a <see cref="ControlBindings"/> table (keys, mouse buttons, pad buttons) into
/// virtual pointers on named on-screen controls, each frame right after the real pointers: a button
/// going down presses its control only where a finger could (not hidden, interactable, not covered by a
/// modal panel or another control), releasing it releases the control. Joystick keys hold one pointer
/// on the stick, placed at the edge of its background in the direction of the held keys. The pad's
/// sticks are the <see cref="GamepadAdapter"/>'s.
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

    private ControlBindings? _direct;
    private ControlBindings? _bindings;
    private readonly List<(Component owner, ControlBindings? table)> _held = new();
    private int _version = -1;
    private PointerEventData?[] _pressPointers = [];
    private PointerEventData?[] _cyclePointers = [];
    private readonly List<StickState> _sticks = new();
    private readonly bool[] _usedKeys = new bool[(int)KeyCode.Count];
    private readonly bool[] _usedPadButtons = new bool[(int)GamepadButton.Count];
    private bool _cycleFaultLogged;

    /// <summary>
    /// The table in use: the newest one held by a live owner (<see cref="Hold"/>), else the one set here; null
    /// maps nothing. A change of table releases everything the old one held.
    /// </summary>
    public ControlBindings? bindings
    {
        get => _bindings;
        set
        {
            _direct = value;
            Choose();
        }
    }

    /// <summary>
    /// Puts <paramref name="table"/> in use while <paramref name="owner"/> holds it (a panel while it is shown):
    /// the newest held table wins, and when its owner lets go the one held before it is back. Nothing is
    /// kept of an owner that let go or was destroyed, so a table never outlives its scene.
    /// </summary>
    public void Hold(Component owner, ControlBindings? table)
    {
        LetGo(owner);
        _held.Add((owner, table));
        Choose();
    }

    public void LetGo(Component owner)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
            if (_held[i].owner == owner) _held.RemoveAt(i);
        Choose();
    }

    private void Choose()
    {
        for (int i = _held.Count - 1; i >= 0; i--)
            if (_held[i].owner.isDestroyed) _held.RemoveAt(i);
        ControlBindings? table = _held.Count > 0 ? _held[^1].table : _direct;
        if (_bindings == table) return;
        _bindings = table;
        _version = -1;
    }

    private EventSystem? _events;

    /// <summary>True when <paramref name="key"/> holds a control of the table this frame (menu navigation leaves it alone then).</summary>
    public bool PressedAControl(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _usedKeys[(int)key];

    /// <summary>True when the pad button holds a control of the table this frame.</summary>
    public bool PressedAControl(GamepadButton button) => button > GamepadButton.None && button < GamepadButton.Count && _usedPadButtons[(int)button];

    internal void Update(EventSystem events)
    {
        _events = events;
        Array.Clear(_usedKeys);
        Array.Clear(_usedPadButtons);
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
        if (_bindings == table) UpdateCycles(events, input);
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
        for (int i = 0; i < _cyclePointers.Length; i++)
        {
            _events.ReleaseVirtual(_cyclePointers[i]);
            _cyclePointers[i] = null;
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
        _cyclePointers = b == null ? [] : new PointerEventData?[b.cycles.Count];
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
            bool pad = press.pad != GamepadButton.None;
            bool mouse = !pad && press.key == KeyCode.None;
            bool held = pad ? input.gamepad.GetButton(press.pad) : mouse ? input.GetMouseButton(press.mouseButton) : input.GetKey(press.key);
            PointerEventData? pointer = _pressPointers[i];
            if (pointer != null)
            {
                if (!held)
                {
                    events.ReleaseVirtual(pointer);
                    _pressPointers[i] = null;
                    continue;
                }
                MarkUsed(press.key, press.pad);
                if (mouse) events.MoveVirtual(pointer, input.mousePosition);
                continue;
            }
            bool down = pad ? input.gamepad.GetButtonDown(press.pad) : mouse ? input.GetMouseButtonDown(press.mouseButton) : input.GetKeyDown(press.key);
            if (!down) continue;
            if (mouse && press.mouseButton == 0 && press.onlyWhenPressMisses && !events.mousePressMissed) continue;
            GameObject? control = events.engine.FindGameObject(press.control);
            _pressPointers[i] = events.PressVirtual(control, mouse ? input.mousePosition : null);
            if (_pressPointers[i] != null) MarkUsed(press.key, press.pad);
        }
    }

    private void MarkUsed(KeyCode key, GamepadButton pad)
    {
        if (key > KeyCode.None) _usedKeys[(int)key] = true;
        if (pad > GamepadButton.None) _usedPadButtons[(int)pad] = true;
    }

    private void UpdateCycles(EventSystem events, InputState input)
    {
        IReadOnlyList<ControlBindings.Cycle> cycles = _bindings!.cycles;
        for (int i = 0; i < cycles.Count; i++)
        {
            ControlBindings.Cycle cycle = cycles[i];
            bool pad = cycle.pad != GamepadButton.None;
            bool held = pad ? input.gamepad.GetButton(cycle.pad) : input.GetKey(cycle.key);
            if (_cyclePointers[i] != null)
            {
                if (held)
                {
                    MarkUsed(cycle.key, cycle.pad);
                    continue;
                }
                events.ReleaseVirtual(_cyclePointers[i]);
                _cyclePointers[i] = null;
                continue;
            }
            bool down = pad ? input.gamepad.GetButtonDown(cycle.pad) : input.GetKeyDown(cycle.key);
            if (!down) continue;
            int from = Selected(cycle);
            string[] row = cycle.controls;
            for (int k = 1; k <= row.Length && _cyclePointers[i] == null; k++)
            {
                int at = ((from + cycle.step * k) % row.Length + row.Length) % row.Length;
                GameObject? control = events.engine.FindGameObject(row[at]);
                if (events.IsPressable(control)) _cyclePointers[i] = events.PressVirtual(control);
            }
            if (_cyclePointers[i] != null) MarkUsed(cycle.key, cycle.pad);
        }
    }

    /// <summary>The row's current control; a failing question counts as the first (logged once).</summary>
    private int Selected(ControlBindings.Cycle cycle)
    {
        try
        {
            return cycle.selected();
        }
        catch (Exception e)
        {
            if (!_cycleFaultLogged) Log.Error($"{e.GetType().Name} asking a key table which control is selected: {e.Message}");
            _cycleFaultLogged = true;
            return 0;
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
        for (int s = 0; s < _sticks.Count; s++)
        {
            StickState state = _sticks[s];
            if (state.pointer == null) continue;
            for (int k = 0; k < state.entries.Count; k++)
            {
                KeyCode key = sticks[state.entries[k]].key;
                if (input.GetKey(key)) _usedKeys[(int)key] = true;
            }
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
