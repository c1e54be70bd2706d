using System.Globalization;

namespace Rotorstrike.Platform.Services.Ads;

/// <summary>
/// How the house-ad networks answer: fill rate, answer delay and forced failures, so that every
/// path of the game's ad code can be made to happen. Read on the engine's thread at each request,
/// so a change applies from the next request on.
/// </summary>
public sealed class AdNetworkSettings
{
    public const float DefaultDelay = 0.5f;

    /// <summary>The longest answer delay a setting may ask for, in seconds.</summary>
    public const float MaxDelay = 600f;

    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public float fillRate = 1f;

    /// <summary>Seconds of engine time an initialisation or a load takes to answer.</summary>
    public float delay = DefaultDelay;

    /// <summary>Every load fails.</summary>
    public bool failLoad;

    /// <summary>Every show of a loaded interstitial or rewarded ad fails.</summary>
    public bool failShow;

    /// <summary>Every present of a loaded rewarded interstitial or app-open ad fails.</summary>
    public bool failPresent;

    /// <summary>One mediation adapter of the first network reports itself not ready.</summary>
    public bool adapterNotReady;

    /// <summary>The second network's initialisation fails.</summary>
    public bool secondInitFails;

    /// <summary>Loads and initialisations never answer.</summary>
    public bool noAnswer;

    /// <summary>No delay, and every answer is raised (on the worker) before the call that asked for it returns.</summary>
    public bool deterministic;

    /// <summary>The keys of <see cref="Apply"/>.</summary>
    public static readonly string[] Keys =
        ["fill", "delay", "fail_load", "fail_show", "fail_present", "adapter_not_ready", "second_init_fail", "no_answer", "deterministic"];

    /// <summary>
    /// Applies <c>KEY=VALUE,KEY=VALUE</c>. Each unknown or malformed entry leaves its setting at the
    /// default and comes back as one message naming it; the other entries still apply.
    /// </summary>
    public List<string> Apply(string? text)
    {
        var errors = new List<string>();
        if (string.IsNullOrWhiteSpace(text)) return errors;
        foreach (string raw in text.Split(','))
        {
            string entry = raw.Trim();
            if (entry.Length == 0) continue;
            int eq = entry.IndexOf('=');
            if (eq <= 0)
            {
                errors.Add($"Ad setting '{Shorten(entry)}' is not KEY=VALUE; it is ignored. Keys: {string.Join(", ", Keys)}.");
                continue;
            }
            string key = entry[..eq].Trim().ToLowerInvariant();
            string value = entry[(eq + 1)..].Trim();
            string? problem = Set(key, value);
            if (problem != null) errors.Add(problem);
        }
        return errors;
    }

    private string? Set(string key, string value)
    {
        switch (key)
        {
            case "fill":
                if (!TryNumber(value, 0f, 1f, out float fill)) return Malformed(key, value, "a number from 0 to 1", fillRate = 1f);
                fillRate = fill;
                return null;
            case "delay":
                if (!TryNumber(value, 0f, MaxDelay, out float seconds)) return Malformed(key, value, $"seconds from 0 to {MaxDelay:0}", delay = DefaultDelay);
                delay = seconds;
                return null;
            case "fail_load": return SetFlag(key, value, ref failLoad);
            case "fail_show": return SetFlag(key, value, ref failShow);
            case "fail_present": return SetFlag(key, value, ref failPresent);
            case "adapter_not_ready": return SetFlag(key, value, ref adapterNotReady);
            case "second_init_fail": return SetFlag(key, value, ref secondInitFails);
            case "no_answer": return SetFlag(key, value, ref noAnswer);
            case "deterministic": return SetFlag(key, value, ref deterministic);
            default:
                return $"Ad setting '{Shorten(key)}' is unknown; it is ignored. Keys: {string.Join(", ", Keys)}.";
        }
    }

    private static string? SetFlag(string key, string value, ref bool flag)
    {
        switch (value.ToLowerInvariant())
        {
            case "1": case "true": case "on": case "yes": flag = true; return null;
            case "0": case "false": case "off": case "no": flag = false; return null;
            default:
                flag = false;
                return $"Ad setting '{key}={Shorten(value)}' needs 1 or 0 (true or false); {key} stays off.";
        }
    }

    private static string Malformed(string key, string value, string wanted, float defaultValue) =>
        $"Ad setting '{key}={Shorten(value)}' needs {wanted}; {key} stays {defaultValue.ToString(CultureInfo.InvariantCulture)}.";

    private static bool TryNumber(string s, float min, float max, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= min && value <= max;

    /// <summary>Keeps a pasted novel out of the log line.</summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
