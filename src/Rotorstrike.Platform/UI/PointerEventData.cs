using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// One pointer (the mouse, a finger, a virtual press) and what it is doing. The same object is
/// handed to every handler of that pointer, frame after frame; positions are screen pixels from the
/// top-left corner.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId, PointerKind kind)
    {
        this.pointerId = pointerId;
        this.kind = kind;
    }

    /// <summary>0 for the mouse; touches and virtual presses have their own ids.</summary>
    public readonly int pointerId;
    public readonly PointerKind kind;

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost object under the pointer this frame (the control itself for a virtual press).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>What the pointer went down on (the object that handles the press), until it goes up.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost object under the pointer when it went down.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object dragged by this pointer, kept while the pointer is down wherever it goes.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (for highlights).</summary>
    public GameObject? pointerEnter { get; internal set; }

    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }

    /// <summary>Wait for a few pixels of movement before a drag begins; a handler of the potential drag can clear it.</summary>
    public bool useDragThreshold = true;

    public bool isPressed { get; internal set; }
    public int clickCount { get; internal set; }
    public float clickTime { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void ResetUsed() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} ({kind}) at {position}";
}
