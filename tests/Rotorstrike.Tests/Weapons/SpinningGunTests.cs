/*
 * Tests the ShootingBullets gun on top of WeaponsFixture, with its own sound and ammunition bars.
 * Rig adds the gun through the fixture's callback, so it is fully wired before the first frame
 * runs, and then disables the fixture's other guns. The tests call the press, heat and firing
 * methods directly instead of waiting for frames. They read the results from the gun's counters,
 * the shared heat bar, the crosshair's firing look and the number of active bullets in the pools.
 */
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.UI;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Weapons;

public class SpinningGunTests
{
    private sealed class Rig : IDisposable
    {
        public readonly WeaponsFixture f;
        public readonly ShootingBullets gun;
        public readonly AudioSource sound;

        public Rig()
        {
            // The callback runs inside the fixture's constructor, before f is assigned, and a
            // lambda cannot set readonly fields. Locals therefore carry the gun and its sound out.
            ShootingBullets? made = null;
            AudioSource? source = null;
            f = new WeaponsFixture(fx =>
            {
                GameObject owner = new("SpinningGun");
                made = owner.AddComponent<ShootingBullets>();
                // The gun fires from the helicopter's two turret muzzles, so one shot puts two
                // bullets out.
                made.BulletSpawnPoint = fx.heli.bulletSpawnPoints;
                source = new GameObject("SpinningGunSound").AddComponent<AudioSource>();
                source.clip = owner.engine.GetSystem<AudioSystem>().GetClip(SynthSound.MachineGunLoop);
                source.loop = true;
                source.playOnAwake = false;
                made.TurretSound = source;
                Canvas canvas = Canvas.Create("GunCanvas");
                made.TurretRemaining = WidgetFactory.Bar(canvas.transform, "Turret", 1f, UIStyle.amber, new Vector2(100f, 10f));
                made.MachinegunRemaining = WidgetFactory.Bar(canvas.transform, "MachineGun", 1f, UIStyle.amber, new Vector2(100f, 10f));
            });
            gun = made!;
            sound = source!;
            // The other guns would cool the shared heat bar every frame.
            f.guns.enabled = false;
        }

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void Spun_up_barrels_heat_the_bar_to_exactly_one_on_the_thousand_and_first_step_which_lets_go_of_both_controls()
    {
        using var rig = new Rig();
        ShootingBullets gun = rig.gun;
        // The barrels need more than 300 degrees a second, 31 presses of +10, before the bar heats at all.
        for (int i = 0; i < 30; i++) gun.OnClickFire(true);
        gun.OnClickFire2(true);
        // Thirty presses give exactly 300, which is not yet above the threshold, so this step must
        // leave the heat and the sound alone.
        gun.GunHeatupCheck();
        Assert.Equal(0f, rig.f.heat);
        Assert.False(rig.sound.isPlaying);
        gun.OnClickFire(true);
        Assert.Equal(310f, gun.turretRotationSpeed);

        gun.GunHeatupCheck();
        Assert.True(rig.sound.isPlaying);
        // The frames move the play position off zero. The steps below run no frames, so a
        // restarted clip would show as a smaller time.
        rig.f.host.RunFrames(3);
        float playedFor = rig.sound.time;
        Assert.True(playedFor > 0f);
        for (int step = 2; step <= 1000; step++) gun.GunHeatupCheck();
        // Started once, not restarted at every step.
        Assert.True(rig.sound.time >= playedFor);
        Assert.True(rig.f.heat < 1f, $"{rig.f.heat}");
        Assert.True(gun.turretHeld);

        // Step 1001 fills the bar and releases both triggers, although neither press was ended by
        // the test.
        gun.GunHeatupCheck();
        Assert.Equal(1f, rig.f.heat);
        Assert.False(gun.turretHeld);
        Assert.False(gun.machineGunHeld);
        Assert.False(rig.f.fireLook);
    }

    [Fact]
    public void Shots_are_counted_only_when_they_leave_and_show_on_the_gun_s_own_bars()
    {
        using var rig = new Rig();
        ShootingBullets gun = rig.gun;
        rig.f.Aim(WeaponsFixture.TankAt);
        // Kept to show that firing this gun leaves the handler's own turret bar untouched.
        float turretBar = rig.f.handler.TurretRemainingJoystick!.fillAmount;

        gun.FiringBullet();
        Assert.Equal(9, gun.maxBullets);
        Assert.Equal(2, rig.f.Active(PoolIndex.TurretBullets));
        // One shot costs one round although two bullets leave: 10 falls to 9, and 9 / 10 fills the
        // bar to 0.9.
        Assert.Equal(0.9f, gun.TurretRemaining!.fillAmount, 4);
        Assert.Equal(turretBar, rig.f.handler.TurretRemainingJoystick.fillAmount);

        // With the aiming camera out of the scene nothing leaves, so nothing is counted.
        rig.f.cam.SetActive(false);
        gun.FiringBullet();
        gun.FiringBullet2();
        Assert.Equal(9, gun.maxBullets);
        Assert.Equal(100, gun.maxMachinegunBullets);
        // Still the two bullets of the first shot. No frame runs in between, so none has flown off
        // or been given back.
        Assert.Equal(2, rig.f.Active(PoolIndex.TurretBullets));
        rig.f.cam.SetActive(true);

        gun.FiringBullet2();
        Assert.Equal(99, gun.maxMachinegunBullets);
        Assert.Equal(0.99f, gun.MachinegunRemaining!.fillAmount, 4);
        Assert.Equal(2, rig.f.Active(PoolIndex.MachineGunBullets));
    }

    [Fact]
    public void The_machine_gun_with_nothing_left_switches_the_firing_look_off()
    {
        using var rig = new Rig();
        rig.gun.maxMachinegunBullets = 0;
        // The look is switched on first, so finding it off afterwards proves that the empty gun
        // cleared it.
        rig.f.hud.crossHair.GetComponent<Platform.Rendering.Animator>()!.SetBool(ShootingGuns.FireParameter, true);
        rig.gun.FiringBullet2();
        Assert.False(rig.f.fireLook);
        Assert.Equal(0, rig.f.Active(PoolIndex.MachineGunBullets));
    }
}
