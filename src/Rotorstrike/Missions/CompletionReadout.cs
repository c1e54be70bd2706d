using System.Globalization;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Missions;

/// <summary>On the complete panel: shows what the landing paid and which level it unlocked, when the panel opens.</summary>
public sealed class CompletionReadout : Behaviour
{
    // References
    /// <summary>"+300 coins".</summary>
    public Text? coinsText;
    /// <summary>"Level 4 unlocked", as the level list numbers it, or that every level is cleared.</summary>
    public Text? unlockText;

    protected override void OnEnable()
    {
        Completion[] zones = FindObjectsOfType<Completion>();
        Completion? paid = null;
        for (int i = 0; i < zones.Length && paid == null; i++)
            if (zones[i].landed) paid = zones[i];
        if (paid == null) return;
        if (coinsText.IsLive()) coinsText.text = "+" + paid.coinsPaid.ToString(CultureInfo.InvariantCulture) + " coins";
        if (unlockText.IsLive())
            unlockText.text = paid.levelUnlocked >= 0
                ? "Level " + (paid.levelUnlocked + 1).ToString(CultureInfo.InvariantCulture) + " unlocked"
                : "Every level cleared!";
    }
}
