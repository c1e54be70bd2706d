namespace Rotorstrike.Platform.UI;

/// <summary>Called when a pointer goes down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
