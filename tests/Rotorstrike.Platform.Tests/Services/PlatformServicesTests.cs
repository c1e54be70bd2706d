/*
 * Tests three separate services: the filter in front of the URL opener, the seeded random source,
 * and quitting from game code. Each test builds its own engine, random sources or host, so no
 * state passes between them.
 */
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Tests.Services;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.com/game?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesReachTheOpenerAsOneArgument(string? address, bool opened)
    {
        var handed = new List<string>();
        // The opener is replaced by a list's Add, so no browser starts and the test can count what
        // got through.
        using var engine = new Engine(new EngineOptions { urlOpener = handed.Add, logger = new Logger { echoToStandardError = false } });
        Assert.Equal(opened, engine.platform.OpenURL(address));
        Assert.Equal(opened ? 1 : 0, handed.Count);
        if (opened) Assert.StartsWith("http", handed[0]);
    }

    [Fact]
    public void RandomRangesAreHalfOpenAndRepeatForASeed()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            int v = a.Range(3, 7);
            Assert.Equal(v, b.Range(3, 7));
            seen.Add(v);
        }
        Assert.Equal(new[] { 3, 4, 5, 6 }, seen.OrderBy(v => v));
        // An empty range gives back its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void QuitEndsTheHostsRunAfterTheFrame()
    {
        using var host = new HeadlessHost(new HostOptions { headless = true, frames = 100 });
        host.engine.scenes.buildList.Add("One", _ => new GameObject("quitter").AddComponent<QuitOnThirdFrame>());
        host.output = TextWriter.Null;
        Assert.Equal(0, host.Run());
        // Quit is called inside the third Update; that frame still counts, and the run ends at 3
        // instead of the limit of 100.
        Assert.Equal(3, host.framesRun);
    }

    private sealed class QuitOnThirdFrame : Behaviour
    {
        private int _frames;

        protected internal override void Update()
        {
            if (++_frames == 3) Application.Quit();
        }
    }
}
