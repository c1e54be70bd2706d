namespace Rotorstrike.Platform.UI;

/// <summary>Called when a pointer dragging it goes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
