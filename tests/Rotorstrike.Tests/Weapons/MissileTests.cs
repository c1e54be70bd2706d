/*
 * Checks the player's missiles from lock-on to explosion. Looking at an enemy for enough lock-on
 * ticks completes a lock, which launches by itself if the launcher is ready; FireMissile launches
 * without one. The missile then leaves a pylon, steers for a live lock or else for its stored
 * point, and goes back to the pool. Fired is true while the launcher is ready and false while it
 * cools down. Tests call the lock-on ticks directly and run the host for everything that needs
 * time, so the order of aiming, ticking and running matters.
 */
using Rotorstrike.Content.Weapons;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Weapons;

public class MissileTests
{
    /// <summary>The fixture with one lock ring, as the lock-on's rules are stated for a ring.</summary>
    private static WeaponsFixture OneRing()
    {
        var f = new WeaponsFixture();
        f.missiles.Crosshair = [f.missiles.Crosshair[0]];
        return f;
    }

    private static void Ticks(WeaponsFixture f, int n)
    {
        // Called directly, so the number of looks is exact and no host time passes between them.
        for (int i = 0; i < n; i++) f.missiles.LockOnTick();
    }

    private static Misseles Flying(WeaponsFixture f) => f.missiles.launchedMissile!.GetComponent<Misseles>()!;

    [Fact]
    public void Fifty_one_looks_at_an_enemy_lock_it_and_launch_at_it_at_once()
    {
        using WeaponsFixture f = OneRing();
        f.Aim(WeaponsFixture.TankAt);
        Ticks(f, 50);
        Assert.False(f.missiles.targetLocked);
        Assert.True(f.missiles.Crosshair[0].fillAmount < 1f);
        // Still true after fifty looks: the launcher is ready and nothing has been launched.
        Assert.True(f.missiles.Fired);

        Ticks(f, 1);
        Assert.True(f.missiles.targetLocked);
        Assert.Same(f.tank, f.missiles.targetForMissile);
        // The ring's fill runs down as the lock builds: below 1 on the way, 0 when the lock is
        // complete.
        Assert.Equal(0f, f.missiles.Crosshair[0].fillAmount);
        // No launch was asked for here. The look that completed the lock also fired, which made
        // the launcher busy.
        Assert.False(f.missiles.Fired);
        Assert.Equal(1, f.Active(PoolIndex.PlayerMissiles));
        // The missile shown on the pylon is hidden as the pooled one takes its place.
        Assert.False(f.heli.MissleSpawnPoints[0].gameObject.activeSelf);
        // Shown by the lock and hidden by the launch in the same look.
        Assert.False(f.vehicle.LockedImg!.gameObject.activeSelf);

        f.host.RunSeconds(1.5f);
        Assert.Equal(0, f.Active(PoolIndex.PlayerMissiles));
        Assert.Equal(1, f.Active(PoolIndex.MissileExplosions));
    }

    [Fact]
    public void A_lock_is_lost_when_the_ray_meets_something_else_and_the_ring_falls_to_point_eight()
    {
        using WeaponsFixture f = OneRing();
        f.Aim(WeaponsFixture.TankAt);
        Ticks(f, 51);
        // The launch has already hidden the marker, so it is shown again by hand; otherwise its
        // hiding when the lock is lost could not be seen.
        f.vehicle.LockedImg!.gameObject.SetActive(true);
        f.missiles.Crosshair[0].fillAmount = 0.9f;

        f.AimAtSky();
        Ticks(f, 5);
        // A ray that meets nothing changes neither the ring nor the lock, however many looks pass.
        Assert.Equal(0.9f, f.missiles.Crosshair[0].fillAmount);
        Assert.True(f.missiles.targetLocked);

        f.Aim(WeaponsFixture.WallAt);
        Ticks(f, 1);
        // From a ring at 0.9, the first look at the wall leaves the lock standing and the second
        // one drops it.
        Assert.True(f.missiles.targetLocked);
        Ticks(f, 1);
        Assert.False(f.missiles.targetLocked);
        Assert.False(f.vehicle.LockedImg.gameObject.activeSelf);
        // The target reference outlives the lock, so a set targetForMissile does not by itself
        // mean that there is a lock.
        Assert.Same(f.tank, f.missiles.targetForMissile);
        Assert.Equal(WeaponsFixture.WallAt.Z - 1f, f.missiles.hitPointMiss.point.Z, 3);
    }

