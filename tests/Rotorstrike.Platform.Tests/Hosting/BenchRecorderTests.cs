using Rotorstrike.Platform.Hosting;

namespace Rotorstrike.Platform.Tests.Hosting;

public class BenchRecorderTests
{
    /// <summary>
    /// The bench skips two seconds of warm-up, but never more than the first half of the run it was told of:
    /// a window that runs its 300 frames in under two seconds still gets figures.
    /// </summary>
    [Theory]
    [InlineData(60, null, 60, 30, 30)] // one second planned by frames: its second half
    [InlineData(null, 1f, 60, 29, 31)] // one second planned by time: from half a second on
    [InlineData(300, null, 300, 179, 181)] // five seconds: the two-second warm-up holds
    [InlineData(null, null, 300, 179, 181)] // no plan (a player's run): two seconds
    public void A_short_run_measures_its_second_half(int? frames, float? seconds, int run, int fewest, int most)
    {
        using var host = new HeadlessHost(new HostOptions { headless = true, bench = true, frames = frames, seconds = seconds });
        host.RunFrames(run);
        Assert.InRange(host.bench.samples, fewest, most);
    }
}
