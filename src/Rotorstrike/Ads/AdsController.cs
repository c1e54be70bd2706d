using System.Globalization;
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Ads;

/// <summary>
/// The game's one contact with advertising. It starts both ad networks, keeps one ad of each format
/// loaded from the first, shows them when asked, and shows an app-open ad when the player comes back.
/// The networks raise their events on a thread of their own, where the engine's state is absent: every
/// event is handed to the engine's thread before it touches the game, and dropped if this controller
/// (or the ad that raised it) is gone by then.
/// </summary>
public sealed class AdsController : Behaviour, IPlacementInitializationListener, IPlacementLoadListener, IPlacementShowListener
{
    /// <summary>Seconds of game time between two app-open attempts, shown or not.</summary>
    public const float AppOpenCoolDown = 15f;

    /// <summary>Seconds of game time after a show request before an idle interstitial is asked for again.</summary>
    public const float InterstitialReloadDelay = 0.5f;

    /// <summary>Seconds of game time <see cref="adAfterSomeTime"/> waits.</summary>
    public const float DelayedInterstitialSeconds = 3f;

    /// <summary>The second network's interstitial placement on the desktop.</summary>
    public const string DesktopInterstitialPlacement = "Interstitial_Desktop";

    /// <summary>Kept while live.</summary>
    public static AdsController? instance
    {
        get => Singleton<AdsController>.value;
        set => Singleton<AdsController>.value = value;
    }

    // ---- run-time state: the ads of the first network --------------------------------------------

    private AppOpenAd? _appOpenAd;
    private BannerView? _bannerViewSmall;
    private BannerView? _bannerViewBig;
    private InterstitialAd? _interstitialAd;
    private RewardedAd? _rewardedAd;
    private RewardedInterstitialAd? _rewardedInterstitialAd;
    private bool _isShowingAppOpenAd;
    private bool _appOpenTime;

    // ---- scene data: units, switches and identifiers ---------------------------------------------

    /// <summary>Unit of the small banner; empty skips nothing but makes its loads fail.</summary>
    public string bannerId = "";

    /// <summary>Unit of the interstitial; empty skips the first load.</summary>
    public string interstitialId = "";

    /// <summary>Unit of the rewarded ad; empty skips the first load.</summary>
    public string rewardedId = "";

    /// <summary>Unit of the app-open ad; empty turns app-open ads off.</summary>
    public string appOpenId = "";

    /// <summary>Unit of the rewarded interstitial; empty skips the first load.</summary>
    public string rewardedInterstitialId = "";

    /// <summary>Unit of the big banner; the test switch leaves it alone.</summary>
    public string BigBannerId = "";

    /// <summary>Writes the network events to the log.</summary>
    public bool debug;

    /// <summary>Uses the first network's test units and the second network's test mode.</summary>
    public bool test;

    /// <summary>The game's identifier at the second network.</summary>
    public string gameId = "";

    /// <summary>The second network's interstitial placement; set when the controller is created.</summary>
    public string InterstatialPlacement = "";

    /// <summary>Devices always served test ads, after the simulator keyword.</summary>
    public string[] testDeviceIds = [];

    // ---- run-time state: what is under way ------------------------------------------------------

    public bool IsBannerLoading { get; private set; }
    public bool IsInterstitialLoading { get; private set; }
    public bool IsRewardedAdLoading { get; private set; }
    public bool IsRewardedInterstitialAdLoading { get; private set; }
    public bool IsAppOpenAdLoading { get; private set; }

    /// <summary>The first resume notification has been seen.</summary>
    private bool _firstTime;

    /// <summary>Interstitial call counter: a call that finds 2 may show, so calls 1, 4, 7… do.</summary>
    public int adshow = 2;

    /// <summary>
    /// Raised on the engine's thread, once per ad, when the player has watched a rewarded ad or a
    /// rewarded interstitial to its end; carries the reward amount. Grant rewards only here.
    /// </summary>
    public event Action<double>? RewardEarned;

    private HouseAdNetwork? _first;
    private PlacementAdNetwork? _second;

    private HouseAdNetwork network => _first ??= gameObject.engine.GetSystem<AdNetworks>().first;
    private PlacementAdNetwork placements => _second ??= gameObject.engine.GetSystem<AdNetworks>().second;

