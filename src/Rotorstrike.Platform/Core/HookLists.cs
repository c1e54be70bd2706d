/*
 * Enters a behaviour in the frame lists its hook mask asks for; removal instead marks all four,
 * and each list finds the leavers at its next flush.
 */
namespace Rotorstrike.Platform.Core;

/// <summary>The per-callback lists of started, enabled behaviours.</summary>
internal sealed class HookLists
{
    /// <summary>
    /// The numbers are bits of _listPresence, not HookMask values, and each list needs its own.
    /// </summary>
    public readonly HookList fixedUpdate = new(1);
    public readonly HookList update = new(2);
    public readonly HookList lateUpdate = new(4);
    public readonly HookList gui = new(8);

    public void Add(Behaviour b)
    {
        HookMask hooks = b.hooks;
        if ((hooks & HookMask.FixedUpdate) != 0) fixedUpdate.Add(b);
        if ((hooks & HookMask.Update) != 0) update.Add(b);
        if ((hooks & HookMask.LateUpdate) != 0) lateUpdate.Add(b);
        if ((hooks & HookMask.OnGUI) != 0) gui.Add(b);
    }

    public void NoteRemoved()
    {
        fixedUpdate.NoteRemoved();
        update.NoteRemoved();
        lateUpdate.NoteRemoved();
        gui.NoteRemoved();
    }
}
