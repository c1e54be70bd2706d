namespace Rotorstrike.Tests;

/// <summary>Counts the engine's log lines that contain a text.</summary>
public static class LogLines
{
    public static int Count(HeadlessHost host, string text)
    {
        int n = 0;
        foreach (string line in host.engine.logger.Captured)
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
