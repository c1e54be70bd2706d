using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Player;

/// <summary>The helicopter's hull: each enemy projectile takes <see cref="damage"/>; a hit on an empty hull blows it up.</summary>
public sealed class HelicopterHealthController : Behaviour
{
    /// <summary>The push that throws the wreck, centred on the hull, and its reach.</summary>
    public const float ExplosionForce = 1500f;
    public const float ExplosionRadius = 5f;

    // ---- scene data ----

    /// <summary>Hull lost per enemy projectile, as a fraction of a full bar.</summary>
    public float damage;
    /// <summary>A full hull.</summary>
    public float maxHealth = 1f;

    // ---- references ----

    /// <summary>The flight behaviour switched off when the helicopter is destroyed.</summary>
    public HelicopterController? helicopterController;
    /// <summary>Shown when the helicopter is destroyed.</summary>
    public GameObject? ExplodeEffect;

    // ---- run-time state ----

    /// <summary>Remaining hull, set to <see cref="maxHealth"/> before the first frame; the hull bar shows it.</summary>
    public float currentHealth;

    private readonly SceneDataLog _missing = new(nameof(HelicopterHealthController));

    protected override void Start() => currentHealth = maxHealth;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tags.EnemyBullet)) return;
        if (SceneRules.IsIslandBattle()) TakeDamageFromShip();
        else TakeDamage();
    }

    /// <summary>A hit in a land battle, shown on the land mission's hull bar.</summary>
    public void TakeDamage()
    {
        GameplayHandler? mission = GameplayHandler.instance;
        Hit(mission.IsLive() ? mission.HeliHealthBar : null);
    }

    /// <summary>A hit in the warship battle, shown on that mission's hull bar.</summary>
    public void TakeDamageFromShip()
    {
        WarshipBattleManager? mission = WarshipBattleManager.instance;
        Hit(mission.IsLive() ? mission.HeliHealthBar : null);
    }

    private void Hit(Image? bar)
    {
        if (!_missing.Check(bar, "the mission manager's HeliHealthBar")) return;
        if (bar.fillAmount <= 0f)
        {
            Explode();
            return;
        }
        currentHealth -= damage;
        bar.fillAmount = currentHealth;
    }

    private void Explode()
    {
        if (helicopterController.IsLive()) helicopterController.enabled = false;
        if (ExplodeEffect.IsLive()) ExplodeEffect.SetActive(true);
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body != null) body.AddExplosionForce(ExplosionForce, transform.position, ExplosionRadius);
    }
}
