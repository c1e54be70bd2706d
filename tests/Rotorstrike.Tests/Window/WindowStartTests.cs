/*
 * Starts the game on displays that fail in three ways: one that hangs up on each connection, one
 * without GLX, and one killed while the game runs. The first is a Unix socket served by a
 * background thread of the test, the others are Xvfb servers. In each case the process has to exit
 * with code 1, say one thing about the failure and print no "exit:" summary.
 */
using System.Net.Sockets;

namespace Rotorstrike.Tests.Window;

/// <summary>Displays that fail the game: it ends with one clear message and exit code 1, never a crash.</summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rotorstrike-start-" + Guid.NewGuid().ToString("N"));

    public WindowStartTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static void AssertOneMessage(int code, string output, string errors, string about)
    {
        // 139 is 128 + 11, the code a shell reports for a process ended by a segmentation fault.
        Assert.True(code == 1, $"exit {code} (139 is a crash)\n{errors}");
        string message = Assert.Single(Lines(errors));
        Assert.StartsWith("Rotorstrike: ", message);
        Assert.Contains(about, message);
        Assert.DoesNotContain("exit:", output);
    }

    [Fact]
    public void ADisplayThatRefusesEveryConnectionIsTriedAFewTimesThenTheGameSaysSo()
    {
        // A stand-in X server: it takes each connection and hangs up at once, as one does while it resets.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/tmp/.X11-unix"))
        {
            // As an X server makes it: anyone may add a socket, only its owner remove it.
            Directory.CreateDirectory("/tmp/.X11-unix");
            // Octal 1777. Set in a separate call because the process's umask can remove bits from
            // the mode a new directory gets.
            File.SetUnixFileMode("/tmp/.X11-unix", (UnixFileMode)0b1_111_111_111);
        }
        // Takes the first number without a socket file among 100 in a row: a draw of 120 tries
        // 5120 to 5219. First throws if none is free.
        int number = Enumerable.Range(5000 + Random.Shared.Next(2000), 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        string socketPath = $"/tmp/.X11-unix/X{number}";
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(socketPath));
        // Listening starts before the game does, so its first attempt already finds a server.
        server.Listen(16);
        int connections = 0;
        var serving = new Thread(() =>
        {
            try
            {
                // The loop has no exit of its own: closing the listening socket makes Accept
                // throw, and the catches below end the thread quietly.
                while (true)
                {
                    using Socket client = server.Accept();
                    Interlocked.Increment(ref connections);
                }
            }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
        }) { IsBackground = true };
        serving.Start();
        try
        {
            using var game = new WindowGame($":{number}", _folder, "--scene", "Gallery", "--frames", "10");
            (int code, string output, string errors) = game.WaitForExit(60);
            AssertOneMessage(code, output, errors, $"display ':{number}'");
            // Two connections prove at least one retry. The count is read after the game has
            // exited.
            Assert.True(connections >= 2, $"tried {connections} time(s)");
        }
        finally
        {
            // Closing comes first because it releases the blocked Accept; joining before it would
            // only run into the timeout.
            server.Close();
            File.Delete(socketPath);
            serving.Join(5000);
        }
    }

    [Fact]
    public void ADisplayWithoutOpenGlEndsTheGameWithOneMessage()
    {
        // These options switch GLX off, so the display accepts the connection but offers no way to
        // create an OpenGL context.
        using var xvfb = new XvfbServer("1280x720x24", "-extension", "GLX");
        using var game = new WindowGame(xvfb.display, _folder, "--scene", "Gallery", "--frames", "10");
        (int code, string output, string errors) = game.WaitForExit(60);
        AssertOneMessage(code, output, errors, "OpenGL");
    }

    [Fact]
    public void ADisplayThatGoesAwayWhileTheGameRunsEndsItWithOneMessage()
    {
        using var xvfb = new XvfbServer("1280x720x24");
        // The limit of 600 seconds lies far beyond the test's length, so the run cannot end by
        // itself before the server is killed.
        using var game = new WindowGame(xvfb.display, _folder, "--scene", "MainMenu", "--seconds", "600");
        game.WaitForLog("Scene 'MainMenu' loaded.");
        Thread.Sleep(300);
        xvfb.Kill();
        (int code, string output, string errors) = game.WaitForExit(30);
        // What the log echoes is information; the one thing said about the end is the message.
        string[] said = Lines(errors).Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)).ToArray();
        Assert.True(code == 1, $"exit {code}\n{errors}");
        // AssertOneMessage would not do here: a loaded scene has already logged [info] lines,
        // which must be filtered out before counting.
        Assert.Contains("was lost", Assert.Single(said));
        Assert.DoesNotContain("exit:", output);
    }
}
