using System.Globalization;
using System.Text;

namespace Rotorstrike.Platform.Core;

/// <summary>The debug log. Lines go to the running engine's <see cref="Logger"/>, or to standard error when none runs.</summary>
public static class Log
{
    private static readonly Logger Fallback = new();

    // A helper thread of an engine (the window host's) writes to that engine's logger.
    [ThreadStatic] private static Logger? t_logger;

    private static Logger Current => Engine.Current?.logger ?? t_logger ?? Fallback;

    /// <summary>Sends this thread's lines to <paramref name="logger"/> (null: back to standard error) while no engine runs on it.</summary>
    internal static void UseOnThisThread(Logger? logger) => t_logger = logger;

    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    /// <summary>
    /// The text with its control characters written out (<c>\n</c>, <c>\u001b</c>, …), so that text from
    /// outside (addresses, file names, stored strings) can never start a line of its own or drive a terminal.
    /// Every logged line goes through it.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // Line and paragraph separators end a line in many viewers too.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c == '\u2028' || c == '\u2029';
}
