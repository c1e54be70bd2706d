namespace Rotorstrike.Platform.UI;

/// <summary>Called when a pointer goes down on it and a drag may follow; clear useDragThreshold to drag at once.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
