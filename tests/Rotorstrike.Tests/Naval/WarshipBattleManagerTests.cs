/*
 * Exercises the naval battle's manager through NavalFixture: the setup, the fallback for bad
 * stored indices, the ship counter, failure, pausing, the sound switches and the way home. A test
 * first puts preferences and hooks in place, then calls Start, and from there changes the battle
 * and steps the host by frames or seconds. Timed steps are checked just before and just after they
 * are due, so the order and length of the runs matter.
 */
using System.Text.Json;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Naval;

public class WarshipBattleManagerTests
{
    [Fact]
    public void SetupPutsTheShipOnItsStagePoseAndTheChosenHelicopterOnItsDeckAndCountsTheFleet()
    {
        using var battle = new NavalFixture();
        Time.timeScale = 0f; // a paused mission left behind
        // Picks the crosshair: index 2 here is why the third sprite is expected below.
        PlayerPrefs.SetInt(PrefKeys.Ch, 2);
        // Stage, level and helicopter are all different, so an index used in the wrong place would
        // show up in the checks.
        battle.Start(stage: 2, level: 3, helicopter: 1);

        Transform ship = battle.playerShip.transform;
        Assert.True(battle.playerShip.activeSelf);
        Assert.Equal(battle.manager._playerShipSpawnpoint[2].position, ship.position);
        Assert.Equal(60f, ship.eulerAngles.Y, 2);
        Transform heli = battle.helicopters[1].transform;
        Assert.False(battle.helicopters[0].gameObject.activeSelf);
        Assert.True(heli.gameObject.activeSelf);
        Assert.True(Vector3.Distance(battle.deckSpawn.position, heli.position) < 1e-3f);
        Assert.Equal(70f, heli.eulerAngles.Y, 2);
        Assert.Same(heli, battle.follow.Target);
        for (int i = 0; i < NavalFixture.Levels; i++) Assert.Equal(i == 3, battle.manager.Levels[i].activeSelf);
        Assert.Same(battle.hud.crosshairSprites[2], battle.hud.crossHair.sprite);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Controls));
        // Stage 2 brings a fleet of four, which the counter shows before anything is sunk.
        Assert.Equal(4, battle.manager.TotalEnemies);
        Assert.Equal("0/4", battle.hud.enemiesText.text);
        // The bars show the weapons' stock from the start, not their values in the scene.
        foreach (var bar in battle.hud.ammoBars) Assert.Equal(1f, bar.fillAmount);
        // The stand-ins for the helicopters and weapons warn of what they lack; the battle's own pieces have nothing to say.
        Assert.DoesNotContain(battle.engine.logger.Captured, l => l.StartsWith("[warn]", StringComparison.Ordinal) &&
            (l.StartsWith("[warn] WarshipBattleManager:", StringComparison.Ordinal) || l.StartsWith("[warn] EnemyShip", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHelicopterWithAParentStillStartsExactlyOnTheDeckSpawnPoint()
    {
        // With a parent, local and world coordinates can differ, so the pose is compared in world
        // space.
        using var battle = new NavalFixture { helicoptersUnderParent = true };
        battle.Start(stage: 1);
        Transform heli = battle.helicopters[0].transform;
        Assert.True(Vector3.Distance(battle.deckSpawn.position, heli.position) < 1e-3f);
        Assert.True(Quat.Angle(battle.deckSpawn.rotation, heli.rotation) < 0.01f);
    }

    [Theory]
    [InlineData(0, 6, 0, "\"Levels\" = 6")]       // after the last land level
    [InlineData(5, 0, 0, "\"S_Levels\" = 5")]
    [InlineData(-1, 0, 0, "\"S_Levels\" = -1")]
    [InlineData(0, 0, 7, "\"CurrentHelicopter\" = 7")]
    public void AStoredIndexWithoutAnEntryFallsBackToEntryZeroWithOneWarning(int stage, int level, int helicopter, string warning)
    {
        using var battle = new NavalFixture();
        battle.Start(stage, level, helicopter);
        // A full second of frames gives a warning that repeats each frame the chance to show up in
        // the count below.
        battle.host.RunSeconds(1f);

        // Works out the entry to expect: stages 5 and -1 both become 0, which means spawn point 0
        // and a fleet of 0 + 2 = 2 ships.
        int expectedStage = stage is >= 0 and < NavalFixture.Stages ? stage : 0;
        Assert.Equal(battle.manager._playerShipSpawnpoint[expectedStage].position, battle.playerShip.transform.position);
        Assert.Equal(expectedStage + 2, battle.spawner.spawnedEnemyShips.Count);
        Assert.True(battle.manager.Levels[level is >= 0 and < 6 ? level : 0].activeSelf);
        Assert.True(battle.helicopters[helicopter < 2 ? helicopter : 0].gameObject.activeSelf);
        Assert.Equal(1, battle.LinesContaining(warning));
        Assert.Equal(0, battle.LinesContaining("[error]"));
    }

    [Fact]
    public void TheCounterShowsShipsSunkOverTheFleetAndTheLastSinkingSendsThePlayerBackToTheShip()
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 1);
        EnemyShipAI[] ships = [battle.Ship(0), battle.Ship(1), battle.Ship(2)];
        // One missile damages a ship without sinking it, so the counter has to stay at 0/3.
        ships[0].TakeDamageFromMissile();
        battle.host.RunFrames(1);
        Assert.Equal("0/3", battle.hud.enemiesText.text);

        // The first and last ships go down before the middle one, so the count can't depend on
        // fleet order. The first was already hit once, takes four missiles in all and must still
        // count as one.
        Sink(ships[0]);
        Sink(ships[2]);
        battle.host.RunFrames(1);
        Assert.Equal("2/3", battle.hud.enemiesText.text);
        Assert.False(battle.hud.instructionBar.activeSelf);
        Assert.False(battle.dropPoint.activeSelf);
        Assert.False(battle.cutScenes.isCheckingHelipad);

        Sink(ships[1]);
        battle.host.RunFrames(1);
        Assert.Equal("3/3", battle.hud.enemiesText.text);
        Assert.True(battle.hud.instructionBar.activeSelf);
        Assert.True(battle.dropPoint.activeSelf);
        Assert.True(battle.cutScenes.isCheckingHelipad);
    }

    /// <summary>
    /// Three missiles are enough to sink an undamaged ship.
    /// </summary>
    private static void Sink(EnemyShipAI ship)
    {
        for (int m = 0; m < 3; m++) ship.TakeDamageFromMissile();
    }

    [Fact]
    public void AnEmptyHullFailsTheMissionOnceAndShowsTheFailPanelTwoAndAHalfSecondsLater()
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 2, level: 4);
        // Emptying the health bar itself is what triggers the failure; no damage is dealt to the
        // helicopter.
        battle.hud.heliHealthBar.fillAmount = 0f;
        battle.host.RunFrames(1);
        Assert.True(battle.controlsPanel.GetComponent<Tween>()!.isPlaying);
        // From here the checks close in on two moments: the controls animator comes on between
        // about 1.95 and 2.05 seconds after the failure, and the fail panel between about 2.05 and
        // 2.55.
        battle.host.RunSeconds(1.95f);
        Assert.False(battle.controlsAnimator.enabled);
        battle.host.RunSeconds(0.1f);
        Assert.True(battle.controlsAnimator.enabled);
        Assert.False(battle.hud.failPanel.activeSelf);
        battle.host.RunSeconds(0.5f);
        Assert.True(battle.hud.failPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // The hull is still empty during these three seconds, so a failure handled more than once
        // would add lines to the file, and the single-line check would catch it.
        battle.host.RunSeconds(3f);
        string[] lines = File.ReadAllLines(battle.analyticsFile);
        using JsonDocument report = JsonDocument.Parse(Assert.Single(lines));
        Assert.Equal("Fail", report.RootElement.GetProperty("parameter").GetString());
        // The reported value is the level, 4, and not the stage, 2.
        Assert.Equal(4, report.RootElement.GetProperty("value").GetInt32());
    }

    [Fact]
    public void PauseStopsWhatPlaysButMainSoundAndResumePlaysOnlyThat()
    {
        using var battle = new NavalFixture();
        battle.Start();
        AudioSource engine = battle.Sound("EngineSound");
        AudioSource music = battle.Sound("MainSound");
        // Created silent and not looping, to stand for a sound that has already run out when the
        // pause comes.
        AudioSource spent = battle.Sound("Splash", playing: false, loop: false);

        battle.manager.PauseFunction();
        battle.host.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(battle.hud.pausePanel.activeSelf);
        Assert.False(engine.isPlaying);
        Assert.True(music.isPlaying);

        // The click has to work while the time scale is still 0.
        battle.host.ClickControl("ResumeButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(battle.hud.pausePanel.activeSelf);
        Assert.True(engine.isPlaying);
        // A one-shot that had finished before the pause stays silent.
        Assert.False(spent.isPlaying);
    }

    /// <summary>
    /// A stored 1 mutes and a 0 leaves sound on. Music governs the guns' source, while Vol governs
    /// the source assigned to Sfx_Sound; the first two rows show that neither switch touches the
    /// other's source.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(0, 0, false, false)]
    public void TheStartAppliesTheMusicAndSoundSwitches(int music, int sound, bool battleMuted, bool effectsMuted)
    {
        using var battle = new NavalFixture();
        PlayerPrefs.SetInt(PrefKeys.Music, music);
        PlayerPrefs.SetInt(PrefKeys.Vol, sound);
        AudioSource? effects = null, guns = null;
        // The sources are made while the battle is being built, so they exist by the time the
        // start applies the switches. Both variables are filled only once Start has run this
        // callback.
        battle.onBuild = () =>
        {
            effects = battle.Sound("Sfx");
            guns = battle.Sound("Guns");
            battle.manager.Sfx_Sound = effects;
        };
        battle.Start();
        Assert.Equal(battleMuted, guns!.mute);
        Assert.Equal(effectsMuted, effects!.mute);
    }

    [Fact]
    public void HomeWaitsEightSecondsOnTheLoadingPanelThenLoadsTheMenu()
    {
        using var battle = new NavalFixture();
        battle.Start();
        // Going home from a pause means starting at time scale 0, which the click must set back to
        // 1.
        battle.manager.PauseFunction();
        battle.host.ClickControl("PauseHomeButton");
        Assert.True(battle.hud.loadingPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The battle must still be loaded at 7.9 seconds and the menu at 8.2, which pins the wait
        // to about eight.
        battle.host.RunSeconds(7.9f);
        Assert.Equal(SceneNames.IslandBattle, battle.engine.scenes.activeScene.name);
        battle.host.RunSeconds(0.3f);
        Assert.Equal(SceneNames.MainMenu, battle.engine.scenes.activeScene.name);
    }
}
