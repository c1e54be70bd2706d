/*
 * Loads the developer bench scenes headless and checks what they build and how they run. Host
 * hands the scene name and an optional object count to the engine through HostOptions, registers
 * the scenes and loads the one named. The tests then run frames or seconds, count the objects
 * found, and in two cases look through the captured log.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Developer;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Tests.Content;

public class BenchScenesTests
{
    /// <summary>
    /// A null count leaves the choice to the scene, which is why the core bench case with null
    /// expects ObjectCount. The caller disposes of the host.
    /// </summary>
    private static HeadlessHost Host(string scene, int? count)
    {
        var host = new HeadlessHost(new HostOptions { headless = true, scene = scene, benchCount = count });
        host.engine.logger.echoToStandardError = false;
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(scene);
        return host;
    }

    [Theory]
    [InlineData(null, CoreBenchScene.ObjectCount)]
    [InlineData(37, 37)]
    public void The_core_bench_builds_the_count_it_is_given(int? count, int expected)
    {
        using HeadlessHost host = Host(DeveloperSceneNames.CoreBench, count);
        host.RunFrames(30);
        Assert.Equal(expected, EngineObject.FindObjectsOfType<BenchSpinner>().Length);
    }

    [Fact]
    public void The_physics_bench_grows_its_projectiles_and_vehicles_together_and_keeps_them_flying()
    {
        using HeadlessHost host = Host(DeveloperSceneNames.PhysicsBench, 120);
        host.RunSeconds(2f);
        // Parked projectiles are inactive, and a search without includeInactive would leave them
        // out of the 120.
        PhysicsBenchProjectile[] projectiles = EngineObject.FindObjectsOfType<PhysicsBenchProjectile>(includeInactive: true);
        Assert.Equal(120, projectiles.Length);
        Assert.Equal(8, EngineObject.FindObjectsOfType<PhysicsBenchDriver>().Length);
        // Pooled projectiles come and go through their colliders being parked; hits still arrive.
        Assert.Contains(projectiles, p => p.hits > 0);
        // At least 101 of the 120 must be active at this moment, so up to 19 may be parked.
        Assert.True(projectiles.Count(p => p.gameObject.activeSelf) > 100);
        Assert.DoesNotContain(host.engine.logger.Captured, l => l.StartsWith("[error]") || l.StartsWith("[warning]"));
    }

    [Theory]
    [InlineData("RenderBench")]
    [InlineData("RenderBenchNight")]
    public void Headless_the_render_bench_runs_the_land_battle_and_measures_nothing(string scene)
    {
        using HeadlessHost host = Host(scene, null);
        host.RunFrames(120);
        Assert.NotNull(host.Find("MissionManagers"));
        // The driver must be in the scene but switched off; if it were missing, the dereference
        // would fail the test.
        Assert.False(EngineObject.FindObjectOfType<RenderBenchDriver>(includeInactive: true)!.enabled);
        Assert.False(host.engine.quitRequested);
        Assert.DoesNotContain(host.engine.logger.Captured, l => l.StartsWith("[error]") || l.StartsWith("[warning]"));
    }
}
