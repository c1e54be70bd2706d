using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Developer;

/// <summary>Opens the settings and one panel over them at the start; on the Controls panel, binds Space to Fire, which takes it from Lift up.</summary>
public sealed class SettingsPanelsOpener : Behaviour
{
    // Scene data.
    /// <summary>The Controls panel instead of the options.</summary>
    public bool controls;

    protected override void Start()
    {
        GameObject.Find(MenuNames.SettingsButton)?.GetComponent<Platform.UI.Button>()?.onClick.Invoke();
        string panel = controls ? MenuNames.BindingsButton : MenuNames.OptionsButton;
        GameObject.Find(panel)?.GetComponent<Platform.UI.Button>()?.onClick.Invoke();
        if (!controls) return;
        MenuBindings? view = FindObjectOfType<MenuBindings>();
        if (view == null) return;
        view.Listen(ControlActions.IndexOf(ControlActions.Fire), pad: false, slot: 0);
        view.Bind(KeyCode.Space);
    }
}
