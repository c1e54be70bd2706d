/*
 * Runs a whole host, from start to Dispose, with its data folder on a disk that has been filled
 * up. Neither logging nor saving preferences may throw there, and the failure must be reported
 * without flooding the error stream.
 */
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Tests.Services;

namespace Rotorstrike.Platform.Tests.Hosting;

public class GameHostShutdownTests
{
    [SmallDiskFact]
    public void OnAFullDiskTheGameRunsOnAndShutsDownWithoutAThrow()
    {
        using var disk = new SmallDisk(64);
        disk.Fill();
        string data = disk.File("data");
        var errors = new StringWriter();
        var host = new HeadlessHost(dataFolder: data);
        host.engine.logger.standardError = errors;
        PlayerPrefs.SetInt("Coins", 7);
        for (int i = 0; i < 50; i++) Log.Info($"line {i}");
        host.RunFrames(60);
        host.Dispose();

        // Fifty log lines hit the full disk, yet the error stream gets a single complaint.
        Assert.Contains("cannot be written", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        string[] prefsErrors = host.engine.logger.Captured.Where(l => l.StartsWith("[error] Preferences")).ToArray();
        Assert.Equal(2, prefsErrors.Length);
        Assert.Contains("at quit", prefsErrors[1]);
        Assert.Empty(Directory.GetFiles(data, "prefs.json*"));
    }
}
