/*
 * Checks how landing code behaves when an object it relies on is absent. PlayerInCompletionVolume
 * puts a player body inside a trigger zone, so contact exists without any flying. One test adds
 * that zone to a full battle, two register a scene that holds nothing else, and the last runs a
 * lone CutSceneManager. They let many frames pass and then count log lines, because a missing
 * reference must be reported once and not on each frame.
 */
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Missions;

/// <summary>The helipad watch and the completion volume with pieces of the scene missing: each says so once and skips.</summary>
public class LandingReferenceTests
{
    /// <summary>A completion volume at the origin with a "Player" body standing in it.</summary>
    private static Completion PlayerInCompletionVolume()
    {
        var zone = new GameObject("CompletionZone");
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(18f, 4f, 18f);
        Completion completion = zone.AddComponent<Completion>();
        var player = new GameObject("PlayerHelicopter") { tag = Tags.Player };
        Rigidbody body = player.AddComponent<Rigidbody>();
        // A kinematic body isn't moved by gravity, so the player stays inside the volume for the
        // whole test.
        body.isKinematic = true;
        player.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 6f);
        return completion;
    }

    [Fact]
    public void WithoutTheCameraDragControlTheLandingStillPaysAndSaysSoOnce()
    {
        // Without enemies the level is cleared at once and the mission is ready for a landing.
        using var battle = new BattleFixture { vehicles = 0, enemyHelicopters = 0 };
        battle.Start(level: 2);
        PlayerPrefs.SetInt("Coins", 50);
        Completion completion = PlayerInCompletionVolume();
        // The completion pays only while the controls panel is hidden. A landing cut scene
        // normally hides it, but none plays here.
        battle.controlsPanel.SetActive(false);
        battle.host.RunSeconds(1f);

        Assert.True(completion.landed);
        // Level 2 pays (2 + 1) * 100 = 300 on top of the 50 coins, and the unlock is stored under
        // the number one higher, "Level 3".
        Assert.Equal(350, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(1, PlayerPrefs.GetInt("Level 3"));
        Assert.Equal(1, battle.LinesContaining("Completion: the camera drag control (CDC) is not set"));
        Assert.False(battle.hud.instructionBar.activeInHierarchy);
        // The panel follows the landing by about two seconds, even with the camera control
        // missing.
        battle.host.RunSeconds(2.1f);
        Assert.True(battle.hud.completePanel.activeSelf);
    }

    [Fact]
    public void WithoutALandBattleManagerNothingIsPaidAndItIsSaidOnce()
    {
        using var host = new HeadlessHost();
        // The scene is built from the volume and the player alone, so no battle manager exists
        // when the contact happens.
        host.engine.scenes.buildList.Add(SceneNames.Gameplay, _ => PlayerInCompletionVolume());
        host.LoadScene(SceneNames.Gameplay);
        host.RunSeconds(1f);
        Assert.False(EngineObject.FindObjectOfType<Completion>()!.landed);
        Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        // The player stands in the volume for a whole second, so a message for each contact step
        // would give a count far above one.
        Assert.Equal(1, LogLines.Count(host, "Completion: the land battle manager is not set"));
    }

    [Fact]
    public void AtSeaTheVolumeAsksForTheWarshipBattleManagerNeverTheLandBattlesOne()
    {
        using var host = new HeadlessHost();
        host.engine.scenes.buildList.Add(SceneNames.IslandBattle, _ => PlayerInCompletionVolume());
        host.LoadScene(SceneNames.IslandBattle);
        host.RunSeconds(1f);
        Assert.False(EngineObject.FindObjectOfType<Completion>()!.landed);
        Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        // The scene decides which manager is looked for, so at sea the land battle's message must
        // not appear at all.
        Assert.Equal(0, LogLines.Count(host, "land battle manager"));
        Assert.Equal(1, LogLines.Count(host, "Completion: the warship battle manager is not set"));
    }

    [Fact]
    public void TheHelipadWatchWithNoHelicopterSaysSoOnceAndKeepsWatching()
    {
        using var host = new HeadlessHost();
        CutSceneManager cutScenes = new GameObject("CutSceneManager").AddComponent<CutSceneManager>();
        cutScenes.isCheckingHelipad = true;
        host.RunFrames(120);
        // The watch stays on after the report, so a helicopter that appears later could still be
        // noticed.
        Assert.True(cutScenes.isCheckingHelipad);
        Assert.Equal(1, LogLines.Count(host, "CutSceneManager: a live player helicopter"));
    }
}
