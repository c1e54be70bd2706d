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
        List<(int frame, long bytes)> allocating = f.host.RunFramesNotingAllocations(120); // two seconds: the countdown ticks over twice
        // A one-off by the runtime on a busy machine is not a per-frame cost; a steady one is.
        Assert.True(allocating.Count <= 1, "frames that allocated: " + string.Join(", ", allocating));
        Assert.Equal(fullScreen, f.display != null);
    }
}
