namespace Rotorstrike.Platform.Core;

/// <summary>
/// The game's process-wide instances (one manager of a kind), kept per engine so that tests running
/// engines side by side do not see each other's managers. Read and written through <see cref="Singleton{T}"/>.
/// </summary>
public sealed class InstanceRegistry
{
    private static int s_nextSlot;
    private object?[] _slots = new object?[32];

    internal static int NewSlot() => Interlocked.Increment(ref s_nextSlot) - 1;

    internal T? Get<T>(int slot) where T : class => slot < _slots.Length ? (T?)_slots[slot] : null;

    internal void Set<T>(int slot, T? value) where T : class
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }

    /// <summary>
    /// Lets go of instances destroyed with their scene: a manager left in its slot would keep the whole
    /// finished scene in memory until the next one of its kind woke.
    /// </summary>
    internal void ForgetDestroyed()
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i] is EngineObject { isDestroyed: true }) _slots[i] = null;
    }
}

/// <summary>The running engine's process-wide instance of <typeparamref name="T"/>; null when none is set or no engine runs.</summary>
public static class Singleton<T> where T : class
{
    private static readonly int Slot = InstanceRegistry.NewSlot();

    public static T? value
    {
        get => Engine.Current?.instances.Get<T>(Slot);
        set => Engine.Current?.instances.Set(Slot, value);
    }
}
