/*
 * Plays through the training level and checks when each lesson starts, what it does to the game's
 * time, and what is stored when the level ends. Each test has its own TrainingFixture and reaches
 * its situation by keys and clicks, or, where flying there would be slow, by setting a flag,
 * moving the helicopter or damaging the tank directly. Lessons follow triggers in the game state,
 * so tests run frames or wait for a lesson by name with a time limit. Time.timeScale tells whether
 * a lesson or the pause panel is holding the game.
 */
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Training;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Training;

public class TrainingFlightTests
{
    [Fact]
    public void TheLessonsComeAsTheirTriggersBecomeTrueThroughTheKeysTheyName()
    {
        using var f = new TrainingFixture();
        Assert.Equal(DemoGameplayManager.DummyLevelTutorial, f.lesson);
        // The first card has to be put away with OK before F is pressed; the overlay is then
        // hidden until the rotors are up to speed.
        f.Ok();
        f.host.PressKey(KeyCode.F, 2);
        Assert.True(f.heli.IsRunning);
        Assert.False(f.overlayShown);

        Assert.True(f.RunUntilLesson(DemoGameplayManager.ControlButtonsTutorial, 15f));
        Assert.True(f.heli.HeliRotatorsValue > DemoGameplayManager.RotorsUpValue);
        // Space is kept down for the whole climb and released only when the height has brought up
        // the turn lesson.
        f.host.KeyDown(KeyCode.Space);
        Assert.True(f.RunUntilLesson(DemoGameplayManager.RotationsTutorial, 40f));
        f.host.KeyUp(KeyCode.Space);
        Assert.True(f.body.transform.position.Y > DemoGameplayManager.TurnLessonHeight);
        // The turn lessons hold the game while they are read.
        Assert.Equal(0f, Time.timeScale);

        // Turning left is what the lesson asks for, so doing it finishes the lesson and lets time
        // run again, until the second turn lesson stops it once more.
        f.host.PressKey(KeyCode.Q, 5);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.panel.bThreshol);
        Assert.True(f.RunUntilLesson(DemoGameplayManager.Rotations2Tutorial, 3f));
        Assert.True(f.panel.threshold < 0.05f, $"threshold {f.panel.threshold}");
        Assert.Equal(0f, Time.timeScale);

