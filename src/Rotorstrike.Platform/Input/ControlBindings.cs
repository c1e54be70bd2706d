using System.Numerics;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// The table of desktop controls: which key, mouse button or pad button presses which named
/// on-screen control, which keys push a named on-screen joystick which way, and which pad stick
/// holds a joystick or drags an area. The game fills it; the adapters of the event system turn it
/// into virtual pointers, so a control cannot tell a key or a pad from a finger.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>A key, mouse button or pad button that holds a control down while it is held.</summary>
    public readonly record struct Press(string control, KeyCode key, int mouseButton, GamepadButton pad, bool onlyWhenPressMisses);

    /// <summary>A key that pushes a joystick in a direction (x right, y up) while held.</summary>
    public readonly record struct Stick(string joystick, KeyCode key, Vector2 direction);

    /// <summary>
    /// A key or pad button that presses the control <paramref name="step"/> places on from the one
    /// <paramref name="selected"/> names in <paramref name="controls"/> (wrapping round, past those a
    /// finger could not reach): next and previous through a row of buttons.
    /// </summary>
    public readonly record struct Cycle(KeyCode key, GamepadButton pad, string[] controls, int step, Func<int> selected);

    /// <summary>A pad stick that holds a joystick as far out as the stick is pushed.</summary>
    public readonly record struct PadStickEntry(GamepadStick stick, string joystick);

    /// <summary>A pad stick that drags across an area at up to <paramref name="heightsPerSecond"/> screen heights a second.</summary>
    public readonly record struct PadDragEntry(GamepadStick stick, string area, float heightsPerSecond);

    private readonly List<Press> _presses = new();
    private readonly List<Stick> _sticks = new();
    private readonly List<Cycle> _cycles = new();
    private readonly List<PadStickEntry> _padSticks = new();
    private readonly List<PadDragEntry> _padDrags = new();

    public IReadOnlyList<Press> presses => _presses;
    public IReadOnlyList<Stick> sticks => _sticks;
    public IReadOnlyList<Cycle> cycles => _cycles;
    public IReadOnlyList<PadStickEntry> padSticks => _padSticks;
    public IReadOnlyList<PadDragEntry> padDrags => _padDrags;

    /// <summary>Changes whenever an entry is added, so the adapter rebuilds its state.</summary>
    public int version { get; private set; }

    /// <summary>Holding <paramref name="key"/> holds the control named <paramref name="control"/>: down on press, up (and a click) on release.</summary>
    public ControlBindings PressKey(KeyCode key, string control)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count) throw new ArgumentOutOfRangeException(nameof(key));
        _presses.Add(new Press(control, key, -1, GamepadButton.None, false));
        version++;
        return this;
    }

    /// <summary>
    /// Holding a mouse button holds the named control, the virtual pointer following the mouse (a
    /// drag area). With <paramref name="onlyWhenPressMisses"/> the left button does so only when its
    /// press hit no on-screen control, so it still works as the finger everywhere else.
    /// </summary>
    public ControlBindings PressMouse(int button, string control, bool onlyWhenPressMisses = true)
    {
        if ((uint)button >= InputState.MouseButtonCount) throw new ArgumentOutOfRangeException(nameof(button));
        _presses.Add(new Press(control, KeyCode.None, button, GamepadButton.None, onlyWhenPressMisses));
        version++;
        return this;
    }

    /// <summary>Holding a pad button holds the control named <paramref name="control"/>, as a held key does.</summary>
    public ControlBindings PressPad(GamepadButton button, string control)
    {
        if (button <= GamepadButton.None || button >= GamepadButton.Count) throw new ArgumentOutOfRangeException(nameof(button));
        _presses.Add(new Press(control, KeyCode.None, -1, button, false));
        version++;
        return this;
    }

    /// <summary>Pressing <paramref name="key"/> presses the next (or, with a negative step, an earlier) control of the row.</summary>
    public ControlBindings CycleKey(KeyCode key, string[] controls, int step, Func<int> selected)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count) throw new ArgumentOutOfRangeException(nameof(key));
        return AddCycle(new Cycle(key, GamepadButton.None, controls, step, selected));
    }

    /// <summary>Pressing a pad button presses the next (or an earlier) control of the row.</summary>
    public ControlBindings CyclePad(GamepadButton button, string[] controls, int step, Func<int> selected)
    {
        if (button <= GamepadButton.None || button >= GamepadButton.Count) throw new ArgumentOutOfRangeException(nameof(button));
        return AddCycle(new Cycle(KeyCode.None, button, controls, step, selected));
    }

    private ControlBindings AddCycle(Cycle cycle)
    {
        if (cycle.controls.Length == 0 || cycle.step == 0) throw new ArgumentException("A cycle needs controls and a step.", nameof(cycle));
        _cycles.Add(cycle);
        version++;
        return this;
    }

    /// <summary>The pad stick holds the named joystick as far out as it is pushed.</summary>
    public ControlBindings PadStick(GamepadStick stick, string joystick)
    {
        _padSticks.Add(new PadStickEntry(stick, joystick));
        version++;
        return this;
    }

    /// <summary>The pad stick drags across the named area, as a finger moving at up to <paramref name="heightsPerSecond"/> screen heights a second.</summary>
    public ControlBindings PadDrag(GamepadStick stick, string area, float heightsPerSecond)
    {
        if (!(heightsPerSecond > 0f) || !float.IsFinite(heightsPerSecond)) throw new ArgumentOutOfRangeException(nameof(heightsPerSecond));
        _padDrags.Add(new PadDragEntry(stick, area, heightsPerSecond));
        version++;
        return this;
    }

    /// <summary>Holding <paramref name="key"/> pushes the named joystick along <paramref name="direction"/> (x right, y up); held keys add up.</summary>
    public ControlBindings StickKey(KeyCode key, string joystick, Vector2 direction)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count) throw new ArgumentOutOfRangeException(nameof(key));
        _sticks.Add(new Stick(joystick, key, direction));
        version++;
        return this;
    }

    /// <summary>W/S and A/D with the arrow keys on the named joystick.</summary>
    public ControlBindings FlightStick(string joystick) =>
        StickKey(KeyCode.W, joystick, new Vector2(0f, 1f)).StickKey(KeyCode.UpArrow, joystick, new Vector2(0f, 1f))
            .StickKey(KeyCode.S, joystick, new Vector2(0f, -1f)).StickKey(KeyCode.DownArrow, joystick, new Vector2(0f, -1f))
            .StickKey(KeyCode.A, joystick, new Vector2(-1f, 0f)).StickKey(KeyCode.LeftArrow, joystick, new Vector2(-1f, 0f))
            .StickKey(KeyCode.D, joystick, new Vector2(1f, 0f)).StickKey(KeyCode.RightArrow, joystick, new Vector2(1f, 0f));
}
