namespace Rotorstrike.Platform.Hosting;

/// <summary>A replay file that cannot be played: damaged, of another format, or of another build.</summary>
public sealed class ReplayException(string message) : Exception(message);
