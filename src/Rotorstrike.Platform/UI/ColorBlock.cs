using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.UI;

/// <summary>The tints a control's graphic takes in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;

    /// <summary>The tint of a control that is not interactable; its alpha also dims the control's children.</summary>
    public Color disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.92f, 0.92f, 0.92f, 1f),
        pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f),
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.45f),
    };
}
