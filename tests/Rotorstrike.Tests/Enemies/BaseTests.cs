/*
 * Exercises how rounds wear a base down and what its fall sets off: the health bar, the mission's
 * failure, the enemies' change of target, the explosion's sound and the removal of the compound.
 * Each test builds its own EnemyArena, acts on a BaseHealthChecker by calling TakeDamage or
 * DestroyBase or by flying a round into its collider, then reads the HUD, the spawner's lists or
 * the captured log. Results asserted straight after a call must be complete when it returns; the
 * compound itself goes only after about four simulated seconds.
 */
using Rotorstrike.Content.Enemies;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Enemies;

public class BaseTests
{
    /// <summary>
    /// Both start at z = -40, 80 units short of the row of bases at z = 40, so they have to drive
    /// before they can fire.
    /// </summary>
    private static readonly (VehicleKind, Vector3)[] TwoVehicles =
        [(VehicleKind.ArmouredCar, new Vector3(-10f, 0f, -40f)), (VehicleKind.Tank, new Vector3(10f, 0f, -40f))];

    [Fact]
    public void TheBarShowsTheBasesAfterEachHitOverTheirStartingNumber()
    {
        using var arena = new EnemyArena(baseCount: 2);
        BaseHealthChecker a = arena.checkers[0];
        a.damage = 0.2f;
        a.TakeDamage();
        // The bar is the health left in all bases over their starting number: (0.8 + 1) / 2 = 0.9,
        // and after the next hit (0.6 + 1) / 2 = 0.8.
        Assert.Equal(0.9f, arena.hud.baseHealthBar.fillAmount, 4);
        a.TakeDamage();
        Assert.Equal(0.8f, arena.hud.baseHealthBar.fillAmount, 4);
    }

    [Fact]
    public void TheFatalHitOnTheLastBaseEmptiesTheBarAndTheMissionFails()
    {
        using var arena = new EnemyArena();
        BaseHealthChecker only = arena.checkers[0];
        // Less health than one hit of 0.2 takes, so the result has to stop at exactly 0 and not
        // run on to -0.05.
        only.currentHealth = 0.15f;
        only.damage = 0.2f;
        only.TakeDamage();
        Assert.True(only.destroyed);
        Assert.Equal(0f, only.currentHealth);
        Assert.Equal(0f, arena.hud.baseHealthBar.fillAmount);
        // The mission gets three simulated seconds to write its failure to the analytics file.
        arena.host.RunSeconds(3f);
        Assert.Contains("Fail", File.ReadAllText(arena.analyticsFile));
        // Later hits change nothing: its colliders are off and it counts as gone.
        only.TakeDamage();
        Assert.All(only.GetComponents<Collider>(), c => Assert.False(c.enabled));
    }

    [Fact]
    public void WhenOneBaseOfTwoFallsEveryLivingEnemyTurnsToTheOther()
    {
        using var arena = new EnemyArena(baseCount: 2, vehicles: TwoVehicles, helicopter: true);
        Transform first = arena.bases[0], second = arena.bases[1];
        HelicopterAI heli = arena.spawner.helisList[0];
        // Holding over the first base, its approach done.
        Assert.True(arena.host.RunUntil(() => heli.stopped, 30f));
        Assert.False(heli.isTargetFunctionalityRunning);

        // No frame runs between this call and the checks down to the log line, so the lists,
        // targets and sequences must all be changed before it returns.
        arena.checkers[0].DestroyBase();
        Assert.DoesNotContain(first.gameObject, arena.spawner.TargetList);
        Assert.DoesNotContain(first, heli.Targets);
        Assert.Same(second, heli.currentTarget);
        for (int i = 0; i < 2; i++)
        {
            Enemy vehicle = arena.Vehicle(i);
            Assert.Same(second, vehicle.target);
            // A distance check without a firing sequence means the vehicle is on its way again and
            // has not yet come within range of the new target.
            Assert.NotNull(vehicle.distanceCheckerSequence);
            Assert.Null(vehicle.firingSequence);
        }
        Assert.Equal(1, arena.LinesContaining(BaseHealthChecker.StillBasesLine));
        Assert.True(heli.isTargetFunctionalityRunning);

        // By now the fallen compound is gone, so from here on the enemies have to manage without
        // the object they were attacking.
        arena.host.RunSeconds(4.1f);
        Assert.False(first.IsLive());
        Assert.True(arena.host.RunUntil(() => arena.Vehicle(0).firingSequence != null && arena.Vehicle(1).firingSequence != null, 60f),
            "the vehicles never reached the second base");
        // The helicopter's new approach is its own: it outlives the fallen base and holds it over the second one.
        Assert.True(arena.host.RunUntil(() => heli.stopped && heli.isAttacking, 60f), "the helicopter never attacked again");
        Assert.Same(second, heli.currentTarget);
        Assert.False(heli.isTargetFunctionalityRunning);
    }

