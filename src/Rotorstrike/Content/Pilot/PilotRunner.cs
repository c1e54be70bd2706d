using Rotorstrike.Platform.Hosting;

namespace Rotorstrike.Content.Pilot;

/// <summary>The <c>--pilot</c> option: lets the scripted pilot fly whatever helicopter the scene puts up.</summary>
public static class PilotRunner
{
    /// <summary>Every scenario <c>--pilot</c> knows.</summary>
    public static readonly string[] Scenarios = [.. PilotSystem.Scenarios, GunneryPilot.Scenario, HangarPilot.Scenario, TutorialPilot.Scenario, MissionPilot.Scenario, NavalPilot.Scenario];

    /// <summary>
    /// True for the scenarios that need a helicopter from their first frame: not the hangar's, which shops in the menu,
    /// nor the tutorial's or the mission's, which wait through the menu for their flight.
    /// </summary>
    public static bool FliesHelicopter(string scenario) =>
        scenario != HangarPilot.Scenario && scenario != TutorialPilot.Scenario && scenario != MissionPilot.Scenario;

    /// <summary>
    /// Attaches the pilot for <paramref name="scenario"/> to the host's engine; it prints its <c>pilot:</c> line when the
    /// scenario ends (headless runs then quit) or when the run ends first. False, with a message, for an unknown scenario.
    /// </summary>
    public static bool Attach(GameHost host, string scenario)
    {
        if (Array.IndexOf(Scenarios, scenario) < 0)
        {
            Console.Error.WriteLine($"Unknown pilot scenario '{scenario}'. Scenarios: {string.Join(", ", Scenarios)}");
            return false;
        }
        bool quit = !host.hasWindow;
        if (scenario == GunneryPilot.Scenario) host.engine.AddSystem(new GunneryPilot(host.output, quit));
        else if (scenario == MissionPilot.Scenario) host.engine.AddSystem(new MissionPilot(host.output, quit));
        else if (scenario == HangarPilot.Scenario) host.engine.AddSystem(new HangarPilot(host.output, quit));
        else if (scenario == TutorialPilot.Scenario) host.engine.AddSystem(new TutorialPilot(host.output, quit));
        else if (scenario == NavalPilot.Scenario) host.engine.AddSystem(new NavalPilot(host.output, quit));
        else host.engine.AddSystem(new PilotSystem(scenario, host.output, quit));
        return true;
    }
}
