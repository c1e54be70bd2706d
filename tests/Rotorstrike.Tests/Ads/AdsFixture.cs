using Rotorstrike.Ads;
using Rotorstrike.Content.Ads;
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Tests.Ads;

/// <summary>
/// The real ad objects (controller with its promotions, facade, analytics start-up) in a bare scene,
/// over networks in the deterministic mode unless the settings say otherwise, started up: both
/// networks initialised and the first loads answered. A second scene lets loads be followed.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const string First = "AdsFirst";
    public const string Second = "AdsSecond";

    public readonly HeadlessHost host;
    public AdsController ads = null!;
    public readonly List<double> rewards = new();

    public AdsFixture(string settings = "", bool debug = true, bool test = false, Action<AdsController>? configure = null, int startFrames = 4)
    {
        host = new HeadlessHost();
        networks.settings.deterministic = true;
        networks.Configure(settings);
        SceneBuildList list = host.engine.scenes.buildList;
        list.Add(First, _ =>
        {
            ads = AdsSetup.Build(debug, test);
            configure?.Invoke(ads);
        });
        list.Add(Second, _ => { });
        host.LoadScene(First);
        ads.RewardEarned += rewards.Add;
        host.RunFrames(startFrames);
    }

    public AdNetworks networks => host.engine.GetSystem<AdNetworks>();

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdDisplay? display => networks.screen.display;

    public IReadOnlyList<string> log => host.engine.logger.Captured;

    /// <summary>How often the information line <paramref name="line"/> was written, exactly as spelled.</summary>
    public int Count(string line) => log.Count(l => l == "[info] " + line);

    public bool AnyWarningOrError => log.Any(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));

    /// <summary>As when the window loses focus and regains it.</summary>
    public void LeaveAndReturn()
    {
        host.engine.NotifyApplicationPause(true);
        host.engine.NotifyApplicationPause(false);
    }

    /// <summary>Waits out the close delay, closes the ad on screen and lets its events and the reload arrive.</summary>
    public void CloseAd(float after = HouseAdNetwork.InterstitialCloseDelay + 0.1f)
    {
        AdDisplay shown = display ?? throw new InvalidOperationException("no ad on screen");
        host.RunSeconds(after);
        Assert.True(shown.Close());
        host.RunFrames(3);
    }

    public bool isShowingAd => AdManager.Instance!.isShowingAd;

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, letting the worker finish what each frame
    /// released before the next, so a busy machine cannot outrun it. False after <paramref name="maxSeconds"/> of frames.
    /// </summary>
    public bool RunUntilSettled(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.RunFrames(1);
            networks.worker.WaitIdle(TimeSpan.FromSeconds(5));
        }
        return condition();
    }

    public void Dispose() => host.Dispose();
}
