using System.Globalization;
using System.Text;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Collects per-frame CPU times and allocations and prints the <c>bench:</c> line. Figures are
/// medians (and the 99th percentile of frame time) over the frames after a two-second warm-up, or
/// after the first half of a run planned shorter than twice that (a fast window runs 300 frames in 2 s).
/// It also notes when the first frame was done, for the <c>startup:</c> line.
/// </summary>
internal sealed class BenchRecorder
{
    public const double WarmUpSeconds = 2.0;

    private double[] _frameMs = new double[1 << 14];
    private double[] _fixedMs = new double[1 << 14];
    private double[] _updateMs = new double[1 << 14];
    private long[] _allocBytes = new long[1 << 14];
    private int _count;
    private readonly List<IBenchSource> _sources = new();
    private double _warmUpUntil = WarmUpSeconds;
    private int _warmUpFrames = int.MaxValue;
    private int _seen;

    public int samples => _count;

    /// <summary>Where the start went, up to the end of the first frame.</summary>
    public readonly StartupTimes startup = new();

    /// <summary>The run's planned length (either may be unknown): the warm-up takes at most the first half of it.</summary>
    public void Plan(int? frames, double? seconds)
    {
        _warmUpFrames = frames is int f ? f / 2 : int.MaxValue;
        _warmUpUntil = seconds is double s ? Math.Min(WarmUpSeconds, s / 2) : WarmUpSeconds;
    }

    /// <summary>Forgets what was recorded; a warm-up of two seconds (at most half of <paramref name="seconds"/>) starts again.</summary>
    public void Restart(Engine engine, double seconds)
    {
        _count = 0;
        _seen = 0;
        _warmUpFrames = int.MaxValue;
        _warmUpUntil = engine.clock.unscaledTime + Math.Min(WarmUpSeconds, seconds / 2);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Reset();
    }

    public string StartupLine() => startup.Line();

    /// <summary>Adds a source of extra figures; engine systems that are sources join by themselves.</summary>
    public void AddSource(IBenchSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    /// <summary>Records one frame once the warm-up is over.</summary>
    public void Record(Engine engine, long allocatedBytes)
    {
        startup.FrameDone();
        _seen++;
        if (engine.clock.unscaledTime < _warmUpUntil && _seen <= _warmUpFrames) return;
        if (_count == _frameMs.Length)
        {
            Array.Resize(ref _frameMs, _count * 2);
            Array.Resize(ref _fixedMs, _count * 2);
            Array.Resize(ref _updateMs, _count * 2);
            Array.Resize(ref _allocBytes, _count * 2);
        }
        FrameTimings t = engine.timings;
        _frameMs[_count] = t.frameMs;
        _fixedMs[_count] = t.fixedMs;
        _updateMs[_count] = t.updateMs;
        _allocBytes[_count] = allocatedBytes;
        _count++;
        IReadOnlyList<EngineSystem> systems = engine.systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IBenchSource source && !_sources.Contains(source)) _sources.Add(source);
        for (int i = 0; i < _sources.Count; i++) _sources[i].RecordFrame();
    }

    /// <param name="count">The bench's size, for a line of a sweep; null leaves it out.</param>
    public string Line(string sceneName, int frames, int? count = null)
    {
        var sb = new StringBuilder();
        sb.Append("bench: scene=").Append(sceneName);
        if (count.HasValue) sb.Append(" count=").Append(count.Value.ToString(CultureInfo.InvariantCulture));
        sb.Append(" frames=").Append(frames.ToString(CultureInfo.InvariantCulture));
        Field(sb, "frame_ms_p50", Percentile(_frameMs, _count, 0.5));
        Field(sb, "frame_ms_p99", Percentile(_frameMs, _count, 0.99));
        Field(sb, "fixed_ms_p50", Percentile(_fixedMs, _count, 0.5));
        Field(sb, "update_ms_p50", Percentile(_updateMs, _count, 0.5));
        sb.Append(" alloc_bytes_per_frame=").Append(MedianLong(_allocBytes, _count).ToString(CultureInfo.InvariantCulture));
        foreach (IBenchSource source in _sources)
            foreach ((string key, double value) in source.Fields())
                Field(sb, key, value);
        return sb.ToString();
    }

    private static void Field(StringBuilder sb, string key, double value) =>
        sb.Append(' ').Append(key).Append('=').Append(value.ToString("0.###", CultureInfo.InvariantCulture));

    public static double Percentile(double[] values, int count, double p)
    {
        if (count == 0) return 0;
        double[] copy = values[..count];
        Array.Sort(copy);
        int index = (int)Math.Clamp(Math.Ceiling(p * count) - 1, 0, count - 1);
        return copy[index];
    }

    private static long MedianLong(long[] values, int count)
    {
        if (count == 0) return 0;
        long[] copy = values[..count];
        Array.Sort(copy);
        return copy[(count - 1) / 2];
    }
}
