namespace Rotorstrike.Platform.UI;

/// <summary>The pointer callbacks the event system delivers.</summary>
internal enum PointerEvent
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
