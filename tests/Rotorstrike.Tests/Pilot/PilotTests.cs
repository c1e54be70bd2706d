/*
 * Runs the take-off and circuit scenarios headless, on the test airfield and on battle scenes, and
 * checks height, distance, landing and where the helicopter ended up. Fly does the whole run and
 * returns four figures: three parsed from the pilot's printed line and one measured from the
 * helicopter's own position.
 */
using Rotorstrike.Content.Developer;
using Rotorstrike.Progression;
using System.Globalization;
using System.Text.RegularExpressions;
using Rotorstrike.Content;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Player;

namespace Rotorstrike.Tests.Pilot;

public class PilotTests
{
    private static (float altitude, float distance, bool landed, float fromStart) Fly(string scenario, float maxSeconds,
        string scene = DeveloperSceneNames.FlightTest, int level = 0)
    {
        using var host = new HeadlessHost();
        var output = new StringWriter();
        host.output = output;
        GameScenes.Register(host.engine.scenes.buildList);
        Assert.True(PilotRunner.Attach(host, scenario));
        // Stored before the scene loads, so the battle is set up for this level.
        Rotorstrike.Platform.Services.PlayerPrefs.SetInt(Rotorstrike.Progression.PrefKeys.Levels, level);
        host.LoadScene(scene);
        // One frame lets the scene come up before its bases and the helicopter are looked up.
        host.RunFrames(1);
        // The battle goes on around the circuit; its bases are kept standing so the mission does not end before the landing.
        foreach (Rotorstrike.Enemies.BaseHealthChecker site in EngineObject.FindObjectsOfType<Rotorstrike.Enemies.BaseHealthChecker>()) site.currentHealth = 1e6f;
        Vector3 start = HelicopterController.instance!.transform.position;
        Assert.True(host.RunUntil(() => host.engine.quitRequested, maxSeconds), $"{scenario} did not finish: {output}");
        // The pattern ends right after landed, so a scenario that prints further fields would not
        // match here.
        Match m = Regex.Match(output.ToString(), @"^pilot: scenario=(\w+) max_altitude=([\d.]+) distance=([\d.]+) landed=(true|false)$", RegexOptions.Multiline);
        Assert.True(m.Success, output.ToString());
        Assert.Equal(scenario, m.Groups[1].Value);
        Vector3 end = HelicopterController.instance!.transform.position;
        // The distance from the start uses X and Z alone, leaving height out. Parsing with the
        // invariant culture keeps the decimal point valid on any machine.
        return (float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            m.Groups[4].Value == "true", new Vector2(end.X - start.X, end.Z - start.Z).Length());
    }

    [Fact]
    public void TakeoffClimbsToAboutTwentyAndFliesTwoHundredUnitsForward()
    {
        (float altitude, float distance, bool landed, _) = Fly(PilotSystem.Takeoff, 45f);
        // The upper bound matters as well: a pilot that kept climbing would fail.
        Assert.InRange(altitude, 15f, 26f);
        Assert.True(distance >= 200f, $"flew {distance}");
        Assert.False(landed);
    }

    [Fact]
    public void CircuitFliesASquareAndLandsBackAtTheStartWithTheEngineOff()
    {
        (float altitude, float distance, bool landed, float fromStart) = Fly(PilotSystem.Circuit, 180f);
        Assert.True(altitude >= 15f, $"max altitude {altitude}");
        // Four sides of at least 80 units each make 320. Together with the short distance from the
        // start below, this shows a real loop and not a hop on the spot.
        Assert.True(distance >= 4 * 80f, $"flew {distance}");
        Assert.True(landed);
        Assert.True(fromStart < 8f, $"landed {fromStart} from the start");
    }

    /// <summary>
    /// The rows cover two levels of the day scene and one of the night scene; flown distance is
    /// left unchecked.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Gameplay, 0)]
    [InlineData(SceneNames.Gameplay, 4)]
    [InlineData(SceneNames.GameplayNight, 2)]
    public void CircuitLandsBackAtTheStartOnTheBattlefieldWithoutMeetingAWall(string scene, int level)
    {
        (float altitude, _, bool landed, float fromStart) = Fly(PilotSystem.Circuit, 180f, scene, level);
        Assert.True(altitude >= 15f, $"max altitude {altitude}");
        Assert.True(landed);
        Assert.True(fromStart < 8f, $"landed {fromStart} from the start");
    }

    [Fact]
    public void AnUnknownScenarioIsRefused()
    {
        using var host = new HeadlessHost();
        // An unknown name is answered with false and not an exception, and no scene has to be
        // loaded for that.
        Assert.False(PilotRunner.Attach(host, "loop"));
    }
}
