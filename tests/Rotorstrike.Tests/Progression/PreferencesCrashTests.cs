/*
 * Starts the game as a preferences writer in a child process, kills it after a random delay and
 * checks that the file left behind still loads. The writer prints each counter it has saved, and a
 * reader thread keeps the latest one for comparison. All rounds share one folder, so the counter
 * must never drop from one round to the next.
 */
using System.Diagnostics;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Tests.Progression;

public class PreferencesCrashTests
{
    [Fact]
    public void AWriterKilledAtRandomMomentsNeverLeavesAFileThatFailsToRead()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorstrike-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new System.Random(1234);
        int lastSeen = 0;
        try
        {
            for (int round = 0; round < 25; round++)
            {
                using Process writer = GameProcess.Start(["--prefs-writer", "--data-dir", folder]);
                int lastPrinted = -1;
                var stopAt = Stopwatch.StartNew();
                int killAfterMs = random.Next(20, 250);
                // Read what the writer confirms, then kill it mid-write.
                var reader = new Thread(() =>
                {
                    string? line;
                    while ((line = writer.StandardOutput.ReadLine()) != null) Volatile.Write(ref lastPrinted, int.Parse(line));
                });
                reader.Start();
                while (Volatile.Read(ref lastPrinted) < 0 && stopAt.ElapsedMilliseconds < 10000) Thread.Sleep(2);
                // The delay counts from the first confirmed write, so process start-up does not
                // use it up.
                Thread.Sleep(killAfterMs);
                writer.Kill();
                writer.WaitForExit();
                reader.Join(5000);

                var store = new PreferencesStore(Path.Combine(folder, PreferencesStore.FileName));
                byte[] bytes = File.ReadAllBytes(store.path!);
                store.Load();
                Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
                int counter = store.GetInt("Counter");
                int printed = Volatile.Read(ref lastPrinted);
                // A kill can fall between the save and its printed line. With 41 printed, the file
                // may hold 41 or 42; 40 would mean a confirmed write was lost.
                Assert.True(counter == printed || counter == printed + 1,
                    $"round {round}: file holds {counter}, writer confirmed {printed} ({bytes.Length} bytes)");
                Assert.True(counter >= lastSeen, "a kill must never take the file back in time");
                // These values derive from the same counter, so a file mixing two saves fails
                // here: 42 goes with 21, "42" and 61.
                Assert.Equal(counter * 0.5f, store.GetFloat("Half"));
                Assert.Equal(counter.ToString(), store.GetString("Text"));
                Assert.Equal(counter + 19, store.GetInt("Filler19"));
                lastSeen = counter;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
