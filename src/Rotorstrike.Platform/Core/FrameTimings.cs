/*
 * Turns the raw Stopwatch timestamps of one frame into milliseconds per phase, overwriting the
 * previous frame's values on each Record call.
 */
using System.Diagnostics;

namespace Rotorstrike.Platform.Core;

/// <summary>CPU time of the last frame and of its phases, in milliseconds.</summary>
internal sealed class FrameTimings
{
    public int fixedSteps { get; private set; }
    public double frameMs { get; private set; }
    public double fixedMs { get; private set; }
    public double updateMs { get; private set; }
    public double renderMs { get; private set; }
    public double endMs { get; private set; }

    internal void Record(int steps, long frameStart, long fixedStart, long updateStart, long renderStart, long endStart, long frameEnd)
    {
        // Each phase ends where the next begins, so the stamps have to come in ascending order.
        // Time between frameStart and fixedStart shows up only in frameMs.
        fixedSteps = steps;
        frameMs = Ms(frameStart, frameEnd);
        fixedMs = Ms(fixedStart, updateStart);
        updateMs = Ms(updateStart, renderStart);
        renderMs = Ms(renderStart, endStart);
        endMs = Ms(endStart, frameEnd);
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
