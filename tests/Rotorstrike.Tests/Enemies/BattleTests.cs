/*
 * Runs LandBattle at level indexes 0 and 5 in simulated time and holds its balance to broad
 * limits, not exact values. The tests only advance the host or pin the player in place, then read
 * the health bars, the vehicles' firing sequences and the analytics file. A change to enemy
 * damage, speed or range can therefore break them.
 */
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Tests.Enemies;

/// <summary>Whole land battles, headless and undefended: how long the bases hold and whether every vehicle gets to fight.</summary>
public class BattleTests
{
    [Fact]
    public void UndefendedTheFirstLevelsBaseHoldsOverNinetySecondsAndFallsWithinFourMinutes()
    {
        using var battle = new LandBattle(0);
        battle.host.RunSeconds(90f);
        Assert.True(battle.mission.BaseHealthBar!.fillAmount > 0.05f, $"fell before 90 s: {battle.mission.BaseHealthBar.fillAmount}");
        // These 150 s follow the 90 s already run, which makes the four minutes. File.Exists is
        // asked first because ReadAllText throws while the file is missing.
        Assert.True(battle.host.RunUntil(() => File.Exists(battle.analyticsFile) && File.ReadAllText(battle.analyticsFile).Contains("\"Fail\""), 150f),
            "the mission never failed");
    }

    [Fact]
    public void OnTheLastLevelEveryVehicleReachesFiringDistance()
    {
        using var battle = new LandBattle(5);
        List<Enemy> vehicles = battle.Vehicles();
        Assert.True(battle.host.RunUntil(() => vehicles.TrueForAll(v => v.firingSequence != null), 75f),
            string.Join(", ", vehicles.ConvertAll(v => $"{v.EnemyName} {Vector3.Distance(v.transform.position, v.target!.position):0}")));
        foreach (Enemy v in vehicles)
            Assert.True(Vector3.Distance(v.transform.position, v.target!.position) <= v.agent!.stoppingDistance);
    }

    [Fact]
    public void APlayerHoveringStillInTheHelicoptersFireLastsOverFifteenSeconds()
    {
        using var battle = new LandBattle(0);
        HelicopterAI heli = battle.spawner.helisList[0];
        Rigidbody body = battle.mission.PlayerHelicopters[0].HelicopterModel!;
        body.isKinematic = true;
        // Hovering beside the enemy's route, inside its 30 units.
        Vector3 hover = heli.transform.position + Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 20f;
        body.transform.position = hover;
        Assert.True(battle.host.RunUntil(() => heli.playerInAttackingZone, 2f));
        float engaged = 0f;
        while (battle.mission.HeliHealthBar!.fillAmount > 0f && engaged < 30f)
        {
            // Put back before every quarter-second step so that the player cannot stray from the
            // zone. The 30 s cap ends the loop if the hull holds out, and the assertion after it
            // then fails.
            body.transform.position = hover;
            battle.host.RunSeconds(0.25f);
            engaged += 0.25f;
        }
        Assert.True(battle.mission.HeliHealthBar.fillAmount <= 0f, "the helicopter never brought the hull down");
        Assert.True(engaged >= 15f, $"the hull lasted {engaged} s");
    }
}
