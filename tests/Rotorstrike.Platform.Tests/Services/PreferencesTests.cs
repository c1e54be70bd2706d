/*
 * Tests how preferences reach prefs.json and come back: batching, damaged files and entries,
 * leftover temporary files and failing writes. Most tests prepare a temporary data folder, start a
 * HeadlessHost on it, change values through PlayerPrefs and run frames so that the store can
 * write. The result is often read with a second PreferencesStore, which sees only what reached the
 * disk. Files must be planted before the host starts, because loading and clean-up happen then;
 * disposing the host makes the last write.
 */
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Tests.Services;

public class PreferencesTests
{
    [Fact]
    public void ValuesSurviveARestartAndMissingKeysReadZeroOrEmpty()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            PlayerPrefs.SetInt("Coins", 1350);
            PlayerPrefs.SetFloat("JoystickBgx", 412.5f);
            PlayerPrefs.SetString("Name", "Ace");
            Assert.False(File.Exists(folder.File("prefs.json"))); // batched, not written at once
            // This is the host's first frame, which leaves the disk alone, so the values are
            // written when the host is disposed at the end of the block.
            host.RunFrames(1);
        }
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            Assert.Equal(1350, PlayerPrefs.GetInt("Coins"));
            Assert.Equal(412.5f, PlayerPrefs.GetFloat("JoystickBgx"));
            Assert.Equal("Ace", PlayerPrefs.GetString("Name"));
            Assert.True(PlayerPrefs.HasKey("Coins"));
            Assert.False(PlayerPrefs.HasKey("Levels"));
            Assert.Equal(0, PlayerPrefs.GetInt("Levels"));
            Assert.Equal(0f, PlayerPrefs.GetFloat("Missing"));
            Assert.Equal("", PlayerPrefs.GetString("Missing"));
        }
        string json = File.ReadAllText(folder.File("prefs.json"));
        Assert.Contains("\"ints\"", json);
        Assert.Contains("\"Coins\": 1350", json);
    }

    [Fact]
    public void WritesAreBatchedAtMostEveryHalfSecond()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        // Uses up the first frame, which does not write; without it the frame after SetInt would
        // leave no file to load.
        host.RunFrames(1);
        PlayerPrefs.SetInt("A", 1);
        host.RunFrames(1);
        Assert.Equal(1, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("A"));
        PlayerPrefs.SetInt("A", 2);
        // Ten frames at 60 a second are about 0.17 seconds after the last write, so the file must
        // still hold 1.
        host.RunFrames(10);
        Assert.Equal(1, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("A"));
        // Now 35 frames, about 0.58 seconds, have passed since the last write; that is over the
        // half second, so the 2 is on the disk.
        host.RunFrames(25);
        Assert.Equal(2, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("A"));
    }

    [Fact]
    public void TheFirstFrameDoesNotWaitForTheDiskAndTheNextWritesWhatStartUpChanged()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        PlayerPrefs.SetInt("A", 1);
        host.RunFrames(1);
        Assert.False(File.Exists(folder.File("prefs.json")));
        host.RunFrames(1);
        Assert.Equal(1, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("A"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void AFileThatCannotBeReadIsKeptAsideWithOneErrorLineAndTheGameStartsFresh(string content)
    {
        using var folder = new TempFolder();
        // The file must be in place before the host is built, as the store reads it at start-up.
        File.WriteAllText(folder.File("prefs.json"), content);
        using var host = new HeadlessHost(dataFolder: folder.path);
        Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        string[] errors = host.engine.logger.Captured.Where(l => l.StartsWith("[error]")).ToArray();
        Assert.Single(errors);
        Assert.Contains("prefs.json", errors[0]);
        string[] aside = Directory.GetFiles(folder.path, "prefs.json.corrupt-*");
        Assert.Single(aside);
        // The copy set aside must hold the damaged text unchanged, so that nothing the player had
        // is lost for good.
        Assert.Equal(content, File.ReadAllText(aside[0]));

        PlayerPrefs.SetInt("Coins", 5);
        // The first frame leaves the disk alone; the next one writes.
        host.RunFrames(2);
        Assert.Equal(5, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("Coins"));
    }

    /// <summary>
    /// Each row is valid JSON with one value that does not fit its section. 3000000000 is above the
    /// largest int, 2147483647, and 1e39 is above the largest float, about 3.4e38. The last row
    /// makes the whole section an array, so the warning names the section and not an entry.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"Levels\": \"3\"", "ints.Levels")]
    [InlineData("ints", "\"Levels\": 3.5", "ints.Levels")]
    [InlineData("ints", "\"Levels\": 3000000000", "ints.Levels")]
    [InlineData("ints", "\"Levels\": null", "ints.Levels")]
    [InlineData("floats", "\"Volume\": \"loud\"", "floats.Volume")]
    [InlineData("floats", "\"Volume\": 1e39", "floats.Volume")]
    [InlineData("strings", "\"Name\": 7", "strings.Name")]
    [InlineData("strings", "[\"Ace\"]", "strings")]
    public void AnEntryOfTheWrongTypeIsDroppedWithOneWarningAndEverythingElseIsKept(string section, string bad, string named)
    {
        using var folder = new TempFolder();
        // One good entry in each section; the bad one joins its section, or takes the section's place.
        string Section(string name, string good) =>
            $"\"{name}\": " + (name != section ? $"{{{good}}}" : bad.StartsWith('[') ? bad : $"{{{good}, {bad}}}");
        string content = "{" + string.Join(", ", Section("ints", "\"Coins\": 1350"), Section("floats", "\"JoystickBgx\": 412.5"),
            Section("strings", "\"Pilot\": \"Ace\"")) + "}";
        File.WriteAllText(folder.File("prefs.json"), content);
        bool sectionLost = bad.StartsWith('[');
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            Assert.Equal(1350, PlayerPrefs.GetInt("Coins"));
            Assert.Equal(412.5f, PlayerPrefs.GetFloat("JoystickBgx"));
            // An array in place of the strings section takes Pilot with it, so it reads as empty;
            // in the other rows Pilot survives.
            Assert.Equal(sectionLost ? "" : "Ace", PlayerPrefs.GetString("Pilot"));
            string[] said = host.engine.logger.Captured.Where(l => l.StartsWith("[warn]") || l.StartsWith("[error]")).ToArray();
            Assert.StartsWith("[warn]", Assert.Single(said));
            Assert.Contains(named, said[0]);
            // Although only one entry is dropped, the whole file as it was is kept aside, before
            // the cleaned store replaces it.
            Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"))));
        }
        // The cleaned store was written back: the next start reads it without a word.
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            Assert.Equal(1350, PlayerPrefs.GetInt("Coins"));
            Assert.DoesNotContain(host.engine.logger.Captured, l => l.StartsWith("[warn]") || l.StartsWith("[error]"));
        }
    }

    [Fact]
    public void OnlyTheFiveNewestCopiesOfDamagedFilesAreKept()
    {
        using var folder = new TempFolder();
        // The seven names run from 20200100 to 20200106. They only need to sort by time, so the
        // impossible day 00 does no harm.
        for (int i = 0; i < 7; i++) File.WriteAllText(folder.File($"prefs.json.corrupt-2020010{i}-120000-000"), "old");
        File.WriteAllText(folder.File("prefs.json"), "{ damaged");
        // Starting and disposing a host is enough: the damaged file is set aside and old copies
        // are pruned at start.
        using (new HeadlessHost(dataFolder: folder.path)) { }
        string[] kept = Directory.GetFiles(folder.path, "prefs.json.corrupt-*").Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(5, kept.Length);
        // Seven old copies and the new one make eight; dropping the three oldest, 00 to 02, leaves
        // 03 as the first. The new copy carries a later stamp and sorts last.
        Assert.Equal("prefs.json.corrupt-20200103-120000-000", kept[0]);
        Assert.Equal("{ damaged", File.ReadAllText(folder.File(kept[^1])));
    }

    [Fact]
    public void TemporaryFilesOfAWriterThatIsGoneAreRemovedAtStart()
    {
        // A temporary file's name ends in its writer's process id. Only the one whose process has
        // ended may go; files of running processes, and a suffix that is no number, must stay.
        using var folder = new TempFolder();
        int gone = GonePid();
        File.WriteAllText(folder.File($"prefs.json.tmp-{gone}"), "{\"ints\": {}}");
        File.WriteAllText(folder.File("prefs.json.tmp-1"), "{}"); // pid 1 runs as long as the system does
        File.WriteAllText(folder.File($"prefs.json.tmp-{Environment.ProcessId}"), "{}");
        File.WriteAllText(folder.File("prefs.json.tmp-notapid"), "{}");
        using (new HeadlessHost(dataFolder: folder.path)) { }
        Assert.False(File.Exists(folder.File($"prefs.json.tmp-{gone}")));
        Assert.True(File.Exists(folder.File("prefs.json.tmp-1")));
        Assert.True(File.Exists(folder.File($"prefs.json.tmp-{Environment.ProcessId}")));
        Assert.True(File.Exists(folder.File("prefs.json.tmp-notapid")));
    }

    /// <summary>
    /// Gets an id that no longer runs by starting the short command "true" and waiting for its end.
    /// The wait is essential, as the id would otherwise still belong to a live process.
    /// </summary>
    private static int GonePid()
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void AFailingWriteIsLoggedOnceRetriedLessOftenAndAgainWhenTheCauseChangesOrAtQuit()
    {
        using var folder = new TempFolder();
        string file = folder.File("prefs.json");
        string tmp = file + ".tmp-" + Environment.ProcessId;
        // A folder under the file's own name makes each write fail when the temporary file should
        // take its place.
        Directory.CreateDirectory(file);
        string[] Errors(HeadlessHost h) => h.engine.logger.Captured.Where(l => l.StartsWith("[error]")).ToArray();
        // Declared outside the using block so that its captured log can still be read after
        // disposal, when the write at quit has failed.
        var host = new HeadlessHost(dataFolder: folder.path);
        using (host)
        {
            PreferencesStore store = host.engine.preferences;
            // 3600 frames are a minute of game time with a change in each one, so any logging per
            // attempt would show up as many errors.
            for (int i = 0; i < 60 * 60; i++)
            {
                PlayerPrefs.SetInt("Coins", i);
                host.RunFrames(1);
            }
            Assert.Single(Errors(host));
            Assert.NotNull(store.saveProblem);
            // The wait must have grown to at least eight times the first delay, without passing
            // the maximum.
            Assert.InRange(store.retryDelay, 8 * PreferencesStore.FirstRetryDelay, PreferencesStore.MaxRetryDelay);
            Assert.False(File.Exists(tmp));

            // Another cause: the temporary file's name is taken by a folder.
            Directory.Delete(file);
            Directory.CreateDirectory(tmp);
            // Twice the longest wait is sure to include a retry, whatever part of the current
            // delay is left. The different cause is logged, which makes two errors.
            host.RunSeconds(2 * (float)PreferencesStore.MaxRetryDelay);
            Assert.Equal(2, Errors(host).Length);

            // Mended: the next retry writes, within the longest wait.
            Directory.Delete(tmp);
            host.RunSeconds((float)PreferencesStore.MaxRetryDelay + 1f);
            Assert.Null(store.saveProblem);
            // 3599 is the last value the loop set; it was held in memory through all the failures.
            Assert.Equal(3599, new PreferencesStore(file).Also(s => s.Load()).GetInt("Coins"));

            // The data folder became a file: the last write at quit is logged although the game never wrote there.
            Directory.Delete(folder.path, recursive: true);
            File.WriteAllText(folder.path, "a file where the data folder was");
            PlayerPrefs.SetInt("Coins", 1);
        }
        // The log is read only after disposal, as the third error comes from the write at quit.
        File.Delete(folder.path);
        string[] errors = Errors(host);
        Assert.Equal(3, errors.Length);
        Assert.Contains("at quit", errors[2]);
    }

    [Fact]
    public void NonFiniteFloatsAreRefused()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetFloat("x", 1f);
        PlayerPrefs.SetFloat("x", float.NaN);
        // The NaN is ignored and the earlier value stays, instead of being reset to zero.
        Assert.Equal(1f, PlayerPrefs.GetFloat("x"));
    }
}

internal static class StoreExtensions
{
    /// <summary>
    /// Runs the action on the store and returns the same store, so that creating, loading and
    /// reading fit in one expression.
    /// </summary>
    public static PreferencesStore Also(this PreferencesStore store, Action<PreferencesStore> action)
    {
        action(store);
        return store;
    }
}
