/*
 * Tests the enemy ships from launch to sinking: their routes, the damage they take, their gunfire
 * and what they do when the setup lacks a template or a helicopter. The tests build a
 * NavalFixture, change its scene through onBuild where needed, and call Start, which loads the
 * battle and runs one frame. They then place the player, deal hits or run simulated time, and read
 * the spawner's list, the bullet count, the blast count and the log. Ships must be fetched after
 * Start, because the spawner creates them during the load.
 */
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Services.Splines;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Naval;

public class EnemyShipTests
{
    [Fact]
    public void TheSpawnerLaunchesTemplateKOnRouteKInOrderBeforeTheManagerCountsThem()
    {
        using var battle = new NavalFixture();
        // Stage s has s + 2 ships in the fixture, so stage 2 launches four, the largest fleet.
        battle.Start(stage: 2);
        List<GameObject> ships = battle.spawner.spawnedEnemyShips;
        Assert.Equal(4, ships.Count);
        for (int k = 0; k < ships.Count; k++)
        {
            Assert.StartsWith("Warship" + k, ships[k].name);
            Assert.True(ships[k].activeSelf);
            SplineMover mover = ships[k].GetComponent<SplineMover>()!;
            Assert.Same(battle.spawner.m_enemyShipPathsLevelVise[2]._enemyShipPaths[k], mover.path);
            Assert.True(mover.isMoving);
        }
        Assert.Equal(4, battle.manager.TotalEnemies);
        // Sailing: a second later the first ship has moved along its route.
        Vector3 at = ships[0].transform.position;
        battle.host.RunSeconds(1f);
        // The template sails at 0.5 units a second, so one second gives 0.5, compared to two
        // decimals.
        Assert.Equal(0.5f, Vector3.Distance(at, ships[0].transform.position), 2);
    }

    [Fact]
    public void ASpawnPointWithoutATemplateKeepsItsShipInPortWithOneWarning()
    {
        using var battle = new NavalFixture();
        // Leaves templates 0 and 1 of the four. Stage 2 still has spawn points 0 to 3, so points 2
        // and 3 find no template and are reported once apiece. The change has to be made in
        // onBuild, before the spawner launches its ships.
        battle.onBuild = () => battle.spawner._enemyShips = battle.spawner._enemyShips[..2];
        battle.Start(stage: 2);
        Assert.Equal(2, battle.spawner.spawnedEnemyShips.Count);
        Assert.Equal(1, battle.LinesContaining("spawn point 2 of stage 2"));
        Assert.Equal(1, battle.LinesContaining("spawn point 3 of stage 2"));
    }

