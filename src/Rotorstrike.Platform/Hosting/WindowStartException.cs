namespace Rotorstrike.Platform.Hosting;

/// <summary>The game window could not be opened; the message says where and why, for the player.</summary>
public sealed class WindowStartException : Exception
{
    public WindowStartException(string message) : base(message) { }
}
