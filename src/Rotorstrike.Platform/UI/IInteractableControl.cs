namespace Rotorstrike.Platform.UI;

/// <summary>A control that can be switched off for pointers (its own flag and the canvas groups above it).</summary>
public interface IInteractableControl
{
    bool IsInteractable();
}