    [Fact]
    public void TheLastBaseFallingStandsTheVehiclesDownAndLeavesTheHelicopterNoTarget()
    {
        using var arena = new EnemyArena(vehicles: TwoVehicles, helicopter: true);
        Assert.True(arena.host.RunUntil(() => arena.Vehicle(0).firingSequence != null, 40f));
        arena.checkers[0].DestroyBase();
        for (int i = 0; i < 2; i++)
        {
            // The flag is true although neither sequence exists, so it does not by itself mean
            // that shells are being fired; the shell count at the end settles that.
            Assert.True(arena.Vehicle(i).tankFire);
            Assert.Null(arena.Vehicle(i).firingSequence);
            Assert.Null(arena.Vehicle(i).distanceCheckerSequence);
        }
        Assert.Null(arena.spawner.helisList[0].currentTarget);
        Assert.Equal(0, VehicleTests.ShellsFiredOver(arena, 3f));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheBasesExplosionFollowsTheSoundSwitch(int music, bool muted)
    {
        using var arena = new EnemyArena();
        // A stored 1 means muted here and 0 means audible. It is set before the fall because the
        // blast's sources are read right after it.
        PlayerPrefs.SetInt(PrefKeys.Music, music);
        arena.checkers[0].DestroyBase();
        AudioSource[] sounds = arena.checkers[0].BlastEffect!.GetComponentsInChildren<AudioSource>();
        Assert.NotEmpty(sounds);
        Assert.All(sounds, s => Assert.Equal(muted, s.mute));
        // The ruin outlasts the compound.
        arena.host.RunSeconds(4.2f);
        Assert.False(arena.bases[0].IsLive());
        Assert.True(arena.checkers[0].BlastEffect.IsLive());
        Assert.True(arena.checkers[0].BlastEffect!.activeInHierarchy);
    }

    [Fact]
    public void AnEnemyBulletWithoutShellDamageStrikesTheBaseInVainWithOneWarning()
    {
        using var arena = new EnemyArena();
        Transform compound = arena.bases[0].Find(BaseDefences.CompoundName)!;
        for (int i = 0; i < 2; i++)
        {
            var bolt = new GameObject("Bolt") { tag = Tags.EnemyBullet, layer = Layers.Projectile };
            bolt.AddComponent<SphereCollider>().radius = 0.2f;
            Rigidbody body = bolt.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            // The bolt starts 22 units in front of the compound's centre along z. At 40 units a
            // second it covers 24 units in the 0.6 s below, enough to meet the wall on the way.
            bolt.transform.position = compound.position + new Vector3(-8f, 1.5f, -22f);
            bolt.AddComponent<TestRound>().velocity = new Vector3(0f, 0f, 40f);
            arena.host.RunSeconds(0.6f);
            Assert.False(bolt.activeSelf, "it never struck the wall");
        }
        Assert.Equal(1f, arena.checkers[0].currentHealth);
        // Two bolts struck but the line is logged once, so the warning is not repeated for each
        // hit.
        Assert.Equal(1, arena.LinesContaining("an EnemyTankBullets on an \"EnemyBullet\""));
    }

    [Fact]
    public void HummerBulletsWearABaseAndItsBarAndBringItDownThroughItsOwnFall()
    {
        using var arena = new EnemyArena(baseCount: 2, helicopter: true);
        HelicopterAI heli = arena.spawner.helisList[0];
        BaseHealthChecker a = arena.checkers[0];
        Assert.True(arena.host.RunUntil(() => heli.stopped, 30f));
        // These rounds bring their own collider, body and HummerBullets, so they are passed to Hit
        // as the carried round. Hit never destroys such a round, which is why its disappearance
        // can be put down to the strike.
        GameObject Round()
        {
            var round = new GameObject("HummerRound") { layer = Layers.Projectile };
            round.AddComponent<SphereCollider>().radius = 0.2f;
            Rigidbody body = round.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            round.AddComponent<HummerBullets>();
            return round;
        }
        GameObject first = Round();
        arena.Hit(a.gameObject, "", first);
        Assert.False(first.IsLive());
        Assert.Equal(0.95f, a.currentHealth, 4);
        Assert.Equal(0.995f, arena.hud.baseHealthBar.fillAmount, 4);

        // One round takes 0.05, as the drop to 0.95 shows, so with 0.04 left the next is fatal.
        // The fall it causes must retarget the helicopter and log the same line as a direct
        // DestroyBase call.
        a.currentHealth = 0.04f;
        arena.Hit(a.gameObject, "", Round());
        Assert.True(a.destroyed);
        Assert.All(a.GetComponents<Collider>(), c => Assert.False(c.enabled));
        Assert.DoesNotContain(arena.bases[0], heli.Targets);
        Assert.Same(arena.bases[1], heli.currentTarget);
        Assert.Equal(1, arena.LinesContaining(BaseHealthChecker.StillBasesLine));
    }
}
