/*
 * Prints a trace of one armoured car's shells and their hits, for a person to read; it asserts
 * nothing. Time runs until the car starts firing, for 40 simulated seconds at most, and then frame
 * by frame for 90 frames, ending with the base's health and the captured log.
 */
using Rotorstrike.Content.Enemies;
using Rotorstrike.Enemies;
using Rotorstrike.Weapons;
using Xunit.Abstractions;

namespace Rotorstrike.Tests.Enemies;

public class ScratchArena(ITestOutputHelper output)
{
    [Fact]
    public void Shells()
    {
        using var arena = new EnemyArena(vehicles: [(VehicleKind.ArmouredCar, new Vector3(0f, 0f, -50f))]);
        Enemy car = arena.Vehicle(0);
        arena.host.RunUntil(() => car.firingSequence != null, 40f);
        output.WriteLine($"car at {car.transform.position} muzzle {car.EnemyBulletSpawnPoints!.position} fwd {car.EnemyBulletSpawnPoints.forward}");
        for (int f = 0; f < 90; f++)
        {
            arena.host.RunFrames(1);
            foreach (GameObject s in ObjectPooler.SharedInstance!.GetAllPooledObjects(PoolIndex.VehicleShells)!)
                if (s.activeSelf) output.WriteLine($"f{f} shell {s.transform.position}");
            // Hit effects stay in place, so they are printed only on frames 0, 10, 20 and so on.
            foreach (GameObject s in ObjectPooler.SharedInstance!.GetAllPooledObjects(PoolIndex.MetalHit)!)
                if (s.activeSelf && f % 10 == 0) output.WriteLine($"f{f} hit {s.transform.position}");
        }
        output.WriteLine($"health {arena.checkers[0].currentHealth}");
        foreach (string l in arena.engine.logger.Captured) output.WriteLine(l);
    }
}
