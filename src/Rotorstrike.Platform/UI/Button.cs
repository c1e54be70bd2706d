namespace Rotorstrike.Platform.UI;

/// <summary>
/// A control that calls <see cref="onClick"/> when a pointer goes down and up on it. Hold buttons
/// (fire, turn) listen to <see cref="onPress"/> and <see cref="onRelease"/>. A button that is not
/// interactable is dimmed and calls nothing.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UIEvent onClick = new();

    /// <summary>A pointer went down on the button.</summary>
    public readonly UIEvent onPress = new();

    /// <summary>The last pointer holding the button let go (or the button was hidden while held).</summary>
    public readonly UIEvent onRelease = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool was = isPressed;
        base.OnPointerDown(eventData);
        if (!was && isPressed) onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool was = isPressed;
        base.OnPointerUp(eventData);
        if (was && !isPressed) onRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnDisable()
    {
        bool was = isPressed;
        base.OnDisable();
        if (was) onRelease.Invoke();
    }
}
