using Rotorstrike.Missions;
using Rotorstrike.Platform.Services;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// What the enemies aim at: the stored level's list of defended targets and the player's helicopter.
/// A stored index without an entry falls back to entry 0, and each missing piece is reported once
/// through the caller's log.
/// </summary>
public static class BattleTargets
{
    /// <summary>
    /// The stored level, or 0 when the scene has no entry for it. The land battle manager reports such a stored
    /// level once for the whole scene; every enemy repeating it would only bury that line.
    /// </summary>
    public static int Level(int count)
    {
        int stored = PlayerPrefs.GetInt(PrefKeys.Levels);
        return (uint)stored < (uint)count ? stored : 0;
    }

    /// <summary>The current level's defended targets (the list itself, which destroyed bases leave), or null.</summary>
    public static List<Transform>? Current(SceneDataLog log)
    {
        LevelsTargetManager? manager = LevelsTargetManager.instance;
        if (!log.Check(manager, "the level-target manager")) return null;
        LevelsTargetManager.LevelTargets[] levels = manager.levelTargets;
        return ForLevel(log, levels, Level(levels.Length), "the level-target list of the stored level")?.Targets;
    }

    /// <summary>Entry <paramref name="level"/> of a per-level array; entry 0 (warned once) when the array is short; null when it is empty.</summary>
    public static T? ForLevel<T>(SceneDataLog log, T[] entries, int level, string what) where T : class
    {
        if ((uint)level < (uint)entries.Length && entries[level] != null) return entries[level];
        if (entries.Length > 0 && entries[0] != null)
        {
            log.Missing($"{what} for level {level} (entry 0 is used)");
            return entries[0];
        }
        log.Missing(what);
        return null;
    }

    /// <summary>The player's helicopter: of the warship battle in "IslandBattle", of the land battle everywhere else.</summary>
    public static Transform? PlayerHelicopter(SceneDataLog log)
    {
        HelicopterController[] helicopters;
        if (SceneRules.IsIslandBattle())
        {
            WarshipBattleManager? naval = WarshipBattleManager.instance;
            if (!log.Check(naval, "the warship battle manager")) return null;
            helicopters = naval._helicopters;
        }
        else
        {
            GameplayHandler? land = GameplayHandler.instance;
            if (!log.Check(land, "the land battle manager")) return null;
            helicopters = land.PlayerHelicopters;
        }
        if (helicopters.Length == 0)
        {
            log.Missing("the mission's player helicopters");
            return null;
        }
        // A stored helicopter without an entry is the mission manager's to report; entry 0 flies then.
        int current = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        HelicopterController? heli = helicopters[(uint)current < (uint)helicopters.Length ? current : 0];
        return heli.IsLive() ? heli.transform : null;
    }
}
