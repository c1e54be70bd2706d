/*
 * Follows the flown helicopter through take-off, landing and payment in the real battle scenes
 * that LandingScene prepares. That fixture has already cleared the level, so the helipad watch is
 * on from the start, and HoverOverPad puts the helicopter where the downward ray finds the pad.
 * The watch then centres the helicopter and starts the landing cut scene, which hides the controls
 * panel, and the completion volume pays once the helicopter is inside it. The tests read the
 * outcome from PlayerPrefs, the panels and the analytics file, and they depend on this order of
 * events.
 */
using Rotorstrike.Content.CutScenes;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Missions;

public class LandingTests
{
    /// <summary>
    /// The reward is (level + 1) * 100, so level 2 pays 300 and stores "Level 3". Level 5 is the
    /// last one: it pays 600 but stores no unlock, hence the null.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, 8.5f, 0f, 100, "Level 1", "Level 2 unlocked")]
    [InlineData(2, 12f, 0f, -8.5f, 300, "Level 3", "Level 4 unlocked")]
    [InlineData(4, 20f, 6f, 6f, 500, "Level 5", "Level 6 unlocked")]
    [InlineData(5, 30f, -8.5f, 0f, 600, null, "Every level cleared!")]
    public void OverThePadFromAnyHeightTheHelicopterIsCentredLandsInTheCompletionVolumeAndIsPaid(int level, float height, float offX, float offZ,
        int reward, string? unlocked, string unlockText)
    {
        // There are four helicopters, so level 5 flies number 1. This varies which landing cut
        // scene is used.
        using var s = new LandingScene(level, helicopter: level % 4, coins: 1000);
        Assert.True(s.cutScenes.isCheckingHelipad);
        Vector3 padTop = s.pad.position;
        s.HoverOverPad(new Vector2(offX, offZ), height);
        s.host.RunFrames(2);

        // Seen by the downward ray: centred at once, held over the centre, and the landing cut scene plays.
        Assert.False(s.cutScenes.isCheckingHelipad);
        // The pad loses its tag once it has been seen, so the ray can't find it again and start a
        // second landing.
        Assert.Equal(Tags.Untagged, s.pad.tag);
        Assert.Equal(1, s.LinesContaining("cutscene manager tag isHelipad"));
        Assert.Equal(padTop.X, s.body.transform.position.X, 0.01f);
        Assert.Equal(padTop.Z, s.body.transform.position.Z, 0.01f);
        // Freezing X and Z while leaving Y free lets the helicopter sink straight down without
        // drifting off the centre.
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, s.body.constraints);
        Assert.True(s.cutScenes.landingCutScenes[level % 4].isPlaying);
        Assert.False(s.handler.ControlsPanel!.activeSelf);
        GameObject overlay = s.host.Find(CutSceneOverlayBuilder.OverlayName)!;
        Assert.True(overlay.activeSelf);

        Assert.True(s.host.RunUntil(() => s.completion.landed, 8f), $"not paid; helicopter at {s.body.transform.position}, pad {padTop}");
        Vector3 p = s.body.transform.position;
        Assert.Equal(padTop.X, p.X, 0.01f);
        Assert.Equal(padTop.Z, p.Z, 0.01f);
        Assert.InRange(p.Y, padTop.Y - 0.2f, padTop.Y + HelipadBuilderHeight);
        Assert.Equal(1000 + reward, PlayerPrefs.GetInt("Coins"));
        // Goes through all the level keys, so an unlock stored under a wrong number fails as well
        // as a missing one.
        for (int l = 0; l <= 6; l++) Assert.Equal("Level " + l == unlocked ? 1 : 0, PlayerPrefs.GetInt("Level " + l));
        Assert.False(s.handler.InstructionBar!.activeInHierarchy);

