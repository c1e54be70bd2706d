/*
 * Opens each scene that GameScenes.Register adds and runs it for 120 frames. Scenes takes the
 * names from a temporary build list, so a newly registered scene gets a case without a change
 * here, and each case registers the scenes again on its own host.
 */
using Rotorstrike.Content;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Content;

/// <summary>Every scene of the build list, the game's and the developer ones, as a player or a reviewer would open it.</summary>
public class EverySceneTests
{
    public static TheoryData<string> Scenes()
    {
        var list = new SceneBuildList();
        GameScenes.Register(list);
        var names = new TheoryData<string>();
        foreach (SceneDefinition scene in list.scenes) names.Add(scene.name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void RunsHundredTwentyFramesHeadlessWithoutAWarningOrAnError(string scene)
    {
        // Declared before the host, so it is disposed of after it.
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        FPSDisplay.Attach(host.engine.scenes, showAtStart: true);
        host.LoadScene(scene);
        Assert.Equal(scene, host.engine.scenes.activeScene.name);
        host.RunFrames(120);

        // Matching lines are gathered first, so a failure lists them together instead of stopping
        // at the first.
        var complaints = new List<string>();
        foreach (string line in host.engine.logger.Captured)
            if (line.StartsWith("[warn]", StringComparison.Ordinal) || line.StartsWith("[error]", StringComparison.Ordinal)) complaints.Add(line);
        Assert.True(complaints.Count == 0, $"{scene}:\n{string.Join('\n', complaints)}");
    }
}
