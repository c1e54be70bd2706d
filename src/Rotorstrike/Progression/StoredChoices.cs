using Rotorstrike.Platform.Services;

namespace Rotorstrike.Progression;

/// <summary>
/// The menu's stored choices made valid at its start: a value the scene has no entry for, or that
/// names something locked, becomes a valid choice, is stored so, and is reported in one warning line.
/// </summary>
public static class StoredChoices
{
    /// <summary>
    /// "CurrentHelicopter" when the scene has that helicopter and the player owns it; otherwise
    /// helicopter 0 (granted at the first start). A stored "Heli" outside the list is reported too;
    /// the caller overwrites it.
    /// </summary>
    public static int Helicopter(string owner, int count)
    {
        int heli = PlayerPrefs.GetInt(PrefKeys.Heli);
        if (count > 0 && (uint)heli >= (uint)count)
            Log.Warning($"{owner}: stored \"{PrefKeys.Heli}\" = {heli} has no helicopter in this scene (0 to {count - 1}); the selected one is shown.");
        int current = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        if (count == 0) return current;
        if ((uint)current < (uint)count && HelicopterOwnership.IsOwned(current)) return current;
        string why = (uint)current < (uint)count ? "is not owned" : $"has no helicopter in this scene (0 to {count - 1})";
        Log.Warning($"{owner}: stored \"{PrefKeys.CurrentHelicopter}\" = {current} {why}; helicopter 0 is selected.");
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, 0);
        return 0;
    }

    /// <summary>
    /// "Levels" when it names an unlocked level of <paramref name="levels"/>; otherwise the first
    /// unlocked level, stored. The value one past the last level is what the next-level button leaves
    /// after the last level: it quietly becomes the last level.
    /// </summary>
    public static int Level(string owner, Levels[] levels)
    {
        int count = levels.Length;
        int stored = PlayerPrefs.GetInt(PrefKeys.Levels);
        if (count == 0) return stored;
        if ((uint)stored < (uint)count && IsOpen(levels[stored])) return stored;
        int chosen = FirstOpen(levels);
        if (stored == count && IsOpen(levels[count - 1])) chosen = count - 1;
        else
        {
            string why = (uint)stored < (uint)count ? "is a locked level" : $"has no level in this scene (0 to {count - 1})";
            Log.Warning($"{owner}: stored \"{PrefKeys.Levels}\" = {stored} {why}; level {chosen} is chosen.");
        }
        PlayerPrefs.SetInt(PrefKeys.Levels, chosen);
        return chosen;
    }

    /// <summary>
    /// The stored unlock flag <paramref name="key"/>: 1 or 0; any other value is reported once and
    /// stored as 0, so the level stays locked as its scene data says.
    /// </summary>
    public static int LevelFlag(string owner, string key)
    {
        int stored = PlayerPrefs.GetInt(key);
        if (stored is 0 or 1) return stored;
        Log.Warning($"{owner}: stored \"{key}\" = {stored} is neither 0 nor 1; the level stays locked.");
        PlayerPrefs.SetInt(key, 0);
        return 0;
    }

    private static bool IsOpen(Levels? level) => level != null && !level.isLocked;

    private static int FirstOpen(Levels[] levels)
    {
        for (int i = 0; i < levels.Length; i++)
            if (IsOpen(levels[i])) return i;
        return 0;
    }
}
