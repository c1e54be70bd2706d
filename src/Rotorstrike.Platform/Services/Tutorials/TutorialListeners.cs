using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services.Tutorials;

/// <summary>
/// Listeners that each belong to an owner object: a listener is called only while its owner is live,
/// and is dropped once the owner has been destroyed (its scene unloaded, say), so no listener outlives what it serves.
/// </summary>
public sealed class TutorialListeners
{
    private readonly List<(EngineObject owner, Action<string> listener)> _entries = new();

    /// <summary>Listeners whose owners are still live.</summary>
    public int count
    {
        get
        {
            Purge();
            return _entries.Count;
        }
    }

    public void Add(EngineObject owner, Action<string> listener)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(listener);
        _entries.Add((owner, listener));
    }

    /// <summary>Removes every listener of <paramref name="owner"/>.</summary>
    public void RemoveAll(EngineObject owner)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].owner == owner) _entries.RemoveAt(i);
    }

    /// <summary>Calls every live owner's listener, in the order they were added; one that throws is logged and the rest still run.</summary>
    public void Invoke(string tutorial)
    {
        Purge();
        // Listeners added while this runs hear the next call, not this one.
        int n = _entries.Count;
        for (int i = 0; i < n && i < _entries.Count; i++)
        {
            (EngineObject owner, Action<string> listener) = _entries[i];
            if (!owner.IsLive()) continue;
            try { listener(tutorial); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in a tutorial listener: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>Drops the listeners of destroyed owners.</summary>
    public void Purge()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (!_entries[i].owner.IsLive()) _entries.RemoveAt(i);
    }
}
