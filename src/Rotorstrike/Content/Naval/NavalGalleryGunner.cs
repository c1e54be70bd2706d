using Rotorstrike.Enemies;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The gallery's engaging frigate: a helicopter circles it, its turrets track it, and every port flashes and fires a
/// warship round at the battle's volley rate. The rounds are the battle's own, kept here instead of in a pool.
/// </summary>
public sealed class NavalGalleryGunner : Behaviour
{
    // Scene data
    /// <summary>Radius and height of the helicopter's circle round the ship.</summary>
    public float orbitRadius = 45f, orbitHeight = 16f;
    /// <summary>Degrees a second the helicopter goes round.</summary>
    public float orbitRate = 12f;

    // References
    public Transform? ship;
    public Transform? helicopter;
    public Transform[] ports = [];
    /// <summary>The barrels and small mounts, faced straight at the helicopter's hull.</summary>
    public Transform[] mounts = [];
    public ParticleSystem?[] flashes = [];
    /// <summary>Rounds to fire, reused once they have flown their life out.</summary>
    public GameObject[] rounds = [];

    // Run-time state
    private float _angle;
    private float _nextVolley;

    protected override void Update()
    {
        if (ship == null || helicopter == null) return;
        _angle += orbitRate * Time.deltaTime;
        float a = _angle * Mathf.Deg2Rad;
        helicopter.position = ship.position + new Vector3(MathF.Sin(a) * orbitRadius, orbitHeight, MathF.Cos(a) * orbitRadius);
        helicopter.rotation = Quat.Euler(0f, _angle + 90f, 0f);
        Vector3 hull = helicopter.position + new Vector3(0f, NavalTuning.AimHeight, 0f);
        for (int i = 0; i < mounts.Length; i++) Turning.Face(mounts[i], hull - mounts[i].position);

        if (Time.time < _nextVolley) return;
        _nextVolley = Time.time + EnemyShipAI.VolleyInterval;
        for (int i = 0; i < ports.Length; i++)
        {
            if (i < flashes.Length && flashes[i].IsLive()) flashes[i]!.Play();
            GameObject? round = Idle();
            if (round == null) continue;
            round.transform.SetPositionAndRotation(ports[i].position, ports[i].rotation);
            round.SetActive(true);
        }
    }

    private GameObject? Idle()
    {
        for (int i = 0; i < rounds.Length; i++)
            if (rounds[i].IsLive() && !rounds[i].activeSelf) return rounds[i];
        return null;
    }
}
