using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// What the scripted pilot touches: keys, which the keyboard adapter turns into presses on the on-screen
/// controls, and one virtual finger on the flight joystick for partial deflections. Nothing else.
/// </summary>
public sealed class PilotHands
{
    // A tap holds its key for two frames, then keeps it up for half a second so the click is not repeated.
    private const int TapHold = 2;
    private const int TapRest = 30;

    private readonly Engine _engine;
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _managed = new bool[(int)KeyCode.Count];
    private readonly int[] _tapFrames = new int[(int)KeyCode.Count];
    private PointerEventData? _finger;
    private GameObject? _joystick;
    private Vector2 _stick;

    public PilotHands(Engine engine) => _engine = engine;

    /// <summary>The stick the finger holds now (x right, y forward).</summary>
    public Vector2 stick => _stick;

    public void Hold(KeyCode key, bool down)
    {
        _managed[(int)key] = true;
        _held[(int)key] = down;
    }

    /// <summary>Presses a key for two frames, then lets it go: a click on its control. Ignored while the last tap rests.</summary>
    public void Tap(KeyCode key)
    {
        if (IsTapping(key)) return;
        _managed[(int)key] = true;
        _held[(int)key] = true;
        _tapFrames[(int)key] = TapHold + TapRest;
    }

    public bool IsTapping(KeyCode key) => _tapFrames[(int)key] > 0;

    /// <summary>Puts the finger on the flight joystick at <paramref name="xy"/> (each −1..1), or lifts it at (0, 0).</summary>
    public void Stick(Vector2 xy)
    {
        xy = Vector2.Clamp(xy, -Vector2.One, Vector2.One);
        EventSystem events = EventSystem.current;
        if (xy == Vector2.Zero)
        {
            events.ReleaseVirtual(_finger);
            _finger = null;
            _stick = xy;
            return;
        }
        if (_finger != null && xy == _stick) return;
        if (!_joystick.IsLive() || !_joystick.activeInHierarchy) _joystick = GameObject.Find(ControlsPanelBuilder.JoystickName);
        GameObject? joystick = _joystick;
        Joystick? control = joystick?.GetComponent<Joystick>();
        if (joystick == null || control == null) return;
        Rect area = (control.background ?? control.rectTransform).screenRect;
        Vector2 at = area.center + new Vector2(xy.X * area.width * 0.5f, -xy.Y * area.height * 0.5f);
        if (_finger == null) _finger = events.PressVirtual(joystick, at);
        else events.MoveVirtual(_finger, at);
        if (_finger != null) _stick = xy;
    }

    /// <summary>Writes the held keys into this frame's input, before the keyboard adapter reads it.</summary>
    public void Apply()
    {
        InputState input = _engine.input;
        for (int k = 1; k < _held.Length; k++)
        {
            if (!_managed[k]) continue;
            input.SetKey((KeyCode)k, _held[k]);
            if (_tapFrames[k] > 0 && --_tapFrames[k] <= TapRest) _held[k] = false;
        }
    }

    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_tapFrames);
        Stick(Vector2.Zero);
    }
}
