/*
 * Holds the object names of the menu's controls in one place, so the code that builds a control
 * and the code that looks it up share one spelling. Fixed controls have a constant, while numbered
 * ones get their name from a method that joins a prefix and an index. The methods only compose
 * text: they do not check that the index is in range or that such a control exists. Because
 * constants are copied into the code that uses them at compile time, another assembly has to be
 * rebuilt after a value changes.
 */
namespace Rotorstrike.Content.Menu;

/// <summary>Names of the menu's panels and controls, which its keys, its tutorial, the tests and the scripted pilot press them by.</summary>
public static class MenuNames
{
    /// <summary>
    /// The panel builders pass these names on when they create their root object, so each has to
    /// stay distinct from the others.
    /// </summary>
    public const string MainPanel = "MainPanel";
    public const string ModePanel = "ModePanel";
    public const string HangarPanel = "HangarPanel";
    public const string LevelsPanel = "LevelsPanel";
    public const string SettingsPanel = "SettingsPanel";
    /// <summary>
    /// Goes to the shared loading screen builder, unlike the main, mode and levels panels, which
    /// are made through MenuWidgets.Panel.
    /// </summary>
    public const string LoadingPanel = "LoadingPanel";
    public const string ExitPanel = "ExitPanel";
    public const string TutorialPanel = "TutorialPanel";

    public const string PlayButton = "PlayButton";
    public const string HangarButton = "HangarButton";
    public const string SettingsButton = "SettingsButton";
    public const string ExitButton = "ExitButton";
    public const string CoinCounter = "CoinCounter";

    public const string LandCampaignButton = "LandCampaignButton";
    public const string NavalStrikeButton = "NavalStrikeButton";
    /// <summary>
    /// The value differs from the constant's name: the object is called "ModeContinueButton", so a
    /// search by plain text must use that.
    /// </summary>
    public const string ModeSelectButton = "ModeContinueButton";
    /// <summary>
    /// Each panel's back button has a name of its own, so a lookup by name can tell it from those
    /// of the other panels, which exist at the same time.
    /// </summary>
    public const string ModeBackButton = "ModeBackButton";

    /// <summary>
    /// Not a control's full name; LevelButton adds the level index to it.
    /// </summary>
    public const string LevelButtonPrefix = "LevelButton";
    public const string LevelsNextButton = "LevelsNextButton";
    public const string LevelsPreviousButton = "LevelsPreviousButton";
    /// <summary>
    /// Another value unlike its constant: the object is "StartMissionButton". It stays inactive
    /// until a level is picked, so a lookup that skips inactive objects won't find it before then.
    /// </summary>
    public const string LevelSelectButton = "StartMissionButton";
    /// <summary>
    /// Separate from HangarButton, as the main panel and the level list each have a button that
    /// opens the hangar.
    /// </summary>
    public const string LevelsHangarButton = "LevelsHangarButton";
    public const string LevelsBackButton = "LevelsBackButton";

    public const string HangarNextButton = "HangarNextButton";
    public const string HangarPreviousButton = "HangarPreviousButton";
    public const string HeliBuyButton = "HeliBuyButton";
    public const string HeliSelectButton = "HeliSelectButton";
    public const string HeliWatchAdButton = "HeliWatchAdButton";
    public const string HeliPrice = "HeliPrice";
    public const string HangarCoins = "HangarCoins";
    public const string InsufficientCoins = "InsufficientCoins";
    public const string RewardedAdMessage = "RewardedAdMessage";
    public const string HangarBackButton = "HangarBackButton";

    /// <summary>
    /// The switches, like the layout, options and controls buttons below, carry values that do not
    /// match their constants, here "SettingsMusicButton"; refer to the constant rather than typing
    /// the text.
    /// </summary>
    public const string MusicSwitch = "SettingsMusicButton";
    public const string SoundSwitch = "SettingsSoundButton";
    /// <summary>
    /// Completed by CrosshairButton with a style number.
    /// </summary>
    public const string CrosshairButtonPrefix = "CrosshairButton";
    public const string TutorialButton = "TutorialButton";
    public const string RateUsButton = "RateUsButton";
    public const string LayoutButton = "ControlsLayoutButton";
    public const string SettingsCloseButton = "SettingsCloseButton";
    public const string OptionsButton = "SettingsOptionsButton";
    public const string BindingsButton = "SettingsControlsButton";

    public const string OptionsPanel = "OptionsPanel";
    public const string OptionsCloseButton = "OptionsCloseButton";
    public const string OptionsDoneButton = "OptionsDoneButton";
    public const string OptionsDefaultsButton = "OptionsDefaultsButton";
    public const string MusicVolumeSlider = "MusicVolumeSlider";
    public const string EffectsVolumeSlider = "EffectsVolumeSlider";
    public const string DragSensitivitySlider = "DragSensitivitySlider";
    public const string InterfaceSmallerButton = "InterfaceSmallerButton";
    public const string InterfaceLargerButton = "InterfaceLargerButton";
    public const string RenderScaleLowerButton = "RenderScaleLowerButton";
    public const string RenderScaleHigherButton = "RenderScaleHigherButton";
    public const string FullscreenToggle = "FullscreenToggle";
    public const string VSyncToggle = "VSyncToggle";
    public const string InvertPitchToggle = "InvertPitchToggle";
    public const string FpsOverlayToggle = "FpsOverlayToggle";

    public const string BindingsPanel = "BindingsPanel";
    public const string BindingsCloseButton = "BindingsCloseButton";
    public const string BindingsDefaultsButton = "BindingsDefaultsButton";
    public const string BindingsDoneButton = "BindingsDoneButton";
    public const string BindingsMessage = "BindingsMessage";
    public const string BindingsListening = "BindingsListening";
    /// <summary>
    /// Completed by BindingsPage with a page number counted from 0.
    /// </summary>
    public const string BindingsPageButtonPrefix = "BindingsPage";

    public const string ExitYesButton = "ExitYesButton";
    public const string ExitNoButton = "ExitNoButton";
    public const string TutorialYesButton = "TutorialYesButton";
    public const string TutorialNoButton = "TutorialNoButton";

    /// <summary>
    /// Level 0 gives "LevelButton0" and level 12 gives "LevelButton12". There is no zero padding,
    /// so match whole names: "LevelButton1" is also the start of "LevelButton12". The invariant
    /// culture keeps the text the same under any regional setting.
    /// </summary>
    public static string LevelButton(int level) => LevelButtonPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"BindingsPage0": the tab of page 0 of the Controls panel.</summary>
    public static string BindingsPage(int page) => BindingsPageButtonPrefix + page.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Bind.Fire.Key0": the Controls panel's button for key slot 0 of the Fire action ("Pad1" for pad slot 1).</summary>
    public static string BindingSlot(string action, bool pad, int slot) =>
        "Bind." + action + (pad ? ".Pad" : ".Key") + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Style 2 gives "CrosshairButton2", formatted like the level names so that builder and lookup
    /// agree on every system.
    /// </summary>
    public static string CrosshairButton(int style) => CrosshairButtonPrefix + style.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
