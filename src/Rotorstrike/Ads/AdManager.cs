namespace Rotorstrike.Ads;

/// <summary>
/// The ad facade that outlives every scene: forwards interstitial and rewarded requests to the ad
/// controller and carries the flag that tells the controller's resume handling a full-screen ad of
/// its own has just been on screen. A second facade removes itself at once.
/// </summary>
public sealed class AdManager : Behaviour
{
    /// <summary>The live facade; the first one created stays.</summary>
    public static AdManager? Instance
    {
        get => Singleton<AdManager>.value;
        set => Singleton<AdManager>.value = value;
    }

    /// <summary>Set when one of the controller's full-screen ads opens; cleared by the next resume.</summary>
    public bool isShowingAd;

    protected override void Awake()
    {
        AdManager? live = Instance;
        if (live.IsLive() && live != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void ShowInterstitialAd()
    {
        AdsController? ads = AdsController.instance;
        if (ads.IsLive()) ads.ShowInterstitialAd();
    }

    public void ShowRewardedAd()
    {
        AdsController? ads = AdsController.instance;
        if (ads.IsLive()) ads.ShowRewardedAd();
    }

    // Banners are the controller's alone; these stay for controls wired to the facade.
    public void ShowBanner() { }

    public void HideBanner() { }
}
