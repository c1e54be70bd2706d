using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Ads;

/// <summary>The picture of a promotion: a helicopter's side view (one prepared per model) or the next level's badge.</summary>
public sealed class PromoArt : Behaviour
{
    /// <summary>Side views by model index; entry 0 may be empty.</summary>
    public GameObject?[] helicopters = [];

    /// <summary>The level badge.</summary>
    public GameObject? levelBadge;

    /// <summary>The number on the badge.</summary>
    public Text? levelNumber;

    /// <summary>Day or night under the number.</summary>
    public Text? levelTime;

    public void Show(in Promotion promotion)
    {
        for (int i = 0; i < helicopters.Length; i++)
            if (helicopters[i].IsLive()) helicopters[i]!.SetActive(promotion.helicopter && i == promotion.model);
        if (levelBadge.IsLive()) levelBadge.SetActive(!promotion.helicopter);
        if (promotion.helicopter) return;
        if (levelNumber.IsLive()) levelNumber.text = promotion.levelNumber;
        if (levelTime.IsLive()) levelTime.text = promotion.night ? "NIGHT" : "DAY";
    }
}
