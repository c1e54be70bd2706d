/*
 * Plays both enemy gallery scenes for 55 simulated seconds and checks how the staged fight ends
 * and that the log stays free of warnings and errors. The vehicles, helicopter and base are looked
 * up after the first frame, while they all still exist, because the vehicles are gone by the end
 * and could not be found then.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Developer;
using Rotorstrike.Enemies;

namespace Rotorstrike.Tests.Enemies;

public class GalleryTests
{
    [Theory]
    [InlineData(DeveloperSceneNames.EnemyGallery)]
    [InlineData(DeveloperSceneNames.EnemyGalleryNight)]
    public void TheEnemyGalleryPlaysItsWholeRoundWithoutAWarning(string scene)
    {
        using var host = new HeadlessHost(new HostOptions { headless = true });
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(scene);
        host.RunFrames(1);
        Enemy[] vehicles = EngineObject.FindObjectsOfType<Enemy>();
        HelicopterAI heli = EngineObject.FindObjectOfType<HelicopterAI>()!;
        BaseHealthChecker site = EngineObject.FindObjectOfType<BaseHealthChecker>()!;
        Assert.Equal(2, vehicles.Length);

        host.RunSeconds(55f);
        // Bullets took the car, a missile the tank, the helicopter fought and the base fell.
        Assert.All(vehicles, v => Assert.False(v.IsLive()));
        Assert.True(heli.isLiving);
        Assert.True(site.destroyed);
        int problems = 0;
        // The patterns leave the bracket open, so any tag that begins this way counts, whether
        // "[warn]" or "[warning]".
        foreach (string line in host.engine.logger.Captured)
            if (line.Contains("[warn", StringComparison.Ordinal) || line.Contains("[error", StringComparison.Ordinal)) problems++;
        Assert.Equal(0, problems);
    }
}
