using System.Diagnostics;

namespace Rotorstrike.Tests.Window;

/// <summary>An Xvfb server of its own on a free display number, stopped when disposed.</summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process _process;

    /// <summary>The display, as in $DISPLAY (":12").</summary>
    public readonly string display;

    /// <param name="screen">Width x height x depth, "1280x720x24".</param>
    /// <param name="extra">Further server options ("-extension", "GLX").</param>
    public XvfbServer(string screen, params string[] extra)
    {
        string xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "There is no display and no Xvfb to start one; install the xvfb package (.ci/run does).");
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd picks a free display and writes its number once the server is ready.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        foreach (string a in extra) start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        Task<string?> line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }
        display = ":" + line.Result.Trim();
    }

    public static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Ends the server now, as a crash or a closed session would.</summary>
    public void Kill()
    {
        try
        {
            if (_process.HasExited) return;
            _process.Kill();
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
