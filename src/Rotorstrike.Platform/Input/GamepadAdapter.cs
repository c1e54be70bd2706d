using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// Turns the pad's sticks of a <see cref="ControlBindings"/> table into virtual pointers, after the
/// buttons: a stick bound to an on-screen joystick holds one pointer on it, as far from its centre as the
/// stick is pushed; a stick bound to a drag area holds one pointer on the area and moves it at a speed
/// that grows with the push, as a finger sliding across it. Letting a stick back into its dead zone lets
/// go. Presses reach only what a finger could reach.
/// </summary>
public sealed class GamepadAdapter
{
    // A dragging pointer that wanders this far from the area's centre (as a share of its half size) lifts
    // and comes down at the centre again, as a finger runs out of screen and starts over.
    private const float DragWrap = 0.8f;

    private sealed class Hold
    {
        public PointerEventData? pointer;
        public Vector2 at;
    }

    private ControlBindings? _table;
    private int _version = -1;
    private Hold[] _sticks = [];
    private Hold[] _drags = [];
    private EventSystem? _events;

    internal void Update(EventSystem events, ControlBindings? table)
    {
        _events = events;
        if (table != _table || (table != null && table.version != _version)) Rebuild(table);
        if (table == null) return;
        GamepadState pad = events.engine.input.gamepad;
        for (int i = 0; i < _sticks.Length; i++) UpdateStick(events, table.padSticks[i], pad, _sticks[i]);
        for (int i = 0; i < _drags.Length; i++) UpdateDrag(events, table.padDrags[i], pad, _drags[i]);
    }

    /// <summary>Lets go of everything the sticks hold.</summary>
    public void ReleaseAll()
    {
        if (_events == null) return;
        for (int i = 0; i < _sticks.Length; i++) Release(_sticks[i]);
        for (int i = 0; i < _drags.Length; i++) Release(_drags[i]);
    }

    private void Release(Hold hold)
    {
        _events?.ReleaseVirtual(hold.pointer);
        hold.pointer = null;
    }

    private void Rebuild(ControlBindings? table)
    {
        ReleaseAll();
        _table = table;
        _version = table?.version ?? -1;
        _sticks = new Hold[table?.padSticks.Count ?? 0];
        for (int i = 0; i < _sticks.Length; i++) _sticks[i] = new Hold();
        _drags = new Hold[table?.padDrags.Count ?? 0];
        for (int i = 0; i < _drags.Length; i++) _drags[i] = new Hold();
    }

    private void UpdateStick(EventSystem events, ControlBindings.PadStickEntry entry, GamepadState pad, Hold hold)
    {
        Vector2 v = pad.GetStick(entry.stick);
        if (v == Vector2.Zero)
        {
            Release(hold);
            return;
        }
        GameObject? stick = hold.pointer?.pointerPress ?? events.engine.FindGameObject(entry.joystick);
        if (stick == null) return;
        Vector2 at = StickPoint(stick, v);
        if (hold.pointer == null) hold.pointer = events.PressVirtual(stick, at);
        else if (at != hold.at) events.MoveVirtual(hold.pointer, at);
        hold.at = at;
    }

    private void UpdateDrag(EventSystem events, ControlBindings.PadDragEntry entry, GamepadState pad, Hold hold)
    {
        Vector2 v = pad.GetStick(entry.stick);
        if (v == Vector2.Zero)
        {
            Release(hold);
            return;
        }
        if (hold.pointer == null)
        {
            GameObject? area = events.engine.FindGameObject(entry.area);
            RectTransform? rt = area?.GetComponent<RectTransform>();
            if (area == null || rt == null) return;
            hold.at = rt.screenRect.center;
            hold.pointer = events.PressVirtual(area, hold.at);
            return;
        }
        Engine engine = events.engine;
        float speed = entry.heightsPerSecond * engine.screenHeight * engine.clock.unscaledDeltaTime;
        Vector2 at = hold.at + new Vector2(v.X, -v.Y) * speed;
        RectTransform? held = hold.pointer.pointerPress?.GetComponent<RectTransform>();
        if (held == null || held.isDestroyed)
        {
            Release(hold);
            return;
        }
        Rect r = held.screenRect;
        Vector2 off = at - r.center;
        if (MathF.Abs(off.X) > r.width * 0.5f * DragWrap || MathF.Abs(off.Y) > r.height * 0.5f * DragWrap)
        {
            // The next frame presses again at the centre.
            Release(hold);
            return;
        }
        hold.at = at;
        events.MoveVirtual(hold.pointer, at);
    }

    /// <summary>The screen point on the joystick's background as far out as <paramref name="v"/> (y up) reaches.</summary>
    private static Vector2 StickPoint(GameObject stick, Vector2 v)
    {
        Joystick? joystick = stick.GetComponent<Joystick>();
        RectTransform? area = joystick?.background ?? stick.GetComponent<RectTransform>();
        if (area == null || area.isDestroyed) return Vector2.Zero;
        Rect r = area.screenRect;
        return r.center + new Vector2(v.X * r.width * 0.5f, -v.Y * r.height * 0.5f);
    }
}
