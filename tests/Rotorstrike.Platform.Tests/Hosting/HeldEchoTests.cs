/*
 * Tests that HeldEcho keeps a logger's lines away from its error stream until Release is called.
 * Release writes the held lines in the order they came, either all or only the warnings, and gives
 * the logger its stream back.
 */
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;

namespace Rotorstrike.Platform.Tests.Hosting;

public class HeldEchoTests
{
    [Theory]
    [InlineData(true, new[] { "[info] one", "[warn] two", "[info] three" })]
    [InlineData(false, new[] { "[warn] two" })]
    public void LinesWaitUntilReleasedThenComeInOrderAndAFailedStartKeepsOnlyWarnings(bool keepInformation, string[] expected)
    {
        var errors = new StringWriter();
        var logger = new Logger { standardError = errors };
        var held = new HeldEcho(logger);
        logger.Write(LogLevel.Info, "one");
        logger.Write(LogLevel.Warning, "two");
        var writer = new Thread(() => logger.Write(LogLevel.Info, "three"));
        writer.Start();
        // Joining fixes the order, so "three" is surely last although another thread wrote it.
        writer.Join();
        Assert.Equal("", errors.ToString());
        held.Release(keepInformation);
        logger.Write(LogLevel.Info, "after");
        string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal([.. expected, "[info] after"], lines);
        Assert.Same(errors, logger.standardError);
    }
}
