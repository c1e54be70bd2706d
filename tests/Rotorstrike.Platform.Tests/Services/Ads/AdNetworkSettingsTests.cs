/*
 * Checks how AdNetworkSettings.Apply reads a comma-separated list of key=value entries. Good
 * entries change their setting, and each bad one adds a line to the returned list and leaves its
 * setting alone.
 */
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Platform.Tests.Services.Ads;

public class AdNetworkSettingsTests
{
    [Fact]
    public void EveryKeyApplies()
    {
        var s = new AdNetworkSettings();
        // Also covers the space after a comma and the four spellings of a set flag: 1, true, on
        // and yes.
        List<string> errors = s.Apply("fill=0.25, delay=2,fail_load=1,fail_show=true,fail_present=on,adapter_not_ready=yes,second_init_fail=1,no_answer=1,deterministic=1");
        Assert.Empty(errors);
        Assert.Equal(0.25f, s.fillRate);
        Assert.Equal(2f, s.delay);
        Assert.True(s.failLoad && s.failShow && s.failPresent && s.adapterNotReady && s.secondInitFails && s.noAnswer && s.deterministic);
    }

    [Theory]
    [InlineData("fill=2", "fill=2")]
    [InlineData("fill=abc", "fill=abc")]
    [InlineData("delay=-1", "delay=-1")]
    [InlineData("delay=NaN", "delay=NaN")]
    [InlineData("fail_load=maybe", "fail_load=maybe")]
    [InlineData("bogus=1", "'bogus'")]
    [InlineData("fill", "'fill'")]
    [InlineData("=1", "'=1'")]
    public void ABadEntryIsOneLineNamingItAndItsSettingKeepsTheDefault(string bad, string named)
    {
        var s = new AdNetworkSettings();
        // The bad entry stands between two good ones, so stopping at the first error would lose
        // the delay.
        List<string> errors = s.Apply("fail_show=1," + bad + ",delay=3");
        Assert.Single(errors);
        // A known key with a bad value is named with that value; an unknown key, or an entry
        // lacking a key or a value, is quoted.
        Assert.Contains(named, errors[0]);
        Assert.Equal(1f, s.fillRate);
        Assert.False(s.failLoad);
        // The good entries around it still apply.
        Assert.True(s.failShow);
        Assert.Equal(3f, s.delay);
    }

    [Fact]
    public void ALongValueIsShortenedInTheMessage()
    {
        List<string> errors = new AdNetworkSettings().Apply("fill=" + new string('9', 5000));
        // 5000 nines lie far outside the range a fill rate may have, so an error is certain, and
        // it must not repeat them all.
        Assert.True(errors[0].Length < 300, errors[0]);
    }
}
