/*
 * Reads the state of the ad controller and the simulated networks, prints it into the text fields
 * the scene builder assigns, and lets buttons change the network settings. Awake fetches the
 * network system, Start settles on a controller and subscribes to its rewards, and OnDestroy
 * unsubscribes. LateUpdate then polls: it hashes the displayed values through Signature and calls
 * Fill only when the hash differs from the last one. The button methods write straight into the
 * shared settings object and redraw the switch labels themselves, because those settings are not
 * hashed.
 */
using System.Globalization;
using System.Text;
using Rotorstrike.Ads;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Ads;

/// <summary>
/// The ad lab's live table (every format's state and loading flag, the interstitial counter, the
/// app-open rules, the rewards earned) and its switches for the network settings. The table is
/// rewritten only when something in it changed.
/// </summary>
public sealed class AdsLabPanel : Behaviour
{
    /// <summary>
    /// Next walks these in order and wraps, so presses go from 100% to 50% to 0% and back to 100%.
    /// </summary>
    private static readonly float[] FillSteps = [1f, 0.5f, 0f];
    private static readonly float[] DelaySteps = [AdNetworkSettings.DefaultDelay, 2f, 0f];

    // ---- references -----------------------------------------------------------------------------

    /// <summary>The controller the lab drives; the live one when the lab starts.</summary>
    public AdsController? controller;

    /// <summary>The table's three columns.</summary>
    public Text? formats, states, loading;

    /// <summary>The counters under the table.</summary>
    public Text? status;

    /// <summary>Labels of the setting switches: fill, delay, fail load, fail show, fail present, no answer, debug.</summary>
    public Text?[] switchLabels = [];

    // ---- run-time state -------------------------------------------------------------------------

    /// <summary>Rewards the controller reported, and the amount of the last one.</summary>
    public int rewardsEarned;
    public double lastRewardAmount;

    /// <summary>What the last "IsLoadedRewardedAd" press answered, or null before the first.</summary>
    public bool? lastIsLoaded;

    private AdNetworks? _networks;
    /// <summary>
    /// The starting value is one a real hash is very unlikely to equal, so the first LateUpdate
    /// with a live controller fills the table.
    /// </summary>
    private int _signature = int.MinValue;
    private readonly StringBuilder _text = new();

    protected override void Awake() => _networks = gameObject.engine.GetSystem<AdNetworks>();

    /// <summary>
    /// A live controller assigned by the scene builder is kept; the running instance is only the
    /// fallback. The labels are drawn here because LateUpdate returns early without a live
    /// controller, yet the network switches still work then.
    /// </summary>
    protected override void Start()
    {
        if (!controller.IsLive()) controller = AdsController.instance;
        if (controller.IsLive()) controller.RewardEarned += OnReward;
        RefreshSwitches();
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also holds when Start
        // found no live controller to subscribe to.
        if (controller != null) controller.RewardEarned -= OnReward;
    }

    private void OnReward(double amount)
    {
        rewardsEarned++;
        lastRewardAmount = amount;
    }

    protected override void LateUpdate()
    {
        AdsController? ads = controller;
        if (!ads.IsLive()) return;
        int signature = Signature(ads);
        if (signature == _signature) return;
        _signature = signature;
        Fill(ads);
    }

    /// <summary>
    /// Whatever Fill prints has to feed this hash, directly or through a value that changes with
    /// it, or the table goes stale. The last reward amount is covered by the reward count, which
    /// rises with it, while the ad states and the ad on screen are not hashed themselves and rely
    /// mainly on the networks' version. HashCode is seeded per process, so a signature is only
    /// comparable within one run.
    /// </summary>
    private int Signature(AdsController ads)
    {
        var hash = new HashCode();
        hash.Add(_networks!.version);
        hash.Add(ads.IsBannerLoading);
        hash.Add(ads.IsInterstitialLoading);
        hash.Add(ads.IsRewardedAdLoading);
        hash.Add(ads.IsRewardedInterstitialAdLoading);
        hash.Add(ads.IsAppOpenAdLoading);
        hash.Add(ads.adshow);
        hash.Add(ads.appOpenCoolingDown);
        hash.Add(ads.isShowingAppOpenAd);
        AdManager? facade = AdManager.Instance;
        hash.Add(facade.IsLive() && facade.isShowingAd);
        hash.Add(rewardsEarned);
        hash.Add(lastIsLoaded);
        hash.Add(ads.debug);
        return hash.ToHashCode();
    }

    /// <summary>
    /// The three columns are separate texts, so a format's row lines up only while each string
    /// lists the formats in the same order under its heading. A new format needs a line in all
    /// three, plus its values in Signature.
    /// </summary>
    private void Fill(AdsController ads)
    {
        if (formats.IsLive()) formats.text = "FORMAT\nSmall banner\nBig banner\nInterstitial\nRewarded\nRewarded interstitial\nApp open";
        if (states.IsLive())
            states.text = "STATE\n" + State(ads.smallBanner) + "\n" + State(ads.bigBanner) + "\n" + State(ads.interstitial) + "\n" +
                          State(ads.rewarded) + "\n" + State(ads.rewardedInterstitial) + "\n" + State(ads.appOpen);
        // The controller has one loading flag for banners, so the small and big banner rows repeat
        // it.
        if (loading.IsLive())
            loading.text = "LOADING\n" + YesNo(ads.IsBannerLoading) + "\n" + YesNo(ads.IsBannerLoading) + "\n" + YesNo(ads.IsInterstitialLoading) + "\n" +
                           YesNo(ads.IsRewardedAdLoading) + "\n" + YesNo(ads.IsRewardedInterstitialAdLoading) + "\n" + YesNo(ads.IsAppOpenAdLoading);
        if (status.IsLive()) status.text = Status(ads);
        RefreshSwitches();
    }

