namespace Rotorstrike.Progression;

/// <summary>How often the first-time tutorial prompt was declined in this run of the game (kept with the running engine, never stored).</summary>
public sealed class TutorialPromptDeclines
{
    public int count;
}
