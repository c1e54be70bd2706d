namespace Rotorstrike.Content.Settings;

/// <summary>One stored setting: its key, the whole numbers it may hold, and its value on a fresh install.</summary>
public readonly record struct SettingRange(string key, int min, int max, int defaultValue);
