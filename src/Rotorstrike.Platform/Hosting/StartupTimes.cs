using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Where the start goes, for the <c>startup:</c> line, from the process's start (as the operating system
/// counts it) to the end of the first frame: <c>runtime_s</c> up to the host (the runtime, the options, the
/// host's own fields), <c>setup_s</c> the host and the game's systems, <c>build_s</c> the first scene,
/// <c>wait_s</c> the wait for the window after it, <c>frame_s</c> the first frame. These five add up to
/// <c>first_frame_s</c>; <c>window_s</c>, the window's opening on its own thread, overlaps setup and build.
/// Marks are stopwatch ticks; the process start is read once, after the first frame.
/// </summary>
internal sealed class StartupTimes
{
    private readonly long _hostCreated = Stopwatch.GetTimestamp();
    private long _windowStart, _windowEnd, _buildStart, _buildEnd, _waitEnd, _frameEnd;
    private double _runtime = -1, _firstFrame = -1;

    public void WindowOpening() => _windowStart = Stopwatch.GetTimestamp();
    public void WindowOpened() => _windowEnd = Stopwatch.GetTimestamp();
    public void BuildStarting() => _buildStart = Stopwatch.GetTimestamp();
    public void BuildDone() => _buildEnd = _waitEnd = Stopwatch.GetTimestamp();
    public void WaitDone() => _waitEnd = Stopwatch.GetTimestamp();

    /// <summary>Called after every frame; notes the first one's end.</summary>
    public void FrameDone()
    {
        if (_firstFrame >= 0) return;
        _frameEnd = Stopwatch.GetTimestamp();
        _firstFrame = SinceProcessStart();
        _runtime = _firstFrame - Seconds(_hostCreated, _frameEnd);
    }

    /// <summary>The time is read before the process is looked up, so the look-up is not counted.</summary>
    private static double SinceProcessStart()
    {
        DateTime now = DateTime.Now;
        using Process self = Process.GetCurrentProcess();
        return (now - self.StartTime).TotalSeconds;
    }

    private static double Seconds(long from, long to) => from == 0 || to < from ? 0 : (double)(to - from) / Stopwatch.Frequency;

    public string Line()
    {
        var sb = new StringBuilder("startup:");
        Field(sb, "first_frame_s", _firstFrame);
        Field(sb, "runtime_s", _runtime);
        Field(sb, "setup_s", Seconds(_hostCreated, _buildStart));
        Field(sb, "window_s", Seconds(_windowStart, _windowEnd));
        Field(sb, "build_s", Seconds(_buildStart, _buildEnd));
        Field(sb, "wait_s", Seconds(_buildEnd, _waitEnd));
        Field(sb, "frame_s", Seconds(_waitEnd, _frameEnd));
        return sb.ToString();
    }

    private static void Field(StringBuilder sb, string key, double value) =>
        sb.Append(' ').Append(key).Append('=').Append(Math.Max(0, value).ToString("0.###", CultureInfo.InvariantCulture));
}
