using Rotorstrike.Enemies;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// What the mission pilot sees of the enemies: which are still fighting, where, whether they drive, and the
/// middle of each hull to put the crosshair on.
/// </summary>
public static class MissionTargets
{
    /// <summary>Driving vehicles count as this much farther away: the ones that have stopped at a base are easier to hit and do the harm.</summary>
    private const float MovingPenalty = 60f;

    /// <summary>A vehicle slower than this has stopped.</summary>
    public const float StoppedSpeed = 0.5f;

    /// <summary>Enemies still fighting: vehicles and helicopters in the spawner's registries.</summary>
    public static int Left(EnemySpawnner spawner) => spawner.EnemiesList.Count + spawner.helisList.Count;

    /// <summary>The enemy to go for next from <paramref name="from"/>: the nearest, stopped vehicles and helicopters first.</summary>
    public static GameObject? Nearest(EnemySpawnner spawner, Vector3 from)
    {
        GameObject? best = null;
        float bestScore = float.PositiveInfinity;
        List<GameObject> vehicles = spawner.EnemiesList;
        for (int i = 0; i < vehicles.Count; i++)
        {
            GameObject v = vehicles[i];
            if (!IsFighting(v)) continue;
            float score = FlatDistance(from, v.transform.position) + (IsDriving(v) ? MovingPenalty : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = v;
            }
        }
        List<HelicopterAI> helis = spawner.helisList;
        for (int i = 0; i < helis.Count; i++)
        {
            HelicopterAI h = helis[i];
            if (!h.IsLive() || !h.isLiving || !h.gameObject.activeInHierarchy) continue;
            float score = FlatDistance(from, h.transform.position);
            if (score < bestScore)
            {
                bestScore = score;
                best = h.gameObject;
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="target"/> is still one of the enemies the mission counts.</summary>
    public static bool IsFighting(EnemySpawnner spawner, GameObject? target)
    {
        if (!IsFighting(target)) return false;
        if (spawner.EnemiesList.Contains(target!)) return true;
        HelicopterAI? heli = target!.GetComponent<HelicopterAI>();
        return heli != null && heli.isLiving && spawner.helisList.Contains(heli);
    }

    public static bool IsHelicopter(GameObject target) => target.GetComponent<HelicopterAI>() != null;

    /// <summary>The health its bar shows, 0 to 1.</summary>
    public static float Health(GameObject target)
    {
        Enemy? vehicle = target.GetComponent<Enemy>();
        if (vehicle != null) return vehicle.currentHealth;
        HelicopterAI? heli = target.GetComponent<HelicopterAI>();
        return heli != null ? heli.currentHealth : 0f;
    }

    /// <summary>An enemy helicopter that has turned on the player, or is about to; null when none.</summary>
    public static HelicopterAI? Threat(EnemySpawnner spawner, Vector3 player, float within)
    {
        List<HelicopterAI> helis = spawner.helisList;
        for (int i = 0; i < helis.Count; i++)
        {
            HelicopterAI h = helis[i];
            if (h.IsLive() && h.isLiving && h.gameObject.activeInHierarchy &&
                (h.playerInAttackingZone || Vector3.Distance(h.transform.position, player) < within)) return h;
        }
        return null;
    }

    /// <summary>Whether a vehicle is on the move.</summary>
    public static bool IsDriving(GameObject target)
    {
        NavMeshAgent? agent = target.GetComponent<NavMeshAgent>();
        return agent != null && agent.enabled && agent.velocity.Length() > StoppedSpeed;
    }

    /// <summary>The middle of the target's hull.</summary>
    public static Vector3 Centre(GameObject target)
    {
        BoxCollider? box = target.GetComponent<BoxCollider>();
        return box != null ? target.transform.TransformPoint(box.center) : target.transform.position + new Vector3(0f, 1.5f, 0f);
    }

    /// <summary>
    /// Where to aim so a shot taking <paramref name="seconds"/> meets a target moving at <paramref name="velocity"/>: ahead
    /// along its own hull, but never off it, so the crosshair stays on the target and the shots fly to a point on it.
    /// </summary>
    public static Vector3 Lead(GameObject target, Vector3 velocity, float seconds)
    {
        Vector3 centre = Centre(target);
        BoxCollider? box = target.GetComponent<BoxCollider>();
        if (box == null) return centre;
        Transform t = target.transform;
        Vector3 forward = t.forward;
        float reach = box.size.Z * 0.5f * 0.75f;
        float along = Math.Clamp(Vector3.Dot(velocity * seconds, forward), -reach, reach);
        return centre + forward * along;
    }

    private static bool IsFighting(GameObject? target) => target.IsLive() && target.activeInHierarchy;

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
