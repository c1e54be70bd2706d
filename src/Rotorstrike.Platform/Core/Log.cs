namespace Rotorstrike.Platform.Core;

/// <summary>The debug log. Lines go to the running engine's <see cref="Logger"/>, or to standard error when none runs.</summary>
public static class Log
{
    private static readonly Logger Fallback = new();

    private static Logger Current => Engine.Current?.logger ?? Fallback;

    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);
}
