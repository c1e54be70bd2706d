using Rotorstrike.Content.Layout;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>What the menu's navigation buttons do: open and close panels through the way back, and the few steps that are more than one call of the menu.</summary>
public sealed class MenuActions
{
    public readonly MainMenuManager menu;
    public readonly MenuHistory history;

    /// <summary>The web page the rate-us button opens.</summary>
    public readonly string rateUsAddress;

    public GameObject? mode, hangar, levels, settings, exit;
    /// <summary>The list of naval missions, which naval strike opens.</summary>
    public GameObject? naval;
    /// <summary>The controls layout editor, opened over the settings.</summary>
    public GameObject? layout;
    /// <summary>The options and the Controls panel, opened over the settings.</summary>
    public GameObject? options, bindings;

    public MenuActions(MainMenuManager menu, MenuHistory history, string rateUsAddress)
    {
        this.menu = menu;
        this.history = history;
        this.rateUsAddress = rateUsAddress;
    }

    public void OpenMode() => Open(mode);
    public void OpenHangar() => Open(hangar);
    public void Back() => history.Back();

    /// <summary>The mode panel's continue button: the level list for the land campaign, the naval missions for naval strike.</summary>
    public void ConfirmMode()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Mode) != 1)
        {
            Open(levels);
            return;
        }
        // Without the list, straight to the stored stage's battle.
        if (naval.IsLive())
        {
            Open(naval);
            return;
        }
        menu.StartNavalStrike();
        menu.showInter();
    }

    public void OpenSettings()
    {
        if (settings.IsLive()) menu.PanelsActivation(settings);
    }

    public void CloseSettings() => Hide(settings);

    public void OpenLayout() => LayoutEditorBuilder.Open(layout);

    public void OpenOptions() => Show(options);
    public void CloseOptions() => Hide(options);
    public void OpenBindings() => Show(bindings);
    public void CloseBindings() => Hide(bindings);

    public void OpenExit()
    {
        if (exit.IsLive()) menu.PanelsActivation(exit);
    }

    public void CloseExit() => Hide(exit);

    /// <summary>The settings' tutorial button: the settings close and the menu tutorial runs, as when the first-time prompt is accepted.</summary>
    public void RunTutorial()
    {
        CloseSettings();
        menu.TutorialFunc(0);
    }

    public void RateUs() => menu.RateUs(rateUsAddress);

    private void Open(GameObject? panel)
    {
        if (panel.IsLive()) history.Open(panel);
    }

    private static void Show(GameObject? panel)
    {
        if (panel.IsLive()) panel.SetActive(true);
    }

    private static void Hide(GameObject? panel)
    {
        if (panel.IsLive()) panel.SetActive(false);
    }
}
