using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Player;

/// <summary>Puts the panel's key table in use while the panel is shown, and gives back the previous one when it is hidden.</summary>
public sealed class ControlKeys : Behaviour
{
    public ControlBindings? bindings;

    private ControlBindings? _previous;

    protected override void OnEnable()
    {
        KeyboardAdapter keys = EventSystem.current.keyboard;
        _previous = keys.bindings;
        keys.bindings = bindings;
    }

    protected override void OnDisable()
    {
        KeyboardAdapter keys = EventSystem.current.keyboard;
        if (keys.bindings == bindings) keys.bindings = _previous;
    }
}
