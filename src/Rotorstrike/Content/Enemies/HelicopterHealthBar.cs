using Rotorstrike.Enemies;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Enemies;

/// <summary>Shows the enemy helicopter's health on the bar that floats over it.</summary>
public sealed class HelicopterHealthBar : Behaviour
{
    // References
    public HelicopterAI? helicopter;
    public Image? bar;

    private float _shown = -1f;

    protected override void LateUpdate()
    {
        if (helicopter == null || bar == null) return;
        float health = helicopter.isLiving ? helicopter.currentHealth : 0f;
        if (health == _shown) return;
        _shown = health;
        bar.fillAmount = health;
    }
}
