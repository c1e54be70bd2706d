namespace Rotorstrike.Content.Menu;

/// <summary>Names of the menu's panels and controls, which its keys, its tutorial, the tests and the scripted pilot press them by.</summary>
public static class MenuNames
{
    public const string MainPanel = "MainPanel";
    public const string ModePanel = "ModePanel";
    public const string HangarPanel = "HangarPanel";
    public const string LevelsPanel = "LevelsPanel";
    public const string SettingsPanel = "SettingsPanel";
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
    public const string ModeSelectButton = "ModeContinueButton";
    public const string ModeBackButton = "ModeBackButton";

    public const string LevelButtonPrefix = "LevelButton";
    public const string LevelsNextButton = "LevelsNextButton";
    public const string LevelsPreviousButton = "LevelsPreviousButton";
    public const string LevelSelectButton = "StartMissionButton";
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

    public const string MusicSwitch = "SettingsMusicButton";
    public const string SoundSwitch = "SettingsSoundButton";
    public const string CrosshairButtonPrefix = "CrosshairButton";
    public const string TutorialButton = "TutorialButton";
    public const string RateUsButton = "RateUsButton";
    public const string LayoutButton = "ControlsLayoutButton";
    public const string SettingsCloseButton = "SettingsCloseButton";

    public const string ExitYesButton = "ExitYesButton";
    public const string ExitNoButton = "ExitNoButton";
    public const string TutorialYesButton = "TutorialYesButton";
    public const string TutorialNoButton = "TutorialNoButton";

    public static string LevelButton(int level) => LevelButtonPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string CrosshairButton(int style) => CrosshairButtonPrefix + style.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
