using Rotorstrike.Progression;

namespace Rotorstrike.Progression;

/// <summary>Which scene a level is played in.</summary>
public static class SceneRules
{
    public const int MainMenuBuildIndex = 1;
    public const int DayBattleBuildIndex = 2;
    public const int NightBattleBuildIndex = 3;

    /// <summary>The game's levels, 0 to 5.</summary>
    public const int LevelCount = 6;

    /// <summary>Build index of the mission scene for level <paramref name="level"/>: levels 2, 3 and 5 fly by night.</summary>
    public static int MissionSceneFor(int level) => level is 2 or 3 or 5 ? NightBattleBuildIndex : DayBattleBuildIndex;

    /// <summary>The next-level button's target: the main menu once <paramref name="level"/> is past the level list.</summary>
    public static int NextLevelSceneFor(int level, int levelCount) =>
        level >= levelCount ? MainMenuBuildIndex : MissionSceneFor(level);

    public static bool IsTutorialScene() => SceneManager.GetActiveScene().name == SceneNames.DummyLevel;

    public static bool IsIslandBattle() => SceneManager.GetActiveScene().name == SceneNames.IslandBattle;
}
