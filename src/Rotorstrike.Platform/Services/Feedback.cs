namespace Rotorstrike.Platform.Services;

/// <summary>One entry of a <see cref="FeedbackPlayer"/>: something played for game feel.</summary>
public abstract class Feedback
{
    /// <summary>Entries switched off are skipped when the player plays.</summary>
    public bool active = true;

    public abstract void Play();
}
