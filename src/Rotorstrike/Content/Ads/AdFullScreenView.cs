using System.Globalization;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Ads;

/// <summary>
/// Draws the full-screen ad on screen: the promotion, the close button (a countdown until it works)
/// and, for the rewarded formats, the reward countdown. Text changes only when a second ticks over.
/// </summary>
public sealed class AdFullScreenView : Behaviour
{
    private static readonly string[] Seconds = Numbers(10);
    private static readonly string[] RewardIn = RewardLines(10);

    /// <summary>The panel, shown only while a full-screen ad is up.</summary>
    public GameObject? panel;

    public PromoArt? art;
    public Text? header, title, line, adTag;

    /// <summary>The close button's cross, shown once the button works.</summary>
    public GameObject? closeIcon;

    /// <summary>Seconds until the close button works, shown instead of the cross.</summary>
    public Text? closeCountdown;

    /// <summary>The reward countdown, for the rewarded formats.</summary>
    public GameObject? rewardStrip;
    public Image? rewardBar;
    public Text? rewardText;

    /// <summary>The app-open ad's way back to the game.</summary>
    public GameObject? continueButton;

    private AdScreen? _screen;
    private AdDisplay? _shown;
    private int _closeIn = -1;
    private int _rewardIn = -1;

    protected override void Awake() => _screen = gameObject.engine.GetSystem<AdNetworks>().screen;

    protected override void LateUpdate()
    {
        AdDisplay? display = _screen!.display;
        if (display != _shown)
        {
            _shown = display;
            if (panel.IsLive()) panel.SetActive(display != null);
            if (display != null) Fill(display);
        }
        if (display != null) Tick(display);
    }

    private void Fill(AdDisplay display)
    {
        Promotion promotion = Promotion.For(display.serial);
        bool appOpen = display.format == AdFormat.AppOpen;
        if (art.IsLive()) art.Show(promotion);
        if (header.IsLive())
            header.text = appOpen ? "WELCOME BACK, PILOT"
                : display.format == AdFormat.RewardedInterstitial ? "BONUS ROUND: " + promotion.header
                : promotion.header;
        if (title.IsLive()) title.text = promotion.title;
        if (line.IsLive()) line.text = promotion.line;
        if (adTag.IsLive()) adTag.text = display.isTest ? "TEST AD" : "AD";
        if (rewardStrip.IsLive()) rewardStrip.SetActive(display.offersReward);
        if (continueButton.IsLive()) continueButton.SetActive(appOpen);
        _closeIn = -1;
        _rewardIn = -1;
    }

    private void Tick(AdDisplay display)
    {
        int closeIn = (int)MathF.Ceiling(display.secondsToClose);
        if (closeIn != _closeIn)
        {
            _closeIn = closeIn;
            if (closeIcon.IsLive()) closeIcon.SetActive(closeIn == 0);
            if (closeCountdown.IsLive()) closeCountdown.text = closeIn == 0 ? "" : Seconds[Math.Min(closeIn, Seconds.Length - 1)];
        }
        if (!display.offersReward) return;
        if (rewardBar.IsLive()) rewardBar.fillAmount = display.elapsed / display.rewardAfter;
        int rewardIn = (int)MathF.Ceiling(display.secondsToReward);
        if (rewardIn == _rewardIn) return;
        _rewardIn = rewardIn;
        if (!rewardText.IsLive()) return;
        rewardText.text = display.rewardEarned ? "Reward earned! Close the ad to collect it." : RewardIn[Math.Min(rewardIn, RewardIn.Length - 1)];
        rewardText.color = display.rewardEarned ? UIStyle.good : UIStyle.text;
    }

    /// <summary>The close button (and the app-open ad's continue button); does nothing until the ad may close.</summary>
    public void Close() => _shown?.Close();

    /// <summary>A click on the promotion itself: reported, and nothing opens outside the game.</summary>
    public void Click() => _shown?.Click();

    private static string[] Numbers(int count)
    {
        var s = new string[count + 1];
        for (int i = 0; i <= count; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    private static string[] RewardLines(int count)
    {
        var s = new string[count + 1];
        for (int i = 0; i <= count; i++) s[i] = $"Reward in {i.ToString(CultureInfo.InvariantCulture)} s. Closing now grants nothing.";
        return s;
    }
}
