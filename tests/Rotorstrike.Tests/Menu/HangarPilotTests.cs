/*
 * Runs the hangar pilot twice, once as a separate game process whose output and saved preferences
 * are compared, and once inside a menu fixture with a prompt in its way. Both runs must end in the
 * same report line.
 */
using System.Text.Json;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Tests.Menu;

public class HangarPilotTests
{
    /// <summary>
    /// The purchase costs 1200 coins: 1350 before, 150 after.
    /// </summary>
    private const string Line = "pilot: scenario=hangar coins_before=1350 coins_after=150 owned=0,1 current=1";

    [Fact]
    public void TheHangarPilotBuysAndSelectsTheFirstHelicopterItCanAffordAndTheSavedStateAgrees()
    {
        using var folder = new TempFolder();
        (int code, string stdout, string stderr) = GameProcess.Run(
            ["--headless", "--scene", "MainMenu", "--pilot", "hangar", "--seconds", "30", "--data-dir", folder.path], TimeSpan.FromMinutes(2));
        Assert.True(code == 0, stderr);
        // Carriage returns are trimmed so that the whole line matches whatever line ending the
        // process writes.
        Assert.Contains(Line, stdout.Split('\n').Select(l => l.TrimEnd('\r')));
        Assert.DoesNotContain("[warn]", stderr);
        Assert.DoesNotContain("[error]", stderr);

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(folder.File("prefs.json")));
        JsonElement ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(150, ints.GetProperty("Coins").GetInt32());
        Assert.Equal(1, ints.GetProperty("Unlocked0").GetInt32());
        Assert.Equal(1, ints.GetProperty("Unlocked1").GetInt32());
        // A helicopter that was not bought has no entry at all, not one set to zero.
        Assert.False(ints.TryGetProperty("Unlocked2", out _));
        Assert.Equal(1, ints.GetProperty("CurrentHelicopter").GetInt32());
    }

    [Fact]
    public void APromptOnScreenIsAnsweredFirst()
    {
        using var f = new MenuFixture();
        // Long enough for the prompt to be up before the pilot is added.
        f.host.RunSeconds(2.2f);
        Assert.True(f.Shown(MenuNames.TutorialPanel));
        var output = new StringWriter();
        f.host.output = output;
        f.host.engine.AddSystem(new HangarPilot(output, quitWhenDone: true));
        Assert.True(f.host.RunUntil(() => f.host.engine.quitRequested, 20f), output.ToString());
        // The report is the pilot's entire output, so answering the prompt must print nothing.
        Assert.Equal(Line, output.ToString().Trim());
        Assert.Equal(1, PlayerPrefs.GetInt("FirstEntry"));
    }
}
