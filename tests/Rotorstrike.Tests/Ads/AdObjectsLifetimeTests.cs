/*
 * Checks how long the ad objects live and what they write to the log: the controller and the
 * AdManager facade outlast scene loads, a duplicate facade goes away, and the inspector opens,
 * lists ad units and closes. Each test starts from an AdsFixture, acts through its controller,
 * runs frames where events have to arrive, then looks at objects by name or counts log lines.
 */
using Rotorstrike.Ads;
using Rotorstrike.Content.Ads;

namespace Rotorstrike.Tests.Ads;

public class AdObjectsLifetimeTests
{
    [Fact]
    public void TheControllerFacadeAndPromotionsSurviveSceneLoadsAndAreBuiltOnce()
    {
        using var f = new AdsFixture();
        AdsController ads = f.ads;
        AdManager facade = AdManager.Instance!;
        f.ads.ShowSmallBannerAd();
        f.host.LoadScene(AdsFixture.Second);
        // Asking for the build again must find the existing objects; a second controller would
        // show up in the FindObjectsOfType check.
        AdsSetup.EnsureBuilt();
        f.host.RunFrames(2);
        Assert.Same(ads, AdsController.instance);
        Assert.True(ads.IsLive());
        Assert.Same(facade, AdManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<AdsController>());
        Assert.NotNull(f.host.Find("SmallBanner"));

        f.ads.ShowInterstitialAd();
        Assert.NotNull(f.display);
        // The load happens with an ad open, so the full-screen object has to survive it as the
        // banner did.
        f.host.LoadScene(AdsFixture.Second);
        f.host.RunFrames(1);
        Assert.NotNull(f.host.Find("AdFullScreen"));
    }

    [Fact]
    public void ASecondFacadeRemovesItselfAtOnce()
    {
        using var f = new AdsFixture();
        AdManager first = AdManager.Instance!;
        var second = new GameObject("AnotherAdManager").AddComponent<AdManager>();
        // No frame has run since AddComponent, so the duplicate must have removed itself, along
        // with its game object, while being added.
        Assert.True(second.isDestroyed);
        Assert.Null(f.host.Find("AnotherAdManager"));
        Assert.Same(first, AdManager.Instance);

        first.ShowInterstitialAd(); // forwards: the first call shows
        Assert.NotNull(f.display);
    }

    [Fact]
    public void TheInspectorListsEveryFormatAndReportsItsClose()
    {
        using var f = new AdsFixture();
        f.ads.OpenAdInspector();
        f.host.RunFrames(1);
        Assert.Equal(1, f.Count("Open Ad Inspector."));
        // The path also fixes where the inspector is built: under the controller's own object,
        // which is why it needs no scene of its own.
        string body = f.host.Find("AdsController/AdPromotions/InspectorSlot/AdInspector/Card/Body")!.GetComponent<Rotorstrike.Platform.UI.Text>()!.text;
        // Each row is format, unit and state, three spaces apart. Banners read as hidden because
        // start-up loads them without showing them.
        Assert.Contains("Banner 320x50   " + AdsSetup.SmallBannerUnit + "   Loaded, hidden", body);
        Assert.Contains("Banner 300x250   " + AdsSetup.BigBannerUnit + "   Loaded, hidden", body);
        Assert.Contains("Interstitial   " + AdsSetup.InterstitialUnit + "   Loaded", body);
        Assert.Contains("RewardedInterstitial   " + AdsSetup.RewardedInterstitialUnit + "   Loaded", body);
        Assert.Contains("AppOpen   " + AdsSetup.AppOpenUnit + "   Loaded", body);
        f.host.ClickControl("AdInspectorCloseButton");
        f.host.RunFrames(1);
        Assert.Equal(1, f.Count("Ad Inspector closed."));
        // Closing removes the inspector's object rather than hiding it.
        Assert.Null(f.host.Find("AdInspector"));
    }

    [Fact]
    public void TheInspectorOfANetworkThatNeverStartedFailsToOpen()
    {
        using var f = new AdsFixture("no_answer=1");
        f.ads.OpenAdInspector();
        f.host.RunFrames(1);
        // The failure is reported in the log once, and the call itself does not throw.
        Assert.Equal(1, f.Count("Ad Inspector failed to open, error: The ad inspector opens once the network is initialized."));
    }

    [Theory]
    [InlineData("second_init_fail=1", "Placement ad network initialization failed: InternalError - Initialization failure forced by the ad settings.")]
    [InlineData("second_init_fail=1", "Error loading Ad Unit: Interstitial_Desktop - Initialize - The network is not initialized.")]
    [InlineData("fill=0", "Error loading Ad Unit: Interstitial_Desktop - NoFill - No ad to show.")]
    [InlineData("adapter_not_ready=1", "Adapter: PlacementAdapter not ready.")]
    public void TheAlwaysWrittenLinesAreSpelledAsTheNetworksReport(string settings, string line)
    {
        // Debug output is off, so a line counted here is one written regardless of that switch.
        // The first two cases share one setting: a failed initialization is reported once itself
        // and once more by the load that follows it.
        using var f = new AdsFixture(settings, debug: false);
        Assert.Equal(1, f.Count(line));
        Assert.False(f.AnyWarningOrError);
    }
}
