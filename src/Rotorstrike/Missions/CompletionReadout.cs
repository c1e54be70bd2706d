using System.Globalization;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>On the complete panel: shows what the landing paid and which level it unlocked, when the panel opens.</summary>
public sealed class CompletionReadout : Behaviour
{
    // References
    /// <summary>"+300 coins".</summary>
    public Text? coinsText;
    /// <summary>"Level 4 unlocked", as the level list numbers it, that every level is cleared, or at sea that the fleet is sunk.</summary>
    public Text? unlockText;
    /// <summary>The coin beside the amount, shown only with one.</summary>
    public GameObject? coin;

    protected override void OnEnable()
    {
        Completion[] zones = FindObjectsOfType<Completion>();
        Completion? paid = null;
        for (int i = 0; i < zones.Length && paid == null; i++)
            if (zones[i].landed) paid = zones[i];
        if (coin.IsLive()) coin.SetActive(paid != null);
        if (paid == null) return;
        if (coinsText.IsLive()) coinsText.text = "+" + paid.coinsPaid.ToString(CultureInfo.InvariantCulture) + " coins";
        if (unlockText.IsLive())
            unlockText.text = paid.levelUnlocked >= 0
                ? "Level " + (paid.levelUnlocked + 1).ToString(CultureInfo.InvariantCulture) + " unlocked"
                : SceneRules.IsIslandBattle() ? "Enemy fleet sunk!" : "Every level cleared!";
    }
}
