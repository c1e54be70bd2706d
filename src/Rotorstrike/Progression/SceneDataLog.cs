using System.Diagnostics.CodeAnalysis;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Progression;

/// <summary>
/// Reports each missing piece of scene data or missing reference once, keyed by what is missing, so a
/// scene with a hole in it logs one line instead of one a frame, and maps stored indices that have no entry onto entry 0.
/// </summary>
public sealed class SceneDataLog(string owner)
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Logs that <paramref name="what"/> is not set, the first time only.</summary>
    public void Missing(string what)
    {
        if (_reported.Add(what)) Log.Warning($"{owner}: {what} is not set in the scene; that step is skipped.");
    }

    /// <summary>True when <paramref name="reference"/> is live; otherwise logs, the first time only, that <paramref name="what"/> is missing.</summary>
    public bool Check([NotNullWhen(true)] EngineObject? reference, string what)
    {
        if (reference.IsLive()) return true;
        Missing(what);
        return false;
    }

    /// <summary>
    /// The stored index <paramref name="key"/> when the scene has an entry for it (0 to count - 1);
    /// otherwise entry 0, with one warning. With no entries at all the stored value is returned as it is.
    /// </summary>
    public int StoredIndex(string key, int count)
    {
        int stored = PlayerPrefs.GetInt(key);
        if ((uint)stored < (uint)count || count == 0) return stored;
        if (_reported.Add(key))
            Log.Warning($"{owner}: stored \"{key}\" = {stored} has no entry in this scene (0 to {count - 1}); entry 0 is used.");
        return 0;
    }

    /// <summary>Entry <paramref name="index"/> of <paramref name="entries"/>, or null (logged once) when there is none.</summary>
    public T? Entry<T>(T[] entries, int index, string what) where T : class
    {
        T? entry = (uint)index < (uint)entries.Length ? entries[index] : null;
        if (entry == null) Missing(what);
        return entry;
    }
}
