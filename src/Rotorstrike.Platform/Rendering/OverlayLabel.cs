using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>One text label of the immediate-mode overlay, in screen pixels.</summary>
internal readonly record struct OverlayLabel(Rect rect, string text, int fontSize, TextAnchor alignment, Color color);
