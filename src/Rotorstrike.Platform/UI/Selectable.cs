using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Base of the controls a pointer can use: an interactable switch (with a dimmed look when off, also
/// when a canvas group above switches interaction off) and a graphic tinted while hovered or pressed.
/// </summary>
public abstract class Selectable : Behaviour, IInteractableControl, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private RectTransform? _rectTransform;
    private int _pointersDown;
    private int _pointersOver;

    public bool interactable = true;

    /// <summary>False keeps the focus ring of keyboard and pad menus off it (flight controls have keys of their own).</summary>
    public bool navigable = true;

    // Set by the focus navigator while its ring is shown on this control.
    internal bool _focused;

    /// <summary>The graphic that shows the control's state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform == null || _rectTransform.isDestroyed) _rectTransform = RectTransform.Of(gameObject);
            return _rectTransform;
        }
    }

    /// <summary>True while a pointer that went down on it is held.</summary>
    public bool isPressed => _pointersDown > 0;

    public bool isHighlighted => _pointersOver > 0 || _focused;

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    protected internal override void Awake()
    {
        RectTransform.Of(gameObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        _pointersDown = 0;
        _pointersOver = 0;
        _focused = false;
        if (targetGraphic.IsLive()) targetGraphic._stateTint = colors.normalColor;
    }

    internal void RefreshTint(bool canInteract)
    {
        if (!targetGraphic.IsLive()) return;
        targetGraphic._stateTint = !canInteract ? colors.disabledColor
            : _pointersDown > 0 ? colors.pressedColor
            : _pointersOver > 0 || _focused ? colors.highlightedColor
            : colors.normalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pointersDown++;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_pointersDown > 0) _pointersDown--;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointersOver++;

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_pointersOver > 0) _pointersOver--;
    }

    /// <summary>The colour of the target graphic as drawn now (for tests of the dimmed look).</summary>
    public Color currentTint => targetGraphic.IsLive() ? targetGraphic._stateTint : Color.white;
}
