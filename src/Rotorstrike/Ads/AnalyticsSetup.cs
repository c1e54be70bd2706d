using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;

namespace Rotorstrike.Ads;

/// <summary>
/// Prepares the analytics service when its scene starts. The dependency check completes on a
/// worker thread; its result is handed to the engine's thread before it is kept or logged.
/// </summary>
public sealed class AnalyticsSetup : Behaviour
{
    /// <summary>The analytics service's default app, kept once the check has passed.</summary>
    public AnalyticsApp? app;

    protected override void Start()
    {
        Analytics analytics = Analytics.Instance;
        if (gameObject.engine.dataFolder == null)
        {
            // An engine without a data folder keeps nothing by design; there is nothing to check.
            Log.Info("Analytics: no data folder, so level-end events are not kept.");
            return;
        }
        MainThreadExecutor main = MainThreadExecutor.Instance;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            AnalyticsDependencyStatus status = check.IsCompletedSuccessfully ? check.Result : AnalyticsDependencyStatus.UnavailableOther;
            main.Post(() => Checked(analytics, status));
        }, TaskScheduler.Default);
    }

    private void Checked(Analytics analytics, AnalyticsDependencyStatus status)
    {
        if (status != AnalyticsDependencyStatus.Available) Log.Error($"Could not resolve all analytics dependencies: {status}");
        else if (this.IsLive()) app = analytics.DefaultInstance;
    }
}