    [Fact]
    public void A_lock_moves_to_another_enemy_the_ray_crosses_and_hides_the_first_one_s_marker()
    {
        using WeaponsFixture f = OneRing();
        GameObject other = WeaponsFixture.Box("OtherTank", new Vector3(-30f, 5f, 60f), Tags.Tank, Layers.Enemy);
        Enemy second = other.AddComponent<Enemy>();
        second.LockedImg = Platform.UI.WidgetFactory.Image(f.hud.root.transform, "SecondLockedImg", null, Color.white, new Vector2(10f, 10f));
        second.LockedImg.gameObject.SetActive(false);
        // A launcher still cooling down: the lock completes, launches nothing, and its marker stays.
        f.missiles.Fired = false;
        f.Aim(WeaponsFixture.TankAt);
        Ticks(f, 51);
        Assert.True(f.missiles.targetLocked);
        Assert.True(f.vehicle.LockedImg!.gameObject.activeSelf);
        Assert.Equal(0, f.Active(PoolIndex.PlayerMissiles));

        f.Aim(other.transform.position);
        Ticks(f, 1);
        // One look at the other tank is enough to move a finished lock; the 51 looks are not
        // needed again.
        Assert.Same(other, f.missiles.targetForMissile);
        Assert.False(f.vehicle.LockedImg.gameObject.activeSelf);
        Assert.False(second.LockedImg.gameObject.activeSelf);
    }

    [Fact]
    public void A_missile_launched_before_the_aim_ever_met_anything_flies_along_the_aim_not_to_the_world_origin()
    {
        using var f = new WeaponsFixture();
        f.AimAtSky();
        f.missiles.FireMissile();
        Transform cam = f.cam.transform;
        // With no hit to fall back on, the target is made up in the same way as the guns' far
        // point: MissDistance along the camera's forward direction.
        Assert.Equal(cam.position + cam.forward * AimRay.MissDistance, Flying(f).target);
    }