    /// <summary>
    /// Four gun hits use up a full bar at the fixture's BulletDamage of 0.25 (4 x 0.25 = 1);
    /// missiles take three.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void TheHitThatEmptiesTheBarSinksTheShipAndItLeavesTheListFiveSecondsBeforeItGoes(bool missiles, int hits)
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 0);
        EnemyShipAI ship = battle.Ship(0);
        var bar = battle.hud.enemyHealthBar;
        // The ship gets the HUD's bar directly, so the test can read the fill that the last hit
        // leaves.
        ship._healthBar = bar;
        for (int i = 1; i < hits; i++)
        {
            Hit(ship, missiles);
            Assert.True(ship.isLiving);
            Assert.Equal(2, battle.spawner.spawnedEnemyShips.Count);
        }
        Hit(ship, missiles);
        Assert.False(ship.isLiving);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(Tags.Untagged, ship.tag);
        Assert.True(ship._explosionVFX!.activeSelf);
        Assert.Equal(1, battle.blasts);
        // The ship leaves the list with the last hit, while its object stays in the scene for the
        // explosion.
        Assert.DoesNotContain(ship.gameObject, battle.spawner.spawnedEnemyShips);

        // The two waits bracket the five seconds: still live at 4.9 s, gone by 5.1 s.
        battle.host.RunSeconds(4.9f);
        Assert.True(ship.gameObject.IsLive());
        battle.host.RunSeconds(0.2f);
        Assert.False(ship.gameObject.IsLive());
    }

    private static void Hit(EnemyShipAI ship, bool missile)
    {
        if (missile) ship.TakeDamageFromMissile();
        else ship.TakeDamage();
    }

    [Fact]
    public void HitsOnASunkShipChangeNothing()
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 1);
        EnemyShipAI ship = battle.Ship(1);
        for (int m = 0; m < 3; m++) ship.TakeDamageFromMissile();
        // Stage 1 starts with three ships, so two remain. The later hits must not lower this or
        // add a second blast.
        Assert.Equal(2, battle.spawner.spawnedEnemyShips.Count);
        ship.TakeDamage();
        ship.TakeDamageFromMissile();
        battle.host.RunSeconds(1f);
        Assert.Equal(1, battle.blasts);
        Assert.Equal(2, battle.spawner.spawnedEnemyShips.Count);
        Assert.Equal("1/3", battle.hud.enemiesText.text);
    }

    [Theory]
    [InlineData(0f, false)]        // exactly at range: out
    [InlineData(-0.01f, true)]
    [InlineData(10f, false)]
    public void AShipFiresFourVolleysASecondFromEveryPortOnlyWhileThePlayerIsNearerThanItsRange(float beyondRange, bool fires)
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 0);
        EnemyShipAI ship = battle.Ship(0);
        // Hold the ship still, so the distance stays what the case says.
        ship.GetComponent<SplineMover>()!.enabled = false;
        // PlacePlayer sets the distance along one axis, so the zero case stands exactly at the
        // range and shows that the comparison is strict.
        battle.PlacePlayer(ship, NavalFixture.AttackRange + beyondRange);
        // Slightly over a second leaves room for the first range check. With two ports, four to
        // five volleys make 8 to 10 bullets. The other ship's route is 1000 units away, so it adds
        // none.
        battle.host.RunSeconds(1.05f);
        Assert.Equal(fires, ship.isAttacking);
        // A volley when the range check first finds the player, then one every 0.25 s.
        if (fires) Assert.InRange(battle.bulletsFired, 4 * NavalFixture.PortsPerShip, 5 * NavalFixture.PortsPerShip);
        else Assert.Equal(0, battle.bulletsFired);

        // Out of range again: the guns fall silent.
        battle.PlacePlayer(ship, NavalFixture.AttackRange + 5f);
        // Gives the range check time to see that the player has left before the count is taken.
        // Without the wait, a last volley could fall into the silent second.
        battle.host.RunSeconds(0.2f);
        int fired = battle.bulletsFired;
        battle.host.RunSeconds(1f);
        Assert.Equal(fired, battle.bulletsFired);
        Assert.False(ship.isAttacking);
    }

    [Fact]
    public void StartingTheGunsAgainStopsTheRunningSequenceFirst()
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 0);
        EnemyShipAI ship = battle.Ship(0);
        ship.GetComponent<SplineMover>()!.enabled = false;
        battle.PlacePlayer(ship, 20f);
        // Long enough for the range check to find the player and start firing, so the calls below
        // meet a sequence that is already running.
        battle.host.RunSeconds(0.15f);
        Assert.True(ship.isAttacking); // the range check's sequence runs
        int before = battle.bulletsFired;
        ship.AttackingBehaviour("Start");
        ship.AttackingBehaviour("Start");
        // Holds the volleys at 0.25, 0.5 and 0.75 s but not the one at 1 s. Two immediate volleys
        // and these three make five, or 10 bullets; sequences left running side by side would fire
        // more.
        battle.host.RunSeconds(0.9f);
        // Each start fires its first volley at once; then one sequence fires three more, not one sequence for each start.
        Assert.Equal(before + 5 * NavalFixture.PortsPerShip, battle.bulletsFired);

        // Out of range first, so that the guns are silent and any new bullet could come only from
        // the unknown command.
        battle.PlacePlayer(ship, 200f);
        battle.host.RunSeconds(0.2f);
        before = battle.bulletsFired;
        ship.AttackingBehaviour("Aim"); // not a command: nothing starts
        battle.host.RunSeconds(1f);
        Assert.Equal(before, battle.bulletsFired);
    }

    [Fact]
    public void ASinkingShipStaysSilentWhenThePlayerComesBackWithinItsLastSeconds()
    {
        using var battle = new NavalFixture();
        battle.Start(stage: 0);
        EnemyShipAI ship = battle.Ship(0);
        ship.GetComponent<SplineMover>()!.enabled = false;
        battle.PlacePlayer(ship, 20f);
        battle.host.RunSeconds(0.5f);
        Assert.True(ship.isAttacking);
        Assert.True(ship._bigTurrets[0].enabled && ship._smallTurrets[0].enabled);
        for (int m = 0; m < 3; m++) ship.TakeDamageFromMissile();
        int fired = battle.bulletsFired;
        battle.PlacePlayer(ship, 200f);
        battle.host.RunSeconds(1f);
        battle.PlacePlayer(ship, 20f);
        // The waits since the sinking add up to 4 s, less than the five seconds the object lasts,
        // so the ship and its turrets can still be read below.
        battle.host.RunSeconds(3f);
        Assert.Equal(fired, battle.bulletsFired);
        Assert.False(ship.isAttacking);
        // Blind as well as silent: the turrets rest where they were.
        Assert.False(ship._bigTurrets[0].enabled);
        Assert.False(ship._smallTurrets[0].enabled);
    }

    [Fact]
    public void WithoutAHelicopterToAimAtTheShipsHoldTheirFireAndWarnOnce()
    {
        using var battle = new NavalFixture();
        // Emptied at the end of the build, so the ships find no helicopter when they look for
        // their target.
        battle.onBuild = () => battle.manager._helicopters = [];
        battle.Start(stage: 0);
        battle.host.RunSeconds(2f);
        Assert.Equal(0, battle.bulletsFired);
        Assert.Equal(0, battle.LinesContaining("[error]"));
        // Once for each of the two ships, not once a check.
        Assert.Equal(2, battle.LinesContaining("EnemyShipAI: the mission's player helicopters is not set"));
    }

    [Fact]
    public void AStoredHelicopterWithoutAnEntryMakesTheShipsAimAtTheOneTheMissionFlies()
    {
        using var battle = new NavalFixture();
        // The fixture has helicopters 0 and 1 only, so a stored 9 matches none. The mission flies
        // the first, and the ship has to aim at that same object.
        battle.Start(stage: 0, helicopter: 9);
        Assert.True(battle.helicopters[0].gameObject.activeSelf);
        Assert.Same(battle.helicopters[0].gameObject, battle.Ship(0)._attackTarget);
    }
}