        f.host.PressKey(KeyCode.E, 5);
        Assert.True(f.RunUntilLesson(DemoGameplayManager.ForwardTutorial, 3f));
        Assert.Equal(ControlPanel.RampLimit, f.panel.threshold2);
        // The flags up to the forward lesson are set and the later ones are not, which shows that
        // no lesson was skipped or started early.
        Assert.True(f.demo.ControlsTutorial && f.demo.LeftRight && f.demo.LeftRight2 && f.demo.move);
        Assert.False(f.demo.Aim || f.demo.Enemy || f.demo.End);
        Assert.Equal(0, f.Lines("[warn]"));
        Assert.Equal(0, f.Lines("[error]"));
    }

    [Fact]
    public void TheForwardCounterStartsAimAtItsHundredAndTwentyFirstStepAndClearsTheFlagTwoFramesLater()
    {
        using var f = new TrainingFixture();
        // Setting the flag directly replaces the forward flight, so the frames that follow are
        // counted from a known start, one step a frame.
        f.heli.ForwardTutorialBool = true;
        f.host.RunFrames(120);
        Assert.False(f.demo.Aim);
        f.host.RunFrames(1);
        Assert.True(f.demo.Aim);
        Assert.Equal(DemoGameplayManager.AimTutorial, f.lesson);
        Assert.Equal(1.4f, f.demo.moveThreshold);
        // Single-precision 1.4 is below the double 1.4: one more step, then the flag goes.
        f.host.RunFrames(1);
        Assert.Equal(1.41f, f.demo.moveThreshold, 4);
        Assert.True(f.heli.ForwardTutorialBool);
        f.host.RunFrames(1);
        Assert.False(f.heli.ForwardTutorialBool);
        // The counter stands still at 1.41 once the flag is gone, where another step would have
        // made it 1.42.
        Assert.Equal(1.41f, f.demo.moveThreshold, 4);
    }

    [Fact]
    public void TheEnemyLessonNeedsALiveTankUnderTheAimAndADestroyedOneCountsAsNothing()
    {
        using var f = new TrainingFixture();
        ArmamentSelection weapons = ArmamentSelection.instacne!;
        // The object carries the tank's tag, so its being destroyed is the only thing that can
        // keep the lesson from starting.
        var gone = new GameObject("GoneTank") { tag = Tags.Tank };
        BoxCollider goneBox = gone.AddComponent<BoxCollider>();
        EngineObject.Destroy(gone);
        // Destruction takes effect with the frame, not at the call; the collider kept in goneBox
        // is a dead reference from here on.
        f.host.RunFrames(1);
        weapons.MainCamHitInfo = new RaycastHit { collider = goneBox };
        f.host.RunFrames(3);
        Assert.False(f.demo.Enemy);
        Assert.Equal(0, f.Lines("Exception"));

        weapons.MainCamHitInfo = new RaycastHit { collider = f.tank.GetComponent<BoxCollider>()! };
        f.host.RunFrames(1);
        Assert.True(f.demo.Enemy);
        Assert.Equal(DemoGameplayManager.EnemyTutorial, f.lesson);
    }

    [Fact]
    public void TheTanksEndBeforeItsLessonStillEndsTheLevelAndTheEndingRetiresThePromptWithoutALevelEndEvent()
    {
        using var f = new TrainingFixture();
        Assert.False(f.demo.Enemy);
        // The tank is destroyed before the player has aimed at it, so the enemy lesson has not run
        // when the ending is due.
        f.tank.MissileTakeDamage();
        f.host.RunSeconds(0.9f);
        Assert.True(f.demo.End);
        // End is already set after 0.9 seconds but the lesson is still to come; it must follow
        // within another 0.3, so between 0.9 and 1.2 seconds after the hit.
        Assert.NotEqual(DemoGameplayManager.EndingTutorial, f.lesson);
        Assert.True(f.RunUntilLesson(DemoGameplayManager.EndingTutorial, 0.3f));
        // Reaching the ending stores nothing yet; the entries change to 1 only after its OK.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.FirstEntry));

        f.Ok();
        Assert.True(f.host.RunUntil(() => f.scene == SceneNames.MainMenu, 5f));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.FirstEntry));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Tut));
        string events = Path.Combine(f.folder, Analytics.FileName);
        // The events file may not exist when nothing was recorded; that counts as empty text and
        // passes.
        Assert.DoesNotContain(Analytics.EventLevelEnd, File.Exists(events) ? File.ReadAllText(events) : "");
    }

    [Fact]
    public void HomeStoresNothingAndTheLeftLevelsListenersAreNotCalledByTheMenusTour()
    {
        using var f = new TrainingFixture();
        // The ending's listener is in place: were it called after the level has gone, it would retire the prompt.
        f.tank.MissileTakeDamage();
        Assert.True(f.RunUntilLesson(DemoGameplayManager.EndingTutorial, 2f));
        f.demo.Home();
        f.host.RunSeconds(1.5f);
        // Going home is delayed: the level is still there after 1.5 seconds and the menu has to
        // follow within three more.
        Assert.Equal(SceneNames.DummyLevel, f.scene);
        Assert.True(f.host.RunUntil(() => f.scene == SceneNames.MainMenu, 3f));
        // The comparison with true also covers a menu manager or panel that does not exist yet,
        // where the expression is null.
        Assert.True(f.host.RunUntil(() => MainMenuManager.instance?.TutorialPanel?.activeSelf == true, 4f));

        f.host.ClickControl("TutorialYesButton");
        f.host.RunFrames(5);
        Assert.Equal(MainMenuManager.MenuTutorialName, f.lesson);
        // The tour ends by leaving the menu or by having no lesson left. The limit of eight clicks
        // makes a tour that never ends fail at the check below instead of looping forever.
        for (int step = 0; step < 8 && f.scene == SceneNames.MainMenu && f.lesson != null; step++)
        {
            f.host.ClickControl(TutorialOverlay.OkButtonName);
            f.host.RunFrames(5);
        }
        Assert.True(f.host.RunUntil(() => f.scene == SceneNames.DummyLevel, 5f));
        // The tour has called its own completions by now. Had they reached the ending's listener
        // from the level left before, these entries would be 1.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.FirstEntry));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Tut));
        Assert.Equal(0, f.Lines("[error]"));
    }

    /// <summary>The pause, its options and the loading panel come over a lesson's card, not under it.</summary>
    [Fact]
    public void ThePausePanelAndItsOptionsLieOverTheLessonsCard()
    {
        using var f = new TrainingFixture();
        f.Ok();
        Assert.True(f.overlayShown); // the next lesson waits for its control
        f.host.ClickControl(ControlsPanelBuilder.PauseButtonName);
        EventSystem events = f.host.engine.GetSystem<EventSystem>();
        // IsPressable only asks whether a click would reach the control, so all three can be
        // checked before any of them changes the screen.
        foreach (string control in (string[])["PauseOptionsButton", "ResumeButton", "PauseHomeButton"])
            Assert.True(events.IsPressable(f.host.Find(control)), $"{control} lies under the lesson's card");
        f.host.ClickControl("PauseOptionsButton");
        Assert.True(events.IsPressable(f.host.Find(MenuNames.OptionsCloseButton)));
        f.host.ClickControl(MenuNames.OptionsCloseButton);
        f.host.ClickControl("PauseHomeButton");
        Assert.True(f.demo.LoadingPanel!.activeSelf);
        // The lesson's card is drawn on a canvas above it in the hierarchy, while the loading
        // panel carries its own. The canvas with the higher sorting order is drawn on top.
        Canvas lessons = f.demo.TutorialController!.GetComponentInParent<Canvas>()!, loading = f.demo.LoadingPanel.GetComponent<Canvas>()!;
        Assert.True(lessons.sortingOrder < loading.sortingOrder, "the lesson's card is drawn over the loading panel");
    }

    [Fact]
    public void ResumeGivesBackOnlyWhatThePauseTookAndALessonHoldsItsOwnStop()
    {
        using var f = new TrainingFixture();
        f.Ok();
        f.host.ClickControl(ControlsPanelBuilder.PauseButtonName);
        Assert.True(f.demo.PausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        f.host.ClickControl("ResumeButton");
        Assert.False(f.demo.PausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // A lift of 25 puts the helicopter above the height of the turn lesson at once, without
        // the long climb.
        f.body.position = f.body.transform.position + new Vector3(0f, 25f, 0f);
        Assert.True(f.RunUntilLesson(DemoGameplayManager.RotationsTutorial, 1f));
        Assert.Equal(0f, Time.timeScale);
        f.host.ClickControl(ControlsPanelBuilder.PauseButtonName);
        f.host.ClickControl("ResumeButton");
        // Time was already stopped when the panel opened, so the pause took nothing and Resume
        // must not start it; the lesson is still being read.
        Assert.Equal(0f, Time.timeScale);

        // The lesson done under an open pause panel: the time waits for Resume.
        f.host.ClickControl(ControlsPanelBuilder.PauseButtonName);
        // The listener is called directly because the open panel stands in the way of doing the
        // turn with the keys.
        f.demo.RotationsComleted();
        Assert.Equal(0f, Time.timeScale);
        f.host.ClickControl("ResumeButton");
        Assert.Equal(1f, Time.timeScale);
        // Later completions call the turn listener again; it has nothing more to give back.
        f.host.ClickControl(ControlsPanelBuilder.PauseButtonName);
        f.demo.RotationsComleted();
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void TheTanksRoundsStrikeTheHelicopterButTakeNothingFromTheHull()
    {
        using var f = new TrainingFixture();
        f.host.RunFrames(2);
        GameObject shell = ObjectPooler.SharedInstance!.GetPooledObject(PoolIndex.VehicleShells)!;
        // The collider's centre is in the model's own space and is turned into a world point;
        // without a box collider the model's origin is the target.
        Vector3 hull = f.body.transform.TransformPoint(f.body.GetComponent<BoxCollider>()?.center ?? Vector3.Zero);
        // The round starts 12 units off along Z and 1 above, and its rotation looks from there to
        // the hull, so it flies into the helicopter.
        Vector3 from = hull + new Vector3(0f, 1f, 12f);
        shell.transform.SetPositionAndRotation(from, Quat.LookRotation(hull - from));
        // Position and rotation are set before the pooled shell is switched on, so that it does
        // not start from where it was last used.
        shell.SetActive(true);
        GameObject tint = GameplayHandler.instance!.HeliCopterHitTintEffect!;
        // The tint proves the hit. Without it the full health bar below would also pass for a
        // round that missed.
        Assert.True(f.host.RunUntil(() => tint.activeSelf, 1f), "the round never struck");
        f.host.RunSeconds(0.5f);
        Assert.False(shell.activeSelf);
        // A fill amount of 1 is a full bar, so the strike cost no health.
        Assert.Equal(1f, GameplayHandler.instance.HeliHealthBar!.fillAmount);
    }

    /// <summary>
    /// Gives one row for each lesson step that has a target. The index counts all steps of the
    /// lesson: where only steps 0 and 2 have targets, the rows hold 0 and 2, which is also how
    /// often OK is pressed to get there.
    /// </summary>
    public static TheoryData<string, int> LessonSteps()
    {
        var data = new TheoryData<string, int>();
        foreach (Tutorial t in TrainingTutorials.All)
            for (int i = 0; i < t.steps.Count; i++)
                if (t.steps[i].target != null) data.Add(t.name, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LessonSteps))]
    public void EveryLessonsArrowPointsAtTheControlItNames(string name, int step)
    {
        using var f = new TrainingFixture();
        if (name == DemoGameplayManager.EnemyTutorial)
        {
            // The fire buttons show once a weapon is chosen in the air.
            f.body.position = f.body.transform.position + new Vector3(0f, 10f, 0f);
            f.host.RunFrames(2);
            ArmamentSelection.instacne!.WeaponsType(1);
        }
        TutorialSystem tutorials = f.host.engine.GetSystem<TutorialSystem>();
        // The lesson is loaded by name, without its trigger in the level, and must be found for
        // the test to go on.
        Assert.True(tutorials.LoadTutorial(name, raiseLoadedEvent: false));
        for (int i = 0; i < step; i++) f.Ok();
        f.host.RunFrames(2);
        TutorialOverlay overlay = tutorials.overlay!;
        string target = overlay.tutorial!.steps[overlay.stepIndex].target!;
        // The overlay's target is the control it actually found, so a step naming a control that
        // is missing or hidden fails here on the null name.
        Assert.Equal(target, overlay.target?.name);
        Assert.True(overlay.arrow!.gameObject.activeInHierarchy);
        Rect control = overlay.target!.GetComponent<Platform.UI.RectTransform>()!.screenRect;
        Rect arrow = overlay.arrow.screenRect;
        // Straight above or below the control, its tip towards it.
        Assert.InRange(arrow.center.X, control.xMin, control.xMax);
        // One unit of overlap is allowed for rounding. For a control from 100 to 160 the arrow has
        // to end by 101 or begin at 159 or later.
        Assert.True(arrow.yMax <= control.yMin + 1f || arrow.yMin >= control.yMax - 1f, $"arrow {arrow} control {control}");
    }
}
