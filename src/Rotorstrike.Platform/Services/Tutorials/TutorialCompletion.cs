namespace Rotorstrike.Platform.Services.Tutorials;

/// <summary>What the player does to finish one step of a tutorial.</summary>
public enum TutorialCompletion
{
    /// <summary>Presses the overlay's OK button; the rest of the screen is blocked meanwhile.</summary>
    Ok,

    /// <summary>Presses the control the step points at; the screen stays usable.</summary>
    PressTarget,
}
