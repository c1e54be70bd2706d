/*
 * Checks a tutorial's name and steps at construction, because the overlay shows step 0 without
 * testing that one exists.
 */
namespace Rotorstrike.Platform.Services.Tutorials;

/// <summary>A named tutorial: the steps the overlay shows one after the other.</summary>
public sealed class Tutorial
{
    public readonly string name;
    public readonly IReadOnlyList<TutorialStep> steps;

    public Tutorial(string name, params TutorialStep[] steps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (steps.Length == 0) throw new ArgumentException("a tutorial needs at least one step", nameof(steps));
        // With no name to find, the overlay would have no button to listen to and a PressTarget
        // step could never finish; an Ok step may leave its target out.
        for (int i = 0; i < steps.Length; i++)
            if (steps[i].completion == TutorialCompletion.PressTarget && string.IsNullOrEmpty(steps[i].target))
                throw new ArgumentException($"step {i} of '{name}' waits for a press on its control but names none", nameof(steps));
        this.name = name;
        this.steps = steps;
    }
}
