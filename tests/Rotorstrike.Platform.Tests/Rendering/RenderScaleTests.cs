/*
 * Drives RenderScale with made-up frame times and checks the percent it settles on. Run stands in
 * for a machine: it asks for the frame rate at the present percent, hands that frame's duration to
 * Observe and adds up the time spent at each percent, so the scale's choices feed back into the
 * next frame. The tests cover fixed settings, which ignore the frame rate, and Auto, which steps
 * down while frames are slow and climbs back once they are fast. Simulated seconds cost no real
 * waiting, because Observe is told the time.
 */
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class RenderScaleTests
{
    /// <summary>Feeds <paramref name="seconds"/> of frames whose rate depends on the scale, as a machine's would; returns the seconds spent at each percent.</summary>
    private static Dictionary<int, float> Run(RenderScale scale, float seconds, Func<int, float> fpsAt)
    {
        var time = new Dictionary<int, float>();
        for (float t = 0f; t < seconds;)
        {
            // Read before Observe, which may change the percent: the frame's time belongs to the
            // scale it was drawn at.
            float dt = 1f / fpsAt(scale.percent);
            time[scale.percent] = time.GetValueOrDefault(scale.percent) + dt;
            scale.Observe(dt);
            t += dt;
        }
        return time;
    }

    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(100, 100, 100)]
    [InlineData(73, 70, 70)]
    [InlineData(55, 60, 60)]
    [InlineData(10, 50, 50)]
    [InlineData(250, 100, 100)]
    public void ASettingIsAutoOrAFixedStepBetweenHalfAndFull(int asked, int setting, int percent)
    {
        var scale = new RenderScale { setting = asked };
        // Values round to steps of ten (73 gives 70, 55 gives 60) and are held between 50 and 100,
        // so 10 gives 50 and 250 gives 100. 0 stays 0 as the setting and starts at 100 percent.
        Assert.Equal((setting, percent), (scale.setting, scale.percent));
        Assert.Equal(percent / 100f, scale.current);
    }

    [Fact]
    public void AFixedScaleIgnoresTheFrameRate()
    {
        var scale = new RenderScale { setting = 80 };
        Run(scale, 10f, _ => 20f);
        Assert.Equal(80, scale.percent);
    }

    [Fact]
    public void AutoStaysFullAtTheTargetAndIgnoresAHitch()
    {
        var scale = new RenderScale { setting = RenderScale.Auto };
        Run(scale, 10f, _ => 60f);
        // A single frame of two seconds; averaged in plainly, it would look like a long slow
        // spell.
        scale.Observe(2f);
        Run(scale, 5f, _ => 60f);
        Assert.Equal(100, scale.percent);
    }

    /// <summary>Under vsync on a 50 Hz display a steady 50 is the most there is: no smaller picture for it; slower still, it steps down.</summary>
    [Theory]
    [InlineData(true, 50, 50f, 100)]
    [InlineData(true, 50, 40f, 50)]
    [InlineData(true, 60, 50f, 50)]
    [InlineData(true, 144, 58f, 100)]
    [InlineData(false, 50, 50f, 50)] // without vsync the display does not hold the frames back
    [InlineData(true, 0, 50f, 50)] // a rate not reported: 60
    public void AutoHoldsTheFrameRateTheDisplayShows(bool vsync, int refreshHz, float fps, int percent)
    {
        var scale = new RenderScale { setting = RenderScale.Auto, targetFps = RenderScale.TargetFor(vsync, refreshHz) };
        // At 144 Hz a rate of 58 keeps the full picture, while 50 at 60 Hz drops to half, so a
        // small shortfall is tolerated.
        Run(scale, 30f, _ => fps);
        Assert.Equal(percent, scale.percent);
    }

    [Fact]
    public void AutoStepsDownOneStepAtATimeWhileSlowAndStopsAtHalf()
    {
        var scale = new RenderScale { setting = RenderScale.Auto };
        // 0.6 s at 30 frames per second is about 18 frames: enough for one step down, too few for
        // a second.
        Run(scale, 0.6f, _ => 30f);
        Assert.Equal(90, scale.percent);
        Run(scale, 20f, _ => 30f);
        Assert.Equal(RenderScale.MinPercent, scale.percent);
    }

    [Fact]
    public void AutoClimbsBackOnceTheTargetHoldsAndAgainWhenTheSettingIsChosenAnew()
    {
        var scale = new RenderScale { setting = RenderScale.Auto };
        Run(scale, 20f, _ => 30f);
        Assert.Equal(50, scale.percent);
        // One fast second must not raise the scale yet; the 30 seconds that follow must bring it
        // all the way up.
        Run(scale, 1f, _ => 90f);
        Assert.Equal(50, scale.percent);
        Run(scale, 30f, _ => 90f);
        Assert.Equal(100, scale.percent);

        scale.setting = 60;
        // No frame is observed after this, so choosing Auto again itself resets the percent from
        // 60 to 100.
        scale.setting = RenderScale.Auto;
        Assert.Equal(100, scale.percent);
    }

    [Fact]
    public void AStepUpThatFailsWaitsLongerEachTimeSoTheScaleSettlesWhereTheTargetHolds()
    {
        // This machine holds 60 frames per second up to 70 %, and only 45 above.
        var scale = new RenderScale { setting = RenderScale.Auto };
        Func<int, float> machine = p => p <= 70 ? 60f : 45f;
        // Slow at 100, 90 and 80, the scale steps down to 70, the first percent at which the
        // machine reaches 60.
        Run(scale, 10f, machine);
        Assert.Equal(70, scale.percent);
        Dictionary<int, float> time = Run(scale, 120f, machine);
        // Staying over 105 s at 70 leaves less than 15 s for tries at 80, which only works if the
        // wait between failed tries grows.
        Assert.True(time.GetValueOrDefault(70) > 105f, $"only {time.GetValueOrDefault(70):0.0} s of 120 at 70 %: the scale swings");
        Assert.False(time.ContainsKey(90), "it never needed to go past 80 %");
        // The run may end in the middle of a try at 80, so both values are right.
        Assert.InRange(scale.percent, 70, 80);
    }
}
