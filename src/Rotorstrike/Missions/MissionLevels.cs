using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>Where the next-level button goes from either battle: the next land level, or the menu after the last.</summary>
public static class MissionLevels
{
    /// <summary>The length of the menu's level list; the menu's instance outlives its scene.</summary>
    public static int MenuLevelCount(SceneDataLog log)
    {
        MainMenuManager? menu = MainMenuManager.instance;
        if (menu != null) return menu.Levels.Length;
        log.Missing("the main menu's level list (the mission was started without the menu)");
        return SceneRules.LevelCount;
    }

    /// <summary>Stores the next level ("Levels" + 1), or "Next" = 1 past the list's last level.</summary>
    public static void StoreNext(SceneDataLog log)
    {
        int level = PlayerPrefs.GetInt(PrefKeys.Levels);
        if (level < MenuLevelCount(log)) PlayerPrefs.SetInt(PrefKeys.Levels, level + 1);
        else PlayerPrefs.SetInt(PrefKeys.Next, 1);
    }

    /// <summary>The scene the stored level is flown in, or the menu after the last level.</summary>
    public static int NextScene(SceneDataLog log) => SceneRules.NextLevelSceneFor(PlayerPrefs.GetInt(PrefKeys.Levels), MenuLevelCount(log));
}
