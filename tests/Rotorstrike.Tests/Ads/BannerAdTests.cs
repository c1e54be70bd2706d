/*
 * Checks the two banner views through the controller's calls and through the objects drawn for
 * them in the scene. A banner is requested hidden, gets a scene object only while it is shown, and
 * gives way when the other is shown. Drawing follows the state by a frame, so the tests run one
 * before they look up SmallBanner or BigBanner.
 */
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Ads;

public class BannerAdTests
{
    [Fact]
    public void TheBannersShowOneAtATimeAtTheTopRightInTheirCanvasSizes()
    {
        using var f = new AdsFixture();
        var small = (BannerView)f.ads.smallBanner!;
        var big = (BannerView)f.ads.bigBanner!;
        Assert.False(small.isOnScreen || big.isOnScreen);
        Assert.Null(f.host.Find("SmallBanner"));

        f.ads.ShowSmallBannerAd();
        f.host.RunFrames(1);
        Assert.True(small.isOnScreen);
        Assert.False(big.isOnScreen);
        AssertTopRight(f, "SmallBanner", AdSize.Banner);
        Assert.Null(f.host.Find("BigBanner"));

        f.ads.ShowBigBannerAd();
        f.host.RunFrames(1);
        Assert.True(big.isOnScreen);
        Assert.False(small.isOnScreen);
        AssertTopRight(f, "BigBanner", AdSize.MediumRectangle);
        Assert.Null(f.host.Find("SmallBanner"));

        f.ads.ShowSmallBannerAd();
        f.ads.HideBanner(); // the small one only
        f.ads.ShowBigBannerAd();
        // The small banner is already off the screen here, so a call that hid whichever banner is
        // up would take the big one down.
        f.ads.HideBanner();
        Assert.True(big.isOnScreen);
    }

    private static void AssertTopRight(AdsFixture f, string name, AdSize size)
    {
        Rect r = f.host.Find(name)!.GetComponent<RectTransform>()!.screenRect;
        // Banner sizes are given for a canvas 1080 high. On a screen 720 high the scale is 0.667,
        // and a width of 300 becomes 200 pixels.
        float scale = f.host.engine.screenHeight / 1080f;
        Assert.Equal(f.host.engine.screenWidth, r.xMax, 1);
        // Screen y grows downwards, so zero is the top edge. The last argument compares to one
        // decimal place.
        Assert.Equal(0f, r.yMin, 1);
        Assert.Equal(size.width * scale, r.width, 1);
        Assert.Equal(size.height * scale, r.height, 1);
    }

    [Fact]
    public void ANewRequestDestroysTheOldViewSoAShownBannerCanStillBeHidden()
    {
        using var f = new AdsFixture();
        f.ads.ShowBigBannerAd();
        var shown = (BannerView)f.ads.bigBanner!;
        Assert.True(shown.isOnScreen);

        // Without destroying the shown view, the controller would hold only the new one and could
        // no longer hide the old.
        f.ads.RequestBigBannerAd();
        Assert.Equal(AdState.Destroyed, shown.state);
        Assert.False(shown.isOnScreen);
        Assert.DoesNotContain(shown, f.networks.first.banners);
        Assert.True(f.ads.IsBannerLoading);
        f.host.RunFrames(2);
        Assert.False(f.ads.IsBannerLoading);
        var fresh = (BannerView)f.ads.bigBanner!;
        Assert.Equal(AdState.Loaded, fresh.state);
        Assert.False(fresh.isOnScreen); // requested banners load hidden
        // The small banner and the fresh big one; the destroyed view has left the list.
        Assert.Equal(2, f.networks.first.banners.Count);
        // One more frame gives a banner wrongly shown the chance to be drawn before its absence is
        // checked.
        f.host.RunFrames(1);
        Assert.Null(f.host.Find("BigBanner"));
    }

    [Fact]
    public void AClickOnTheDrawnBannerOpensNothingOutsideTheGame()
    {
        using var f = new AdsFixture();
        f.ads.ShowSmallBannerAd();
        f.host.RunFrames(1);
        f.host.ClickControl("SmallBanner");
        f.host.RunFrames(2);
        // A click still raises the opening and closing events as a pair, though nothing is opened.
        Assert.Equal(1, f.Count("OnBannerOpening"));
        Assert.Equal(1, f.Count("OnBannerClosed"));
        Assert.DoesNotContain(f.log, l => l.Contains("Opened ", StringComparison.Ordinal) || l.Contains("Refused to open", StringComparison.Ordinal));
    }
}
