using System.Globalization;
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Ads;

/// <summary>What one house ad promotes: a helicopter of the hangar or the player's next level, picked from the ad's serial number.</summary>
public readonly struct Promotion
{
    /// <summary>True for a helicopter, false for the next level.</summary>
    public readonly bool helicopter;

    /// <summary>The helicopter model promoted (the three that have to be earned).</summary>
    public readonly int model;

    /// <summary>The level promoted, counted from 0.</summary>
    public readonly int level;

    private Promotion(bool helicopter, int model, int level)
    {
        this.helicopter = helicopter;
        this.model = model;
        this.level = level;
    }

    /// <summary>Even serials promote a helicopter (taking turns), odd ones the level after the stored one.</summary>
    public static Promotion For(int serial)
    {
        int turn = Math.Abs(serial);
        if (turn % 2 == 0) return new Promotion(true, 1 + turn / 2 % (HelicopterModels.Count - 1), 0);
        int next = Math.Clamp(PlayerPrefs.GetInt(PrefKeys.Levels) + 1, 0, SceneRules.LevelCount - 1);
        return new Promotion(false, 0, next);
    }

    public bool night => SceneRules.MissionSceneFor(level) == SceneRules.NightBattleBuildIndex;

    /// <summary>The level's number as the player sees it.</summary>
    public string levelNumber => (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A line above the promotion.</summary>
    public string header => helicopter ? "NEW IN THE HANGAR" : "YOUR NEXT MISSION";

    public string title => helicopter ? HelicopterModels.DisplayName(model).ToUpperInvariant() : "LEVEL " + levelNumber;

    public string line => helicopter
        ? Pitch(model)
        : night ? "A land battle by night. Bring the turret." : "A land battle by day. Keep the bases standing.";

    private static string Pitch(int model) => model switch
    {
        1 => "Stub wings, afterburners and a full rack of missiles.",
        2 => "Armour plate and swivelling side propellers.",
        _ => "Twin rotors and the heaviest load in the fleet.",
    };
}
