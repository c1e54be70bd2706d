/*
 * Checks the two guns: firing and ammunition, the turret's heat, the shared sound, the aim point,
 * the crosshair colour and the warnings for missing scene pieces. Most tests aim a WeaponsFixture,
 * pull or release a trigger with true or false, then run the host by frames or seconds and read
 * the state back. A pull fires its first volley inside the call, while later volleys, heating and
 * cooling need the host to run. One test uses a bare host instead, so that the guns find none of
 * their pieces.
 */
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Weapons;

public class GunTests
{
    [Fact]
    public void The_held_turret_heats_every_frame_stalls_at_exactly_one_and_resumes_from_the_current_heat()
    {
        using var f = new WeaponsFixture();
        f.Aim(WeaponsFixture.TankAt);
        int start = f.guns.maxBullets;
        f.guns.ShootingWithTurret(true);
        // The first volley leaves at once, one bullet per barrel, one volley counted.
        Assert.Equal(start - 1, f.guns.maxBullets);
        Assert.Equal(2, f.Active(PoolIndex.TurretBullets));
        Assert.True(f.soundOn);
        Assert.True(f.fireLook);

        // Holding the trigger adds 0.1 a frame: nine frames reach 0.9 with the turret still
        // firing, and the tenth reaches 1 and stalls it.
        for (int frame = 1; frame <= 9; frame++)
        {
            f.host.RunFrames(1);
            Assert.Equal(0.1f * frame, f.heat, 4);
            Assert.True(f.guns.turretFiring);
        }
        f.host.RunFrames(1);
        Assert.Equal(1f, f.heat);
        Assert.False(f.guns.turretFiring);
        Assert.True(f.guns.isTurretshooting, "stalled: the flag stays up while the trigger is held");
        Assert.False(f.soundOn);
        Assert.False(f.fireLook);
        int stalledAt = f.guns.maxBullets;
        f.host.RunSeconds(1f);
        // A full second of holding neither fires nor cools: the stall lasts until the trigger is
        // released.
        Assert.Equal(stalledAt, f.guns.maxBullets);
        Assert.Equal(1f, f.heat);

        f.guns.ShootingWithTurret(false);
        f.host.RunFrames(4);
        // Released, the turret cools by 0.05 a frame, so four frames bring it from 1 to 0.8.
        Assert.Equal(1f - 4 * 0.05f, f.heat, 4);
        f.guns.ShootingWithTurret(true);
        // At 0.8 the turret fires at once; it need not cool to zero after a stall.
        Assert.Equal(stalledAt - 1, f.guns.maxBullets);
        Assert.True(f.soundOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gun_fires_its_last_volley_and_then_stays_silent(bool turret)
    {
        using var f = new WeaponsFixture();
        f.Aim(WeaponsFixture.TankAt);
        // Takes the heat out of the test, since a turret that stalled after ten frames could stop
        // before its ammunition ran out.
        f.tuning.turretHeatUpTime = 0f;
        if (turret) f.guns.maxBullets = 2;
        else f.guns.maxMachinegunBullets = 2;
        int pool = turret ? PoolIndex.TurretBullets : PoolIndex.MachineGunBullets;
        // Both cases run the same steps; these delegates pick the trigger and the counter that
        // belong to the gun under test.
        Action<bool> trigger = turret ? f.guns.ShootingWithTurret : f.guns.ShootingWithMachineGun;
        Func<int> left = turret ? () => f.guns.maxBullets : () => f.guns.maxMachinegunBullets;

        trigger(true);
        Assert.Equal(1, left());
        f.host.RunSeconds(0.25f);
        Assert.Equal(0, left());
        Assert.False(f.soundOn);
        Assert.False(f.fireLook);
        int fired = f.Active(pool);
        // Two volleys of two bullets, all still in flight after a quarter of a second.
        Assert.Equal(4, fired);

        f.host.RunSeconds(0.5f);
        trigger(false);
        // A fresh pull normally fires at once, so this is where an empty gun could go below zero
        // or start the sound again.
        trigger(true);
        Assert.Equal(0, left());
        Assert.False(f.soundOn);
        Assert.False(f.fireLook);
        if (!turret) Assert.Equal(0f, f.heat);
    }

    [Fact]
    public void The_shared_sound_plays_while_either_gun_fires()
    {
        using var f = new WeaponsFixture();
        f.Aim(WeaponsFixture.TankAt);
        f.guns.ShootingWithMachineGun(true);
        f.guns.ShootingWithTurret(true);
        // With both guns firing, the one shared source takes the turret's pitch.
        Assert.Equal(ShootingGuns.TurretPitch, f.guns.TurretSound!.pitch);
        f.guns.ShootingWithTurret(false);
        Assert.True(f.soundOn, "the machine gun still fires");

        // A stalled turret does not silence the machine gun either.
        f.guns.ShootingWithTurret(true);
        // Longer than the turret needs to heat up to 1, so it has stalled by itself with its
        // trigger still held.
        f.host.RunSeconds(0.5f);
        Assert.False(f.guns.turretFiring);
        Assert.True(f.soundOn);
        f.guns.ShootingWithMachineGun(false);
        Assert.False(f.soundOn);
    }

    [Fact]
    public void Bullets_fly_to_a_far_point_before_the_first_hit_then_to_the_last_hit()
    {
        using var f = new WeaponsFixture();
        f.AimAtSky();
        f.guns.ShootingWithTurret(true);
        Transform cam = f.cam.transform;
        // With nothing hit so far, the aim point is made up: MissDistance along the camera's
        // forward direction.
        Assert.Equal(cam.position + cam.forward * AimRay.MissDistance, f.guns.hitpoint.point);
        Assert.All(Out(f), b => Assert.True(Vector3.Distance(b.target, f.guns.hitpoint.point) < 1e-3f));
        f.guns.ShootingWithTurret(false);

        f.Aim(WeaponsFixture.TankAt);
        f.guns.ShootingWithTurret(true);
        f.guns.ShootingWithTurret(false);
        Vector3 onTank = f.guns.hitpoint.point;
        Assert.Equal(WeaponsFixture.TankAt.Z - 1f, onTank.Z, 3);

        f.host.RunSeconds(0.5f);
        f.AimAtSky();
        f.guns.ShootingWithTurret(true);
        // The ray meets nothing again, but now there is an earlier hit, and the guns keep that
        // point instead of making up a far one.
        Assert.Equal(onTank, f.guns.hitpoint.point);
    }

    private static List<Bullets> Out(WeaponsFixture f)
    {
        var list = new List<Bullets>();
        // The pool returns idle copies too, so those not active are left out; what remains are the
        // bullets in flight.
        foreach (GameObject copy in f.pool.GetAllPooledObjects(PoolIndex.TurretBullets)!)
            if (copy.activeInHierarchy) list.Add(copy.GetComponent<Bullets>()!);
        return list;
    }

    [Fact]
    public void The_crosshair_turns_red_over_an_enemy_green_over_anything_else_and_keeps_its_colour_over_nothing()
    {
        using var f = new WeaponsFixture();
        Image cross = f.hud.crossHair;
        f.Aim(WeaponsFixture.TankAt);
        // The colour follows the aim when a frame runs, not when the aim changes, hence one frame
        // after each move.
        f.host.RunFrames(1);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), cross.color);
        f.Aim(WeaponsFixture.WallAt);
        f.host.RunFrames(1);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), cross.color);
        f.AimAtSky();
        f.host.RunFrames(1);
        // Green here is what the wall left behind. A crosshair that reset itself over empty sky
        // would fail.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), cross.color);
    }

    [Fact]
    public void The_ammunition_bars_count_the_volleys_down()
    {
        using var f = new WeaponsFixture();
        f.Aim(WeaponsFixture.TankAt);
        f.guns.ShootingWithMachineGun(true);
        f.host.RunSeconds(0.9f);
        f.guns.ShootingWithMachineGun(false);
        // One volley at the pull and four more within 0.9 seconds take 1000 down to 995, which
        // fills both bars to 0.995.
        Assert.Equal(995, f.guns.maxMachinegunBullets);
        Assert.Equal(995f / 1000f, f.handler.RemainingMachinegunBulletsInfoJoystick!.fillAmount, 4);
        Assert.Equal(995f / 1000f, f.handler.RemainingMachinegunBulletsInfoJoystick2!.fillAmount, 4);
    }

    [Fact]
    public void Guns_without_their_scene_pieces_warn_once_each_and_fire_nothing()
    {
        using var host = new HeadlessHost();
        ShootingGuns guns = new GameObject("ShootingGuns").AddComponent<ShootingGuns>();
        host.RunFrames(1);
        guns.ShootingWithTurret(true);
        guns.ShootingWithMachineGun(true);
        // Three seconds cover many frames, so a warning repeated every frame would show up in the
        // counts below.
        host.RunSeconds(3f);
        Assert.Equal(10_000_000, guns.maxBullets);
        Assert.Equal(1_000, guns.maxMachinegunBullets);
        foreach (string piece in (string[])["HeatupBar", "the object pool", "TurretSound", "the aiming camera", "crosshair"])
        {
            int n = 0;
            // A line counts when it is a warning from ShootingGuns and also names the piece; other
            // components' warnings are passed over.
            foreach (string line in host.engine.logger.Captured)
                if (line.Contains("[warn] ShootingGuns", StringComparison.Ordinal) && line.Contains(piece, StringComparison.Ordinal)) n++;
            Assert.True(n == 1, $"{piece}: {n} warnings");
        }
    }

    [Fact]
    public void Guns_woken_before_the_mission_manager_find_it_when_they_first_need_it()
    {
        // As in the battle scenes, the fixture adds the guns before the manager: none is set when the guns wake.
        using var f = new WeaponsFixture();
        f.Aim(WeaponsFixture.TankAt);
        f.guns.ShootingWithTurret(true);
        f.host.RunFrames(2);
        // Two frames at 0.1 each: the turret heats normally although the manager came later.
        Assert.Equal(0.2f, f.heat, 4);
        Assert.Equal(1f - 1f / 10_000_000f, f.handler.TurretRemainingJoystick!.fillAmount, 6);
        Assert.Equal(0, f.Warnings("the land battle's mission manager"));
    }
}
