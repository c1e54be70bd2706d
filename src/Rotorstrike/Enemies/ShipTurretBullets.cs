using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// A pooled warship bullet (entry 12): flies straight along its facing at 150 units a second for 6 seconds;
/// on any contact it leaves a metal hit effect from entry 7, tints the naval battle's screen when it struck
/// the player, and goes back to the pool.
/// </summary>
public sealed class ShipTurretBullets : Behaviour
{
    public const float Speed = 150f;
    public const float Life = 6f;

    // Scene data
    /// <summary>Not read by any behaviour (bases read it from shells only).</summary>
    public float damage = 0.2f;
    /// <summary>Not read by any behaviour.</summary>
    public GameObject? MetalEffectParticle;

    // Run-time state
    /// <summary>Flight time left, in seconds.</summary>
    public float LifeTime = Life;
    /// <summary>The hit effect placed at the last contact.</summary>
    public GameObject? MetalHitEffect;

    // References
    public Rigidbody? rb;

    private readonly SceneDataLog _sceneData = new(nameof(ShipTurretBullets));

    protected override void OnEnable() => LifeTime = Life;

    protected override void Update() => EnemyImpacts.Fly(this, Speed, ref LifeTime);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!gameObject.activeSelf) return;
        WarshipBattleManager? mission = WarshipBattleManager.instance;
        MetalHitEffect = EnemyImpacts.Strike(this, _sceneData, collision, mission.IsLive() ? mission.HeliCopterHitTintEffect : null);
    }
}
