using System.Diagnostics.CodeAnalysis;

namespace Rotorstrike.Player;

/// <summary>
/// Reports a scene reference a behaviour needs but does not have, once per reference, so a broken scene
/// shows one clear line instead of an error every frame.
/// </summary>
public struct MissingReferenceLog
{
    private ulong _logged;

    /// <summary>True when <paramref name="reference"/> is live; otherwise logs (once for <paramref name="slot"/>) that <paramref name="what"/> is missing.</summary>
    public bool Check([NotNullWhen(true)] EngineObject? reference, int slot, Behaviour owner, string what)
    {
        if (reference.IsLive()) return true;
        Report(slot, owner, what);
        return false;
    }

    /// <summary>Logs (once for <paramref name="slot"/>) that <paramref name="what"/> is missing.</summary>
    public void Report(int slot, Behaviour owner, string what)
    {
        ulong bit = 1UL << (slot & 63);
        if ((_logged & bit) != 0) return;
        _logged |= bit;
        Log.Warning($"{owner.GetType().Name} on '{owner.name}': {what} is missing; that part does nothing.");
    }
}
