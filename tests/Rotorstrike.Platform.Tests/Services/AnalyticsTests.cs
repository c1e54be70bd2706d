/*
 * Checks that Analytics writes events to a file in the host's data folder, one JSON object per
 * line, and that its dependency check reports whether such a folder exists. Each test makes its
 * own temporary folder and sets up a host before asking for Analytics.Instance.
 */
using System.Text.Json;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void LevelEndEventsAppendOneJsonLineEach()
    {
        // Declared before the host, so it is disposed after it and the folder outlives the engine
        // that writes there.
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        Analytics analytics = Analytics.Instance;
        analytics.LogEvent(Analytics.EventLevelEnd, "Fail", 3);
        analytics.LogEvent(Analytics.EventLevelEnd, "Complete", 0);

        // Read while the host is still running: each event must be in the file once LogEvent
        // returns, not only at shutdown.
        string[] lines = File.ReadAllLines(folder.File(Analytics.FileName));
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_end", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("Fail", first.RootElement.GetProperty("parameter").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("value").GetInt32());
        Assert.Contains("\"Complete\"", lines[1]);
    }

    [Fact]
    public async Task TheDependencyCheckSaysWhetherEventsCanBeKept()
    {
        using var folder = new TempFolder();
        // No await while an engine is current: the thread would run other tests meanwhile.
        Task<AnalyticsDependencyStatus> withFolder, without;
        using (var host = new HeadlessHost(dataFolder: folder.path))
            withFolder = Analytics.Instance.CheckAndFixDependenciesAsync();
        // No data folder this time, so there is nowhere to keep events.
        using (var host = new HeadlessHost())
            without = Analytics.Instance.CheckAndFixDependenciesAsync();
        // Awaited only after both hosts are gone; the tasks must therefore finish without an
        // engine.
        Assert.Equal(AnalyticsDependencyStatus.Available, await withFolder);
        Assert.Equal(AnalyticsDependencyStatus.UnavailableOther, await without);
    }
}
