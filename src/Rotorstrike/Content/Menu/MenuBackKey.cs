using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// Esc presses the back control of whatever is on top: the exit prompt's "stay", the first-time
/// prompt's "not now", the settings' close button, a panel's back button, or on the main panel the
/// exit button, which opens the exit prompt. It presses the control as a finger would, so whatever
/// a finger could not reach (covered, hidden, disabled) is not pressed.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    /// <summary>A layer of the menu and the control Esc presses while it is the top one shown.</summary>
    public readonly record struct Layer(GameObject panel, string backControl);

    // Scene data
    /// <summary>The layers from the top down; a layer with no back control swallows Esc while it is shown.</summary>
    public Layer[] layers = [];

    // Run-time state
    private PointerEventData? _pressed;

    protected override void Update()
    {
        EventSystem events = EventSystem.current;
        if (_pressed != null && !Input.GetKey(KeyCode.Escape))
        {
            events.ReleaseVirtual(_pressed);
            _pressed = null;
        }
        if (_pressed != null || !Input.GetKeyDown(KeyCode.Escape)) return;
        for (int i = 0; i < layers.Length; i++)
        {
            GameObject panel = layers[i].panel;
            if (!panel.IsLive() || !panel.activeInHierarchy) continue;
            string control = layers[i].backControl;
            if (control.Length > 0) _pressed = events.PressVirtual(GameObject.Find(control));
            return;
        }
    }

    protected override void OnDisable()
    {
        if (_pressed == null) return;
        EventSystem.current.ReleaseVirtual(_pressed);
        _pressed = null;
    }
}
