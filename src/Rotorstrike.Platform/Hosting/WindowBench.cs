using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Hosting;

/// <summary>The window's own bench figures: frames per second as shown, and the CPU cost of submitting the drawing.</summary>
public sealed class WindowBench : EngineSystem, IBenchSource
{
    private double[] _intervals = new double[1 << 14];
    private double[] _drawMs = new double[1 << 14];
    private int _count;

    public void RecordFrame()
    {
        if (_count == _intervals.Length)
        {
            Array.Resize(ref _intervals, _count * 2);
            Array.Resize(ref _drawMs, _count * 2);
        }
        _intervals[_count] = engine.clock.unscaledDeltaTime;
        _drawMs[_count] = engine.FindSystem<RenderSystem>()?.lastDrawMs ?? 0;
        _count++;
    }

    public IEnumerable<(string key, double value)> Fields()
    {
        double interval = BenchRecorder.Percentile(_intervals, _count, 0.5);
        yield return ("fps_p50", interval > 0 ? 1.0 / interval : 0);
        yield return ("draw_ms_p50", BenchRecorder.Percentile(_drawMs, _count, 0.5));
    }
}
