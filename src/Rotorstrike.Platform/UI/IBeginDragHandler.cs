namespace Rotorstrike.Platform.UI;

/// <summary>Called when a pointer that went down on it starts moving.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
