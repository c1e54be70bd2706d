using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// An on-screen stick: a round background and a handle dragged inside it. <see cref="Horizontal"/>
/// and <see cref="Vertical"/> run from −1 to +1 (right and up positive). Input inside the dead zone
/// reads 0; beyond the background's edge it stays on the unit circle. The stick can be held to one
/// axis, and each axis can snap to −1, 0 or +1. A finger that leaves the background keeps steering.
/// </summary>
public sealed class Joystick : Behaviour, IInteractableControl, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// An axis this close to 0 reads exactly 0: turning the screen point into the stick's own units rounds, and a
    /// finger (or a key) on one axis must leave the other at rest.
    /// </summary>
    public const float AxisRest = 1e-4f;

    private Vector2 _input;
    private float _handleRange = 1f;
    private float _deadZone;
    private int _pointerId = -1;

    /// <summary>The round area; its centre is the stick's rest position and its radius full deflection.</summary>
    public RectTransform? background;

    /// <summary>The knob, moved inside the background.</summary>
    public RectTransform? handle;

    public AxisOptions axisOptions = AxisOptions.Both;

    /// <summary>Snap the horizontal value to −1, 0 or +1 (0 within 22.5° of straight up or down).</summary>
    public bool snapX;

    /// <summary>Snap the vertical value to −1, 0 or +1 (0 within 22.5° of straight left or right).</summary>
    public bool snapY;

    public bool interactable = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float handleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Abs(value);
    }

    /// <summary>Deflection (0..1) below which the stick reads 0.</summary>
    public float deadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(MathF.Abs(value), 0f, 1f);
    }

    /// <summary>The raw stick position on the unit disc (Y up). Code may set it; the handle stays where it is.</summary>
    public Vector2 inputVector
    {
        get => _input;
        set => _input = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    public float Horizontal => snapX ? Snap(_input.X, AxisOptions.Horizontal) : _input.X;

    public float Vertical => snapY ? Snap(_input.Y, AxisOptions.Vertical) : _input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>True while a pointer holds the stick.</summary>
    public bool isHeld => _pointerId >= 0;

    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    protected internal override void Awake()
    {
        RectTransform self = RectTransform.Of(gameObject);
        background ??= self;
    }

    protected internal override void OnDisable() => Release();

    /// <summary>Centres the stick and its handle.</summary>
    public void Release()
    {
        _pointerId = -1;
        _input = Vector2.Zero;
        if (handle.IsLive()) handle.anchoredPosition = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || _pointerId >= 0) return;
        _pointerId = eventData.pointerId;
        Steer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointerId && IsInteractable()) Steer(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointerId) Release();
    }

    private void Steer(Vector2 screenPoint)
    {
        RectTransform? bg = background.IsLive() ? background : null;
        if (bg == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, screenPoint, out Vector2 local)) return;
        var r = bg.rect;
        Vector2 radius = r.size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f) return;
        Vector2 offset = local - r.center;
        var input = new Vector2(offset.X / radius.X, -offset.Y / radius.Y);
        if (MathF.Abs(input.X) < AxisRest) input.X = 0f;
        if (MathF.Abs(input.Y) < AxisRest) input.Y = 0f;
        if (axisOptions == AxisOptions.Horizontal) input.Y = 0f;
        else if (axisOptions == AxisOptions.Vertical) input.X = 0f;
        float magnitude = input.Length();
        if (magnitude <= _deadZone) input = Vector2.Zero;
        else if (magnitude > 1f) input /= magnitude;
        _input = input;
        if (handle.IsLive()) handle.anchoredPosition = new Vector2(input.X * radius.X, -input.Y * radius.Y) * _handleRange;
    }

    private float Snap(float value, AxisOptions axis)
    {
        if (value == 0f) return 0f;
        if (axisOptions == AxisOptions.Both)
        {
            // Angle from straight up, 0..180°.
            float angle = MathF.Acos(Math.Clamp(_input.Y / _input.Length(), -1f, 1f)) * (180f / MathF.PI);
            if (axis == AxisOptions.Horizontal)
                return angle < 22.5f || angle > 157.5f ? 0f : MathF.Sign(value);
            return angle > 67.5f && angle < 112.5f ? 0f : MathF.Sign(value);
        }
        return MathF.Sign(value);
    }
}
