/*
 * Flies the climb and dash scenarios once for each helicopter index from 0 to 3 through
 * PilotFlight.Fly, then holds figures from the pilot's printed line to the same limits for all
 * four. Looking up a field the line lacks throws, so a missing figure fails the test too.
 */
using Rotorstrike.Content.Developer;
using Rotorstrike.Content.Pilot;

namespace Rotorstrike.Tests.Pilot;

/// <summary>What a player feels of each helicopter, flown by the scripted pilot on the test airfield.</summary>
public class FlightFeelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LetGoMidClimbItOvershootsLittleAndSettlesWithinAUnitInSixSeconds(int helicopter)
    {
        PilotFlight climb = PilotFlight.Fly(PilotSystem.Climb, 80f, DeveloperSceneNames.FlightTest, helicopter: helicopter);
        Assert.InRange(climb["overshoot"], 0f, 3f);
        Assert.InRange(climb["settle_s"], 0f, 6f);
        // Without this, a helicopter that barely left the ground could meet both limits above.
        Assert.True(climb["max_altitude"] >= 10f, $"climbed to {climb["max_altitude"]}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FullForwardStickFromAHoverKeepsItsHeightAndTopsOutBetween180And250Kmh(int helicopter)
    {
        PilotFlight dash = PilotFlight.Fly(PilotSystem.Dash, 90f, DeveloperSceneNames.FlightTest, helicopter: helicopter);
        Assert.True(dash["dash_s"] >= 6f, $"the dash lasted only {dash["dash_s"]} s"); // long enough to reach top speed and settle
        // Checked beside the speed, so that a dash can't pass by diving for it.
        Assert.InRange(dash["height_loss"], 0f, 4f);
        Assert.InRange(dash["top_speed_kmh"], 180f, 250f);
    }
}
