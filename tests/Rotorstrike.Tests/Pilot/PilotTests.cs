using Rotorstrike.Content.Developer;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Pilot;

public class PilotTests
{
    private static (float altitude, float distance, bool landed, float fromStart) Fly(string scenario, float maxSeconds,
        string scene = DeveloperSceneNames.FlightTest, int level = 0)
    {
        PilotFlight flight = PilotFlight.Fly(scenario, maxSeconds, scene, level);
        return (flight["max_altitude"], flight["distance"], flight.landed, flight.fromStart);
    }

    [Fact]
    public void TakeoffClimbsToAboutTwentyAndFliesTwoHundredUnitsForward()
    {
        (float altitude, float distance, bool landed, _) = Fly(PilotSystem.Takeoff, 45f);
        Assert.InRange(altitude, 15f, 26f);
        Assert.True(distance >= 200f, $"flew {distance}");
        Assert.False(landed);
    }

    [Fact]
    public void CircuitFliesASquareAndLandsBackAtTheStartWithTheEngineOff()
    {
        (float altitude, float distance, bool landed, float fromStart) = Fly(PilotSystem.Circuit, 180f);
        Assert.True(altitude >= 15f, $"max altitude {altitude}");
        Assert.True(distance >= 4 * 80f, $"flew {distance}");
        Assert.True(landed);
        Assert.True(fromStart < 8f, $"landed {fromStart} from the start");
    }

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
    public void TheHelicopterOptionStoresTheChoiceForTheRunAndRefusesOneThatDoesNotExist()
    {
        using var folder = new TempFolder();
        (int code, _, string stderr) = GameProcess.Run(
            ["--headless", "--scene", DeveloperSceneNames.FlightTest, "--frames", "5", "--helicopter", "3", "--data-dir", folder.path], TimeSpan.FromMinutes(1));
        Assert.True(code == 0, stderr);
        Assert.Matches("\"CurrentHelicopter\": ?3", File.ReadAllText(Path.Combine(folder.path, "prefs.json")));

        (code, _, stderr) = GameProcess.Run(["--headless", "--frames", "5", "--helicopter", "4", "--data-dir", folder.path], TimeSpan.FromMinutes(1));
        Assert.Equal(2, code);
        Assert.Contains("--helicopter", stderr);
    }

    [Fact]
    public void AnUnknownScenarioIsRefused()
    {
        using var host = new HeadlessHost();
        Assert.False(PilotRunner.Attach(host, "loop"));
    }
}
