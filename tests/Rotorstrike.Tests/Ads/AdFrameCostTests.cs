namespace Rotorstrike.Tests.Ads;

public class AdFrameCostTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAdObjectsAllocateNothingPerFrameWithBannersOrACountdownUp(bool fullScreen)
    {
        using var f = new AdsFixture(debug: false);
        f.ads.ShowBigBannerAd();
        if (fullScreen) f.ads.ShowRewardedAd();
        f.host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.host.RunFrames(120); // two seconds: the countdown ticks over twice
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(fullScreen, f.display != null);
    }
}
