using System.Runtime.CompilerServices;
using Rotorstrike.Content;
using Rotorstrike.Content.Enemies;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Tests;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Soak;

/// <summary>What the soak found: a mission left behind in memory each time the menu came back.</summary>
public class SceneLeakTests
{
    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.GameplayNight)]
    public void AMissionLeftForTheMenuIsFreedWithNothingOfItKept(string mission)
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.engine.scenes.buildList);
        // As a timed run from the command line has it: the battle line watches every mission.
        host.engine.AddSystem(new BattleReport(TextWriter.Null));
        WeakReference first = Play(host, mission), last = first;
        for (int round = 0; round < 2; round++)
        {
            host.LoadScene(SceneNames.MainMenu);
            host.RunFrames(30);
            last = Play(host, mission);
        }
        host.LoadScene(SceneNames.MainMenu);
        host.RunFrames(30);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(first.IsAlive, first.IsAlive ? "the first mission is kept by " + ReferencePath.Find(host, first.Target!) : "");
        // The managers of the mission just left must not hold it until the next mission wakes.
        Assert.False(last.IsAlive, last.IsAlive ? "the mission just left is kept by " + ReferencePath.Find(host, last.Target!) : "");
    }

    /// <summary>A few seconds of the mission with its engine on (contacts, the take-off scene, the key tables); a weak hold on its controls.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Play(HeadlessHost host, string mission)
    {
        host.LoadScene(mission);
        host.RunFrames(10);
        var held = new WeakReference(host.Find("ControlsPanel"));
        host.PressKey(KeyCode.F, 2);
        host.RunSeconds(3f);
        return held;
    }
}
