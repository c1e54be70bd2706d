using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// A value in a range set by dragging a handle (or pressing anywhere on the track), horizontal or
/// vertical. <see cref="onValueChanged"/> is called on every change of the value, from a pointer or
/// from code; setting the value it already has calls nothing. The fill and handle rectangles follow.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Vector2 _grabOffset;

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value along the track; dragging it moves the value.</summary>
    public RectTransform? handleRect;

    public SliderDirection direction = SliderDirection.LeftToRight;

    public readonly UIEvent<float> onValueChanged = new();

    public float minValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); UpdateVisuals(); }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    // Screen Y points down: the value grows upwards for bottom-to-top.
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private float Clamp(float input)
    {
        if (!float.IsFinite(input)) return _value;
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    /// <summary>Moves the fill and handle to the value; the scene builder calls it after wiring them.</summary>
    public void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = vertical ? 1 : 0;
        float along = reversed ? 1f - t : t;
        if (fillRect.IsLive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (reversed) SetAxis(ref min, axis, along);
            else SetAxis(ref max, axis, along);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect.IsLive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            SetAxis(ref min, axis, along);
            SetAxis(ref max, axis, along);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        // Pressing the handle keeps the grab point under the finger; pressing the track jumps there.
        if (handleRect.IsLive() && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position))
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, out _grabOffset);
            Rect r = handleRect.rect;
            _grabOffset -= r.center;
        }
        else UpdateDrag(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData.position);
    }

    private void UpdateDrag(Vector2 screenPoint)
    {
        RectTransform? track = handleRect.IsLive() ? handleRect.parentRect : fillRect.IsLive() ? fillRect.parentRect : null;
        track ??= rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, out Vector2 local)) return;
        Rect r = track.rect;
        local -= _grabOffset;
        float t = vertical ? (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f) : (r.width > 0f ? (local.X - r.xMin) / r.width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }
}
