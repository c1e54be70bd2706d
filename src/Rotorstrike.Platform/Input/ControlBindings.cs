using System.Numerics;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// The table of desktop controls: which key (or mouse button) presses which named on-screen
/// control, and which keys push a named on-screen joystick which way. The game fills it; the
/// keyboard adapter of the event system turns it into virtual pointers, so a control cannot tell a
/// key from a finger.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>A key or mouse button that holds a control down while it is held.</summary>
    public readonly record struct Press(string control, KeyCode key, int mouseButton, bool onlyWhenPressMisses);

    /// <summary>A key that pushes a joystick in a direction (x right, y up) while held.</summary>
    public readonly record struct Stick(string joystick, KeyCode key, Vector2 direction);

    private readonly List<Press> _presses = new();
    private readonly List<Stick> _sticks = new();

    public IReadOnlyList<Press> presses => _presses;
    public IReadOnlyList<Stick> sticks => _sticks;

    /// <summary>Changes whenever an entry is added, so the adapter rebuilds its state.</summary>
    public int version { get; private set; }

    /// <summary>Holding <paramref name="key"/> holds the control named <paramref name="control"/>: down on press, up (and a click) on release.</summary>
    public ControlBindings PressKey(KeyCode key, string control)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count) throw new ArgumentOutOfRangeException(nameof(key));
        _presses.Add(new Press(control, key, -1, false));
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
        _presses.Add(new Press(control, KeyCode.None, button, onlyWhenPressMisses));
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
