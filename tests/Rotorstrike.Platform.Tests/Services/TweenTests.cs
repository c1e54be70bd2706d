/*
 * Checks how far a tween has moved, scaled and faded a panel at given times, also while paused or
 * delayed. Panel builds the scene and fixes the clock at 0.05 s a frame, so tests count time in
 * frames: the 1 s motion takes 20. The caller owns the returned host and must dispose it, which
 * the tests do with a using block.
 */
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Services;

public class TweenTests
{
    private static (HeadlessHost host, Tween tween, RectTransform rt, CanvasGroup group) Panel()
    {
        var host = new HeadlessHost { frameTime = 0.05f };
        Canvas canvas = Canvas.Create("Canvas");
        RectTransform rt = RectTransform.Create("Panel", canvas.transform);
        CanvasGroup group = rt.gameObject.AddComponent<CanvasGroup>();
        Tween tween = rt.gameObject.AddComponent<Tween>();
        tween.duration = 1f;
        // Linear easing makes each expected value a plain fraction of the way from start to end.
        tween.ease = TweenEase.Linear;
        tween.animatePosition = true;
        tween.fromPosition = new Vector2(0f, 0f);
        tween.toPosition = new Vector2(0f, 400f);
        tween.animateScale = true;
        tween.fromScale = Vector3.One;
        tween.toScale = new Vector3(0.5f, 0.5f, 1f);
        tween.animateAlpha = true;
        tween.fromAlpha = 1f;
        tween.toAlpha = 0f;
        return (host, tween, rt, group);
    }

    [Fact]
    public void PlayMovesScalesAndFadesToTheEndValuesOverItsDuration()
    {
        (HeadlessHost host, Tween tween, RectTransform rt, CanvasGroup group) = Panel();
        using (host)
        {
            host.RunFrames(4);
            Assert.Equal(Vector2.Zero, rt.anchoredPosition); // nothing moves before Play
            Assert.Equal(1f, group.alpha);

            tween.Play();
            host.RunFrames(10); // 0.5 s
            Assert.True(tween.isPlaying);
            Assert.Equal(200f, rt.anchoredPosition.Y, 1);
            Assert.Equal(0.75f, rt.transform.localScale.X, 3);
            Assert.Equal(0.5f, group.alpha, 3);

            // Frame 22 is 1.1 s, past the end, so rounding in the summed frame times cannot leave
            // the tween running.
            host.RunFrames(12);
            Assert.False(tween.isPlaying);
            Assert.Equal(400f, rt.anchoredPosition.Y);
            Assert.Equal(0f, group.alpha);

            tween.Play(); // plays again from the start
            // Read without running a frame: Play itself writes the start values.
            Assert.Equal(0f, rt.anchoredPosition.Y);
            Assert.Equal(1f, group.alpha);
        }
    }

    /// <summary>
    /// At timeScale 0 scaled time stands still and progress stays 0, while the unscaled tween gets
    /// 10 frames of 0.05 s, half of its 1 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void OnlyAnUnscaledTweenPlaysWhileTheGameIsPaused(bool unscaled, float progressAfterHalfASecond)
    {
        (HeadlessHost host, Tween tween, _, _) = Panel();
        using (host)
        {
            tween.unscaledTime = unscaled;
            Time.timeScale = 0f;
            tween.Play();
            host.RunFrames(10);
            Assert.Equal(progressAfterHalfASecond, tween.progress, 3);
        }
    }

    [Fact]
    public void TheDelayHoldsTheStartValues()
    {
        (HeadlessHost host, Tween tween, RectTransform rt, _) = Panel();
        using (host)
        {
            tween.delay = 0.5f;
            tween.Play();
            // 8 frames are 0.4 s, still inside the delay. The next 12 bring the clock to 1 s, of
            // which half is motion.
            host.RunFrames(8);
            Assert.Equal(0f, rt.anchoredPosition.Y);
            host.RunFrames(12); // 0.5 s into the motion
            Assert.Equal(200f, rt.anchoredPosition.Y, 1);
        }
    }
}
