/*
 * Flies the naval mission from deck to deck with the scripted pilot, once for each of stages 0 to
 * 2, and judges it by the printed summary line and the analytics file. The output writer is set,
 * the pilot attached and the stage stored before the scene loads. The run ends when a quit is
 * requested, which must happen within 900 seconds.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Rotorstrike.Content;
using Rotorstrike.Content.Naval;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Naval;

public class NavalPilotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePilotTakesOffFromTheDeckSinksTheFleetAndLandsBackOnItsPad(int stage)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        var output = new StringWriter();
        host.output = output;
        GameScenes.Register(host.engine.scenes.buildList);
        Assert.True(PilotRunner.Attach(host, NavalPilot.Scenario));
        PlayerPrefs.SetInt(PrefKeys.S_Levels, stage);
        host.LoadScene(SceneNames.IslandBattle);
        Assert.True(host.RunUntil(() => host.engine.quitRequested, 900f), output.ToString());

        Match line = Regex.Match(output.ToString(),
            @"^pilot: scenario=naval level=(\d) ships_sunk=(\d)/(\d) landed=(\w+) completed=(\w+) coins_gained=(\d+) hull=\d\.\d\d seconds=\d+\.\d$",
            RegexOptions.Multiline);
        Assert.True(line.Success, output.ToString());
        Assert.Equal(stage.ToString(), line.Groups[1].Value);
        // Group 2 is the ships sunk and group 3 the fleet size; stage 0 has two ships and stage 2
        // has four, so one digit is enough.
        Assert.Equal((stage + 2).ToString(), line.Groups[2].Value);
        Assert.Equal(line.Groups[2].Value, line.Groups[3].Value);
        Assert.Equal("true", line.Groups[4].Value);
        Assert.Equal("true", line.Groups[5].Value);
        // The reward grows by 100 a stage: 300, 400 and 500 coins.
        Assert.Equal((100 * stage + 300).ToString(), line.Groups[6].Value);
        using JsonDocument report = JsonDocument.Parse(Assert.Single(File.ReadAllLines(folder.File(Analytics.FileName))));
        Assert.Equal("Complete", report.RootElement.GetProperty("parameter").GetString());
        // Rounds that missed went into the sea and threw up its splashes.
        Assert.True(EngineObject.FindObjectOfType<WaterSplashes>()!.splashCount > 0);
    }
}
