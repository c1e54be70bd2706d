namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// The first house-ad network: every format, the game's own promotions. Call it on the engine's
/// thread; it answers on the ad worker after the settings' delay, and
/// <see cref="RunOnMainThread"/> hands work back to the engine's thread for the next frame.
/// </summary>
public sealed class HouseAdNetwork
{
    /// <summary>Seconds an interstitial stays before its close button works.</summary>
    public const float InterstitialCloseDelay = 3f;

    /// <summary>Seconds a rewarded format must be watched for its reward.</summary>
    public const float RewardCountdown = 5f;

    /// <summary>What a rewarded format grants.</summary>
    public static readonly Reward DefaultReward = new("Reward", 1);

    /// <summary>Currency of the paid event.</summary>
    public const string PaidCurrency = "USD";

    /// <summary>What one app-open impression is worth, in millionths of the currency.</summary>
    public const long AppOpenValueMicros = 2500;

    /// <summary>The mediation adapters the initialisation reports, in order.</summary>
    public static readonly string[] AdapterNames = ["HouseAdapter", "PlacementAdapter"];

    private readonly List<BannerView> _banners = new();
    private readonly AdObject?[] _latest = new AdObject?[5];
    private readonly System.Random _fill = new(1);
    private Action<AdInspectorError?>? _inspectorClosed;
    private int _serial;
    private volatile bool _initialized;

    internal readonly AdNetworks networks;

    internal HouseAdNetwork(AdNetworks networks) => this.networks = networks;

    public bool isInitialized => _initialized;

    public RequestConfiguration? requestConfiguration { get; private set; }

    /// <summary>The banner views not destroyed yet, in creation order.</summary>
    public IReadOnlyList<BannerView> banners => _banners;

    public bool inspectorOpen { get; private set; }

    /// <summary>The newest ad object of a format, or null.</summary>
    public AdObject? Latest(AdFormat format) => _latest[(int)format];

    /// <summary>Hold the game while a full-screen ad is up, as the app is paused behind an ad on a phone.</summary>
    public void SetAppPauseOnBackground(bool pause) => networks.screen.pauseAppWhileShowing = pause;

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        requestConfiguration = new RequestConfiguration { TestDeviceIds = new List<string>(configuration.TestDeviceIds) };
        networks.Touch();
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> is called on the worker with each adapter's state.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        bool secondReady = !networks.settings.adapterNotReady;
        var adapters = new List<KeyValuePair<string, AdapterStatus>>
        {
            new(AdapterNames[0], new AdapterStatus(AdapterState.Ready, "Ready")),
            new(AdapterNames[1], secondReady ? new AdapterStatus(AdapterState.Ready, "Ready") : new AdapterStatus(AdapterState.NotReady, "Timed out")),
        };
        var status = new InitializationStatus(adapters);
        networks.Later(() =>
        {
            _initialized = true;
            networks.Touch();
            onComplete(status);
        });
    }

    /// <summary>Runs <paramref name="action"/> on the engine's thread during the next frame; callable from any thread.</summary>
    public void RunOnMainThread(Action action) => networks.executor.Post(action);

    public BannerView CreateBannerView(string? adUnitId, AdSize size, AdPosition position)
    {
        var view = new BannerView(this, adUnitId, size, position);
        _banners.Add(view);
        return view;
    }

    public InterstitialAd CreateInterstitialAd(string? adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewardedAd(string? adUnitId) => new(this, adUnitId);

    /// <summary>Loads a rewarded interstitial; <paramref name="onLoaded"/> gets the ad or the error, on the worker.</summary>
    public void LoadRewardedInterstitialAd(string? adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded) =>
        new RewardedInterstitialAd(this, adUnitId).Load(onLoaded);

    /// <summary>Loads an app-open ad; <paramref name="onLoaded"/> gets the ad or the error, on the worker.</summary>
    public void LoadAppOpenAd(string? adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        new AppOpenAd(this, adUnitId, orientation).Load(onLoaded);

    /// <summary>Opens the inspector panel; <paramref name="onClosed"/> is called on the worker when it closes, with an error when it could not open.</summary>
    public void OpenAdInspector(Action<AdInspectorError?> onClosed)
    {
        AdInspectorError? error = !isInitialized ? new AdInspectorError("The ad inspector opens once the network is initialized.")
            : inspectorOpen ? new AdInspectorError("The ad inspector is already open.")
            : null;
        if (error != null)
        {
            networks.Soon(() => onClosed(error));
            return;
        }
        inspectorOpen = true;
        _inspectorClosed = onClosed;
        networks.Touch();
    }

    /// <summary>Closes the inspector panel (its close button).</summary>
    public void CloseAdInspector()
    {
        if (!inspectorOpen) return;
        inspectorOpen = false;
        Action<AdInspectorError?>? closed = _inspectorClosed;
        _inspectorClosed = null;
        networks.Touch();
        if (closed != null) networks.Soon(() => closed(null));
    }

    internal int Track(AdObject ad)
    {
        _latest[(int)ad.format] = ad;
        networks.Touch();
        return ++_serial;
    }

    internal void Forget(AdObject ad)
    {
        if (ad is BannerView view) _banners.Remove(view);
        networks.Touch();
    }

    internal void Touch() => networks.Touch();

    /// <summary>Decides a load's outcome now, by the current settings, and answers after the delay.</summary>
    internal void AnswerLoad(string adUnitId, Action<AdError?> onAnswer)
    {
        AdNetworkSettings settings = networks.settings;
        AdError? error = null;
        if (adUnitId.Length == 0) error = new AdError(AdErrorCode.InvalidRequest, "The ad unit id is empty.");
        else if (settings.failLoad) error = new AdError(AdErrorCode.InternalError, "Load failure forced by the ad settings.");
        else if (_fill.NextDouble() >= settings.fillRate) error = new AdError(AdErrorCode.NoFill, "No ad to show.");
        networks.Later(() => onAnswer(error));
    }
}
