/*
 * Follows the --ads option from the command line through the host into the settings of the ad
 * networks. Parsing only demands that a value is there; mistakes inside it show up as error lines
 * in the log once the host starts.
 */
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Platform.Tests.Services.Ads;

public class AdsOptionTests
{
    [Fact]
    public void TheAdsOptionReachesTheNetworksAndEachBadSettingIsOneErrorLine()
    {
        HostOptions options = HostOptions.Parse(["--headless", "--ads", "fill=0,bogus=1,delay=soon,deterministic=1"], out string? error)!;
        Assert.Null(error);
        using var host = new HeadlessHost(options);
        AdNetworkSettings settings = host.engine.GetSystem<AdNetworks>().settings;
        Assert.Equal(0f, settings.fillRate);
        Assert.True(settings.deterministic);
        // "soon" is no number, so the delay keeps its default while the entries on either side
        // apply.
        Assert.Equal(AdNetworkSettings.DefaultDelay, settings.delay);
        string[] errors = host.engine.logger.Captured.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        // One line for each bad entry, in the order they stand in the option.
        Assert.Equal(2, errors.Length);
        Assert.Contains("'bogus'", errors[0]);
        Assert.Contains("'delay=soon'", errors[1]);
    }

    [Fact]
    public void TheAdsOptionNeedsAValue()
    {
        Assert.Null(HostOptions.Parse(["--ads"], out string? error));
        Assert.Contains("--ads", error);
    }
}
