/*
 * Checks shells and missiles inside a full enemy arena: how long a pooled shell flies, what it
 * does to the player's hull, and how often a launcher fires. Pooled rounds are placed first and
 * activated afterwards, and simulated time is then run to just before and just after the expected
 * moment.
 */
using Rotorstrike.Content.Enemies;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Enemies;

public class ProjectileTests
{
    [Fact]
    public void AShellThatStrikesNothingFliesSixSecondsAndAReusedOneAFullSixAgain()
    {
        using var arena = new EnemyArena();
        GameObject shell = ObjectPooler.SharedInstance!.GetPooledObject(PoolIndex.VehicleShells)!;
        // The second round reuses the same object, so a timer left over from the first flight
        // would end it early.
        for (int round = 0; round < 2; round++)
        {
            var from = new Vector3(0f, 40f, -100f);
            shell.transform.SetPositionAndRotation(from, Quat.Euler(-10f, 180f, 0f));
            shell.SetActive(true);
            // The checks at 5.9 and 6.1 seconds bracket the six-second lifetime.
            arena.host.RunSeconds(5.9f);
            Assert.True(shell.activeSelf);
            arena.host.RunSeconds(0.2f);
            Assert.False(shell.activeSelf);
            // About 300 units in six seconds is a speed near 50 units a second.
            Assert.InRange(Vector3.Distance(shell.transform.position, from), 290f, 305f);
        }
    }

    [Fact]
    public void EnemyShellsStrikingThePlayerTakeTheHullDamageTintTheScreenAndLeaveAMetalHit()
    {
        using var arena = new EnemyArena();
        HelicopterController heli = arena.player;
        arena.host.RunSeconds(0.5f);
        for (int i = 1; i <= 3; i++)
        {
            GameObject shell = ObjectPooler.SharedInstance!.GetPooledObject(PoolIndex.EnemyHelicopterBullets)!;
            Vector3 hull = heli.transform.position + new Vector3(0f, 1.4f, 0f);
            // The unrotated shell flies along positive z, so it starts 8 units short of the hull
            // and has 0.4 seconds to reach it.
            shell.transform.SetPositionAndRotation(hull + new Vector3(0f, 0f, -8f), Quat.identity);
            shell.SetActive(true);
            arena.host.RunSeconds(0.4f);
            Assert.False(shell.activeSelf, "the shell missed the hull");
            // Damage adds up over the loop: after the third hit the bar must have lost exactly
            // three times the damage of one.
            Assert.Equal(1f - i * EnemyTuning.HullDamagePerHit, arena.hud.heliHealthBar.fillAmount, 4);
            Assert.True(arena.hud.hitTint.activeSelf);
            Assert.True(arena.Active(PoolIndex.MetalHit) >= 1);
        }
        arena.host.RunSeconds(EnemyEffects.MetalHitSeconds + 0.5f);
        Assert.Equal(0, arena.Active(PoolIndex.MetalHit));
        Assert.False(arena.hud.hitTint.activeSelf);
    }

    [Fact]
    public void AShellWithoutARigidBodyLogsItsErrorOnce()
    {
        using var arena = new EnemyArena();
        var go = new GameObject("BareShell");
        go.AddComponent<EnemyTankBullets>();
        // Three frames are run so that a message repeated each frame would be counted more than
        // once.
        arena.host.RunFrames(3);
        Assert.Equal(1, arena.LinesContaining("Enemy Helicopter's Bullet RB not found"));
    }

    [Fact]
    public void TheLauncherFiresOnlyWithinRangeAtMostOneMissileEverySixSeconds()
    {
        using var arena = new EnemyArena();
        var target = new GameObject("Tracked");
        target.transform.position = new Vector3(0f, 20f, 200f);
        var launcher = new GameObject("Launcher");
        launcher.transform.position = new Vector3(0f, 2f, 0f);
        var point = new GameObject("LaunchPoint");
        point.transform.SetParent(launcher.transform, false);
        HummerMissile hm = launcher.AddComponent<HummerMissile>();
        hm.Spawnpoint = point.transform;
        hm.TargetHeli = target.transform;
        int launched = 0;
        // The factory counts launches. Its missile has no gravity and a disabled collider, so it
        // cannot strike anything and disturb the count.
        hm.Missile = new Prefab("TestMissile", () =>
        {
            launched++;
            var m = new GameObject("TestMissile") { tag = Tags.EnemyBullet };
            Rigidbody body = m.AddComponent<Rigidbody>();
            body.useGravity = false;
            m.AddComponent<BoxCollider>().enabled = false;
            m.AddComponent<HummerBullets>();
            return m;
        });
        arena.host.RunSeconds(1f);
        // Idle out of range costs nothing: no sequence is started at all.
        List<(int frame, long bytes)> idle = arena.host.RunFramesNotingAllocations(60);
        Assert.Equal(0, launched);
        Assert.True(idle.Count <= 1, "idle frames that allocated: " + string.Join(", ", idle));

        // The target moves from about 201 to about 121 units away, so the range limit lies between
        // the two.
        target.transform.position = new Vector3(0f, 20f, 120f);
        arena.host.RunFrames(2);
        Assert.Equal(1, launched);
        Assert.True(hm.Boool);
        // At 5.5 seconds after the launch there is still one missile, at 6.5 there are two, which
        // brackets the six-second interval.
        arena.host.RunSeconds(5.5f);
        Assert.Equal(1, launched);
        arena.host.RunSeconds(1f);
        Assert.Equal(2, launched);
    }
}