    private string Status(AdsController ads)
    {
        AdManager? facade = AdManager.Instance;
        // The builder is reused between calls; Clear empties it first, and ToString hands out an
        // independent string.
        StringBuilder s = _text.Clear();
        s.Append("adshow ").Append(ads.adshow.ToString(CultureInfo.InvariantCulture));
        s.Append("   isShowingAd ").Append(YesNo(facade.IsLive() && facade.isShowingAd)).Append('\n');
        s.Append("App-open cool-down ").Append(YesNo(ads.appOpenCoolingDown));
        s.Append("   app-open on screen ").Append(YesNo(ads.isShowingAppOpenAd)).Append('\n');
        s.Append("Rewards earned ").Append(rewardsEarned.ToString(CultureInfo.InvariantCulture));
        if (rewardsEarned > 0) s.Append(" (last ").Append(lastRewardAmount.ToString(CultureInfo.InvariantCulture)).Append(')');
        s.Append("   IsLoadedRewardedAd ").Append(lastIsLoaded == null ? "not asked" : YesNo(lastIsLoaded.Value)).Append('\n');
        AdDisplay? display = _networks!.screen.display;
        s.Append("On screen: ").Append(display == null ? "no full-screen ad" : display.format.ToString());
        return s.ToString();
    }

    /// <summary>
    /// A banner's suffix is tested in order: on screen gives ", shown", otherwise visible gives no
    /// suffix, and only a banner that is neither gets ", hidden". The other formats print their
    /// bare state.
    /// </summary>
    private static string State(AdObject? ad)
    {
        if (ad == null) return "none";
        if (ad is BannerView view) return ad.state + (view.isOnScreen ? ", shown" : view.visible ? "" : ", hidden");
        return ad.state.ToString();
    }

    private static string YesNo(bool b) => b ? "yes" : "no";

    // ---- button actions -------------------------------------------------------------------------

    public void AskIsLoaded()
    {
        // Without a live controller the previous answer stays. The table follows at the next
        // LateUpdate, since the answer is part of the signature.
        if (controller.IsLive()) lastIsLoaded = controller.IsLoadedRewardedAd();
    }

    /// <summary>As when the window loses focus.</summary>
    public void SendPause() => gameObject.engine.NotifyApplicationPause(true);

    /// <summary>As when the window regains focus.</summary>
    public void SendResume() => gameObject.engine.NotifyApplicationPause(false);

    public void CycleFill()
    {
        AdNetworkSettings s = _networks!.settings;
        s.fillRate = Next(FillSteps, s.fillRate);
        RefreshSwitches();
    }

    public void CycleDelay()
    {
        AdNetworkSettings s = _networks!.settings;
        s.delay = Next(DelaySteps, s.delay);
        RefreshSwitches();
    }

    /// <summary>
    /// The flags are passed by reference so that Toggle can flip them in place, which an ordinary
    /// property would not allow.
    /// </summary>
    public void ToggleFailLoad() => Toggle(ref _networks!.settings.failLoad);
    public void ToggleFailShow() => Toggle(ref _networks!.settings.failShow);
    public void ToggleFailPresent() => Toggle(ref _networks!.settings.failPresent);
    public void ToggleNoAnswer() => Toggle(ref _networks!.settings.noAnswer);

    public void ToggleDebug()
    {
        if (controller.IsLive()) controller.debug = !controller.debug;
        RefreshSwitches();
    }

    private void Toggle(ref bool flag)
    {
        flag = !flag;
        RefreshSwitches();
    }

    /// <summary>
    /// Returns the step after the one matching the current value, within a small tolerance for
    /// float error. With the fill steps, 0.5 matches index 1 and gives 0, and 0 matches index 2 and
    /// wraps to 1. A value not in the list, such as 0.7, restarts at the first step. The array must
    /// not be empty.
    /// </summary>
    private static float Next(float[] steps, float current)
    {
        for (int i = 0; i < steps.Length; i++)
            if (MathF.Abs(steps[i] - current) < 1e-4f) return steps[(i + 1) % steps.Length];
        return steps[0];
    }

    /// <summary>
    /// The indices follow the order in which the scene builder creates the switches. With fewer
    /// than seven labels, or before Awake has found the networks, nothing is written.
    /// </summary>
    private void RefreshSwitches()
    {
        if (_networks == null || switchLabels.Length < 7) return;
        AdNetworkSettings s = _networks.settings;
        SetLabel(0, "Fill " + (s.fillRate * 100f).ToString("0", CultureInfo.InvariantCulture) + "%");
        SetLabel(1, "Delay " + s.delay.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        SetLabel(2, "Fail load " + OnOff(s.failLoad));
        SetLabel(3, "Fail show " + OnOff(s.failShow));
        SetLabel(4, "Fail present " + OnOff(s.failPresent));
        SetLabel(5, "No answer " + OnOff(s.noAnswer));
        SetLabel(6, "Debug log " + OnOff(controller.IsLive() && controller.debug));
    }

    private void SetLabel(int i, string text)
    {
        Text? label = switchLabels[i];
        // Unchanged text is not assigned again, so repeated refreshes leave the label alone.
        if (label.IsLive() && label.text != text) label.text = text;
    }

    private static string OnOff(bool b) => b ? "on" : "off";
}
