/*
 * Keeps one callback's behaviours in a sorted array that is rearranged only in Flush. Add and
 * NoteRemoved merely record work; Flush then compacts the array, drops queued additions that no
 * longer receive calls, sorts the rest and merges them in. A presence bit on the behaviour marks
 * it as listed or queued here, so Flush has to clear that bit when it lets one go, or a later Add
 * would be ignored.
 */
namespace Rotorstrike.Platform.Core;

/// <summary>
/// The behaviours that receive one frame callback, kept in execution order. Additions and removals
/// made during a pass take effect at the start of the next pass, and a behaviour disabled mid-pass
/// is skipped at once.
/// </summary>
internal sealed class HookList
{
    private static readonly Comparison<Behaviour> ByOrder = static (a, b) =>
    {
        // Ties in executionOrder are settled by _sequence, since List.Sort is not stable.
        int c = a.executionOrder.CompareTo(b.executionOrder);
        return c != 0 ? c : a._sequence.CompareTo(b._sequence);
    };

    private readonly int _presenceBit;
    private readonly List<Behaviour> _adds = new();
    private Behaviour[] _items = new Behaviour[64];
    private Behaviour[] _scratch = new Behaviour[64];
    private int _count;
    private bool _removalsPending;

    public HookList(int presenceBit) => _presenceBit = presenceBit;

    public int count => _count;

    public Behaviour this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if ((b._listPresence & _presenceBit) != 0) return;
        b._listPresence |= _presenceBit;
        _adds.Add(b);
    }

    public void NoteRemoved() => _removalsPending = true;

    /// <summary>Applies pending additions and removals; call only between passes.</summary>
    public void Flush()
    {
        if (_removalsPending)
        {
            int write = 0;
            for (int read = 0; read < _count; read++)
            {
                Behaviour b = _items[read];
                if (b.receivesCalls) _items[write++] = b;
                else b._listPresence &= ~_presenceBit;
            }
            // Clears the vacated tail so the array stops referencing removed behaviours.
            Array.Clear(_items, write, _count - write);
            _count = write;
            _removalsPending = false;
        }
        if (_adds.Count == 0) return;
        for (int i = _adds.Count - 1; i >= 0; i--)
        {
            if (!_adds[i].receivesCalls)
            {
                _adds[i]._listPresence &= ~_presenceBit;
                _adds.RemoveAt(i);
            }
        }
        if (_adds.Count > 1) _adds.Sort(ByOrder);
        Merge();
        _adds.Clear();
    }

    private void Merge()
    {
        int total = _count + _adds.Count;
        // With 60 listed and 10 added, the needed 70 exceeds the initial 64, so the buffer becomes
        // 128.
        if (_scratch.Length < total) _scratch = new Behaviour[Math.Max(total, _scratch.Length * 2)];
        int i = 0, j = 0, k = 0;
        while (i < _count && j < _adds.Count)
            _scratch[k++] = ByOrder(_items[i], _adds[j]) <= 0 ? _items[i++] : _adds[j++];
        while (i < _count) _scratch[k++] = _items[i++];
        while (j < _adds.Count) _scratch[k++] = _adds[j++];
        (_items, _scratch) = (_scratch, _items);
        // After the swap this is the old list; clearing it drops references that would outlive a
        // removal.
        Array.Clear(_scratch, 0, _scratch.Length);
        _count = total;
    }
}
