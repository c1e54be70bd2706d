/*
 * Keeps a list of toggles that register while enabled, and switches the others off when one
 * reports that it is on.
 */
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>Toggles of which at most one is on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// ForceOff bypasses the toggle's own check against emptying the group, and its listeners run
    /// before those of the toggle switched on.
    /// </summary>
    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            Toggle t = _toggles[i];
            if (t != on && t.isOn) t.ForceOff();
        }
    }

    /// <summary>
    /// False when t itself is off.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != t && _toggles[i].isOn) return false;
        return t.isOn;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return true;
        return false;
    }
}
