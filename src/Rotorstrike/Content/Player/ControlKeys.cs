using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Player;

/// <summary>Puts the panel's key table in use while the panel is shown; hidden, the table in use before is back.</summary>
public sealed class ControlKeys : Behaviour
{
    public ControlBindings? bindings;

    protected override void OnEnable() => EventSystem.current.keyboard.Hold(this, bindings);

    protected override void OnDisable() => EventSystem.current.keyboard.LetGo(this);
}
