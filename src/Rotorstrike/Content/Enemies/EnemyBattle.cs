using Rotorstrike.Content.World;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// Arms a land battle scene: the spawner's vehicle and helicopter templates and per-level rosters, the
/// bases' health, the marker layer for health bars and lock markers, what an enemy hit takes from the
/// player's hull, and navigation sized for the vehicles.
/// </summary>
public static class EnemyBattle
{
    /// <summary>Vehicles keep this far from walls and from each other's stopped hulls.</summary>
    public const float VehicleClearance = 1.4f;

    public static void Equip(EnemySpawnner spawner, Canvas canvas, LevelLayout[] levels, HelicopterController[] helicopters)
    {
        var materials = new EnemyMaterials();
        var sounds = new EnemySounds(spawner.gameObject.engine.GetSystem<AudioSystem>());
        RectTransform markers = EnemyMarkers.Layer(canvas);

        Prefab tank = EnemyVehicleBuilder.Prefab(VehicleKind.Tank, materials, sounds, markers);
        Prefab car = EnemyVehicleBuilder.Prefab(VehicleKind.ArmouredCar, materials, sounds, markers);
        spawner.EnemyTanksTemplates = [tank, car];
        spawner.EnemyHummerTemplate = car;
        spawner.EnemyHelicopter = EnemyHelicopterBuilder.Prefab(materials, sounds, markers);
        spawner._levelRosters = new EnemySpawnner.LevelRoster[levels.Length];
        for (int level = 0; level < levels.Length; level++)
        {
            VehicleKind[] kinds = EnemyRosters.ForLevel(level);
            var roster = new EnemySpawnner.LevelRoster { vehiclesForSpawnPoints = new Prefab?[kinds.Length] };
            for (int i = 0; i < kinds.Length; i++) roster.vehiclesForSpawnPoints[i] = kinds[i] == VehicleKind.Tank ? tank : car;
            spawner._levelRosters[level] = roster;
            foreach (Transform site in levels[level].bases) BaseDefences.Equip(site, materials, sounds);
        }

        foreach (HelicopterController heli in helicopters)
        {
            HelicopterHealthController? hull = heli.GetComponent<HelicopterHealthController>();
            if (hull != null) hull.damage = EnemyTuning.HullDamagePerHit;
        }
        spawner.gameObject.engine.GetSystem<NavigationSystem>().agentRadius = VehicleClearance;
    }
}
