/*
 * Collects one sample per RecordFrame call in parallel arrays, where one index means the same
 * frame in each. Fields then reduces the first _count samples of each array to its median. Reset
 * starts a new measurement by setting the count back to zero.
 */
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// The window's own bench figures: frames per second as shown, the CPU cost of submitting the drawing,
/// and the load drawn (draw calls, triangles, mesh instances per frame), each a median over the frames.
/// </summary>
internal sealed class WindowBench : EngineSystem, IBenchSource
{
    /// <summary>
    /// Room for 16384 frames before the first growth.
    /// </summary>
    private double[] _intervals = new double[1 << 14];
    private double[] _drawMs = new double[1 << 14];
    private double[] _drawCalls = new double[1 << 14];
    private double[] _triangles = new double[1 << 14];
    private double[] _instances = new double[1 << 14];
    private int _count;

    public void RecordFrame()
    {
        // All five arrays double together, since the writes below check only the length of
        // _intervals.
        if (_count == _intervals.Length)
        {
            Array.Resize(ref _intervals, _count * 2);
            Array.Resize(ref _drawMs, _count * 2);
            Array.Resize(ref _drawCalls, _count * 2);
            Array.Resize(ref _triangles, _count * 2);
            Array.Resize(ref _instances, _count * 2);
        }
        RenderSystem? render = engine.FindSystem<RenderSystem>();
        // Without a render system or backend the load counts as zeros, and the frame is still
        // recorded.
        RenderStats stats = render?.backend?.lastFrame ?? default;
        _intervals[_count] = engine.clock.unscaledDeltaTime;
        _drawMs[_count] = render?.lastDrawMs ?? 0;
        _drawCalls[_count] = stats.drawCalls;
        _triangles[_count] = stats.triangles;
        _instances[_count] = stats.instances;
        _count++;
    }

    /// <summary>
    /// The arrays keep their size and old values, which later frames overwrite.
    /// </summary>
    public void Reset() => _count = 0;

    public IEnumerable<(string key, double value)> Fields()
    {
        double interval = BenchRecorder.Percentile(_intervals, _count, 0.5);
        // The rate comes from the median interval: 0.02 s gives 50. A zero interval reports 0
        // instead of dividing by it.
        yield return ("fps_p50", interval > 0 ? 1.0 / interval : 0);
        yield return ("draw_ms_p50", BenchRecorder.Percentile(_drawMs, _count, 0.5));
        yield return ("draw_calls", BenchRecorder.Percentile(_drawCalls, _count, 0.5));
        yield return ("triangles", BenchRecorder.Percentile(_triangles, _count, 0.5));
        yield return ("instances", BenchRecorder.Percentile(_instances, _count, 0.5));
    }
}
