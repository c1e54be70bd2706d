using Rotorstrike.Content;
using Rotorstrike.Content.Naval;
using Rotorstrike.Enemies;

namespace Rotorstrike.Tests.Naval;

public class NavalGalleryTests
{
    [Fact]
    public void TheGalleryShowsEveryViewWithTheFrigateFiringAtTheCirclingHelicopterWithoutAWarning()
    {
        using var host = new HeadlessHost(new HostOptions { headless = true });
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(NavalGalleryScene.Name);
        host.RunFrames(1);
        NavalGalleryGunner gunner = EngineObject.FindObjectOfType<NavalGalleryGunner>()!;
        Assert.NotEmpty(gunner.ports);
        Assert.Equal(gunner.ports.Length, gunner.flashes.Length);

        bool flashed = false;
        int flying = 0;
        for (int f = 0; f < NavalGalleryCamera.FramesEach * 8; f++)
        {
            host.RunFrames(1);
            foreach (var flash in gunner.flashes) flashed |= flash!.isPlaying;
            int n = 0;
            foreach (GameObject round in gunner.rounds) if (round.activeSelf) n++;
            flying = Math.Max(flying, n);
        }
        Assert.True(flashed);
        // Rounds stay out for their whole life: more than one volley's worth are in the air at once.
        Assert.True(flying > gunner.ports.Length, $"at most {flying} rounds in the air");

        // Every mount points at the helicopter's hull, wherever it has circled to.
        Vector3 hull = gunner.helicopter!.position + new Vector3(0f, NavalTuning.AimHeight, 0f);
        foreach (Transform mount in gunner.mounts)
            Assert.True(Vector3.Dot(mount.forward, Vector3.Normalize(hull - mount.position)) > 0.99f, mount.name);
        // The big housings swing round after it.
        foreach (EnemyShipTurrets turret in gunner.ship!.GetComponentsInChildren<EnemyShipTurrets>())
            Assert.Same(gunner.helicopter, turret.target);

        Assert.DoesNotContain(host.engine.logger.Captured, l => l.Contains("[warn", StringComparison.Ordinal) || l.Contains("[error", StringComparison.Ordinal));
    }
}
