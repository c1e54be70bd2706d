/*
 * Checks what the spawner has produced by the time a scene is up: vehicles and helicopter per
 * level, their shared first target, and the totals the mission shows. Most set-up comes from
 * LandBattle, which stores the level before loading; the tutorial case builds its host itself
 * because it needs a different scene list.
 */
using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Enemies;

public class SpawnerTests
{
    [Theory]
    [InlineData(0, 3, SceneNames.Gameplay)]
    [InlineData(1, 4, SceneNames.Gameplay)]
    [InlineData(2, 4, SceneNames.GameplayNight)]
    [InlineData(3, 5, SceneNames.GameplayNight)]
    [InlineData(4, 5, SceneNames.Gameplay)]
    [InlineData(5, 6, SceneNames.GameplayNight)]
    public void EachLevelSpawnsItsVehiclesAndOneHelicopterBeforeTheMissionCountsThem(int level, int vehicles, string scene)
    {
        using var battle = new LandBattle(level, scene);
        EnemySpawnner spawner = battle.spawner;
        Assert.Equal(vehicles, spawner.EnemiesList.Count);
        Assert.Single(spawner.helisList);
        // The helicopter counts as an enemy, so level 0 with three vehicles gives 4 and the label
        // reads "0/4". A mission that counted before the spawning would show less.
        Assert.Equal(vehicles + 1, battle.mission.TotalEnemies);
        Assert.Equal($"0/{vehicles + 1}", battle.mission.EnemiesInfoText!.text);

        List<Transform> targets = LevelsTargetManager.instance!.levelTargets[level].Targets;
        Assert.Equal(targets.Count, spawner.TargetList.Count);
        Assert.Equal(targets.Count, battle.mission.TargetsCount);
        HelicopterAI heli = spawner.helisList[0];
        Assert.Same(targets[0], heli.currentTarget);
        Assert.Equal(spawner._enemyHelicopterWaypoints[level].Waypoints, heli.waypoints);
        int tanks = 0;
        foreach (Enemy vehicle in battle.Vehicles())
        {
            Assert.Same(targets[0], vehicle.target);
            Assert.True(vehicle.agent!.isOnNavMesh);
            Assert.Equal(Tags.Tank, vehicle.tag);
            if (vehicle.EnemyName == "Tank") tanks++;
        }
        Assert.Equal(Array.FindAll(EnemyRosters.ForLevel(level), k => k == VehicleKind.Tank).Length, tanks);
        // The open bracket without its closing partner matches both "[warn]" and "[warning]".
        Assert.Equal(0, battle.LinesContaining("[warn"));
    }

    [Fact]
    public void TheTutorialSceneSpawnsNothingButStillKnowsItsTargets()
    {
        using var host = new HeadlessHost(new HostOptions { headless = true });
        // The day scene's builder is registered under the tutorial's name, so the tutorial runs on
        // gameplay content.
        host.engine.scenes.buildList.Add(SceneNames.DummyLevel, GameplaySceneBuilder.BuildDay);
        // In a gameplay scene level 3 would bring five vehicles, so the empty lists below are not
        // due to the level.
        PlayerPrefs.SetInt(PrefKeys.Levels, 3);
        host.LoadScene(SceneNames.DummyLevel);
        host.RunFrames(2);
        EnemySpawnner spawner = EnemySpawnner.instance!;
        Assert.Empty(spawner.EnemiesList);
        Assert.Empty(spawner.helisList);
        Assert.Single(spawner.TargetList);
    }

    [Fact]
    public void AStoredLevelBeyondTheScenesFallsBackToLevelZeroWithOneWarning()
    {
        // Level 9 is outside the tested levels 0 to 5, and three vehicles is the number that
        // belongs to level 0.
        using var battle = new LandBattle(9);
        Assert.Equal(3, battle.spawner.EnemiesList.Count);
        Assert.Single(battle.spawner.helisList);
        // The warning has to quote the stored key and value, and must not be repeated by each
        // reader of the level.
        Assert.Equal(1, battle.LinesContaining("\"Levels\" = 9"));
        foreach (Enemy vehicle in battle.Vehicles()) Assert.NotNull(vehicle.target);
    }
}
