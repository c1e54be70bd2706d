/*
 * Checks that the log file stays within its size limit, that failures of the file leave logging
 * usable, and that logged text cannot break out of its line. Failures are provoked with real
 * obstacles, such as a directory standing where a file should go or a disk that is too small. The
 * logger's complaints about its own file go to standardError, which QuietLogger replaces with a
 * StringWriter so they can be counted. Files and complaints are mostly read after the logger is
 * disposed.
 */
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Tests.Services;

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
            // Each line is over 200 bytes, so 8000 of them exceed 1.6 MB and force trimming along
            // the way.
            for (int i = 0; i < 8000; i++) logger.Write(LogLevel.Info, $"line {i} {filler}");
            logger.Write(LogLevel.Error, "the last line");
        }
        // Measured after the using block has disposed the logger, so the file is complete and
        // closed.
        long size = new FileInfo(path).Length;
        Assert.InRange(size, 1, Logger.MaxFileBytes);
        string[] lines = File.ReadAllLines(path);
        Assert.EndsWith("[error] the last line", lines[^1]);
        Assert.Contains("[info] line ", lines[0]); // trimmed at a line boundary
        Assert.DoesNotContain(lines, l => l.Contains("line 0 "));
        // A trim writes through a neighbouring ".tmp" file, which must not be left behind.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>A log 50 bytes short of the trim, in 80-byte lines; the next line starts a trim.</summary>
    private static void WriteNearlyFullLog(string path)
    {
        string line = new string('x', 79) + "\n";
        // The division drops its remainder, so the file ends between 50 and 129 bytes below the
        // limit.
        File.WriteAllText(path, string.Concat(Enumerable.Repeat(line, (int)((Logger.MaxFileBytes - 50) / 80))));
    }

    /// <summary>
    /// The caller owns the logger and must dispose it; the writer collects what the logger says
    /// about its own failures.
    /// </summary>
    private static (Logger logger, StringWriter errors) QuietLogger()
    {
        var errors = new StringWriter();
        return (new Logger { echoToStandardError = false, standardError = errors }, errors);
    }

    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void ATrimThatCannotCreateItsFileKeepsTheOldFileAndSaysSoOnce()
    {
        using var folder = new TempFolder();
        string path = folder.File("log.txt");
        WriteNearlyFullLog(path);
        // A directory with the temporary file's name makes creating that file fail.
        Directory.CreateDirectory(path + ".tmp");
        (Logger logger, StringWriter errors) = QuietLogger();
        using (logger)
        {
            logger.OpenFile(path);
            // A hundred lines run well past the limit, so the trim stays due, but the complaint
            // must appear only once.
            for (int i = 0; i < 100; i++) logger.Write(LogLevel.Info, $"after {i}");
            Assert.True(logger.writesFile);
        }
        string[] said = Lines(errors);
        Assert.Single(said);
        Assert.Contains("cannot be trimmed", said[0]);
        string[] lines = File.ReadAllLines(path);
        // The oldest line is still first, which shows that nothing was cut, while the newest was
        // appended as usual.
        Assert.Equal(new string('x', 79), lines[0]);
        Assert.EndsWith("[info] after 99", lines[^1]);
    }

    [SmallDiskFact]
    public void ATrimThatRunsOutOfSpaceLeavesNoHalfWrittenFileAndTheLogGoesQuietWhenTheDiskIsFull()
    {
        using var disk = new SmallDisk(1100);
        string path = disk.File("log.txt");
        WriteNearlyFullLog(path);
        (Logger logger, StringWriter errors) = QuietLogger();
        using (logger)
        {
            logger.OpenFile(path);
            logger.Write(LogLevel.Info, "the line that starts the trim");
            // The failed trim must remove its partial copy, which would otherwise take up space
            // the log itself needs.
            Assert.False(File.Exists(path + ".tmp"));
            Assert.True(logger.writesFile);
            string filler = new('y', 200);
            // Over 400 KB more, enough to fill the disk and make ordinary writes fail too.
            for (int i = 0; i < 2000; i++) logger.Write(LogLevel.Info, $"line {i} {filler}");
            Assert.False(logger.writesFile);
            // One line before the loop and 2000 in it: lines are still captured in memory after
            // the file is given up.
            Assert.Equal(2001, logger.Captured.Count);
        }
        string[] said = Lines(errors);
        // One complaint for the trim and one for the write, in that order, however many lines
        // followed.
        Assert.Equal(2, said.Length);
        Assert.Contains("cannot be trimmed", said[0]);
        Assert.Contains("cannot be written", said[1]);
        Assert.Contains("the line that starts the trim", File.ReadAllText(path));
    }

    [Fact]
    public void AFileThatCannotBeOpenedLeavesTheLogOnStandardError()
    {
        using var folder = new TempFolder();
        string path = folder.File("log.txt");
        // A directory at the log's own path makes opening fail. OpenFile must report that and
        // return, not throw.
        Directory.CreateDirectory(path);
        (Logger logger, StringWriter errors) = QuietLogger();
        using (logger)
        {
            logger.OpenFile(path);
            logger.Write(LogLevel.Info, "still logged");
            Assert.False(logger.writesFile);
            Assert.Single(logger.Captured);
        }
        Assert.Contains("cannot be opened", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void ControlCharactersFromOutsideCannotForgeALogLine()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            host.engine.platform.OpenURL("ftp://example.com/\n[error] forged line");
            Log.Info("colour\u001b[31m and \r return and \u2028 separator");
        }
        string[] lines = File.ReadAllLines(folder.File("log.txt"));
        Assert.DoesNotContain(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        // Every line must begin with a time and a level, so a fragment split off by a control
        // character would fail here even without an "[error]" prefix.
        Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[(info|warn|error)\] ", l));
        Assert.Contains(lines, l => l.Contains(@"ftp://example.com/\n[error] forged line"));
        // Reading lines does not split at U+2028, so only this check shows that the separator was
        // written out as text.
        Assert.Contains(lines, l => l.Contains(@"colour\u001b[31m and \r return and \u2028 separator"));
    }

    /// <summary>
    /// Newline and tab get their short escapes, and the bell, which has none here, a four-digit
    /// code. Existing backslashes are not doubled, so a path comes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a\nb", @"a\nb")]
    [InlineData("tab\there", @"tab\there")]
    [InlineData("bell\a", @"bell\u0007")]
    [InlineData("C:\\path\\file", "C:\\path\\file")]
    public void EscapingWritesOutControlCharactersOnly(string text, string escaped) => Assert.Equal(escaped, Log.Escape(text));
}
