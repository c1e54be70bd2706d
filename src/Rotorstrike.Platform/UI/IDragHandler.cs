namespace Rotorstrike.Platform.UI;

/// <summary>Called when a pointer dragging it moves; it keeps the drag when the pointer leaves it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
