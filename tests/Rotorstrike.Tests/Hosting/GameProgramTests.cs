/*
 * Runs the built game as a separate process and judges it by exit code, output streams and the
 * files in its data folder. Most tests go through Run, which adds a data folder and waits for the
 * end; the signal test needs the live process, and the refused-option test needs its own
 * arguments, so both start theirs directly. Each test has a temporary folder that is deleted
 * afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Hosting;

/// <summary>The built game run as a player's system runs it: from the command line, ended by signals.</summary>
public sealed class GameProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives every case its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rotorstrike-program-" + Guid.NewGuid().ToString("N"));

    public GameProgramTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // passed.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    private (int code, string output, string errors) Run(params string[] args) =>
        GameProcess.Run([.. args, "--data-dir", Path.Combine(_folder, "data")], TimeSpan.FromMinutes(3));

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public async Task ASignalEndsTheRunAsAQuitWithOneLineNamingIt(string signal, string name)
    {
        // The long run time keeps the game from ending by itself, so only the signal can explain
        // its exit.
        string data = Path.Combine(_folder, "data");
        using Process game = GameProcess.Start(["--headless", "--scene", SceneNames.Gameplay, "--seconds", "100000", "--data-dir", data]);
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        string log = Path.Combine(data, "log.txt");
        var clock = Stopwatch.StartNew();
        // The log line is the sign that the game is fully up; a signal sent during start-up would
        // test something else. The loop fails early if the game exits or two minutes pass.
        while (!(File.Exists(log) && ReadShared(log).Contains($"Scene '{SceneNames.Gameplay}' loaded.")))
        {
            Assert.False(game.HasExited, "the game ended before its scene loaded");
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), "the scene did not load");
            await Task.Delay(50);
        }
        // The signal is sent with the system's kill command, since Process.Kill would end the game
        // without letting it shut down.
        using (Process kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", signal, game.Id.ToString(CultureInfo.InvariantCulture) } })!)
            kill.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not end promptly");
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
        // Exactly one line of the error stream may name the signal, so a shutdown that reported it
        // twice would fail.
        Assert.Single((await errors).Split('\n'), l => l.Contains(name));
        Assert.Matches($@"exit: scene={SceneNames.Gameplay} frames=\d+", await output);
        // The mission stored its start values, written at the shutdown at the latest.
        Assert.Contains("\"Controls\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    private static string ReadShared(string path)
    {
        // The game still has the log open for writing, so the reader must allow writing and
        // deletion by others or opening could fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void AnOptionGivenWhereAValueBelongsIsRefusedAndNothingIsCreated()
    {
        // Started without Run, which would append a valid data folder. The working directory is
        // the temporary folder, so a directory wrongly named after the option would appear where
        // the last check looks.
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = _folder, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { GameProcess.GameAssembly, "--data-dir", "--headless", "--scene", SceneNames.MainMenu, "--frames", "5" })
            start.ArgumentList.Add(a);
        using Process game = Process.Start(start)!;
        string errors = game.StandardError.ReadToEnd();
        game.WaitForExit();
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("--data-dir needs a value, not the option '--headless'", errors);
        Assert.False(Directory.Exists(Path.Combine(_folder, "--headless")));
    }

    [Fact]
    public void APilotInASceneWithoutAHelicopterWarnsOnceAndEndsWithCode2()
    {
        (int code, string output, string errors) = Run("--headless", "--scene", SceneNames.MainMenu, "--pilot", PilotSystem.Takeoff, "--seconds", "5");
        Assert.Equal(2, code);
        // Warnings and errors are counted together, so the missing helicopter must be the only
        // complaint of the run.
        Assert.Contains("no helicopter", Assert.Single(errors.Split('\n'), l => l.StartsWith("[warn]") || l.StartsWith("[error]")));
        Assert.DoesNotContain("pilot:", output);
    }

    [Fact]
    public void ALogThatCannotBeTrimmedKeepsGrowingAndTheMissionRunsToItsEnd()
    {
        string data = Path.Combine(_folder, "data");
        // A directory occupying the temporary file's name makes it impossible to write that file,
        // so trimming has to fail.
        Directory.CreateDirectory(Path.Combine(data, "log.txt.tmp"));
        string line = new string('x', 79) + "\n";
        // Each line is 80 bytes and the division rounds down to 13106 lines, or 1048480 bytes.
        // That is 96 short of 1048576, so the game's own first lines carry the log past that size.
        File.WriteAllText(Path.Combine(data, "log.txt"), string.Concat(Enumerable.Repeat(line, (1048576 - 50) / 80)));
        (int code, string output, string errors) = Run("--headless", "--scene", SceneNames.Gameplay, "--seconds", "3");
        Assert.True(code == 0, $"exit {code}\n{errors}");
        // Three seconds give 180 frames, at the fixed 60 frames a second.
        Assert.Contains($"exit: scene={SceneNames.Gameplay} frames=180", output);
        // The log goes on growing after the failure, yet the complaint may appear only once.
        Assert.Single(errors.Split('\n'), l => l.Contains("cannot be trimmed"));
        // The new line in the old file shows that logging went on after trimming had failed.
        Assert.Contains($"Scene '{SceneNames.Gameplay}' loaded.", File.ReadAllText(Path.Combine(data, "log.txt")));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
    }
}
