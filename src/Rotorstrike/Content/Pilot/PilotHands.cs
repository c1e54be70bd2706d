using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// What the scripted pilot touches: keys, which the keyboard adapter turns into presses on the on-screen
/// controls, one virtual finger on the flight joystick for partial deflections, and one on the camera drag
/// area to swing the view. Nothing else.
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
    private PointerEventData? _viewFinger;
    private GameObject? _dragArea;
    private Vector2 _viewPress;

    // The view finger goes down on empty screen away from the controls and the middle, and lifts to go down
    // again before it would reach another control.
    private static readonly Vector2[] ViewPressPoints = [new(0.5f, 0.2f), new(0.4f, 0.3f), new(0.6f, 0.3f), new(0.5f, 0.62f)];
    private const float ViewReach = 140f;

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

    /// <summary>
    /// Drags the view by <paramref name="pixels"/> this frame with a finger on the camera drag area (x right, y down the
    /// screen), putting the finger down first, or again when it has gone as far as it reaches.
    /// </summary>
    public void DragView(Vector2 pixels)
    {
        EventSystem events = EventSystem.current;
        if (_viewFinger != null && events.Find(_viewFinger.pointerId) != _viewFinger) _viewFinger = null;
        if (_viewFinger == null)
        {
            PressView(events);
            return;
        }
        Vector2 next = _viewFinger.position + pixels;
        if (Vector2.Distance(next, _viewPress) > ViewReach)
        {
            LiftView();
            PressView(events);
            return;
        }
        if (pixels != Vector2.Zero) events.MoveVirtual(_viewFinger, next);
    }

    /// <summary>Takes the finger off the view.</summary>
    public void LiftView()
    {
        EventSystem.current.ReleaseVirtual(_viewFinger);
        _viewFinger = null;
    }

    private void PressView(EventSystem events)
    {
        if (!_dragArea.IsLive() || !_dragArea.activeInHierarchy) _dragArea = GameObject.Find(ControlsPanelBuilder.DragAreaName);
        if (_dragArea == null || !_dragArea.activeInHierarchy) return;
        for (int i = 0; i < ViewPressPoints.Length && _viewFinger == null; i++)
        {
            Vector2 at = ViewPressPoints[i] * new Vector2(_engine.screenWidth, _engine.screenHeight);
            _viewFinger = events.PressVirtual(_dragArea, at);
            _viewPress = at;
        }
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
        LiftView();
    }
}