    // ---- read-outs for the developer scene and the tests ----------------------------------------

    public bool appOpenCoolingDown => _appOpenTime;
    public bool isShowingAppOpenAd => _isShowingAppOpenAd;
    public AdObject? smallBanner => _bannerViewSmall;
    public AdObject? bigBanner => _bannerViewBig;
    public AdObject? interstitial => _interstitialAd;
    public AdObject? rewarded => _rewardedAd;
    public AdObject? rewardedInterstitial => _rewardedInterstitialAd;
    public AdObject? appOpen => _appOpenAd;

    protected override void Awake()
    {
        if (!instance.IsLive())
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        InterstatialPlacement = DesktopInterstitialPlacement;
    }

    protected override void Start()
    {
        if (test)
        {
            bannerId = HouseAdTestUnits.Banner;
            interstitialId = HouseAdTestUnits.Interstitial;
            rewardedId = HouseAdTestUnits.Rewarded;
            rewardedInterstitialId = HouseAdTestUnits.RewardedInterstitial;
            appOpenId = HouseAdTestUnits.AppOpen;
        }
        network.SetAppPauseOnBackground(true);
        var devices = new List<string> { RequestConfiguration.SimulatorId };
        devices.AddRange(testDeviceIds);
        network.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = devices });
        network.Initialize(status => OnMain(() => InitializationComplete(status)));

        RequestSmallBannerAd();
        RequestBigBannerAd();

        if (!placements.isInitialized && placements.isSupported)
        {
            placements.Initialize(gameId, test, this);
            placements.Load(InterstatialPlacement, this);
        }
    }

    private void InitializationComplete(InitializationStatus status)
    {
        if (debug) Log.Info("Initialization complete");
        IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters = status.GetAdapterStatusMap();
        for (int i = 0; i < adapters.Count; i++)
        {
            string name = adapters[i].Key;
            Log.Info(adapters[i].Value.initializationState == AdapterState.NotReady
                ? "Adapter: " + name + " not ready."
                : "Adapter: " + name + " is initialized.");
        }
        if (interstitialId.Length > 0) RequestAndLoadInterstitialAd();
        if (rewardedId.Length > 0) RequestAndLoadRewardedAd();
        if (rewardedInterstitialId.Length > 0) RequestAndLoadRewardedInterstitialAd();
        if (appOpenId.Length > 0) RequestAndLoadAppOpenAd();
    }

    /// <summary>Hands work from a network thread to the engine's thread; it is dropped if this controller is gone by then.</summary>
    private void OnMain(Action work) => network.RunOnMainThread(() =>
    {
        if (this.IsLive()) work();
    });

    /// <summary>As <see cref="OnMain(Action)"/>, and also dropped once <paramref name="ad"/> is no longer the one this controller keeps.</summary>
    private void OnMain(AdObject ad, Action work) => network.RunOnMainThread(() =>
    {
        if (this.IsLive() && IsCurrent(ad)) work();
    });

    private bool IsCurrent(AdObject ad) =>
        ad == _bannerViewSmall || ad == _bannerViewBig || ad == _interstitialAd || ad == _rewardedAd ||
        ad == _rewardedInterstitialAd || ad == _appOpenAd;

    private void DebugLog(string line)
    {
        if (debug) Log.Info(line);
    }

    /// <summary>A full-screen ad of this controller has opened: the resume after it must not bring an app-open ad.</summary>
    private static void MarkShowingAd()
    {
        AdManager? facade = AdManager.Instance;
        if (facade.IsLive()) facade.isShowingAd = true;
    }

    private void GrantReward(double amount) => RewardEarned?.Invoke(amount);

    // ---- banners --------------------------------------------------------------------------------

    public void ShowSmallBannerAd()
    {
        _bannerViewBig?.Hide();
        _bannerViewSmall?.Show();
    }

    public void ShowBigBannerAd()
    {
        _bannerViewBig?.Show();
        _bannerViewSmall?.Hide();
    }

    /// <summary>Hides the small banner; the big one stays as it is.</summary>
    public void HideBanner() => _bannerViewSmall?.Hide();

    public void RequestSmallBannerAd() => _bannerViewSmall = RequestBanner(_bannerViewSmall, bannerId, AdSize.Banner);

    public void RequestBigBannerAd() => _bannerViewBig = RequestBanner(_bannerViewBig, BigBannerId, AdSize.MediumRectangle);

    /// <summary>A new banner view, loading and hidden. The old one is destroyed first: once replaced, nothing could hide it again.</summary>
    private BannerView RequestBanner(BannerView? old, string unit, AdSize size)
    {
        DebugLog("Requesting Banner Ad.");
        IsBannerLoading = true;
        old?.Destroy();
        BannerView view = network.CreateBannerView(unit, size, AdPosition.TopRight);
        view.OnAdLoaded += () => OnMain(view, () =>
        {
            DebugLog("OnBannerLoaded");
            IsBannerLoading = false;
        });
        view.OnAdFailedToLoad += _ => OnMain(view, () =>
        {
            DebugLog("OnBannerFailedToLoad");
            IsBannerLoading = false;
        });
        view.OnAdOpening += () => OnMain(view, () => DebugLog("OnBannerOpening"));
        view.OnAdClosed += () => OnMain(view, () => DebugLog("OnBannerClosed"));
        view.LoadAd(new AdRequest());
        view.Hide();
        return view;
    }

    // ---- interstitial ---------------------------------------------------------------------------

    public void RequestAndLoadInterstitialAd()
    {
        DebugLog("Requesting Interstitial Ad.");
        IsInterstitialLoading = true;
        _interstitialAd?.Destroy();
        InterstitialAd ad = network.CreateInterstitialAd(interstitialId);
        _interstitialAd = ad;
        ad.OnAdLoaded += () => OnMain(ad, () =>
        {
            DebugLog("OnInterstitialLoaded");
            IsInterstitialLoading = false;
        });
        ad.OnAdFailedToLoad += _ => OnMain(ad, () =>
        {
            DebugLog("OnInterstitialFailedToLoad");
            IsInterstitialLoading = false;
        });
        ad.OnAdOpening += () => OnMain(ad, () =>
        {
            DebugLog("OnInterstitialOpening");
            MarkShowingAd();
        });
        ad.OnAdClosed += () => OnMain(ad, () =>
        {
            DebugLog("OnInterstitialClosed");
            if (!IsInterstitialLoading) RequestAndLoadInterstitialAd();
        });
        ad.LoadAd(new AdRequest());
    }

    public void LoadInterAd() => RequestAndLoadInterstitialAd();

    /// <summary>
    /// Shows the interstitial on every third call (the 1st, 4th, 7th…). Half a second later a new one
    /// is asked for, but only when none is loaded, loading or on screen: a reload would destroy it.
    /// </summary>
    public void ShowInterstitialAd()
    {
        if (adshow == 2)
        {
            if (_interstitialAd != null && _interstitialAd.IsLoaded()) _interstitialAd.Show();
            adshow = 0;
        }
        else
        {
            adshow++;
        }
        if (!IsInvoking(ReloadIdleInterstitial)) Invoke(ReloadIdleInterstitial, InterstitialReloadDelay);
    }

    private void ReloadIdleInterstitial()
    {
        if (IsInterstitialLoading) return;
        if (_interstitialAd != null && _interstitialAd.state is AdState.Loaded or AdState.Showing) return;
        LoadInterAd();
    }

    /// <summary>Calls <see cref="ShowInterstitialAd"/> 3 s of game time later.</summary>
    public void adAfterSomeTime() => Invoke(ShowInterstitialAd, DelayedInterstitialSeconds);

    // ---- rewarded -------------------------------------------------------------------------------

    public void RequestAndLoadRewardedAd()
    {
        DebugLog("Requesting Rewarded Ad.");
        IsRewardedAdLoading = true;
        // The replaced ad is released, unless it is on screen (its close still has to arrive).
        if (_rewardedAd != null && _rewardedAd.state != AdState.Showing) _rewardedAd.Destroy();
        RewardedAd ad = network.CreateRewardedAd(rewardedId);
        _rewardedAd = ad;
        ad.OnAdLoaded += () => OnMain(ad, () =>
        {
            DebugLog("OnRewardAdLoaded");
            IsRewardedAdLoading = false;
        });
        ad.OnAdFailedToLoad += _ => OnMain(ad, () =>
        {
            DebugLog("OnRewardAdFailedToLoad");
            IsRewardedAdLoading = false;
        });
        ad.OnAdOpening += () => OnMain(ad, () =>
        {
            DebugLog("OnRewardAdOpening");
            MarkShowingAd();
        });
        ad.OnAdFailedToShow += _ => OnMain(ad, () =>
        {
            DebugLog("OnRewardAdFailedToShow");
            IsRewardedAdLoading = false;
            RequestAndLoadRewardedAd();
        });
        ad.OnAdClosed += () => OnMain(() =>
        {
            Log.Info("OnRewardAdClosed");
            DebugLog("OnRewardAdClosed");
            if (!IsRewardedAdLoading) RequestAndLoadRewardedAd();
        });
        ad.OnUserEarnedReward += reward => OnMain(() =>
        {
            DebugLog("OnRewardAdUserEarnedReward");
            GrantReward(reward.amount);
        });
        ad.LoadAd(new AdRequest());
    }

    /// <summary>Shows the rewarded ad if one is loaded; otherwise asks for one unless one is on its way.</summary>
    public void ShowRewardedAd()
    {
        if (_rewardedAd != null && _rewardedAd.IsLoaded())
        {
            _rewardedAd.Show();
            return;
        }
        DebugLog("Rewarded ad is not ready yet.");
        if (!IsRewardedAdLoading) RequestAndLoadRewardedAd();
    }

    public bool IsLoadedRewardedAd() => _rewardedAd != null && _rewardedAd.IsLoaded();

    // ---- rewarded interstitial ------------------------------------------------------------------

    public void RequestAndLoadRewardedInterstitialAd()
    {
        DebugLog("Requesting Rewarded Interstitial Ad.");
        IsRewardedInterstitialAdLoading = true;
        network.LoadRewardedInterstitialAd(rewardedInterstitialId, new AdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad == null)
            {
                DebugLog("RewardedInterstitialAd load failed, error: " + error);
                IsRewardedInterstitialAdLoading = false;
                return;
            }
            if (_rewardedInterstitialAd != null && _rewardedInterstitialAd.state != AdState.Showing) _rewardedInterstitialAd.Destroy();
            _rewardedInterstitialAd = ad;
            DebugLog("RewardedInterstitialAd loaded");
            IsRewardedInterstitialAdLoading = false;
            ad.OnAdPresented += () => OnMain(ad, () =>
            {
                DebugLog("Rewarded Interstitial presented.");
                MarkShowingAd();
            });
            ad.OnAdDismissed += () => OnMain(ad, () =>
            {
                _rewardedInterstitialAd = null;
                DebugLog("Rewarded Interstitial dismissed.");
                if (!IsRewardedInterstitialAdLoading) RequestAndLoadRewardedInterstitialAd();
            });
            ad.OnAdFailedToPresent += _ => OnMain(ad, () =>
            {
                _rewardedInterstitialAd = null;
                if (!IsRewardedInterstitialAdLoading) RequestAndLoadRewardedInterstitialAd();
                DebugLog("Rewarded Interstitial failed to present.");
            });
        }));
    }

    public void ShowRewardedInterstitialAd()
    {
        RewardedInterstitialAd? ad = _rewardedInterstitialAd;
        if (ad != null && ad.state == AdState.Loaded)
        {
            ad.Show(reward => OnMain(() =>
            {
                DebugLog("User Rewarded: " + reward.amount.ToString(CultureInfo.InvariantCulture));
                GrantReward(reward.amount);
            }));
            return;
        }
        DebugLog("Rewarded ad is not ready yet.");
        if (!IsRewardedInterstitialAdLoading) RequestAndLoadRewardedInterstitialAd();
    }

    // ---- app open -------------------------------------------------------------------------------

    public void RequestAndLoadAppOpenAd()
    {
        DebugLog("Requesting App Open Ad.");
        IsAppOpenAdLoading = true;
        network.LoadAppOpenAd(appOpenId, ScreenOrientation.LandscapeRight, new AdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad == null)
            {
                DebugLog("AppOpenAd load failed, error: " + error);
                IsAppOpenAdLoading = false;
                return;
            }
            DebugLog("AppOpenAd loaded. Please background the app and return.");
            IsAppOpenAdLoading = false;
            if (_appOpenAd != null && _appOpenAd.state != AdState.Showing) _appOpenAd.Destroy();
            _appOpenAd = ad;
        }));
    }

    /// <summary>Shows the app-open ad, at most one attempt per cool-down and never over another.</summary>
    public void ShowAppOpenAd()
    {
        if (_isShowingAppOpenAd || _appOpenTime) return;
        _appOpenTime = true;
        Invoke(ResetAppOpenTime, AppOpenCoolDown);
        AppOpenAd? ad = _appOpenAd;
        if (ad != null && ad.state == AdState.Loaded)
        {
            SubscribeAppOpen(ad);
            ad.Show();
        }
        else if (!IsAppOpenAdLoading)
        {
            RequestAndLoadAppOpenAd();
        }
    }

    private void SubscribeAppOpen(AppOpenAd ad)
    {
        ad.OnAdDismissed += () => OnMain(ad, () =>
        {
            _isShowingAppOpenAd = false;
            Log.Info("AppOpenAd dismissed.");
            ForgetAppOpen(ad);
        });
        ad.OnAdFailedToPresent += error => OnMain(ad, () =>
        {
            _isShowingAppOpenAd = false;
            DebugLog("AppOpenAd present failed, error: " + error.message);
            ForgetAppOpen(ad);
        });
        ad.OnAdPresented += () => OnMain(ad, () =>
        {
            _isShowingAppOpenAd = true;
            // Its own close is a resume too; it must not bring the next app-open ad.
            MarkShowingAd();
            Log.Info("AppOpenAd presented.");
        });
        ad.OnAdImpressionRecorded += () => OnMain(ad, () => Log.Info("AppOpenAd recorded an impression."));
        ad.OnAdPaid += value => OnMain(ad, () => DebugLog(string.Format(CultureInfo.InvariantCulture,
            "{0} (currency: {1}, value: {2}", "AppOpenAd received a paid event.", value.currencyCode, value.value)));
    }

    private void ForgetAppOpen(AppOpenAd ad)
    {
        ad.Destroy();
        if (_appOpenAd == ad) _appOpenAd = null;
        if (!IsAppOpenAdLoading) RequestAndLoadAppOpenAd();
    }

    private void ResetAppOpenTime() => _appOpenTime = false;

    /// <summary>The window lost (true) or regained (false) focus, or a full-screen ad opened or closed.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !_firstTime)
        {
            // The first resume after launch shows nothing.
            _firstTime = true;
            return;
        }
        if (appOpenId.Length == 0 || paused) return;
        AdManager? facade = AdManager.Instance;
        if (facade.IsLive() && facade.isShowingAd)
        {
            facade.isShowingAd = false;
            return;
        }
        ShowAppOpenAd();
    }

    // ---- inspector ------------------------------------------------------------------------------

    public void OpenAdInspector()
    {
        DebugLog("Open Ad Inspector.");
        network.OpenAdInspector(error => OnMain(() =>
            DebugLog(error != null ? "Ad Inspector failed to open, error: " + error.message : "Ad Inspector closed.")));
    }

    // ---- the second network's listeners (called on its thread) ----------------------------------

    public void OnInitializationComplete() => OnMain(() => Log.Info("Placement ad network initialization complete."));

    public void OnInitializationFailed(PlacementInitializationError error, string message) =>
        OnMain(() => Log.Info("Placement ad network initialization failed: " + error + " - " + message));

    public void OnPlacementLoaded(string placementId) { }

    public void OnPlacementFailedToLoad(string placementId, PlacementLoadError error, string message) =>
        OnMain(() => Log.Info("Error loading Ad Unit: " + placementId + " - " + error + " - " + message));

    public void OnShowFailure(string placementId, PlacementShowError error, string message) =>
        OnMain(() => Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message));

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, PlacementShowCompletionState state) { }

    /// <summary>The ads this controller owns go with it: nothing could hide or close them afterwards.</summary>
    protected override void OnDestroy()
    {
        _bannerViewSmall?.Destroy();
        _bannerViewBig?.Destroy();
        _interstitialAd?.Destroy();
        _rewardedAd?.Destroy();
        _rewardedInterstitialAd?.Destroy();
        _appOpenAd?.Destroy();
        if (instance == this) instance = null;
    }
}