    [Fact]
    public void A_launch_takes_its_missile_off_a_pylon_and_the_launcher_is_ready_again_after_three_point_six_seconds()
    {
        using var f = new WeaponsFixture();
        Animator rings = f.missiles.Crosshair[0].transform.parent!.GetComponent<Animator>()!;
        f.Aim(WeaponsFixture.WallAt);
        f.missiles.FireMissile();
        GameObject first = f.missiles.launchedMissile!;
        Assert.Equal(f.heli.MissleSpawnPoints[0].position, first.transform.position);
        Assert.False(f.missiles.Fired);
        Assert.True(rings.GetBool(ShootingMissiles.LaunchParameter));
        // The missile first drops from its pylon: gravity on, collider off.
        Assert.True(first.GetComponent<Rigidbody>()!.useGravity);
        Assert.False(first.GetComponent<BoxCollider>()!.enabled);

        // By 0.32 seconds the drop is over and gravity is off, but the collider is still off and
        // the missile is not yet counted.
        f.host.RunSeconds(0.32f);
        Assert.False(rings.GetBool(ShootingMissiles.LaunchParameter));
        Assert.False(first.GetComponent<Rigidbody>()!.useGravity);
        Assert.False(first.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(20, f.missiles.maxMissiles);
        // By 0.62 seconds the collider is on, the count has gone from 20 to 19 and the next pylon
        // is chosen. Code that reads maxMissiles right after a launch sees the old number.
        f.host.RunSeconds(0.3f);
        Assert.True(first.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(19, f.missiles.maxMissiles);
        Assert.Equal(19f / 20f, f.handler.RemainingATAMissilesInfoJoystick!.fillAmount, 4);
        Assert.Equal(1f, f.handler.RemainingATGMissilesInfoJoystick!.fillAmount);
        Assert.Equal(1, f.missiles.nextPylon);

        // Refused, as the launcher is still cooling down. It costs nothing later either: the count
        // of 18 at the end covers just the two real launches.
        f.missiles.FireMissile();
        Assert.Equal(19, f.missiles.maxMissiles);
        // 0.62 + 2.9 = 3.52 seconds after the launch is too early; 0.1 more makes 3.62, past the
        // 3.6 it needs.
        f.host.RunSeconds(2.9f);
        Assert.False(f.missiles.Fired);
        f.host.RunSeconds(0.1f);
        Assert.True(f.missiles.Fired);

        // The second pylon; once it has gone the rack is full again.
        f.missiles.FireMissile();
        Assert.Equal(f.heli.MissleSpawnPoints[1].position, f.missiles.launchedMissile!.transform.position);
        Assert.False(f.heli.MissleSpawnPoints[0].gameObject.activeSelf);
        Assert.False(f.heli.MissleSpawnPoints[1].gameObject.activeSelf);
        f.host.RunSeconds(0.62f);
        Assert.True(f.heli.MissleSpawnPoints[0].gameObject.activeSelf);
        Assert.True(f.heli.MissleSpawnPoints[1].gameObject.activeSelf);
        Assert.Equal(0, f.missiles.nextPylon);
        Assert.Equal(18, f.missiles.maxMissiles);
    }

    [Fact]
    public void A_missile_homes_on_its_target_while_the_lock_holds_and_turns_to_a_lock_made_after_its_launch()
    {
        using WeaponsFixture f = OneRing();
        f.Aim(WeaponsFixture.WallAt);
        f.missiles.FireMissile();
        Misseles missile = Flying(f);
        f.host.RunSeconds(0.2f);
        Assert.True(missile.transform.position.X > 0f, "on its way to the wall");

        f.Aim(WeaponsFixture.TankAt);
        // The launcher is still busy with the first missile, so this lock launches nothing new and
        // the missile in flight takes it up.
        Ticks(f, 51);
        Assert.True(f.missiles.hasLiveLock);
        // Moved after the lock was made, so a missile that flew to the place where the tank was
        // locked would miss the heading check.
        f.tank.transform.position = new Vector3(-20f, 5f, 60f);
        f.host.RunSeconds(0.3f);
        Vector3 heading = missile.transform.forward;
        Vector3 toTank = Vector3.Normalize(f.tank.transform.position - missile.transform.position);
        // A dot product above 0.99 means the heading is within about eight degrees of the
        // direction to the tank.
        Assert.True(Vector3.Dot(heading, toTank) > 0.99f, $"heading {heading}, tank at {toTank}");
        f.host.RunSeconds(1.5f);
        Assert.False(missile.gameObject.activeSelf);
        Assert.Equal(1, f.Active(PoolIndex.MissileExplosions));
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("retagged")]
    public void A_lock_on_a_target_that_is_gone_counts_as_none(string fate)
    {
        using WeaponsFixture f = OneRing();
        f.Aim(WeaponsFixture.TankAt);
        Ticks(f, 51);
        Misseles missile = Flying(f);
        // The point the missile was given at launch, kept to compare with its heading once the
        // target is gone.
        Vector3 stored = missile.target;
        // Moved away first, so that following the tank and flying to the stored point give clearly
        // different headings.
        f.tank.transform.position = new Vector3(-25f, 5f, 60f);
        if (fate == "destroyed") EngineObject.Destroy(f.tank);
        else f.tank.tag = Tags.Untagged;
        f.host.RunFrames(1);
        // targetLocked alone still says yes. hasLiveLock also takes account of the target's state,
        // so steering and launching must go by that one.
        Assert.True(f.missiles.targetLocked);
        Assert.False(f.missiles.hasLiveLock);

        // The missile in flight flies on to its own point, and it does not throw.
        f.host.RunSeconds(0.3f);
        Vector3 toStored = Vector3.Normalize(stored - missile.transform.position);
        Assert.True(Vector3.Dot(missile.transform.forward, toStored) > 0.99f);

        // The next launch goes without a lock, to the aim point.
        f.host.RunSeconds(3.5f);
        f.Aim(WeaponsFixture.WallAt);
        f.missiles.FireMissile();
        // Without a live lock the launch takes the last point the aim ray met, here the wall's
        // near face.
        Assert.Equal(f.missiles.hitPointMiss.point, Flying(f).target);
        Assert.Equal(WeaponsFixture.WallAt.Z - 1f, Flying(f).target.Z, 3);
    }

    [Fact]
    public void A_reused_missile_starts_as_a_fresh_one()
    {
        using var f = new WeaponsFixture();
        f.Aim(WeaponsFixture.WallAt);
        GameObject copy = f.pool.GetPooledObject(PoolIndex.PlayerMissiles)!;
        copy.SetActive(true);
        // Uses up a second of its life, so the full life checked below must come from a reset.
        f.host.RunSeconds(1f);
        // Gravity off and collider on is the state of a missile well into its flight. Activating
        // the copy again has to undo both.
        copy.GetComponent<Rigidbody>()!.useGravity = false;
        copy.GetComponent<BoxCollider>()!.enabled = true;
        copy.SetActive(false);

        copy.transform.position = f.heli.MissleSpawnPoints[0].position;
        copy.SetActive(true);
        Assert.Equal(Misseles.FullLifeTime, copy.GetComponent<Misseles>()!.lifeTimeLeft);
        Assert.True(copy.GetComponent<Rigidbody>()!.useGravity);
        Assert.False(copy.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void With_the_sound_off_only_the_explosion_made_is_muted()
    {
        // A stored Music value of 1 stands for sound off, as the muted explosion and the "Sounds
        // Off" line below show.
        using var f = new WeaponsFixture(_ => PlayerPrefs.SetInt(PrefKeys.Music, 1));
        f.Aim(WeaponsFixture.WallAt);
        f.missiles.FireMissile();
        f.host.RunSeconds(1.5f);
        List<GameObject> explosions = f.pool.GetAllPooledObjects(PoolIndex.MissileExplosions)!;
        GameObject? made = explosions.Find(e => e.activeSelf);
        Assert.NotNull(made);
        Assert.True(made.GetComponent<AudioSource>()!.mute);
        // The pool's idle explosions must stay unmuted: the mute goes on the copy being used, not
        // on all of them.
        Assert.All(explosions.FindAll(e => !e.activeSelf), e => Assert.False(e.GetComponent<AudioSource>()!.mute));
        Assert.Contains(f.host.engine.logger.Captured, line => line.Contains("Sounds Off", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("no launch points", "ATAMissileSpawnPoint")]
    [InlineData("no free missile", "a free missile")]
    public void A_launch_with_nothing_to_launch_is_refused_with_one_warning(string fault, string warning)
    {
        using var f = new WeaponsFixture();
        if (fault == "no launch points") f.missiles.ATAMissileSpawnPoint = [];
        else
        {
            // With every copy in use, a pool allowed to expand could still supply a missile, so
            // growth is switched off first.
            f.pool.itemsToPool[PoolIndex.PlayerMissiles].shouldExpand = false;
            foreach (GameObject copy in f.pool.GetAllPooledObjects(PoolIndex.PlayerMissiles)!) copy.SetActive(true);
        }
        f.Aim(WeaponsFixture.WallAt);
        // Three tries but one warning expected, so a refusal must not be logged again on each
        // press.
        for (int i = 0; i < 3; i++) f.missiles.FireMissile();
        f.host.RunSeconds(1f);
        // A refused launch starts no cooldown. One second is also longer than the 0.62 by which a
        // real launch has been counted, so 20 shows that no missile was charged.
        Assert.True(f.missiles.Fired);
        Assert.Equal(20, f.missiles.maxMissiles);
        Assert.Equal(1, f.Warnings(warning));
    }
}
