/*
 * Measures the real time of each of 3600 single-frame steps in a level 5 battle and prints
 * percentiles and the 40 slowest frames, without asserting anything.
 */
using Xunit.Abstractions;

namespace Rotorstrike.Tests.Enemies;

public class ScratchBench(ITestOutputHelper output)
{
    [Fact]
    public void Frames()
    {
        using var battle = new LandBattle(5);
        // These warm-up frames keep loading costs out of the samples; the recorded frame numbers
        // start at 120 to match.
        battle.host.RunFrames(120);
        var times = new List<(double ms, int frame, double fix, double upd)>();
        var sw = new System.Diagnostics.Stopwatch();
        for (int f = 0; f < 3600; f++)
        {
            sw.Restart();
            battle.host.RunFrames(1);
            var t = battle.engine.timings;
            times.Add((sw.Elapsed.TotalMilliseconds, f + 120, t.fixedMs, t.updateMs));
        }
        var sorted = times.OrderByDescending(t => t.ms).ToList();
        var all = times.Select(t => t.ms).OrderBy(x => x).ToList();
        // With 3600 sorted samples, index 1800 is the median and 3564 is 0.99 × 3600.
        output.WriteLine($"p50 {all[1800]:0.000} p99 {all[3564]:0.000}");
        foreach (var t in sorted.Take(40)) output.WriteLine($"frame {t.frame} {t.ms:0.00} ms fixed {t.fix:0.00} update {t.upd:0.00}");
        for (int w = 0; w < 6; w++)
        {
            // Each window is 600 frames in time order, so a slowdown during the battle shows up.
            var win = times.Skip(w * 600).Take(600).Select(t => t.ms).OrderBy(x => x).ToList();
            output.WriteLine($"window {w}: p50 {win[300]:0.000} p99 {win[594]:0.000}");
        }
    }
}
