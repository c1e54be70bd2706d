using Rotorstrike.Cameras;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Layout;
using Rotorstrike.Content.Naval;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Scenes;

/// <summary>
/// The main menu: the lit apron with the hangar's turntable behind the panels (main, mode, hangar,
/// level list, settings, loading, exit prompt), the first-time prompt, the tutorial overlay, the
/// coin counter, the menu's sound and Esc for back.
/// </summary>
public static class MainMenuScene
{
    public const int LevelCount = SceneRules.LevelCount;

    /// <summary>The corner music switch, which M presses.</summary>
    public const string MusicButtonName = "MusicButton";
    private const float MusicButtonSize = 90f;

    /// <summary>Width of the coin counter in the top-right corner, which the music switch stands beside.</summary>
    private const float CoinCounterWidth = 300f;

    /// <summary>The game's page, which the rate-us button opens in the browser.</summary>
    public const string RateUsAddress = "https://rotorstrike.example.org/rate";

    public static void Build(Scene scene)
    {
        MenuWorld.Parts world = MenuWorld.Build();
        Canvas canvas = Canvas.Create("MenuCanvas");
        Transform t = canvas.transform;

        var managerObject = new GameObject("MainMenuManager");
        MainMenuManager menu = managerObject.AddComponent<MainMenuManager>();
        MenuHistory history = managerObject.AddComponent<MenuHistory>();
        history.menu = menu;
        var actions = new MenuActions(menu, history, RateUsAddress);

        GameObject main = MenuMainPanel.Build(t, actions);
        GameObject mode = MenuModePanel.Build(t, menu, actions);
        GameObject hangar = MenuHangarPanel.Build(t, menu, actions, world.helicopters);
        GameObject levels = MenuLevelsPanel.Build(t, menu, actions, LevelCount);
        Text coins = MenuWidgets.CoinCounter(MenuWidgets.Beside(t, "CoinCorner"), MenuNames.CoinCounter, MenuWidgets.TopRight, new Vector2(-MenuWidgets.Margin, 70f), CoinCounterWidth);
        menu.CoinsDisplayerText = [coins, .. menu.CoinsDisplayerText];
        GameObject settings = MenuSettingsPanel.Build(t, menu, actions);
        GameObject options = MenuOptionsPanel.Build(t, actions.CloseOptions);
        GameObject bindings = MenuBindingsPanel.Build(t, actions.CloseBindings);
        GameObject layout = LayoutEditorBuilder.BuildHidden(t);
        layout.SetActive(false);
        GameObject loading = MenuLoadingPanel.Build(t, out Image? bar);
        GameObject exit = MenuPrompts.Exit(t, menu, actions);
        GameObject prompt = MenuPrompts.FirstTime(t, menu);
        mode.SetActive(false);
        hangar.SetActive(false);
        levels.SetActive(false);

        GameObject naval = NavalMissionsPanelBuilder.Build(t, menu, actions.Back);
        // After the exit panel, so the menu hides it with the others.
        menu.Panels = [main, mode, hangar, levels, settings, loading, exit, naval];
        menu.loadingFillBar = bar;
        menu.TutorialPanel = prompt;
        actions.mode = mode;
        actions.hangar = hangar;
        actions.levels = levels;
        actions.settings = settings;
        actions.exit = exit;
        actions.naval = naval;
        actions.layout = layout;
        actions.options = options;
        actions.bindings = bindings;
        // Inside the safe area; the modal layers dim the whole screen and centre their cards.
        foreach (GameObject panel in (GameObject[])[main, mode, hangar, levels, naval]) panel.AddComponent<SafeAreaFitter>();
        world.rig.hangarPanel = hangar;
        world.rig.menu = menu;

        MusicCorner(MenuWidgets.Beside(t, "MusicCorner"), menu);
        MenuAudio.Build(menu, canvas.gameObject);
        SaveProblemNotice.Create();
        TutorialOverlay overlay = TutorialOverlay.Create(t);
        if (overlay.body != null) PromptLabel.Follow(overlay.body);
        MenuTutorials.Register();

        MenuBackKey keys = managerObject.AddComponent<MenuBackKey>();
        keys.layers =
        [
            new(overlay.panel!, ""),
            new(loading, ""),
            new(exit, MenuNames.ExitNoButton),
            new(prompt, MenuNames.TutorialNoButton),
            new(layout, LayoutEditorBuilder.BackButtonName),
            new(bindings.transform.Find(MenuNames.BindingsListening)!.gameObject, ""),
            new(bindings, MenuNames.BindingsCloseButton),
            new(options, MenuNames.OptionsCloseButton),
            new(settings, MenuNames.SettingsCloseButton),
            new(hangar, MenuNames.HangarBackButton),
            new(levels, MenuNames.LevelsBackButton),
            new(naval, NavalMissionsPanelBuilder.BackButtonName),
            new(mode, MenuNames.ModeBackButton),
            new(main, MenuNames.ExitButton),
        ];
    }

    /// <summary>
    /// A music switch always at hand beside the coin counter, which M presses on every panel (the settings
    /// panel has the other one; both show the same state).
    /// </summary>
    private static void MusicCorner(Transform t, MainMenuManager menu)
    {
        (Button button, GameObject[] faces) = HudWidgets.Switch(t, MusicButtonName, Icon.Music, Icon.MusicOff, MusicButtonSize);
        button.rectTransform.Place(MenuWidgets.TopRight, MenuWidgets.TopRight, new Vector2(-MenuWidgets.Margin - CoinCounterWidth - 20f, 67f), new Vector2(MusicButtonSize, MusicButtonSize));
        button.onClick.AddListener(menu.MusicControl);
        menu.MusicOnOffBtns = [.. menu.MusicOnOffBtns, .. faces];

        // Inactive while it takes its table, so the key is in use from its first activation.
        var keys = new GameObject("MenuKeys");
        keys.SetActive(false);
        keys.AddComponent<ControlKeys>().bindings = new ControlBindings().PressKey(KeyCode.M, MusicButtonName);
        keys.SetActive(true);
    }
}
