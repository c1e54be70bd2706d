/*
 * Gathers the colours and sizes that the control builders share, so one edit here restyles the
 * controls they create.
 */
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.UI;

/// <summary>The interface palette and sizes: dark see-through panels, white and amber text, large touch targets.</summary>
public static class UIStyle
{
    public static readonly Color panel = new(0.05f, 0.07f, 0.09f, 0.78f);
    public static readonly Color panelLight = new(0.16f, 0.19f, 0.23f, 0.9f);
    public static readonly Color track = new(0f, 0f, 0f, 0.45f);
    public static readonly Color amber = new(1f, 0.71f, 0.18f, 1f);
    public static readonly Color amberDark = new(0.78f, 0.48f, 0.06f, 1f);
    public static readonly Color text = new(1f, 1f, 1f, 1f);
    public static readonly Color textDim = new(0.78f, 0.82f, 0.86f, 1f);
    public static readonly Color good = new(0.36f, 0.85f, 0.42f, 1f);
    public static readonly Color danger = new(0.93f, 0.28f, 0.24f, 1f);
    public static readonly Color stick = new(0.05f, 0.07f, 0.09f, 0.45f);

    /// <summary>
    /// The sizes are constants because fontSize also serves as an optional parameter's default,
    /// which has to be known at compile time. Other assemblies that use them must be rebuilt after
    /// a change.
    /// </summary>
    public const int fontSize = 36;
    public const int titleSize = 48;
    public const int smallSize = 26;
    public const float buttonHeight = 96f;
    public const float buttonWidth = 320f;
}
