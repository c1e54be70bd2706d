namespace Rotorstrike.Platform.Services;

/// <summary>The analytics service's default app instance: where its events are kept.</summary>
public sealed class AnalyticsApp(string? eventFile)
{
    public string? eventFile { get; } = eventFile;
}
