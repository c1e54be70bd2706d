/*
 * Checks that SafeAreaFitter turns the engine's safe area into anchors for its panel, given as
 * fractions of the window, and that it follows later changes. Start builds a one-panel scene and
 * hands back the host, which the caller must dispose, together with the fitter.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Layout;

public class SafeAreaFitterTests
{
    /// <summary>
    /// The fitter is created inside the scene's build callback, so the variable is filled only once
    /// LoadScene has run. A null safe area stands for the whole window.
    /// </summary>
    private static (HeadlessHost host, SafeAreaFitter fitter) Start(int width, int height, Rect? safeArea)
    {
        var host = new HeadlessHost();
        host.engine.screenWidth = width;
        host.engine.screenHeight = height;
        host.engine.safeArea = safeArea;
        SafeAreaFitter? fitter = null;
        host.engine.scenes.buildList.Add("Fit", _ =>
        {
            Canvas canvas = Canvas.Create("Canvas");
            fitter = RectTransform.Create("Panel", canvas.transform).Stretch().gameObject.AddComponent<SafeAreaFitter>();
        });
        host.LoadScene("Fit");
        host.RunFrames(1);
        return (host, fitter!);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(true, 0.05f, 0f, 1f, 1f)]
    public void ThePanelsAnchorsAreTheSafeAreaAsFractionsOfTheScreen(bool inset, float minX, float minY, float maxX, float maxY)
    {
        // A notch takes the first 100 pixels of a 2000-pixel-wide screen.
        (HeadlessHost host, SafeAreaFitter fitter) = Start(2000, 1000, inset ? new Rect(100f, 0f, 1900f, 1000f) : null);
        using (host)
        {
            // With the notch, 100 / 2000 gives a left anchor of 0.05, and the right edge stays at
            // 2000 / 2000 = 1.
            RectTransform panel = fitter.rectTransform!;
            Assert.Equal(new Vector2(minX, minY), panel.anchorMin);
            Assert.Equal(new Vector2(maxX, maxY), panel.anchorMax);
            Assert.Equal(inset ? 100f : 0f, panel.screenRect.xMin, 3);
            Assert.Equal(2000f, panel.screenRect.xMax, 3);
        }
    }

    [Fact]
    public void AResizeIsFollowedWithinOneRefitEvenUnderAPauseAndAZeroSizeWindowKeepsTheLastFit()
    {
        (HeadlessHost host, SafeAreaFitter fitter) = Start(1280, 720, null);
        using (host)
        {
            // Game time stands still from here on, so the refit has to be timed by real time.
            Time.timeScale = 0f;
            host.engine.screenWidth = 1000;
            host.engine.screenHeight = 800;
            host.engine.safeArea = new Rect(0f, 40f, 900f, 760f);
            // 0.01 s of real time plus a frame.
            host.RunFrames(2);
            // 40 / 800 = 0.05 at one end; 900 / 1000 = 0.9 and (40 + 760) / 800 = 1 at the other.
            Assert.Equal(new Vector2(0f, 0.05f), fitter.anchorMin);
            Assert.Equal(new Vector2(0.9f, 1f), fitter.anchorMax);

            host.engine.screenWidth = 0;
            host.engine.screenHeight = 0;
            host.engine.safeArea = null;
            // Fractions of a zero-size window would divide by zero, so the anchors must stay as
            // they were and remain finite.
            host.RunFrames(3);
            Assert.Equal(new Vector2(0.9f, 1f), fitter.rectTransform!.anchorMax);
            Assert.True(float.IsFinite(fitter.anchorMin.X) && float.IsFinite(fitter.anchorMin.Y));
        }
    }
}
