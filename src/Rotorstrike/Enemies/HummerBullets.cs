using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>
/// A one-shot projectile (a copy, not pooled): striking a base it wears the base down and the base bar with
/// it; whatever it strikes, it is gone at once. A base it brings down falls through the base's own routine.
/// </summary>
public sealed class HummerBullets : Behaviour
{
    /// <summary>The base bar loses this share of the damage (its own scale).</summary>
    public const float BarShare = 0.1f;

    // Scene data
    /// <summary>Health one hit takes from a base.</summary>
    public float HummerBulletDamage = 0.05f;

    private readonly SceneDataLog _sceneData = new(nameof(HummerBullets));
    private bool _spent;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_spent) return;
        _spent = true;
        if (collision.gameObject.CompareTag(Tags.DefendingItem))
        {
            GameplayHandler? mission = GameplayHandler.instance;
            if (mission.IsLive() && mission.BaseHealthBar.IsLive()) mission.BaseHealthBar.fillAmount -= HummerBulletDamage * BarShare;
            BaseHealthChecker? checker = collision.gameObject.GetComponent<BaseHealthChecker>();
            if (checker != null) checker.Wear(HummerBulletDamage);
            else _sceneData.Missing("a BaseHealthChecker on the \"DefendingItem\" struck");
        }
        Destroy(gameObject);
    }
}
