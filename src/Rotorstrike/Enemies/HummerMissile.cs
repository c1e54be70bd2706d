using System.Collections;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// A launcher that keeps its launch point on a tracked object and, while that object is within 150 units,
/// fires one straight missile at it, at most one at a time, at least 6 s apart.
/// </summary>
public sealed class HummerMissile : Behaviour
{
    public const float Range = 150f;
    public const float LaunchSpeed = 80f;
    public const float ArmSeconds = 1f;
    public const float FlightSeconds = 5f;

    // References
    /// <summary>The player's flight controller, taken at start; not read.</summary>
    public HelicopterController? HelicopterControllerInstance;

    // Run-time state
    /// <summary>A missile is in flight.</summary>
    public bool Boool;

    // Scene data
    /// <summary>Launch point, turned towards the tracked object every frame.</summary>
    public Transform? Spawnpoint;
    /// <summary>The missile: a rigid body and a box collider, which is switched on one second after launch.</summary>
    public Prefab? Missile;
    /// <summary>The tracked object.</summary>
    public Transform? TargetHeli;

    private readonly SceneDataLog _sceneData = new(nameof(HummerMissile));

    protected override void Start() => HelicopterControllerInstance = HelicopterController.instance;

    protected override void Update()
    {
        if (!TargetHeli.IsLive() || !Spawnpoint.IsLive()) return;
        Spawnpoint.LookAt(TargetHeli.position);
        // Out of range no sequence is started at all, so waiting costs nothing.
        if (!Boool && InRange()) Func();
    }

    /// <summary>Starts one launch sequence.</summary>
    public void Func() => StartCoroutine(GettingPositionForTarget());

    public IEnumerator GettingPositionForTarget()
    {
        if (!InRange() || !_sceneData.Check(Spawnpoint, nameof(Spawnpoint)) || Missile == null) yield break;
        GameObject missile = Instantiate(Missile, Spawnpoint.position, Spawnpoint.rotation);
        Rigidbody? body = missile.GetComponent<Rigidbody>();
        if (body != null) body.velocity = Spawnpoint.forward * LaunchSpeed;
        else _sceneData.Missing("the missile's rigid body");
        Boool = true;
        yield return Wait.Seconds(ArmSeconds);
        BoxCollider? box = missile.IsLive() ? missile.GetComponent<BoxCollider>() : null;
        if (box != null) box.enabled = true;
        yield return Wait.Seconds(FlightSeconds);
        if (missile.IsLive()) Destroy(missile);
        Boool = false;
    }

    private bool InRange() => TargetHeli.IsLive() && Vector3.Distance(transform.position, TargetHeli.position) < Range;
}
