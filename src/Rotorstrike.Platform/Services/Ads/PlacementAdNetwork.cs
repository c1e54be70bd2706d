/*
 * Keeps a set of loaded placement names and lends them the full-screen slot shared with the first
 * network. Initialize, Load and Show work out most of their outcome on the calling thread and
 * queue the answer through Later or Soon, so listeners are never called from inside these methods.
 * A successful Load adds the name to the set, and a successful Show removes it and opens a display
 * whose events PlacementShow passes to the listener.
 */
namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// The second house-ad network: placements by name, initialised with a game id. Call it on the
/// engine's thread; its listeners are told on the ad worker, after the settings' delay.
/// </summary>
public sealed class PlacementAdNetwork
{
    private readonly AdNetworks _networks;
    /// <summary>
    /// Added to on the worker and read on the caller's thread, so every access locks the set. A
    /// name loaded twice is held once and gives one show.
    /// </summary>
    private readonly HashSet<string> _loaded = new();
    /// <summary>
    /// The fixed seed makes the sequence of fill draws repeat from run to run.
    /// </summary>
    private readonly System.Random _fill = new(2);
    /// <summary>
    /// Volatile because the worker sets it while the engine's thread reads it.
    /// </summary>
    private volatile bool _initialized;
    private int _shows;

    internal PlacementAdNetwork(AdNetworks networks) => _networks = networks;

    public bool isInitialized => _initialized;

    /// <summary>Every desktop the game runs on is served.</summary>
    public bool isSupported => true;

    public bool testMode { get; private set; }
    public string gameId { get; private set; } = "";

    public void Initialize(string? gameId, bool testMode, IPlacementInitializationListener? listener)
    {
        this.gameId = gameId ?? "";
        this.testMode = testMode;
        // Settled now, so a settings change during the delay does not alter the answer. An empty
        // game id takes precedence over the forced failure.
        string? problem = string.IsNullOrEmpty(gameId) ? "The game id is empty."
            : _networks.settings.secondInitFails ? "Initialization failure forced by the ad settings."
            : null;
        var error = string.IsNullOrEmpty(gameId) ? PlacementInitializationError.InvalidArgument : PlacementInitializationError.InternalError;
        _networks.Later(() =>
        {
            if (problem != null)
            {
                listener?.OnInitializationFailed(error, problem);
                return;
            }
            _initialized = true;
            _networks.Touch();
            listener?.OnInitializationComplete();
        });
    }

    /// <summary>Loads a placement. Asked before the initialisation has answered, it is answered after it, in order.</summary>
    public void Load(string? placementId, IPlacementLoadListener? listener)
    {
        string id = placementId ?? "";
        // NextDouble stays below 1, so a fill rate of 1 fills each draw and 0 fills none. An empty
        // id or a forced failure takes no draw.
        AdNetworkSettings settings = _networks.settings;
        (PlacementLoadError error, string message)? failure =
            id.Length == 0 ? (PlacementLoadError.InvalidArgument, "The placement id is empty.")
            : settings.failLoad ? (PlacementLoadError.InternalError, "Load failure forced by the ad settings.")
            : _fill.NextDouble() >= settings.fillRate ? (PlacementLoadError.NoFill, "No ad to show.")
            : null;
        _networks.Later(() =>
        {
            // Tested when the answer runs, not when Load is called, so a load requested right
            // after Initialize can succeed. This failure replaces one chosen earlier, such as
            // NoFill.
            if (!_initialized) failure = (PlacementLoadError.Initialize, "The network is not initialized.");
            if (failure is { } f)
            {
                listener?.OnPlacementFailedToLoad(id, f.error, f.message);
                return;
            }
            lock (_loaded) _loaded.Add(id);
            _networks.Touch();
            listener?.OnPlacementLoaded(id);
        });
    }

    public bool IsLoaded(string? placementId)
    {
        lock (_loaded) return placementId != null && _loaded.Contains(placementId);
    }

    /// <summary>Shows a loaded placement as a full-screen promotion; it is used up by the show.</summary>
    public void Show(string? placementId, IPlacementShowListener? listener)
    {
        // The checks run in order and the first match is reported. A refused show leaves a loaded
        // placement in the set, so it can be tried again.
        string id = placementId ?? "";
        (PlacementShowError error, string message)? failure =
            !_initialized ? (PlacementShowError.NotInitialized, "The network is not initialized.")
            : !IsLoaded(id) ? (PlacementShowError.NotReady, "The placement is not loaded.")
            : _networks.screen.display != null ? (PlacementShowError.AlreadyShowing, "Another ad is on screen.")
            : null;
        if (failure is { } f)
        {
            _networks.Soon(() => listener?.OnShowFailure(id, f.error, f.message));
            return;
        }
        lock (_loaded) _loaded.Remove(id);
        // The close button works after 3 seconds, and the final 0 means there is no reward.
        _networks.screen.Open(new PlacementShow(id, listener), AdFormat.Interstitial, id, ++_shows, HouseAdNetwork.InterstitialCloseDelay, 0f);
    }
}
