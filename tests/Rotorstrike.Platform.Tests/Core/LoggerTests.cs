namespace Rotorstrike.Platform.Tests.Core;

public class LoggerTests
{
    [Fact]
    public void TheLogFileStaysUnderOneMegabyteAndKeepsTheNewestLines()
    {
        using var folder = new TempFolder();
        string path = folder.File("log.txt");
        using (var logger = new Logger { echoToStandardError = false })
        {
            logger.OpenFile(path);
            string filler = new('x', 200);
            for (int i = 0; i < 8000; i++) logger.Write(LogLevel.Info, $"line {i} {filler}");
            logger.Write(LogLevel.Error, "the last line");
        }
        long size = new FileInfo(path).Length;
        Assert.InRange(size, 1, Logger.MaxFileBytes);
        string[] lines = File.ReadAllLines(path);
        Assert.EndsWith("[error] the last line", lines[^1]);
        Assert.Contains("[info] line ", lines[0]); // trimmed at a line boundary
        Assert.DoesNotContain(lines, l => l.Contains("line 0 "));
    }
}
