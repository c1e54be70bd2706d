namespace Rotorstrike.Progression;

/// <summary>One entry of the main menu's level list.</summary>
[Serializable]
public sealed class Levels
{
    /// <summary>Preferences key of the level's unlock flag.</summary>
    public string LevelName = "";
    public int LevelIndex;

    /// <summary>The level's button; it carries a <see cref="LevelItems"/>.</summary>
    public GameObject? LevelObject;
    public bool isLocked;
}
