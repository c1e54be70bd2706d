using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Player;

/// <summary>
/// Makes the camera drag area something a key or mouse binding can hold down. It is no raycast target,
/// so a mouse press on empty screen still counts as missing every control (the fire binding needs that).
/// </summary>
public sealed class DragAreaTarget : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) { }
}
