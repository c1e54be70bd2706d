/*
 * Records a mission played by the game's own pilot, replays it in a fresh process and checks that
 * both end in the same state. RecordedMission is a class fixture: it flies the mission once, and
 * the tests share its file and its frame count and hash. ReplayTests runs the game through Run,
 * reads the result with Hash and writes altered copies to a folder of its own. The altered copies
 * show that a changed input is noticed and that an unplayable file is refused before anything
 * runs.
 */
using Rotorstrike.Content.Pilot;
using System.Text.RegularExpressions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Replay;

/// <summary>The land battle flown to its end by the mission pilot, recorded once for the tests that read it.</summary>
public sealed class RecordedMission : IDisposable
{
    public readonly TempFolder folder = new();
    public readonly string path;
    public readonly string line;

    /// <summary>
    /// A failed assertion here fails the tests that depend on the fixture, so none of them works
    /// from an incomplete recording.
    /// </summary>
    public RecordedMission()
    {
        path = folder.File("mission.bin");
        (int code, string output, string errors) = ReplayTests.Run("--headless", "--scene", SceneNames.Gameplay, "--pilot", MissionPilot.Scenario,
            "--seconds", "300", "--record", path, "--data-dir", folder.File("data"));
        Assert.True(code == 0, errors);
        // Exit code 0 alone could also mean that the 300 s ran out, so the mission must report its
        // completion.
        Assert.Contains("completed=true", output);
        line = ReplayTests.Hash(output);
    }

    public void Dispose() => folder.Dispose();
}

/// <summary>The built game recording a short mission headless and replaying it, and refusing recordings it cannot play.</summary>
public sealed class ReplayTests(RecordedMission mission) : IClassFixture<RecordedMission>, IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so altered files from one test never meet those
    /// of another or the shared recording.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    internal static (int code, string output, string errors) Run(params string[] args) => GameProcess.Run(args, TimeSpan.FromMinutes(3));

    /// <summary>
    /// Joins both numbers so that one comparison covers length and state: frames=120 with
    /// state_hash=00000000000000ff becomes "120/00000000000000ff".
    /// </summary>
    internal static string Hash(string output)
    {
        Match m = Regex.Match(output, @"^replay: frames=(\d+) state_hash=([0-9a-f]{16})$", RegexOptions.Multiline);
        Assert.True(m.Success, $"no replay line in:\n{output}");
        return m.Groups[1].Value + "/" + m.Groups[2].Value;
    }

    private (string path, string line) Record() => (mission.path, mission.line);

    [Fact]
    public void AMissionRecordedHeadlessReplaysToTheSameStateAndAChangedInputDoesNot()
    {
        (string path, string recorded) = Record();
        (int code, string output, string errors) = Run("--replay", path);
        Assert.True(code == 0, errors);
        Assert.Equal(recorded, Hash(output));
        Assert.DoesNotContain("[warn]", errors);

        // The same recording with the pilot's presses gone after its first seconds ends elsewhere, and says so.
        ReplayFile file = ReplayFile.Read(path);
        string changed = _folder.File("changed.bin");
        using (var writer = new ReplayFile.Writer(changed, file))
        {
            for (int i = 0; i < file.frames.Count; i++)
            {
                // The frames stay in place and only their ops go, so the replay has the same
                // length and differs by its input alone. At 60 frames a second, 300 frames are 5
                // s.
                if (i >= 300) file.frames[i].ops.Clear();
                writer.Write(file.frames[i]);
            }
            // The old end state is kept on purpose: the replay arrives at another one, and that
            // difference triggers the message checked below.
            writer.Finish(file.endState);
        }
        (code, output, errors) = Run("--replay", changed);
        // Ending in another state is reported on the error stream but is not a failed run.
        Assert.Equal(0, code);
        Assert.NotEqual(recorded, Hash(output));
        Assert.Contains("ended in another state than its recording did", errors);
    }

    public static TheoryData<string, string> Damages() => new()
    {
        { "not a replay", "is not a replay file" },
        { "cut short", "is cut short after" },
        { "a byte changed", "its checksum does not match" },
        { "another format", "was written in replay format 9" },
        { "another build", "was recorded by another build of the game" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ARecordingThatCannotBePlayedIsOneErrorLineAndNoRun(string damage, string says)
    {
        (string path, _) = Record();
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "not a replay": bytes = "{\"ints\": {}}"u8.ToArray(); break;
            // Two thirds of the bytes leave a valid beginning, so the reader has to notice the
            // missing end.
            case "cut short": bytes = bytes[..(bytes.Length * 2 / 3)]; break;
            // The end state's last character, just before the checksum: still a well-formed file, so only the checksum can tell.
            // (A byte in the middle may land in a frame time, which the reader refuses before the checksum.)
            case "a byte changed": bytes[bytes.Length - sizeof(ulong) - 1] ^= 0x40; break;
            // The byte at offset 8 holds the format number.
            case "another format": bytes[8] = 9; break;
            case "another build":
                ReplayFile file = ReplayFile.Read(path);
                file.buildId = "Rotorstrike:00000000000000000000000000000000";
                string other = _folder.File("other.bin");
                // Written out again through the Writer rather than patched in place, so the
                // checksum fits the altered build id and the refusal comes from the build check.
                using (var w = new ReplayFile.Writer(other, file))
                {
                    foreach (ReplayFrame f in file.frames) w.Write(f);
                    w.Finish(file.endState);
                }
                bytes = File.ReadAllBytes(other);
                break;
        }
        string damaged = _folder.File("damaged.bin");
        File.WriteAllBytes(damaged, bytes);
        (int code, string output, string errors) = Run("--replay", damaged);
        // A refused recording exits with 2, unlike a replay that ran and diverged, which exits
        // with 0.
        Assert.Equal(2, code);
        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(says, lines[0]);
        // The result line is printed by a finished replay, so its absence shows that nothing was
        // played.
        Assert.DoesNotContain("replay:", output);
    }
}
