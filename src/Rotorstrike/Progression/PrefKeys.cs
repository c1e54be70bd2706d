namespace Rotorstrike.Progression;

/// <summary>The keys of the saved state, spelled exactly as they are stored.</summary>
public static class PrefKeys
{
    public const string Levels = "Levels";
    public const string Coins = "Coins";
    public const string FirstTimeCoins = "FirstTimeCoins";
    public const string Heli = "Heli";
    public const string CurrentHelicopter = "CurrentHelicopter";
    public const string Ch = "Ch";
    public const string Controls = "Controls";
    public const string Weapons = "Weapons";
    public const string Mode = "Mode";
    public const string FpsTps = "FpsTps";
    public const string Music = "Music";
    public const string Vol = "Vol";
    public const string Next = "Next";
    public const string Tut = "Tut";
    public const string FirstEntry = "FirstEntry";
    public const string S_Levels = "S_Levels";

    /// <summary>Our own setting: 1 while the frame-rate overlay is shown (F3).</summary>
    public const string SettingsFpsOverlay = "Settings.FpsOverlay";

    /// <summary>"Level 3": 1 once level 3 is unlocked.</summary>
    public static string LevelUnlocked(int level) => "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Unlocked2": 1 once helicopter 2 is owned.</summary>
    public static string HelicopterUnlocked(int helicopter) => "Unlocked" + helicopter.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
