using System.Text.RegularExpressions;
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
}
