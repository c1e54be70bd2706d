/*
 * Pins the build index that SceneRules returns for a land level and for the next-level button.
 */
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Missions;

public class SceneRulesTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void NightLevelsLoadBuildIndex3AndTheOthers2(int level, int buildIndex) =>
        Assert.Equal(buildIndex, SceneRules.MissionSceneFor(level));

    /// <summary>
    /// Levels count from zero: with six levels, 5 is the last and loads its night scene 3, while 6
    /// and 9 lie past the end and give 1.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 3)]
    [InlineData(6, 6, 1)]
    [InlineData(9, 6, 1)]
    [InlineData(4, 6, 2)]
    public void TheNextLevelButtonGoesHomeOncePastTheLastLevel(int storedLevel, int levelCount, int buildIndex) =>
        Assert.Equal(buildIndex, SceneRules.NextLevelSceneFor(storedLevel, levelCount));
}