        s.host.RunSeconds(2.2f);
        Assert.True(s.handler.CompletePanel!.activeSelf);
        // Time stops with the panel, which is why the cut scene has to be ended explicitly instead
        // of running out.
        Assert.Equal(0f, Time.timeScale);
        // The frozen landing must not leave its band showing under the panel.
        s.host.RunFrames(1);
        Assert.False(s.cutScenes.landingCutScenes[level % 4].isPlaying);
        Assert.False(overlay.activeSelf);
        Assert.False(s.handler.ControlsPanel!.activeSelf);
        Text[] texts = s.handler.CompletePanel.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.Contains(texts, t => t.text == "+" + reward + " coins");
        Assert.Contains(texts, t => t.text == unlockText);
        string line = Assert.Single(s.analytics);
        Assert.Contains("\"Complete\"", line);
        Assert.Equal(0, s.LinesContaining("[error]"));
    }

    /// <summary>The completion volume's height over the pad's top.</summary>
    private const float HelipadBuilderHeight = 4f;

    [Fact]
    public void WithTheWatchOffFlyingOverAndOntoThePadDoesNothing()
    {
        using var s = new LandingScene(level: 1);
        // The fixture's cleared level has switched the watch on, so it is switched off here before
        // the helicopter comes near the pad.
        s.cutScenes.isCheckingHelipad = false;
        // An engine share of 0.7 gives seven tenths of the force needed to hover, so the
        // helicopter sinks slowly.
        s.HoverOverPad(new Vector2(2f, 1f), 6f, engineShare: 0.7f); // sinks through the landing volume onto the pad
        s.host.RunSeconds(5f);

        Assert.Equal(Tags.Helipad, s.pad.tag);
        Assert.Equal(RigidbodyConstraints.None, s.body.constraints);
        Assert.True(s.handler.ControlsPanel!.activeSelf);
        Assert.False(s.cutScenes.landingCutScenes[0].isPlaying);
        Assert.False(s.completion.landed);
        Assert.Equal(1000, PlayerPrefs.GetInt("Coins"));
        Assert.Empty(s.analytics);
    }

    [Fact]
    public void ThePadPaysNothingWhileTheControlsPanelShowsAndPaysOnceItIsHidden()
    {
        using var s = new LandingScene(level: 3);
        s.HoverOverPad(new Vector2(0f, 0f), 4f);
        // The panel is shown again before each frame because the landing cut scene hides it. Doing
        // so once would not hold the payment back.
        for (int i = 0; i < 240; i++)
        {
            s.handler.ControlsPanel!.SetActive(true); // as a landing scene that forgot to hide it
            s.host.RunFrames(1);
        }
        Assert.True(s.body.transform.position.Y < s.pad.position.Y + 1f); // standing on the pad
        Assert.False(s.completion.landed);
        Assert.Equal(1000, PlayerPrefs.GetInt("Coins"));

        s.handler.ControlsPanel!.SetActive(false);
        s.host.RunFrames(2);
        Assert.True(s.completion.landed);
        // Level 3 pays 400 on top of the 1000 coins, without the helicopter having to leave the
        // volume and enter it again.
        Assert.Equal(1400, PlayerPrefs.GetInt("Coins"));
    }

    /// <summary>
    /// Whichever end comes first must win. The losing one is set off while the winner is already
    /// under way, and it may change neither coins, unlocks, panels nor the report.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMissionEndsOnceEitherFailedOrCompleted(bool failFirst)
    {
        using var s = new LandingScene(level: 0);
        if (failFirst) s.handler.HeliHealthBar!.fillAmount = 0f;
        s.HoverOverPad(Vector2.Zero, 2f);
        // Long enough to sink 2 units and land, but shorter than the 2.5 seconds before the fail
        // panel, so in the failing case the helicopter reaches the pad while the failure is still
        // pending.
        s.host.RunSeconds(1.5f);
        if (!failFirst)
        {
            Assert.True(s.completion.landed);
            s.handler.HeliHealthBar!.fillAmount = 0f;
            s.handler.BaseHealthBar!.fillAmount = 0f;
        }
        s.host.RunSeconds(4f);

        Assert.Equal(!failFirst, s.completion.landed);
        // Level 0 pays 100, so the coins are 1100 after a landing and stay at 1000 after a
        // failure.
        Assert.Equal(failFirst ? 1000 : 1100, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(failFirst ? 0 : 1, PlayerPrefs.GetInt("Level 1"));
        Assert.Equal(failFirst, s.handler.FailPanel!.activeSelf);
        Assert.Equal(!failFirst, s.handler.CompletePanel!.activeSelf);
        string line = Assert.Single(s.analytics);
        Assert.Contains(failFirst ? "\"Fail\"" : "\"Complete\"", line);
    }

    [Fact]
    public void TheTakeOffAndTheLandingAllocateNothingPerFrameWhileTheyPlay()
    {
        using var s = new LandingScene(level: 0);
        // A busy ad thread, as on a loaded machine: its late answers must not fall into the measured frames.
        s.host.engine.GetSystem<AdNetworks>().worker.Post(() => Thread.Sleep(300));
        s.host.PressKey(Platform.Input.KeyCode.F, 2);
        Assert.True(s.cutScenes.startCutScenes[0].isPlaying);
        Assert.False(s.handler.ControlsPanel!.activeSelf);
        s.host.RunFrames(90); // past the readouts' one-time caches
        List<(int frame, long bytes)> takeOff = s.host.RunFramesNotingAllocations(120);
        // Waits for the controls to return, which marks the end of the take-off, before the
        // helicopter is moved over the pad.
        Assert.True(s.host.RunUntil(() => s.handler.ControlsPanel.activeSelf, 6f), "the take-off did not give the controls back");
        Assert.True(s.heli.up > 0f);

        // Starts 30 units up so that the fall lasts through both the 10 settling frames and the 50
        // measured ones.
        s.HoverOverPad(new Vector2(5f, 0f), 30f);
        s.host.RunFrames(10);
        Assert.True(s.cutScenes.landingCutScenes[0].isPlaying);
        List<(int frame, long bytes)> landing = s.host.RunFramesNotingAllocations(50); // still falling: nothing is paid yet
        Assert.False(s.completion.landed);
        // The two lists are checked only after both runs, so building the messages can't add
        // allocations to a measured frame.
        Assert.True(takeOff.Count <= 1, "take-off frames that allocated: " + string.Join(", ", takeOff));
        Assert.True(landing.Count <= 1, "landing frames that allocated: " + string.Join(", ", landing));
    }

    [Fact]
    public void APauseHoldsTheTakeOffAndResumingLetsItFinish()
    {
        using var s = new LandingScene(level: 1, helicopter: 3);
        s.host.PressKey(Platform.Input.KeyCode.F, 2);
        var takeOff = s.cutScenes.startCutScenes[3];
        Assert.True(takeOff.isPlaying);
        s.host.RunSeconds(1f);
        s.handler.PauseFunction(); // as losing the window's focus does
        float held = takeOff.time;
        s.host.RunSeconds(3f);
        // The time must match exactly, since a paused cut scene may not advance even by one frame.
        Assert.Equal(held, takeOff.time);
        Assert.True(s.handler.PausePanel!.activeSelf);

        s.host.ClickControl("ResumeButton");
        Assert.True(s.host.RunUntil(() => !takeOff.isPlaying, 6f));
        // The scene must end by running out, because a skip would also stop it and give the
        // controls back.
        Assert.False(takeOff.wasSkipped);
        Assert.True(s.handler.ControlsPanel!.activeSelf);
        // Accepts an overlay that can't be found as well as one that is inactive.
        Assert.False(s.host.Find(CutSceneOverlayBuilder.OverlayName)?.activeSelf ?? false);
    }

    [Fact]
    public void EscSkipsTheTakeOffAndTheFlightKeysWorkAgainAtOnce()
    {
        using var s = new LandingScene(level: 0);
        s.host.PressKey(Platform.Input.KeyCode.F, 2);
        s.host.RunFrames(30);
        s.host.PressKey(Platform.Input.KeyCode.Escape);
        Assert.True(s.cutScenes.startCutScenes[0].wasSkipped);
        Assert.True(s.handler.ControlsPanel!.activeSelf);
        // The key press that skips the scene must not open the pause panel as well.
        Assert.False(s.handler.PausePanel!.activeSelf);

        s.host.KeyDown(Platform.Input.KeyCode.Space); // the lift-up button again
        s.host.RunFrames(3);
        // The lift must respond within three frames of the skip, and drop back to zero once the
        // key is released.
        Assert.Equal(Rotorstrike.Content.Player.FlightTuning.LiftUp, s.heli.up);
        s.host.KeyUp(Platform.Input.KeyCode.Space);
        s.host.RunFrames(2);
        Assert.Equal(0f, s.heli.up);
    }
}
