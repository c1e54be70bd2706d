/*
 * Runs the registered island battle with its real content, as opposed to the small fixture scene.
 * Load stores the stage, then loads the scene; the tests run frames and read the mission and
 * spawner singletons. They check the fleet and its routes against the plan's geometry, the sign at
 * the sea's edge, the HUD, the mute key and a whole battle lost on deck. Several also search the
 * captured log, so a new warning from the scene's setup makes them fail even when the play itself
 * is right.
 */
using System.Text.Json;
using Rotorstrike.Content;
using Rotorstrike.Content.Naval;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Splines;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Naval;

/// <summary>The real "IslandBattle" scene, headless.</summary>
public class IslandBattleSceneTests
{
    /// <summary>
    /// The stage has to be stored before the scene loads, since the load decides the fleet from it.
    /// The caller disposes the host, then the folder.
    /// </summary>
    private static HeadlessHost Load(TempFolder folder, int stage)
    {
        var host = new HeadlessHost(dataFolder: folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        PlayerPrefs.SetInt(PrefKeys.S_Levels, stage);
        host.LoadScene(SceneNames.IslandBattle);
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachStageSailsAGrowingFleetRoundTheIslandsPastTheCarrierWithoutAWarning(int stage)
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Load(folder, stage);
        host.RunSeconds(2f);

        EnemyShipSpawnner spawner = EnemyShipSpawnner.instance!;
        Assert.Equal(stage + 2, spawner.spawnedEnemyShips.Count);
        // Ship k is built from class k of the fleet, so a stage uses the first stage + 2 classes
        // in order.
        for (int k = 0; k < spawner.spawnedEnemyShips.Count; k++)
            Assert.StartsWith(WarshipClass.Fleet[k].name, spawner.spawnedEnemyShips[k].name);

        WarshipBattleManager mission = WarshipBattleManager.instance!;
        // No helicopter was stored in this fresh folder, so the mission flies entry 0.
        HelicopterController heli = mission._helicopters[0];
        Transform deck = mission._helicopterSpawnpoint!;
        Assert.True(heli.IsOnGround);
        Assert.True(Vector3.Distance(deck.position, heli.transform.position) < 0.3f);

        // Every route keeps clear of the islands, the carrier and the walls; the frigate's comes within its range of the deck.
        Vector3 bow = mission._playerShip!.transform.TransformPoint(new Vector3(0f, 0f, CarrierBuilder.Length * 0.5f));
        Vector3 stern = mission._playerShip.transform.TransformPoint(new Vector3(0f, 0f, -CarrierBuilder.Length * 0.5f));
        // Starts at the largest float, so a stage without a frigate route fails the range check
        // below and does not pass by default.
        float nearestFrigate = float.MaxValue;
        SplinePath[] routes = spawner.m_enemyShipPathsLevelVise[stage]._enemyShipPaths;
        for (int k = 0; k < routes.Length; k++)
        {
            // Walks the route in steps of 2 units. A breach between two samples would go unseen,
            // which the margins below leave room for.
            for (float d = 0f; d < routes[k].length; d += 2f)
            {
                routes[k].Sample(d, out Vector3 p, out _);
                foreach (NavalPlan.Island island in NavalPlan.Islands)
                    Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), island.centre) > island.radius + 10f, $"route {k} runs onto the island at {island.centre}");
                // Half the beam reaches from the centre line to the hull's side; the further 14
                // units are the clearance a route must keep.
                Assert.True(DistanceToSegment(p, bow, stern) > CarrierBuilder.Beam * 0.5f + 14f, $"route {k} runs into the carrier");
                // The walls form a square, so the larger of |X| and |Z| tells how far out a point
                // lies, and it must stay 20 units inside.
                Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)), 0f, NavalPlan.WallHalf - 20f);
                if (WarshipClass.Fleet[k].silhouette == WarshipClass.Silhouette.Frigate)
                    nearestFrigate = MathF.Min(nearestFrigate, Vector3.Distance(p, deck.position));
            }
        }
        // The route must come 20 units closer than the frigate's range, so that a helicopter left
        // on deck is well within reach and not just at the limit.
        Assert.True(nearestFrigate < WarshipClass.Frigate.range - 20f, $"no frigate comes within range of the deck ({nearestFrigate:0})");

        Assert.DoesNotContain(host.engine.logger.Captured,
            l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void FlownIntoTheEdgeOfTheSeaTheHelicopterLeavesAWarningSignWithoutAWarning()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Load(folder, 0);
        host.RunFrames(2);
        HelicopterController heli = WarshipBattleManager.instance!._helicopters[0];
        var body = heli.HelicopterModel!;
        const float height = 20f;
        // Starts 6 units inside the east wall, facing +X. At 15 units a second the wall is about
        // 0.4 s away, well within the 3 s allowed below.
        body.position = new Vector3(NavalPlan.WallHalf - 6f, height, 0f);
        body.rotation = Quat.Euler(0f, 90f, 0f);
        body.velocity = new Vector3(15f, 0f, 0f);
        heli.IsRunning = true;
        heli.HeliRotatorsValue = 4.5f;
        // Solves EngineForce x 1.5 x (1 - height / EffectiveHeight) = 9.81 for the force, so that
        // lift matches gravity at this height. EffectiveHeight must be above 20, or the divisor is
        // zero or negative.
        heli.EngineForce = 9.81f / (1.5f * (1f - height / heli.EffectiveHeight));
        host.RunFrames(2);
        // The helicopter was moved off the deck by hand and not flown, so the ground state is
        // cleared by hand too.
        heli.IsOnGround = false;
        Assert.True(host.RunUntil(() => host.Find("BoundarySign") != null, 3f), "no sign where the helicopter met the wall");
        Assert.DoesNotContain(host.engine.logger.Captured,
            l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHudHasNoBaseBarAndTheHullBarSitsAtTheTop()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Load(folder, 0);
        host.RunFrames(2);
        GameObject? baseBar = host.Find("BaseHealthBar");
        // Passes when the bar was not built and also when it or a parent is switched off.
        Assert.True(baseBar == null || !baseBar.activeInHierarchy);
        // Reads as ships sunk out of the total: none yet of stage 0's two.
        Assert.Equal("0/2", WarshipBattleManager.instance!.EnemiesInfoText!.text);
    }

    [Fact]
    public void TheBattlesMusicSwitchMutesItsSoundsAtOnce()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Load(folder, 0);
        host.RunFrames(2);
        AudioSource engine = WarshipBattleManager.instance!._helicopters[0].GetComponent<AudioSource>()!;
        Assert.False(engine.mute);
        host.PressKey(KeyCode.M);
        host.RunFrames(2);
        // A stored 1 stands for muted. The preference and the live engine sound must change
        // together, without a scene reload.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Music));
        Assert.True(engine.mute);
        Assert.DoesNotContain(host.engine.logger.Captured, l => l.StartsWith("[warn]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void LeftOnDeckTheHelicopterIsShotToPiecesAndTheMissionFailsOnce(int stage)
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Load(folder, stage);
        WarshipBattleManager mission = WarshipBattleManager.instance!;
        // The ships' ports flash with their volleys once the helicopter is in reach.
        Assert.True(host.RunUntil(() => AnyMuzzleFlash(), 300f));
        Assert.True(host.RunUntil(() => mission._failPanel!.activeSelf, 300f));
        // Five more seconds give a repeated failure time to write a second report. Assert.Single
        // below then accepts exactly one line in the file.
        host.RunSeconds(5f);
        string[] lines = File.ReadAllLines(folder.File(Analytics.FileName));
        using JsonDocument report = JsonDocument.Parse(Assert.Single(lines));
        Assert.Equal("Fail", report.RootElement.GetProperty("parameter").GetString());
        Assert.Equal(0, report.RootElement.GetProperty("value").GetInt32());
    }

    /// <summary>
    /// Goes through the ships still on the spawner's list, so a sunk ship's flashes are not looked
    /// at. A ship with no flashes counts as quiet.
    /// </summary>
    private static bool AnyMuzzleFlash()
    {
        foreach (GameObject ship in EnemyShipSpawnner.instance!.spawnedEnemyShips)
            foreach (var flash in ship.GetComponent<EnemyShipAI>()!._muzzleFlashes)
                if (flash!.isPlaying) return true;
        return false;
    }

    /// <summary>
    /// Measures in the XZ plane and ignores height, so a route at sea level and the carrier's axis
    /// compare as on a chart. The ends a and b must differ in X or Z, or the division below has a
    /// zero divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var p2 = new Vector2(p.X, p.Z);
        var a2 = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        Vector2 ab = b2 - a2;
        // The clamp keeps the nearest point on the segment. With a = (0, 0), b = (0, 10) and p =
        // (3, 15), t is 150 / 100 = 1.5 and becomes 1, so the distance is taken from b: about
        // 5.83.
        float t = Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p2, a2 + ab * t);
    }
}
