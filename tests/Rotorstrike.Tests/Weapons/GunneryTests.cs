/*
 * Tests the weapons in built scenes instead of the small fixture. A scripted pilot flies the
 * weapons range with four helicopter settings and is judged by the one line it reports; a second
 * test presses the on-screen missile buttons there. The last builds the battle pools alone and
 * checks that the PoolIndex constants lead to the right prefabs. Scenes must be registered before
 * one is loaded.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Rotorstrike.Content;
using Rotorstrike.Content.Developer;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Weapons;

public class GunneryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_gunnery_pilot_hits_with_every_weapon_stalls_the_turret_and_fires_two_locked_missiles(int helicopter)
    {
        using var host = new HeadlessHost();
        var output = new StringWriter();
        host.output = output;
        GameScenes.Register(host.engine.scenes.buildList);
        Assert.True(PilotRunner.Attach(host, GunneryPilot.Scenario));
        // Stored before the scene loads, so that the choice is already there when the range is
        // built.
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, helicopter);
        host.LoadScene(DeveloperSceneNames.WeaponsRange);
        // The run ends when a quit is requested. If that does not come within 60 seconds, the
        // message shows whatever was reported so far.
        Assert.True(host.RunUntil(() => host.engine.quitRequested, 60f), $"the scenario did not finish: {output}");

        string line = output.ToString();
        // The leading space makes the name match whole, so " hits=" is not found inside
        // "turret_hits=". A missing field gives an empty string, which int.Parse rejects, and the
        // test fails.
        int Field(string name) => int.Parse(Regex.Match(line, $@" {name}=(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Matches(@"^pilot: scenario=gunnery turret_volleys=\d+ mg_volleys=\d+ missiles=\d+ hits=\d+ locked=(true|false) ", line);
        Assert.True(Field("turret_hits") > 0, line);
        Assert.True(Field("mg_hits") > 0, line);
        Assert.True(Field("missile_hits") > 0, line);
        Assert.Equal(2, Field("missiles"));
        Assert.Equal(WeaponsRangeScene.MachineGunVolleys, Field("mg_volleys"));
        Assert.Contains(" locked=true ", line);
        Assert.Contains(" heat_max=1.00 turret_stalled=true ", line);
        Assert.DoesNotContain(host.engine.logger.Captured, l => l.Contains("[warn]", StringComparison.Ordinal) || l.Contains("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_missile_fire_buttons_launch()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(DeveloperSceneNames.WeaponsRange);
        host.RunFrames(2);
        ShootingMissiles missiles = ShootingMissiles.instance!;
        foreach (string button in (string[])["FireAirToAir", "FireAirToGround"])
        {
            int before = missiles.maxMissiles;
            GameObject fire = host.Find(ControlsPanelBuilder.PanelName)!.transform.FindDeep(button)!.gameObject;
            // The button's object is switched on for the press and off again afterwards, so the
            // two buttons are tried one at a time.
            fire.SetActive(true);
            host.PointerDown(button);
            host.RunFrames(1);
            host.PointerUp();
            // Fired turns false at a launch and stays so while the launcher cools down, so false
            // here proves that the press launched.
            Assert.False(missiles.Fired);
            // Outlasts the launcher's 3.6-second cooldown, so the next button finds it ready. The
            // count also drops a little after the launch, not with it.
            host.RunSeconds(3.7f);
            Assert.Equal(before - 1, missiles.maxMissiles);
            fire.SetActive(false);
        }
    }

    [Fact]
    public void The_battle_pool_list_holds_each_weapon_at_its_index()
    {
        using var host = new HeadlessHost();
        ObjectPooler pooler = BattlePools.Build(new GameObject("Managers"));
        Assert.Equal(PoolIndex.Total, pooler.pooledObjectsList.Count);
        GameObject turret = pooler.GetAllPooledObjects(PoolIndex.TurretBullets)![0];
        GameObject machineGun = pooler.GetAllPooledObjects(PoolIndex.MachineGunBullets)![0];
        GameObject missile = pooler.GetAllPooledObjects(PoolIndex.PlayerMissiles)![0];
        foreach (GameObject bullet in (GameObject[])[turret, machineGun])
        {
            Assert.Equal(Tags.Bullet, bullet.tag);
            Assert.Equal(Layers.Projectile, bullet.layer);
            Assert.NotNull(bullet.GetComponent<Bullets>());
            Assert.NotNull(bullet.GetComponent<SphereCollider>());
        }
        Assert.Equal(BulletPrefabs.TurretBulletName, turret.name);
        Assert.Equal(BulletPrefabs.MachineGunBulletName, machineGun.name);
        Assert.Equal(Tags.Missiles, missile.tag);
        Assert.Equal(Misseles.FlyingName, missile.GetComponent<Misseles>()!.MissileName);
        // A missile waits in the pool with its collider off; it is switched on some time after the
        // launch.
        Assert.False(missile.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(WeaponsTuning.SparksSeconds, pooler.GetAllPooledObjects(PoolIndex.HitSparks)![0].GetComponent<DisableAfterTime>()!.lifeTime);
        Assert.Equal(WeaponsTuning.ExplosionSeconds, pooler.GetAllPooledObjects(PoolIndex.MissileExplosions)![0].GetComponent<DisableAfterTime>()!.lifeTime);
        // Projectiles pass through one another, so the bullets of one volley cannot strike each
        // other.
        Assert.True(Physics3D.GetIgnoreLayerCollision(Layers.Projectile, Layers.Projectile));
        // A copy that started active would look as if it were already in use.
        Assert.All(pooler.pooledObjectsList, p => Assert.All(p, c => Assert.False(c.activeSelf)));
    }
}
