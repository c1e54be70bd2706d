namespace Rotorstrike.Platform.UI;

/// <summary>Called when a pointer goes down and up on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
