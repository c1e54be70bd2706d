namespace Rotorstrike.Platform.Services.Tutorials;

/// <summary>One page of a tutorial: a title and a text, the on-screen control its arrow points at (by name, or none), and what finishes it.</summary>
public sealed record TutorialStep(string title, string text, string? target = null, TutorialCompletion completion = TutorialCompletion.Ok);
