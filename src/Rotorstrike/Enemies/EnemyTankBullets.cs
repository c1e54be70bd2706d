using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// A pooled enemy shell (ground vehicles, entry 4) or helicopter bullet (entry 9): flies straight along its
/// facing at 50 units a second for 6 seconds; on any contact it leaves a metal hit effect from entry 7,
/// tints the screen when it struck the player, and goes back to the pool. Bases read its <see cref="damage"/>.
/// </summary>
public sealed class EnemyTankBullets : Behaviour
{
    public const float Speed = 50f;
    public const float Life = 6f;

    // Scene data
    /// <summary>What one hit takes from a defended base.</summary>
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

    private readonly SceneDataLog _sceneData = new(nameof(EnemyTankBullets));

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb == null) Log.Error("Enemy Helicopter's Bullet RB not found");
    }

    protected override void OnEnable() => LifeTime = Life;

    protected override void Update() => EnemyImpacts.Fly(this, Speed, ref LifeTime);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!gameObject.activeSelf) return;
        GameplayHandler? mission = GameplayHandler.instance;
        MetalHitEffect = EnemyImpacts.Strike(this, _sceneData, collision, mission.IsLive() ? mission.HeliCopterHitTintEffect : null);
    }
}
