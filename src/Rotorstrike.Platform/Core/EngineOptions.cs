namespace Rotorstrike.Platform.Core;

/// <summary>How an engine is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>The per-user data folder; null keeps nothing on disk (preferences live in memory).</summary>
    public string? dataFolder;

    /// <summary>Seed of the game's random numbers; null seeds from the clock.</summary>
    public int? randomSeed;

    public Logger? logger;

    /// <summary>Hands an address to the desktop; null uses the platform's opener.</summary>
    public Action<string>? urlOpener;
}
