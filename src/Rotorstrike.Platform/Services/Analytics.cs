using System.Text;
using System.Text.Json;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>
/// The local analytics service: events are appended to <c>analytics.jsonl</c> in the data folder,
/// one JSON object a line (a link in the file's place is replaced by a regular file). Its dependency
/// check completes asynchronously, on a worker thread.
/// </summary>
public sealed class Analytics : EngineSystem
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The standard level-end event.</summary>
    public const string EventLevelEnd = "level_end";

    private readonly object _gate = new();
    private AnalyticsApp? _app;

    public string? eventFile => engine.dataFolder == null ? null : Path.Combine(engine.dataFolder, FileName);

    public AnalyticsApp DefaultInstance
    {
        get
        {
            lock (_gate) return _app ??= new AnalyticsApp(eventFile);
        }
    }

    /// <summary>Checks that events can be kept (the data folder can be written); completes off the main thread.</summary>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        string? file = eventFile;
        return Task.Run(() =>
        {
            if (file == null) return AnalyticsDependencyStatus.UnavailableOther;
            try
            {
                using FileStream _ = DataFile.OpenAppend(file);
                return AnalyticsDependencyStatus.Available;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return AnalyticsDependencyStatus.UnavailableOther;
            }
        });
    }

    /// <summary>Records one event with one integer parameter.</summary>
    public void LogEvent(string eventName, string parameterName, int value)
    {
        string line = Serialize(eventName, parameterName, value, DateTime.UtcNow);
        Log.Info($"Analytics event {eventName} {parameterName}={value}");
        string? file = eventFile;
        if (file == null) return;
        lock (_gate)
        {
            try
            {
                using FileStream stream = DataFile.OpenAppend(file);
                byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
                stream.Write(bytes, 0, bytes.Length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Analytics event could not be written to {file}: {e.Message}");
            }
        }
    }

    public static string Serialize(string eventName, string parameterName, int value, DateTime utc)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("event", eventName);
            writer.WriteString("parameter", parameterName);
            writer.WriteNumber("value", value);
            writer.WriteString("time", utc.ToString("O"));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The running engine's analytics service.</summary>
    public static Analytics Instance => Engine.Require().GetSystem<Analytics>();
}
