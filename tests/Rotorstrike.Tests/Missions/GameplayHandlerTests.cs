/*
 * Drives a land battle from setup to its end and checks what the player would see, hear and have
 * stored. BattleFixture supplies the scene, the HUD and the enemies. Its counts are set in the
 * initializer, then Start loads the chosen level, and only after that do the tests change bars or
 * enemy lists and let frames run. PlayerPrefs, the static GameplayHandler.instance and
 * Time.timeScale are shared state that carries over between scenes, so several tests check them
 * after a load. Delays are tested by stopping just before and just after the expected moment.
 */
using Rotorstrike.Progression;
using System.Text.Json;
using Rotorstrike.Content;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Tests.Missions;

public class GameplayHandlerTests
{
    [Fact]
    public void SetupActivatesTheStoredLevelAndPlacesTheChosenHelicopterOnItsSpawnPose()
    {
        using var battle = new BattleFixture();
        Time.timeScale = 0f; // a paused mission left behind
        battle.Start(level: 3, helicopter: 1, crosshair: 2);

        // Just one level object may be active, so the loop checks the inactive ones as well as
        // level 3.
        for (int i = 0; i < BattleFixture.Levels; i++) Assert.Equal(i == 3, battle.handler.Levels[i].activeSelf);
        Assert.False(battle.helicopters[0].gameObject.activeSelf);
        Transform heli = battle.helicopters[1].transform;
        Assert.True(heli.gameObject.activeSelf);
        Assert.Equal(battle.handler.PlayerSpawnpoints[3].position, heli.position);
        Assert.Equal(90f, heli.eulerAngles.Y, 2);
        Assert.Same(heli, battle.follow.Target);
        Assert.Same(battle.hud.crosshairSprites[2], battle.hud.crossHair.sprite);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, PlayerPrefs.GetInt("Controls"));
        Assert.Equal(0, PlayerPrefs.GetInt("FpsTps"));
        // The total is four vehicles plus one helicopter. The counter shows the defeated ones
        // first, so it starts at 0/5.
        Assert.Equal(5, battle.handler.TotalEnemies);
        Assert.Equal("0/5", battle.hud.enemiesText.text);
        Assert.Equal(1, battle.handler.TargetsCount);
        Assert.Equal(1f, battle.hud.baseHealthBar.fillAmount);
        Assert.Equal(10_000_000f, battle.handler.maxTurretBullets);
        Assert.Equal(1f, battle.hud.ammoBars[0].fillAmount);
        Assert.Equal(1f, battle.hud.ammoBars[7].fillAmount);
    }

    /// <summary>
    /// Each row breaks one stored index and leaves the other two valid, so the single warning can
    /// be matched to the key that caused it.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 0, "\"Levels\" = 6")]
    [InlineData(-1, 0, 0, "\"Levels\" = -1")]
    [InlineData(0, 7, 0, "\"CurrentHelicopter\" = 7")]
    [InlineData(0, 0, 9, "\"Ch\" = 9")]
    public void AStoredIndexWithoutAnEntryFallsBackToEntryZeroWithOneWarning(int level, int helicopter, int crosshair, string warning)
    {
        using var battle = new BattleFixture();
        battle.Start(level, helicopter, crosshair);
        // Runs well past setup, so a warning repeated on later frames would push the count above
        // one.
        battle.host.RunFrames(60);

        // The fixture has two helicopters, so index 7 gives 0. In the same way levels 6 and -1
        // give level 0, and crosshair 9 gives sprite 0.
        int expectedHeli = helicopter < 2 ? helicopter : 0;
        Assert.True(battle.handler.Levels[level is >= 0 and < 6 ? level : 0].activeSelf);
        Assert.True(battle.helicopters[expectedHeli].gameObject.activeSelf);
        Assert.Same(battle.hud.crosshairSprites[crosshair < 4 ? crosshair : 0], battle.hud.crossHair.sprite);
        Assert.Equal(1, battle.LinesContaining(warning));
        Assert.Equal(0, battle.LinesContaining("[error]"));
    }

    [Fact]
    public void TheCounterShowsDefeatedOverTotalAndAClearedLevelSendsThePlayerToThePad()
    {
        using var battle = new BattleFixture();
        battle.Start(level: 2);
        // Taking an entry out of the list stands for a defeat: the total of 5 less the 4 still
        // listed gives 1/5.
        battle.spawner.EnemiesList.RemoveAt(0);
        battle.host.RunFrames(1);
        Assert.Equal("1/5", battle.hud.enemiesText.text);
        Assert.False(battle.hud.instructionBar.activeSelf);
        Assert.False(battle.cutScenes.isCheckingHelipad);

        battle.spawner.EnemiesList.Clear();
        battle.host.RunFrames(1);
        Assert.Equal("4/5", battle.hud.enemiesText.text); // the enemy helicopter is still up
        // Vehicles and helicopters are kept in separate lists, and the level counts as cleared
        // only once both are empty.
        battle.spawner.helisList.Clear();
        battle.host.RunFrames(30);

        Assert.Equal("5/5", battle.hud.enemiesText.text);
        Assert.True(battle.hud.instructionBar.activeSelf);
        Assert.True(battle.cutScenes.isCheckingHelipad);
        for (int i = 0; i < BattleFixture.Levels; i++) Assert.Equal(i == 2, battle.handler.PlayerDroppoints[i].activeSelf);
        // The level stays cleared for 30 frames, yet its debug line appears once, so the clearing
        // step isn't repeated on each frame.
        Assert.Equal(1, battle.LinesContaining("Enemies info's debug"));
    }

    /// <summary>
    /// The rows sit on both sides of each limit. The base is lost at exactly 0.05 and holds at
    /// 0.06, while the hull still flies at 0.01 and is lost only at 0.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 1f, false)]
    [InlineData(0.05f, 1f, true)]
    [InlineData(1f, 0.01f, false)]
    [InlineData(1f, 0f, true)]
    public void TheMissionFailsWhenTheBaseBarReaches005OrTheHullBar0(float baseHealth, float hull, bool fails)
    {
        using var battle = new BattleFixture();
        battle.Start(level: 4);
        battle.hud.baseHealthBar.fillAmount = baseHealth;
        battle.hud.heliHealthBar.fillAmount = hull;
        // Three seconds outlast the delay of two and a half before the fail panel, so a panel that
        // is still hidden means no failure.
        battle.host.RunSeconds(3f);
        Assert.Equal(fails, battle.hud.failPanel.activeSelf);
        // The analytics file exists only once an end has been reported, so its absence shows that
        // the mission is still open.
        Assert.Equal(fails, File.Exists(battle.analyticsFile));
    }

    [Fact]
    public void FailureIsReportedOnceAndShowsTheFailPanelTwoAndAHalfSecondsLater()
    {
        using var battle = new BattleFixture();
        battle.Start(level: 4);
        battle.hud.heliHealthBar.fillAmount = 0f;
        battle.host.RunFrames(1);
        Assert.True(battle.controlsPanel.GetComponent<Tween>()!.isPlaying); // the controls fade out

        // With the single frame before it this stops just short of two seconds, while the controls
        // animator is still off.
        battle.host.RunSeconds(1.95f);
        Assert.False(battle.controlsAnimator.enabled);
        battle.host.RunSeconds(0.1f);
        // At about 2.05 seconds the animator is back on and the group's alpha is 0.25, but the
        // panel is still to come.
        Assert.True(battle.controlsAnimator.enabled);
        Assert.Equal(0.25f, battle.controlsGroup.alpha);
        Assert.False(battle.hud.failPanel.activeSelf);
        // Brings the total to about 2.55 seconds, just past the moment when the panel opens and
        // time stops.
        battle.host.RunSeconds(0.5f);
        Assert.True(battle.hud.failPanel.activeSelf);
        Assert.False(battle.hud.offScreenIndicators.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        battle.hud.baseHealthBar.fillAmount = 0f; // the bars stay empty: no second report
        battle.host.RunSeconds(3f);
        string[] lines = File.ReadAllLines(battle.analyticsFile);
        Assert.Single(lines);
        using JsonDocument report = JsonDocument.Parse(lines[0]);
        Assert.Equal(Analytics.EventLevelEnd, report.RootElement.GetProperty("event").GetString());
        Assert.Equal("Fail", report.RootElement.GetProperty("parameter").GetString());
        Assert.Equal(4, report.RootElement.GetProperty("value").GetInt32());
    }

    [Fact]
    public void APauseDuringTheFailSequenceHoldsItUntilResume()
    {
        using var battle = new BattleFixture();
        battle.Start();
        battle.hud.heliHealthBar.fillAmount = 0f;
        // Uses up one of the 2.5 seconds. The five paused seconds must not count, so after
        // resuming 1.4 more make 2.4 with the panel hidden, and another 0.2 make 2.6 with it
        // shown.
        battle.host.RunSeconds(1f);
        battle.handler.PauseFunction();
        battle.host.RunSeconds(5f);
        Assert.False(battle.hud.failPanel.activeSelf);
        battle.handler.Resume();
        battle.host.RunSeconds(1.4f);
        Assert.False(battle.hud.failPanel.activeSelf);
        battle.host.RunSeconds(0.2f);
        Assert.True(battle.hud.failPanel.activeSelf);
    }

    [Fact]
    public void PauseStopsTimeAndTheSoundsButMainSoundAndResumeRestartsWhatWasPlaying()
    {
        using var battle = new BattleFixture();
        battle.Start();
        AudioSource engineSound = battle.Sound("EngineSound");
        AudioSource music = battle.Sound("MainSound");
        // This source is silent before the pause, so it shows that resuming restarts only what the
        // pause had stopped and not every source in the scene.
        AudioSource idle = battle.Sound("CompleteSound", playing: false);

        battle.handler.PauseFunction();
        battle.host.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(battle.hud.pausePanel.activeSelf);
        Assert.False(battle.hud.offScreenIndicators.activeSelf);
        Assert.False(engineSound.isPlaying);
        // MainSound is the exception and plays on through the pause.
        Assert.True(music.isPlaying);

        battle.host.ClickControl("ResumeButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(battle.hud.pausePanel.activeSelf);
        Assert.True(battle.hud.offScreenIndicators.activeSelf);
        Assert.True(engineSound.isPlaying);
        Assert.True(music.isPlaying);
        Assert.False(idle.isPlaying);
    }

    [Fact]
    public void HomeFromThePauseLoadsTheMenuAtOnceAndTheMenuRestartsTime()
    {
        using var battle = new BattleFixture();
        battle.Start();
        battle.handler.PauseFunction();
        // Time is stopped when this is clicked, so the load can't depend on a delay in scaled
        // time.
        battle.host.ClickControl("PauseHomeButton");
        battle.host.RunFrames(3);
        Assert.Equal(SceneNames.MainMenu, battle.engine.scenes.activeScene.name);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, battle.LinesContaining("MainMenu scene Loading0"));
    }

    [Fact]
    public void RestartFromTheFailPanelReloadsTheSceneWithANewManager()
    {
        using var battle = new BattleFixture();
        battle.Start(level: 1);
        // Keeps the old manager, because battle.handler gives the new one after the reload.
        GameplayHandler first = battle.handler;
        battle.hud.heliHealthBar.fillAmount = 0f;
        battle.host.RunSeconds(3f);
        battle.host.ClickControl("FailRestartButton");
        battle.host.RunFrames(3);
        Assert.True(first.isDestroyed);
        // The static instance must follow the reload, or callers would go on using the destroyed
        // manager.
        Assert.Same(battle.handler, GameplayHandler.instance);
        Assert.Equal(SceneNames.Gameplay, battle.engine.scenes.activeScene.name);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(battle.hud.failPanel.activeSelf);
    }

    /// <summary>
    /// Finishing level 4 stores 5 and loads build index 3, the night scene, while finishing 3
    /// stores 4 and loads index 2. Level 5 stores 6 but returns to the menu at index 1. From level
    /// 6 the stored number stays at 6 and Next becomes 1.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 0, 3)] // level 5 is a night level
    [InlineData(3, 4, 0, 2)]
    [InlineData(5, 6, 0, 1)] // after the last level: the menu
    [InlineData(6, 6, 1, 1)]
    public void TheNextButtonStoresTheNextLevelAndLoadsItsSceneEightSecondsLater(int level, int storedAfter, int next, int buildIndex)
    {
        using var battle = new BattleFixture();
        battle.host.LoadScene(SceneNames.MainMenu); // its level list outlives it
        battle.host.RunFrames(1);
        battle.Start(level: level);
        battle.handler.MissionCompleted();
        // The complete panel comes up about two seconds after the call, and its button can be
        // clicked only then.
        battle.host.RunSeconds(2.1f);
        Assert.True(battle.hud.completePanel.activeSelf);
        Assert.False(battle.controlsPanel.activeSelf);

        battle.host.ClickControl("NextButton");
        Assert.Equal(storedAfter, PlayerPrefs.GetInt("Levels"));
        Assert.Equal(next, PlayerPrefs.GetInt("Next"));
        Assert.True(battle.hud.loadingPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // After 7.8 seconds the old scene must still be active, and 0.3 more passes the
        // eight-second mark.
        battle.host.RunSeconds(7.8f);
        Assert.Equal(SceneNames.Gameplay, battle.engine.scenes.activeScene.name);
        battle.host.RunSeconds(0.3f);
        Assert.Equal(buildIndex, battle.engine.scenes.activeScene.buildIndex);
    }

    [Fact]
    public void SpeedAndAltitudeReadTheBodyAndTheHudAllocatesNothingWhileTheyChange()
    {
        using var battle = new BattleFixture();
        battle.Start(level: 0);
        Time.timeScale = 0f; // no physics: the body keeps what the test gives it
        Platform.Physics.Rigidbody body = battle.helicopters[0].HelicopterModel!;
        body.velocity = new Vector3(6f, 0f, 8f);
        body.transform.position = new Vector3(0f, 17.4f, 0f);
        battle.host.RunFrames(1);
        // The velocity (6, 0, 8) has length 10, and 10 m/s times 3.6 is 36 km/h. The height of
        // 17.4 is shown as a whole number.
        Assert.Equal(36f, battle.hud.speedSlider.value);
        Assert.Equal("36", battle.hud.speedText.text);
        Assert.Equal("17", battle.hud.altitudeText.text);

        void Fly(int i)
        {
            // The speeds repeat after 50 frames and the heights after 40, so a run of 120 frames
            // goes through all of them.
            body.velocity = new Vector3(0f, 0f, i % 50);
            body.transform.position = new Vector3(0f, i % 40, 0f);
        }
        // A warm-up whose result is dropped: it lets the readouts meet these values once, so that
        // first-use allocations don't count in the measured run.
        battle.host.RunFramesNotingAllocations(120, Fly);
        List<(int frame, long bytes)> allocating = battle.host.RunFramesNotingAllocations(120, Fly);
        // One allocating frame is tolerated. An allocation on each change would show up in far
        // more than one.
        Assert.True(allocating.Count <= 1, "frames that allocated: " + string.Join(", ", allocating));
    }

    [Fact]
    public void TheTutorialLevelSkipsSetupAndCanNeitherBeClearedNorFailedNorReportAnEnd()
    {
        // With no enemies an ordinary level would count as cleared at once, so this checks that
        // the tutorial ignores an empty battle.
        using var battle = new BattleFixture { vehicles = 0, enemyHelicopters = 0 };
        battle.Start(level: 1, scene: SceneNames.DummyLevel);
        Assert.All(battle.handler.Levels, l => Assert.False(l.activeSelf));
        Assert.All(battle.helicopters, h => Assert.False(h.gameObject.activeSelf));
        Assert.Equal(1f, Time.timeScale);
        // Its guns start full: the bars have their maxima.
        Assert.Equal(10_000_000f, battle.handler.maxTurretBullets);
        Assert.Equal(1f, battle.hud.ammoBars[0].fillAmount);

        battle.hud.heliHealthBar.fillAmount = 0f;
        battle.hud.baseHealthBar.fillAmount = 0f;
        battle.host.RunSeconds(3f);
        // Calls the completion directly as well, after both bars have been emptied, so each way of
        // ending the mission has been tried.
        battle.handler.MissionCompleted();
        battle.host.RunSeconds(3f);
        Assert.False(battle.hud.instructionBar.activeSelf);
        Assert.False(battle.cutScenes.isCheckingHelipad);
        Assert.False(battle.hud.failPanel.activeSelf);
        Assert.False(battle.hud.completePanel.activeSelf);
        Assert.False(battle.handler.missionEnded);
        Assert.False(File.Exists(battle.analyticsFile));
        Assert.Equal(1f, Time.timeScale);
    }
}
