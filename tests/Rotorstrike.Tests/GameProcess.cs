/*
 * Launches the game through the dotnet command with both output streams redirected. Start hands
 * over the running process, for tests that must act on it while it runs, and its caller disposes
 * of it; Run builds on Start and waits for the end or a timeout.
 */
using System.Diagnostics;

namespace Rotorstrike.Tests;

/// <summary>Starts the built game executable (next to the test assembly) as a separate process.</summary>
public static class GameProcess
{
    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Rotorstrike.dll");

    public static Process Start(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameAssembly);
        foreach (string a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach ((string key, string value) in environment) start.Environment[key] = value;
        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Runs the game to its end and returns its exit code and output.</summary>
    public static (int exitCode, string stdout, string stderr) Run(IEnumerable<string> args, TimeSpan timeout,
        IDictionary<string, string>? environment = null)
    {
        using Process p = Start(args, environment);
        // Both reads start before the wait, because a game that filled an unread pipe would block
        // and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Killing the whole tree closes the error stream, which lets the read complete for the
            // message below.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout}: {stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
