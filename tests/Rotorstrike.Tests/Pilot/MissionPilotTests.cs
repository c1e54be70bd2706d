using System.Text.RegularExpressions;
using Rotorstrike.Content;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Pilot;

public class MissionPilotTests
{
    /// <summary>
    /// The whole game loop from a fresh data folder, the way the game runs it: engine on, take-off, every enemy down with
    /// the turret, the machine gun and missiles, the landing on the pad, the reward stored and one level-end event.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 3)]
    public void The_mission_pilot_clears_the_level_lands_and_is_paid(int level, int helicopter)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), $"{{\"ints\":{{\"Levels\":{level}}},\"floats\":{{}},\"strings\":{{}}}}");
        string scene = SceneRules.MissionSceneFor(level) == SceneRules.NightBattleBuildIndex ? SceneNames.GameplayNight : SceneNames.Gameplay;
        (int code, string stdout, string stderr) = GameProcess.Run(
            ["--headless", "--scene", scene, "--pilot", "mission", "--seconds", "900", "--data-dir", folder.path, "--helicopter", helicopter.ToString()],
            TimeSpan.FromMinutes(4));
        Assert.True(code == 0, stderr);

        int reward = 100 * level + 100;
        Match line = Regex.Match(stdout,
            $@"^pilot: scenario=mission level={level} enemies_destroyed=(\d+)/(\d+) landed=true completed=true coins_gained={reward} hull=\S+ base=\S+ seconds=\S+ .*" +
            @"turret_kills=(\d+) mg_kills=(\d+) missile_kills=(\d+)", RegexOptions.Multiline);
        Assert.True(line.Success, stdout);
        Assert.Equal(line.Groups[2].Value, line.Groups[1].Value);
        for (int weapon = 3; weapon <= 5; weapon++) Assert.True(int.Parse(line.Groups[weapon].Value) > 0, line.Value);

        string prefs = File.ReadAllText(folder.File("prefs.json"));
        Assert.Matches($"\"Coins\": ?{reward}\\b", prefs);
        if (level < 5) Assert.Matches($"\"Level {level + 1}\": ?1\\b", prefs);
        Assert.DoesNotMatch("\"Level \\d\"", level < 5 ? prefs.Replace($"\"Level {level + 1}\"", "") : prefs);
        string[] events = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Contains("\"Complete\"", Assert.Single(events));
        Assert.DoesNotContain("[error]", stdout + stderr);
        Assert.DoesNotContain("[warn]", stdout + stderr);
    }

    /// <summary>Started in the menu, the pilot touches nothing there and takes the helicopter over once the mission is up.</summary>
    [Fact]
    public void The_mission_pilot_waits_through_the_menu_and_flies_the_mission_that_loads()
    {
        // From the command line: accepted in the menu, and a run that ends there reports nothing flown or earned.
        using (var menuRun = new TempFolder())
        {
            (int code, string stdout, string stderr) = GameProcess.Run(
                ["--headless", "--scene", SceneNames.MainMenu, "--pilot", "mission", "--seconds", "3", "--data-dir", menuRun.path], TimeSpan.FromMinutes(1));
            Assert.True(code == 0, stderr);
            Assert.Matches(@"(?m)^pilot: scenario=mission level=0 enemies_destroyed=0/0 landed=false completed=false coins_gained=0 ", stdout);
        }

        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(SceneNames.MainMenu);
        var output = new StringWriter();
        var pilot = new MissionPilot(output, quitWhenDone: true);
        host.engine.AddSystem(pilot);
        host.RunSeconds(3f);
        Assert.Equal(nameof(MissionPilot.Phase.Wait), pilot.phase);
        Assert.Equal(SceneNames.MainMenu, host.engine.scenes.activeScene.name);

        PlayerPrefs.SetInt(PrefKeys.Levels, 0);
        host.LoadScene(SceneNames.Gameplay);
        Assert.True(host.RunUntil(() => pilot.phase == nameof(MissionPilot.Phase.Climb), 20f), "phase " + pilot.phase);
        Assert.Equal("", output.ToString());
    }
}
