using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// The engine's two house-ad networks, their settings, their worker thread and the full-screen slot
/// they share. Answers wait on the engine's clock and are raised on the worker; see
/// <see cref="AdNetworkSettings"/> for what can be made to happen.
/// </summary>
public sealed class AdNetworks : EngineSystem
{
    private AdWorker? _worker;
    private HouseAdNetwork? _first;
    private PlacementAdNetwork? _second;
    private AdScreen? _screen;
    private int _version;

    public readonly AdNetworkSettings settings = new();

    /// <summary>Before the main-thread executor, so an answer released this frame can reach the game this frame.</summary>
    public override int order => -50;

    /// <summary>The network with every format.</summary>
    public HouseAdNetwork first => _first ??= new HouseAdNetwork(this);

    /// <summary>The placement network.</summary>
    public PlacementAdNetwork second => _second ??= new PlacementAdNetwork(this);

    public AdScreen screen => _screen ??= new AdScreen(this);

    public AdWorker worker => _worker ??= new AdWorker(OnWorkerFault);

    /// <summary>Where answers are handed to the engine's thread; set once, so the worker may read it.</summary>
    internal MainThreadExecutor executor => _executor ?? throw new InvalidOperationException("The ad networks are not attached to an engine.");

    private MainThreadExecutor? _executor;

    protected internal override void OnAttached() => _executor = engine.GetSystem<MainThreadExecutor>();

    /// <summary>Changes whenever an ad, a banner, the screen or the inspector changes, so views redraw only then. Any thread.</summary>
    public int version => Volatile.Read(ref _version);

    internal void Touch() => Interlocked.Increment(ref _version);

    /// <summary>Applies <c>KEY=VALUE,…</c> settings; each bad entry is one error line, and its setting keeps the default.</summary>
    public void Configure(string? text)
    {
        List<string> errors = settings.Apply(text);
        for (int i = 0; i < errors.Count; i++) Log.Error(errors[i]);
    }

    /// <summary>Raises <paramref name="work"/> on the worker at once (and waits for it in the deterministic mode).</summary>
    internal void Soon(Action work)
    {
        if (settings.deterministic) worker.RunAndWait(work);
        else worker.Post(work);
    }

    /// <summary>Raises a network's answer on the worker after the answer delay, or never when the networks do not answer.</summary>
    internal void Later(Action work)
    {
        if (settings.noAnswer) return;
        if (settings.deterministic) worker.RunAndWait(work);
        else worker.PostAt(engine.clock.unscaledTime + settings.delay, work);
    }

    protected internal override void OnFrameStart()
    {
        _worker?.Release(engine.clock.unscaledTime);
        _screen?.Tick(engine.clock.unscaledDeltaTime);
    }

    private void OnWorkerFault(Exception e) =>
        executor.Post(() => Log.Error($"{e.GetType().Name} in an ad network event handler: {e.Message}\n{e.StackTrace}"));

    protected internal override void OnShutdown() => _worker?.Dispose();

    /// <summary>The running engine's ad networks.</summary>
    public static AdNetworks Instance => Engine.Require().GetSystem<AdNetworks>();
}
