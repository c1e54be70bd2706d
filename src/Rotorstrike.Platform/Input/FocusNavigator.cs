using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Input;

/// <summary>
/// Menus without a mouse. The focus ring rests on one of the controls a finger could press now (shown,
/// interactable, not covered by a panel above: so the topmost panel's), never on one marked not
/// navigable. The arrows, the D-pad and the left stick move it to the nearest control in that direction
/// (on a slider, along the slider they change its value); Enter or the pad's A presses the control under
/// it as a finger would, and letting go clicks it. Esc and B go back through the Esc the game already
/// handles. Moving the mouse hides the ring; the next arrow or button brings it back where it was.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Stick push (0..1) that moves the ring.</summary>
    private const float StickPush = 0.5f;

    /// <summary>Seconds a direction is held before the ring moves again, then the seconds between moves.</summary>
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.12f;

    /// <summary>How much a sideways offset counts against a control, beside its distance along the direction.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>A control counts as lying that way only up to this many units sideways per unit ahead (about 56° either side).</summary>
    private const float MaxSlope = 1.5f;

    /// <summary>Panels deep the ring remembers where it was under each.</summary>
    private const int MaxCovered = 8;

    /// <summary>Share of a slider's range one step moves it.</summary>
    private const float SliderStep = 0.1f;

    private readonly List<Selectable> _candidates = new();
    // Controls the ring left because a panel came over them, newest last: each gets it back when its cover goes.
    private readonly List<Selectable> _covered = new(MaxCovered);
    private Selectable? _focused;
    private Vector2 _lastCentre;
    private bool _hasLastCentre;
    private PointerEventData? _press;
    private Vector2 _direction;
    private double _repeatAt;

    /// <summary>False switches the ring off altogether.</summary>
    public bool enabled = true;

    /// <summary>True keeps the ring where it is and ignores the keys (a panel waiting for a key to bind).</summary>
    public bool holdStill;

    /// <summary>True while the ring is drawn: the last thing used was an arrow, Enter or the pad, and a control is there.</summary>
    public bool shown { get; private set; }

    /// <summary>The control the ring is on (also while it is hidden), or null.</summary>
    public Selectable? focused => _focused.IsLive() && _focused!.isActiveAndEnabled ? _focused : null;

    /// <summary>The controls the ring can move to this frame, bottom first.</summary>
    public IReadOnlyList<Selectable> candidates => _candidates;

    // Whether the player is using keys or the pad for menus now (survives scene changes).
    private bool _wanted;

    /// <summary>Puts the ring on <paramref name="control"/> and shows it, as the arrows would have.</summary>
    public void FocusOn(Selectable control)
    {
        SetFocus(control);
        _wanted = true;
    }

    internal void Update(EventSystem events)
    {
        Engine engine = events.engine;
        InputState input = engine.input;
        Collect(events);
        if (!enabled)
        {
            SetFocus(null);
            shown = false;
            return;
        }
        if (holdStill)
        {
            if (_press != null) events.ReleaseVirtual(_press);
            _press = null;
            return;
        }
        if (input.mouseDelta != Vector2.Zero || input.GetMouseButtonDown(0) || input.touchCount > 0) _wanted = false;

        KeyboardAdapter keys = events.keyboard;
        Vector2 direction = Direction(input, keys);
        bool submitDown = Down(input, keys, KeyCode.Return, GamepadButton.A);
        bool submitHeld = input.GetKey(KeyCode.Return) || input.gamepad.GetButton(GamepadButton.A);

        if (_press != null && !submitHeld)
        {
            events.ReleaseVirtual(_press);
            _press = null;
        }

        bool wasWanted = _wanted;
        if (direction != Vector2.Zero || submitDown) _wanted = true;
        if (!IsCandidate(_focused)) Refocus();

        double now = engine.clock.unscaledTime;
        bool step = false;
        if (direction != _direction)
        {
            _direction = direction;
            step = direction != Vector2.Zero;
            _repeatAt = now + RepeatDelay;
        }
        else if (direction != Vector2.Zero && now >= _repeatAt)
        {
            step = true;
            _repeatAt = now + RepeatInterval;
        }
        // The first arrow after the mouse only brings the ring back.
        if (step && wasWanted && _focused != null && !AdjustSlider(_focused, direction)) Move(direction);

        if (submitDown && wasWanted && _focused != null && _press == null)
        {
            GameObject target = _focused.gameObject;
            _press = events.PressVirtual(target, EventSystem.CentreOf(target));
        }
        shown = _wanted && _focused != null;
        if (_focused != null)
        {
            _focused._focused = shown;
            _lastCentre = Centre(_focused);
            _hasLastCentre = true;
        }
    }

    private void Collect(EventSystem events)
    {
        _candidates.Clear();
        IReadOnlyList<Selectable> all = events.engine.GetSystem<UISystem>().shownSelectables;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (s.navigable && !s.isDestroyed && events.IsPressable(s.gameObject)) _candidates.Add(s);
        }
    }

    private bool IsCandidate(Selectable? s)
    {
        if (s == null) return false;
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i] == s) return true;
        return false;
    }

    /// <summary>
    /// The ring's control went away. A panel came over it: the ring goes to the new panel's nearest control and
    /// comes back to it when the panel goes. Its panel closed: the control the ring left under that panel, if
    /// any, else the nearest one to where it was, else the first.
    /// </summary>
    private void Refocus()
    {
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            Selectable c = _covered[i];
            if (c.isDestroyed || !c.isActiveAndEnabled) _covered.RemoveAt(i);
            else if (IsCandidate(c))
            {
                _covered.RemoveRange(i, _covered.Count - i);
                SetFocus(c);
                return;
            }
        }
        if (_focused.IsLive() && _focused!.isActiveAndEnabled && !_covered.Contains(_focused))
        {
            if (_covered.Count == MaxCovered) _covered.RemoveAt(0);
            _covered.Add(_focused);
        }

        Selectable? best = null;
        if (_hasLastCentre)
        {
            float bestDistance = float.MaxValue;
            for (int i = 0; i < _candidates.Count; i++)
            {
                float d = Vector2.DistanceSquared(Centre(_candidates[i]), _lastCentre);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = _candidates[i];
                }
            }
        }
        else if (_candidates.Count > 0) best = _candidates[0];
        SetFocus(best);
    }

    private void SetFocus(Selectable? s)
    {
        if (_focused == s) return;
        if (_focused.IsLive()) _focused!._focused = false;
        _focused = s;
        if (s == null) _hasLastCentre = false;
    }

    /// <summary>
    /// The nearest control whose centre lies ahead in <paramref name="direction"/> (Y down), within a wedge about
    /// it, sideways offsets counting double; none there and the ring stays (Right never climbs to a control above).
    /// </summary>
    private void Move(Vector2 direction)
    {
        Vector2 from = Centre(_focused!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Selectable c = _candidates[i];
            if (c == _focused) continue;
            Vector2 offset = Centre(c) - from;
            float along = Vector2.Dot(offset, direction);
            if (along < 1f) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (sideways > along * MaxSlope) continue;
            float score = along + sideways * SidewaysWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null) SetFocus(best);
    }

    /// <summary>Along a focused slider's own axis the arrows move its value; true when they did.</summary>
    private static bool AdjustSlider(Selectable focused, Vector2 direction)
    {
        if (focused is not Slider slider) return false;
        bool horizontal = slider.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float along = horizontal ? direction.X : -direction.Y;
        if (along == 0f || (horizontal ? direction.Y : direction.X) != 0f) return false;
        if (slider.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = -along;
        float range = slider.maxValue - slider.minValue;
        float stepSize = slider.wholeNumbers ? MathF.Max(1f, MathF.Round(range * SliderStep)) : range * SliderStep;
        slider.value = Math.Clamp(slider.value + MathF.Sign(along) * stepSize, MathF.Min(slider.minValue, slider.maxValue), MathF.Max(slider.minValue, slider.maxValue));
        return true;
    }

    /// <summary>The direction asked for this frame (screen axes, Y down): arrows, D-pad, or the left stick pushed well out.</summary>
    private static Vector2 Direction(InputState input, KeyboardAdapter keys)
    {
        if (Held(input, keys, KeyCode.UpArrow, GamepadButton.DPadUp)) return new Vector2(0f, -1f);
        if (Held(input, keys, KeyCode.DownArrow, GamepadButton.DPadDown)) return new Vector2(0f, 1f);
        if (Held(input, keys, KeyCode.LeftArrow, GamepadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (Held(input, keys, KeyCode.RightArrow, GamepadButton.DPadRight)) return new Vector2(1f, 0f);
        Vector2 stick = input.gamepad.leftStick;
        if (stick.Length() < StickPush) return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    /// <summary>A key or pad button held for the ring, not one that pressed a control of the key table.</summary>
    private static bool Held(InputState input, KeyboardAdapter keys, KeyCode key, GamepadButton pad) =>
        (input.GetKey(key) && !keys.PressedAControl(key)) || (input.gamepad.GetButton(pad) && !keys.PressedAControl(pad));

    private static bool Down(InputState input, KeyboardAdapter keys, KeyCode key, GamepadButton pad) =>
        (input.GetKeyDown(key) && !keys.PressedAControl(key)) || (input.gamepad.GetButtonDown(pad) && !keys.PressedAControl(pad));

    private static Vector2 Centre(Selectable s) => s.rectTransform.screenRect.center;

    /// <summary>The ring's control's screen rectangle.</summary>
    public Rect focusedRect => focused?.rectTransform.screenRect ?? default;
}
