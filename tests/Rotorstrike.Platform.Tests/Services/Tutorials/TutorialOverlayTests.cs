/*
 * Drives a two-step tutorial through a headless screen and checks where the overlay points, which
 * presses it lets through and who hears of its completion. Every test builds a Fixture, which owns
 * the scene, registers the tutorial "Tour" and adds a listener that fills its completed list. A
 * test then loads a tutorial, clicks controls by name through the scene's host and reads the
 * overlay's state. The overlay must exist before LoadTutorial can succeed, and disposing the
 * fixture disposes the scene.
 */
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Platform.Tests.UI;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Services.Tutorials;

public class TutorialOverlayTests
{
    /// <summary>A screen with a button low down and one high up, an overlay, and a two-step tutorial about them.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiTestScene ui = new();
        public readonly Button low, high;
        public readonly TutorialOverlay overlay;
        public readonly TutorialSystem tutorials;
        public readonly List<string> completed = new();
        /// <summary>
        /// Ties the listener in completed to an object's life: the system drops a listener once its
        /// owner is destroyed. No test here destroys this one.
        /// </summary>
        public readonly GameObject owner = new("Listener");

        /// <summary>
        /// Only the second step's way of completing varies. The first takes the step's default,
        /// which the tests advance with the OK button.
        /// </summary>
        public Fixture(TutorialCompletion second = TutorialCompletion.Ok)
        {
            low = ui.ButtonAt("LowButton", 860f, 900f);
            high = ui.ButtonAt("HighButton", 860f, 80f);
            overlay = TutorialOverlay.Create(ui.canvas.transform);
            tutorials = ui.engine.GetSystem<TutorialSystem>();
            tutorials.Add(new Tutorial("Tour",
                new TutorialStep("One", "The low button.", "LowButton"),
                new TutorialStep("Two", "The high button.", "HighButton", second)));
            tutorials.completed.Add(owner, completed.Add);
            ui.host.RunFrames(1);
        }

        public void Click(string name)
        {
            ui.host.ClickControl(name);
        }

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void EachStepPointsAtItsControlAndTheLastOkReportsTheTutorialCompleted()
    {
        using var f = new Fixture();
        Assert.True(f.tutorials.LoadTutorial("Tour", raiseLoadedEvent: false));
        // A frame passes before the rectangles of the arrow and the card are read.
        f.ui.host.RunFrames(1);
        Assert.Equal(0, f.overlay.stepIndex);
        Assert.Same(f.low.gameObject, f.overlay.target);
        Rect arrow = f.overlay.arrow!.screenRect, low = f.low.rectTransform.screenRect;
        // Screen y grows downwards, so yMax is a lower edge: the arrow's bottom must not pass the
        // button's top.
        Assert.True(arrow.yMax <= low.yMin, $"the arrow {arrow} should sit above the low button {low}");
        Assert.InRange(arrow.center.X, low.xMin, low.xMax);
        Assert.True(f.overlay.card!.screenRect.yMax < low.yMin, "the card keeps clear of the low button");

        // The screen is blocked during an OK step: the button under the arrow does not take the press.
        int lowClicks = 0;
        f.low.onClick.AddListener(() => lowClicks++);
        f.Click("LowButton");
        Assert.Equal(0, lowClicks);

        f.Click(TutorialOverlay.OkButtonName);
        Assert.Equal(1, f.overlay.stepIndex);
        Rect high = f.high.rectTransform.screenRect;
        arrow = f.overlay.arrow!.screenRect;
        // For the high button the arrow changes sides, so its top is now compared with the
        // button's bottom.
        Assert.True(arrow.yMin >= high.yMax, $"the arrow {arrow} should sit below the high button {high}");
        Assert.Empty(f.completed);

        f.Click(TutorialOverlay.OkButtonName);
        Assert.Equal(["Tour"], f.completed);
        Assert.Null(f.overlay.tutorial);
        Assert.Null(f.ui.host.Find(TutorialOverlay.OkButtonName));
    }

    [Fact]
    public void APressTheControlStepWaitsForThatControlAndLetsItBePressed()
    {
        using var f = new Fixture(TutorialCompletion.PressTarget);
        f.tutorials.LoadTutorial("Tour", raiseLoadedEvent: false);
        f.Click(TutorialOverlay.OkButtonName);
        // This step waits for its control, so there is no OK button to find.
        Assert.Null(f.ui.host.Find(TutorialOverlay.OkButtonName));
        int highClicks = 0;
        f.high.onClick.AddListener(() => highClicks++);
        f.Click("LowButton"); // not the one asked for
        Assert.Equal(1, f.overlay.stepIndex);
        f.Click("HighButton");
        // One click does both jobs: the button's own listener runs and the overlay ends the
        // tutorial.
        Assert.Equal(1, highClicks);
        Assert.Equal(["Tour"], f.completed);
        // The overlay's listener has left the button with the tutorial.
        Assert.Equal(1, f.high.onClick.listenerCount);
    }

    [Fact]
    public void ListenersHearEveryCompletionUntilTheirOwnerIsDestroyed()
    {
        using var f = new Fixture();
        var loaded = new List<string>();
        var second = new GameObject("SecondListener");
        var heard = new List<string>();
        f.tutorials.completed.Add(second, heard.Add);
        f.tutorials.loaded.Add(second, loaded.Add);

        f.tutorials.LoadTutorial("Tour", raiseLoadedEvent: true);
        Assert.Equal(["Tour"], loaded);
        f.Click(TutorialOverlay.OkButtonName);
        f.Click(TutorialOverlay.OkButtonName);
        Assert.Equal(["Tour"], heard);

        // Destroying the owner is what unsubscribes here. After a frame the count falls from 2 to
        // 1, the fixture's own listener.
        EngineObject.Destroy(second);
        f.ui.host.RunFrames(1);
        Assert.Equal(1, f.tutorials.completed.count);
        f.tutorials.LoadTutorial("Tour", raiseLoadedEvent: false);
        Assert.Single(loaded);
        f.Click(TutorialOverlay.OkButtonName);
        f.Click(TutorialOverlay.OkButtonName);
        Assert.Equal(["Tour"], heard);
        // The fixture's owner is still alive, so its list gains a second entry while heard stays
        // at one.
        Assert.Equal(["Tour", "Tour"], f.completed);
    }

    [Fact]
    public void AnUnknownTutorialOrAMissingOverlayShowsNothingAndSaysWhy()
    {
        using var f = new Fixture();
        Assert.False(f.tutorials.LoadTutorial("Nowhere", raiseLoadedEvent: true));
        Assert.Null(f.overlay.tutorial);
        EngineObject.Destroy(f.overlay.gameObject);
        f.ui.host.RunFrames(1);
        Assert.False(f.tutorials.LoadTutorial("Tour", raiseLoadedEvent: true));
        // One warning is for the unknown name, the other for the known tutorial that has no
        // overlay to show it.
        Assert.Equal(2, f.ui.engine.logger.Captured.Count(l => l.StartsWith("[warn] Tutorial", StringComparison.Ordinal)));
        // A step completed by a press needs a control to wait for, so the constructor refuses one
        // that names none.
        Assert.Throws<ArgumentException>(() => new Tutorial("Broken", new TutorialStep("T", "no control named", completion: TutorialCompletion.PressTarget)));
    }
}
