/*
 * Follows a won naval battle from the last sinking to the next scene. The tests set up a
 * NavalFixture, put a Completion volume on the deck, sink the ships and hide the controls as a
 * landing cut scene would. Both conditions are needed before the volume counts the landing, pays
 * coins and later opens the complete panel. The outcome is read from PlayerPrefs, the HUD and the
 * analytics file, and the last test takes the panel's Next button through the loading wait.
 */
using System.Text.Json;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services.CutScenes;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Naval;

public class NavalEndingTests
{
    /// <summary>The completion volume round the flown helicopter on the ship's deck.</summary>
    private static Completion VolumeOnDeck(NavalFixture battle)
    {
        var zone = new GameObject("CompletionZone");
        // Parented first and then placed in world space, so the zone ends up on the deck spawn
        // point however the ship is posed. This needs Start to have run, because the ship takes
        // its stage pose there.
        zone.transform.SetParent(battle.playerShip.transform, false);
        zone.transform.position = battle.deckSpawn.position;
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(18f, 4f, 18f);
        // Added last, so the trigger box is already in place when the component arrives.
        return zone.AddComponent<Completion>();
    }

    private static void SinkTheFleet(NavalFixture battle)
    {
        // Works on a copy because a sunk ship is removed from the spawner's list at once, and
        // changing a list inside its own foreach throws.
        var ships = new List<GameObject>(battle.spawner.spawnedEnemyShips);
        foreach (GameObject ship in ships)
            for (int m = 0; m < 3; m++) ship.GetComponent<EnemyShipAI>()!.TakeDamageFromMissile();
        // One frame lets the rest of the battle react to the empty sea before a test reads it.
        battle.host.RunFrames(1);
    }

    /// <summary>
    /// The reward grows by 100 a stage, starting from 300.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 400)]
    [InlineData(2, 500)]
    public void LandingOnTheShipAfterTheFleetIsSunkPaysTheStagesRewardAndCompletesOnce(int stage, int coins)
    {
        using var battle = new NavalFixture();
        battle.Start(stage: stage, level: 3);
        // Starting from 20 coins shows that the reward is added to the purse and does not replace
        // it.
        PlayerPrefs.SetInt(PrefKeys.Coins, 20);
        Completion completion = VolumeOnDeck(battle);
        // A long landing with a band on the screen, still playing when the panel comes up.
        var band = new GameObject("Band");
        band.SetActive(false);
        var landingObject = new GameObject("Landing");
        // Kept inactive until its track is in place; the test starts the cut scene itself by
        // activating the object.
        landingObject.SetActive(false);
        CutScenePlayer landing = landingObject.AddComponent<CutScenePlayer>();
        // The band shows from 0 to 30 s, far longer than this test waits for the panel, so its own
        // end cannot be what hides it.
        landing.tracks.Add(new ActivationTrack(band, new ActivationKey(0f, true), new ActivationKey(30f, false)));
        battle.cutScenes.landingCutScenes = [landing];
        SinkTheFleet(battle);
        Assert.True(battle.hud.instructionBar.activeSelf);
        // As the helipad watch does when it finds the pad.
        battle.cutScenes.isCheckingHelipad = false;
        landingObject.SetActive(true);
        battle.host.RunFrames(1);
        Assert.True(landing.isPlaying && band.activeSelf);
        // The landing cut scene hides the controls; until then the volume waits.
        battle.host.RunSeconds(0.5f);
        Assert.False(completion.landed);
        battle.controlsPanel.SetActive(false);
        battle.host.RunSeconds(0.2f);

        Assert.True(completion.landed);
        Assert.Equal(20 + coins, PlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.False(battle.hud.instructionBar.activeInHierarchy);
        // A naval win must not write an unlock key for a land level; index 6, one past the last,
        // is checked too.
        for (int level = 0; level <= 6; level++) Assert.False(PlayerPrefs.HasKey(PrefKeys.LevelUnlocked(level)));
        // The waits bracket the delay: counted from the hiding of the controls, the panel is still
        // down at 1.9 s and up by 2.1 s.
        battle.host.RunSeconds(1.7f);
        Assert.False(battle.hud.completePanel.activeSelf);
        battle.host.RunSeconds(0.2f);
        Assert.True(battle.hud.completePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The landing ends with the panel up: its band does not linger under it.
        battle.host.RunFrames(1);
        Assert.False(landing.isPlaying);
        Assert.False(band.activeSelf);
        Assert.Equal("+" + coins + " coins", battle.hud.completePanel.transform.FindDeep("RewardCoins")!.GetComponent<Rotorstrike.Platform.UI.Text>()!.text);
        Assert.True(battle.hud.completePanel.transform.FindDeep("RewardCoin")!.gameObject.activeSelf);

        // An emptied hull after the landing reports nothing more.
        battle.hud.heliHealthBar.fillAmount = 0f;
        battle.host.RunSeconds(3f);
        using JsonDocument report = JsonDocument.Parse(Assert.Single(File.ReadAllLines(battle.analyticsFile)));
        Assert.Equal("Complete", report.RootElement.GetProperty("parameter").GetString());
        // The report carries the stored land level, 3, and not the stage of the naval battle.
        Assert.Equal(3, report.RootElement.GetProperty("value").GetInt32());
        Assert.False(battle.hud.failPanel.activeSelf);
    }

    [Fact]
    public void LandingWhileShipsAreAfloatPaysNothing()
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 1);
        Completion completion = VolumeOnDeck(battle);
        // Hides the controls so that the ships still afloat are the one thing holding the landing
        // back.
        battle.controlsPanel.SetActive(false);
        battle.host.RunSeconds(1f);
        Assert.False(completion.landed);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// The button stores level + 1. Level 2 leads to 3, a night level; level 5 leads to 6, past the
    /// last of six, so the game returns to the menu.
    /// </summary>
    [Theory]
    [InlineData(2, 3, SceneNames.GameplayNight)]
    [InlineData(5, 6, SceneNames.MainMenu)]
    public void NextGoesOnToTheNextLandLevelAfterTheLoadingPanel(int level, int stored, string scene)
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 0, level: level);
        battle.hud.completePanel.SetActive(true);
        // Opened without a landing: no coin stands there without an amount.
        Assert.False(battle.hud.completePanel.transform.FindDeep("RewardCoin")!.gameObject.activeSelf);
        battle.host.ClickControl("NextButton");
        Assert.True(battle.hud.loadingPanel.activeSelf);
        // Stored as soon as the button is clicked, while the battle scene is still loaded.
        Assert.Equal(stored, PlayerPrefs.GetInt(PrefKeys.Levels));
        // The loading panel stays for about eight seconds: still this scene at 7.9 s, the next one
        // by 8.2 s.
        battle.host.RunSeconds(7.9f);
        Assert.Equal(SceneNames.IslandBattle, battle.engine.scenes.activeScene.name);
        battle.host.RunSeconds(0.3f);
        Assert.Equal(scene, battle.engine.scenes.activeScene.name);
    }
}
