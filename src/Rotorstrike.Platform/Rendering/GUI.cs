/*
 * Queues labels in the engine's OverlayList, handing over the style's values, not the style
 * object; null text becomes empty.
 */
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>Immediate-mode overlay drawing for OnGUI callbacks.</summary>
public static class GUI
{
    /// <summary>
    /// Shared by every call that gives no style.
    /// </summary>
    private static readonly GUIStyle DefaultStyle = new();

    public static void Label(Rect position, string text) => Label(position, text, DefaultStyle);

    public static void Label(Rect position, string text, GUIStyle style) =>
        Engine.Require().GetSystem<OverlayList>().Add(new OverlayLabel(position, text ?? "", style.fontSize, style.alignment, style.textColor));
}
