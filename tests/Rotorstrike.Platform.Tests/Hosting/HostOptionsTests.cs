/*
 * Tests of the command line and of the runs it sets up. The first half feeds arguments to
 * HostOptions.Parse, which returns null and an error text for a mistake, and the options
 * otherwise. The second half runs a headless host to its end with its output captured and checks
 * the lines it prints: startup timings, bench figures and the exit line.
 */
namespace Rotorstrike.Platform.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void EveryDeveloperOptionParses()
    {
        HostOptions o = HostOptions.Parse(
            ["--scene", "Gameplay(Night)", "--headless", "--frames", "320", "--seconds", "2.5", "--screenshot", "g.png",
             "--at-frame", "300", "--pilot", "circuit", "--data-dir", "/tmp/x", "--bench", "--seed", "7", "--helicopter", "2"], out string? error)!;
        Assert.Null(error);
        Assert.Equal("Gameplay(Night)", o.scene);
        Assert.True(o.headless && o.bench);
        Assert.Equal(320, o.frames);
        Assert.Equal(2.5f, o.seconds);
        Assert.Equal("g.png", o.screenshotPath);
        Assert.Equal(300, o.screenshotAtFrame);
        Assert.Equal("circuit", o.pilot);
        Assert.Equal("/tmp/x", o.dataDir);
        Assert.Equal(7, o.seed);
        Assert.Equal(2, o.helicopter);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--scene")]
    [InlineData("--helicopter", "-1")]
    [InlineData("--warp")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--scene", "--frames", "10")]
    [InlineData("--screenshot", "--at-frame", "5")]
    [InlineData("--screenshot", "shots/")]
    [InlineData("--screenshot", "shots/.png")]
    [InlineData("--screenshot", ".")]
    [InlineData("--record")]
    [InlineData("--record", "out/")]
    [InlineData("--replay", "r.bin", "--scene", "Gameplay")]
    [InlineData("--replay", "r.bin", "--pilot", "circuit")]
    [InlineData("--replay", "r.bin", "--seconds", "5")]
    public void MistakesAreReportedNotGuessed(params string[] args)
    {
        // A mistake yields no options at all, so a caller cannot go on with a half-read command
        // line.
        Assert.Null(HostOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
        // The message has to name the first argument, also when the trouble is a later one that
        // does not go with it, as with --replay and --scene.
        Assert.Contains(args[0], error);
    }

    [Fact]
    public void AValueThatLooksLikeAnOptionIsNamedInTheMessage()
    {
        Assert.Null(HostOptions.Parse(["--data-dir", "--headless"], out string? error));
        Assert.Equal("--data-dir needs a value, not the option '--headless'", error);
        // A leading minus alone does not make a value look like an option, so a negative seed is
        // accepted.
        Assert.Equal(-5, HostOptions.Parse(["--seed", "-5"], out _)!.seed);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        string usage = HostOptions.Usage();
        // The usage text is checked against the option table itself, so an option added to the
        // table is covered without changing this test.
        foreach ((string option, _, _) in HostOptions.Options) Assert.Contains(option, usage);
    }

    [Fact]
    public void ARunWithAFrameLimitPrintsTheExitLineAndTheBenchLine()
    {
        using var host = new HeadlessHost(new HostOptions { headless = true, frames = 180, bench = true });
        // The options name no scene, and the run takes this one, as the scene name in the printed
        // lines shows.
        host.engine.scenes.buildList.Add("Bench", _ => new GameObject("c").AddComponent<Rotorstrike.Platform.Tests.Core.Counter>());
        var output = new StringWriter();
        host.output = output;
        host.Run();
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The window time is exactly 0 because a headless run opens none.
        Assert.Matches(@"^startup: first_frame_s=[\d.]+ runtime_s=[\d.]+ setup_s=[\d.]+ window_s=0 build_s=[\d.]+ wait_s=[\d.]+ frame_s=[\d.]+$", lines[0]);
        // The parts of the start add up to the whole (each is rounded to a millisecond).
        Dictionary<string, double> parts = lines[0]["startup: ".Length..].Split(' ')
            .ToDictionary(f => f[..f.IndexOf('=')], f => double.Parse(f[(f.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        // The window part is left out of the sum because it was just matched as 0.
        double sum = parts["runtime_s"] + parts["setup_s"] + parts["build_s"] + parts["wait_s"] + parts["frame_s"];
        // Five parts and the total are each off by at most 0.0005 s, together 0.003 s, which the
        // 0.004 s margin covers.
        Assert.InRange(sum, parts["first_frame_s"] - 0.004, parts["first_frame_s"] + 0.004);
        Assert.True(parts["runtime_s"] > 0, lines[0]);
        Assert.Matches(@"^bench: scene=Bench frames=180 frame_ms_p50=[\d.]+ frame_ms_p99=[\d.]+ fixed_ms_p50=[\d.]+ update_ms_p50=[\d.]+ alloc_bytes_per_frame=\d+", lines[1]);
        // The exit line comes after the bench line, so it closes the output and gives the frames
        // actually run.
        Assert.Equal("exit: scene=Bench frames=180", lines[2]);
    }

    [Theory]
    [InlineData(new[] { "--bench-count", "0" }, "--bench-count needs a whole number of at least 1")]
    [InlineData(new[] { "--bench-count" }, "--bench-count needs a whole number of at least 1")]
    [InlineData(new[] { "--bench-count", "many" }, "--bench-count needs a whole number of at least 1")]
    public void ABadBenchCountIsRefused(string[] args, string message)
    {
        // Zero, a missing value and a word all give the same message.
        Assert.Null(HostOptions.Parse(args, out string? error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void ASweepBuildsTheSceneAtOneTwoFourAndEightTimesItsSizeWithABenchLineEach()
    {
        // The count of 3 is the base size. The 2.5 seconds apply to each size, not to the whole
        // sweep, and make 150 frames at 60 a second.
        using var host = new HeadlessHost(HostOptions.Parse(["--headless", "--scene", "Sized", "--bench-sweep", "--bench-count", "3", "--seconds", "2.5"], out _)!);
        var built = new List<int>();
        host.engine.scenes.buildList.Add("Sized", _ =>
        {
            // The 10 is what the scene would use if no count were set. Here the sweep sets one
            // before each load, so 10 never appears in built.
            int count = host.engine.GetSystem<BenchScale>().CountOr(10);
            built.Add(count);
            for (int i = 0; i < count; i++) new GameObject("o" + i).AddComponent<Rotorstrike.Platform.Tests.Core.Counter>();
        });
        var output = new StringWriter();
        host.output = output;
        Assert.Equal(0, host.Run());
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The first load is the host's own check that the scene exists.
        Assert.Equal(new[] { 3, 3, 6, 12, 24 }, built);
        // Four bench lines and the exit line; a sweep prints no startup line.
        Assert.Equal(5, lines.Length);
        int[] counts = [3, 6, 12, 24];
        for (int i = 0; i < counts.Length; i++)
        {
            Assert.Matches($@"^bench: scene=Sized count={counts[i]} frames=150 frame_ms_p50=[\d.]+ .* alloc_bytes_per_frame=\d+", lines[i]);
        }
        // Each size replaced the one before.
        Assert.Equal(24, host.engine.objectCount);
        // The exit line sums all four sizes: 4 × 150 = 600 frames.
        Assert.Equal("exit: scene=Sized frames=600", lines[4]);
    }
}
