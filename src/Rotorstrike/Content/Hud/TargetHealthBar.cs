using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Hud;

/// <summary>
/// Shows the aimed enemy's health bar only while it reads something: the readout empties it when the aim
/// leaves the enemies, and an empty bar over the middle of the view would only hide the helicopter.
/// </summary>
public sealed class TargetHealthBar : Behaviour
{
    // References.
    /// <summary>The fill the helicopter's readout writes.</summary>
    public Image? fill;

    /// <summary>The group on the bar's back that hides the whole bar.</summary>
    public CanvasGroup? group;

    protected override void LateUpdate()
    {
        if (!fill.IsLive() || !group.IsLive()) return;
        group.alpha = fill.fillAmount > 0f ? 1f : 0f;
    }
}
