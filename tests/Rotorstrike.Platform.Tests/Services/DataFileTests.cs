/*
 * Checks that a log or analytics file found as a symbolic link is replaced by a regular file, so
 * that our lines do not reach the link's target. The link is planted before the host starts, and
 * both files are read after the host is disposed.
 */
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Tests.Services;

public class DataFileTests
{
    [Theory]
    [InlineData("log.txt")]
    [InlineData(Analytics.FileName)]
    public void ALinkInPlaceOfADataFileIsReplacedByARegularFileAndTheFileElsewhereIsLeftAlone(string name)
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        string target = elsewhere.File("someone-elses.txt");
        File.WriteAllText(target, "theirs\n");
        string data = Path.Combine(folder.path, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, name), target);

        using (var host = new HeadlessHost(dataFolder: data))
        {
            Log.Info("a line of ours");
            Analytics.Instance.LogEvent(Analytics.EventLevelEnd, "Fail", 2);
        }

        Assert.Equal("theirs\n", File.ReadAllText(target));
        var file = new FileInfo(Path.Combine(data, name));
        Assert.Null(file.LinkTarget);
        // The expected text depends on the file: the analytics file must hold the event's "Fail",
        // the log the written line.
        Assert.Contains(name == Analytics.FileName ? "\"Fail\"" : "a line of ours", File.ReadAllText(file.FullName));
    }
}
