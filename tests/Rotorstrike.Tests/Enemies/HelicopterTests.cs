/*
 * Follows the enemy helicopter from its patrol to its hold over the base, its turn on a player who
 * comes near, and its fall. Each test takes the one helicopter from the arena's spawner, moves the
 * player or lands rounds with Hit, and advances the host. Shots are counted by
 * VehicleTests.ShellsFiredOver on the helicopter's own pool entry. Its flags follow the player's
 * movements only as frames run, so every move is followed by some simulated time before they are
 * read.
 */
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Enemies;

public class HelicopterTests
{
    [Fact]
    public void TwoMissilesLeaveItAtAboutAFifthAndTheThirdBringsItDown()
    {
        using var arena = new EnemyArena(helicopter: true);
        HelicopterAI heli = arena.spawner.helisList[0];
        arena.Hit(heli.gameObject, Tags.Missiles);
        arena.Hit(heli.gameObject, Tags.Missiles);
        Assert.True(heli.isLiving);
        // Two equal hits that leave 0.2 took 0.4 each, so a third is more than what remains.
        Assert.Equal(0.2f, heli.currentHealth, 4);
        float height = heli.transform.position.Y;
        arena.Hit(heli.gameObject, Tags.Missiles);
        Assert.False(heli.isLiving);
        // Death takes it off the list and clears its tag at once, while the object lives on as a
        // falling wreck and is gone after about five seconds.
        Assert.Empty(arena.spawner.helisList);
        Assert.Equal(Tags.Untagged, heli.gameObject.tag);
        Assert.True(heli.BlastParticles!.activeSelf);
        arena.host.RunSeconds(1.5f);
        Assert.True(heli.transform.position.Y < height - 3f, "the wreck did not fall");
        arena.host.RunSeconds(3.6f);
        Assert.False(heli.IsLive());
    }

    [Fact]
    public void ItPatrolsHoldsAtItsBaseEngagesThePlayerInsideThirtyUnitsAndGoesBackWhenThePlayerLeaves()
    {
        using var arena = new EnemyArena(helicopter: true);
        HelicopterAI heli = arena.spawner.helisList[0];
        Transform player = arena.player.transform;
        // Out of the way while the helicopter patrols to its base.
        Rigidbody body = arena.player.HelicopterModel!;
        body.isKinematic = true;
        player.position = new Vector3(-120f, 0f, -120f);
        arena.host.RunFrames(2);

        Vector3 start = heli.transform.position;
        arena.host.RunSeconds(1f);
        // Over one second the distance covered equals the average speed, here held between 80 and
        // 105 percent of patrolSpeed. A bend in the route can only make the straight line shorter.
        Assert.InRange(Vector3.Distance(heli.transform.position, start), heli.patrolSpeed * 0.8f, heli.patrolSpeed * 1.05f);
        Assert.True(arena.host.RunUntil(() => heli.stopped, 60f), "never held at its base");
        Assert.True(Vector3.Distance(heli.transform.position, arena.bases[0].position) <= heli.attackRange);
        arena.host.RunSeconds(1f);
        Assert.True(heli.isAttacking);
        // Five shots a second give about 5 in this window, one more or less depending on where it
        // falls in the firing rhythm.
        Assert.InRange(VehicleTests.ShellsFiredOver(arena, 1.01f, PoolIndex.EnemyHelicopterBullets), 4, 6);
        Vector3 held = heli.transform.position;
        arena.host.RunSeconds(1f);
        Assert.True(Vector3.Distance(held, heli.transform.position) < 0.01f, "it drifted while holding");

        // At 30 units the player counts as away; just inside, the helicopter turns on the player.
        Vector3 side = Vector3.Normalize(new Vector3(1f, 0f, 0.3f));
        // The direction has length 1 and no height, so the distance is exactly the number it is
        // multiplied by: 30.01 units here and 29.5 below.
        player.position = heli.transform.position + side * (EnemyHeliToPlayerCheck.Range + 0.01f);
        arena.host.RunSeconds(0.5f);
        Assert.False(heli.playerInAttackingZone);
        player.position = heli.transform.position + side * (EnemyHeliToPlayerCheck.Range - 0.5f);
        arena.host.RunSeconds(0.3f);
        Assert.True(heli.playerInAttackingZone);
        arena.host.RunSeconds(2f);
        Vector3 toPlayer = Vector3.Normalize(player.position - heli.Gun!.position);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.95
        // lets the gun be about 18 degrees off.
        Assert.True(Vector3.Dot(heli.Gun.forward, toPlayer) > 0.95f, "the gun is not on the player");

        player.position = new Vector3(-120f, 0f, -120f);
        arena.host.RunSeconds(0.3f);
        Assert.False(heli.playerInAttackingZone);
        // Still within range of its base, its new approach holds it there again at once.
        Assert.True(arena.host.RunUntil(() => heli.stopped && heli.isAttacking, 2f));
    }

    [Fact]
    public void StartReplacesTheFiringSequenceSoTheRateStaysAtFiveShotsASecond()
    {
        using var arena = new EnemyArena(helicopter: true);
        HelicopterAI heli = arena.spawner.helisList[0];
        // With no waypoints and no target the helicopter has no approach that could start or stop
        // the firing, which leaves it to the direct calls below.
        heli.waypoints.Clear();
        heli.targetWaypoint = null;
        heli.currentTarget = null;
        heli.AttackingBehaviour(HelicopterAI.StartFiring);
        heli.AttackingBehaviour(HelicopterAI.StartFiring);
        arena.host.RunFrames(1);
        // About 10 shots are due in 2 s. Had the second start left the first sequence running,
        // there would be about 20.
        Assert.InRange(VehicleTests.ShellsFiredOver(arena, 2.01f, PoolIndex.EnemyHelicopterBullets), 9, 11);
        heli.AttackingBehaviour(HelicopterAI.StopFiring);
        Assert.False(heli.isAttacking);
        Assert.Equal(0, VehicleTests.ShellsFiredOver(arena, 1f, PoolIndex.EnemyHelicopterBullets));
    }

    [Fact]
    public void ADeadHelicopterStopsFiringAndItsSensorNoLongerWakesIt()
    {
        using var arena = new EnemyArena(helicopter: true, bulletDamage: 1f);
        HelicopterAI heli = arena.spawner.helisList[0];
        arena.player.HelicopterModel!.isKinematic = true;
        // Firing at the player with no target approach of its own finished: only one of its two sequences exists.
        heli.currentTarget = null;
        arena.player.transform.position = heli.transform.position + new Vector3(10f, 0f, 0f);
        Assert.True(arena.host.RunUntil(() => heli.isAttacking, 2f));
        arena.Hit(heli.gameObject, Tags.Bullet);
        arena.Hit(heli.gameObject, Tags.Bullet);
        Assert.False(heli.isLiving);
        // The player is still close by, 10 units to the side, so it is the death and not the
        // distance that ends the firing.
        Assert.Equal(0, VehicleTests.ShellsFiredOver(arena, 1.5f, PoolIndex.EnemyHelicopterBullets));
        // The player leaving and coming back tells a dead helicopter nothing.
        arena.player.transform.position = new Vector3(-120f, 0f, -120f);
        arena.host.RunSeconds(0.5f);
        arena.player.transform.position = heli.transform.position + new Vector3(8f, 0f, 0f);
        arena.host.RunSeconds(0.5f);
        Assert.False(heli.isAttacking);
        // The flag alone could be false with a sequence still stored, so the sequence is checked
        // as well.
        Assert.Null(heli.AttackingCR);
    }
}
