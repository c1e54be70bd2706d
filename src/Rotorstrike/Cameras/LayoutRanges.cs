namespace Rotorstrike.Cameras;

/// <summary>The ranges of the control layout: the editor's sliders use them, and a saved layout is held to them.</summary>
public static class LayoutRanges
{
    /// <summary>Smallest and largest scale of a control, 1 = its default size.</summary>
    public const float SizeMin = 0.5f;
    public const float SizeMax = 2f;

    /// <summary>Faintest and fullest opacity of a control; below the minimum a control could be lost on screen.</summary>
    public const float TransparencyMin = 0.2f;
    public const float TransparencyMax = 1f;

    /// <summary>Canvas units from its anchor beyond which a saved position cannot be a player's choice (ten screens' width).</summary>
    public const float MaxOffset = 20000f;

    /// <summary>Screen pixels a control may stick out before the clamp moves it, so rounding does not nudge it every frame.</summary>
    public const float ClampTolerance = 0.01f;
}
