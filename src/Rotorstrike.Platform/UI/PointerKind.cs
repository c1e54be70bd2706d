namespace Rotorstrike.Platform.UI;

/// <summary>Where a pointer comes from. Controls should not care; tests and debug views may.</summary>
public enum PointerKind
{
    Mouse,
    Touch,

    /// <summary>A press made by the keyboard adapter or by code.</summary>
    Virtual,
}
