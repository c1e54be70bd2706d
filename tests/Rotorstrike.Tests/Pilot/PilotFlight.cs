using System.Globalization;
using System.Text.RegularExpressions;
using Rotorstrike.Content;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Platform.Services;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Pilot;

/// <summary>One headless run of a scripted pilot, to its end, with the fields of its <c>pilot:</c> line.</summary>
internal sealed class PilotFlight
{
    public readonly Dictionary<string, string> fields = new();
    public Vector3 start, end;

    public float this[string field] => float.Parse(fields[field], CultureInfo.InvariantCulture);
    public bool landed => fields["landed"] == "true";

    public static PilotFlight Fly(string scenario, float maxSeconds, string scene, int level = 0, int helicopter = 0)
    {
        using var host = new HeadlessHost();
        var output = new StringWriter();
        host.output = output;
        GameScenes.Register(host.engine.scenes.buildList);
        Assert.True(PilotRunner.Attach(host, scenario));
        PlayerPrefs.SetInt(PrefKeys.Levels, level);
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, helicopter);
        host.LoadScene(scene);
        host.RunFrames(1);
        // The battle goes on around the pilot; its bases are kept standing so the mission does not end before the pilot does.
        foreach (Rotorstrike.Enemies.BaseHealthChecker site in EngineObject.FindObjectsOfType<Rotorstrike.Enemies.BaseHealthChecker>()) site.currentHealth = 1e6f;
        var flight = new PilotFlight { start = HelicopterController.instance!.transform.position };
        Assert.True(host.RunUntil(() => host.engine.quitRequested, maxSeconds), $"{scenario} did not finish: {output}");
        Match line = Regex.Match(output.ToString(), @"^pilot: scenario=\w+ max_altitude=\d+\.\d distance=\d+\.\d landed=(true|false)( \w+=\d+\.\d+)*$",
            RegexOptions.Multiline);
        Assert.True(line.Success, output.ToString());
        foreach (Match pair in Regex.Matches(line.Value, @"(\w+)=(\S+)")) flight.fields[pair.Groups[1].Value] = pair.Groups[2].Value;
        Assert.Equal(scenario, flight.fields["scenario"]);
        flight.end = HelicopterController.instance!.transform.position;
        return flight;
    }

    /// <summary>How far from the start it ended, over the ground.</summary>
    public float fromStart => new Vector2(end.X - start.X, end.Z - start.Z).Length();
}
