using Rotorstrike.Platform.Services;

namespace Rotorstrike.Progression;

/// <summary>Which helicopters the player owns: the stored flag "Unlocked" + index is 1 for each.</summary>
public static class HelicopterOwnership
{
    /// <summary>Only a stored 1 means owned; a damaged flag counts as not owned, so it can be bought again rather than flown free.</summary>
    public static bool IsOwned(int helicopter) => helicopter >= 0 && PlayerPrefs.GetInt(PrefKeys.HelicopterUnlocked(helicopter)) == 1;

    public static void Unlock(int helicopter)
    {
        if (helicopter >= 0) PlayerPrefs.SetInt(PrefKeys.HelicopterUnlocked(helicopter), 1);
    }
}
