using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// The focus ring: a pulsing amber frame just outside the focused control, edged in dark on both
/// sides so it stands out on amber buttons and on bright ground alike, drawn over the interface.
/// </summary>
internal static class FocusRing
{
    /// <summary>Frame thickness, its gap from the control and the dark edge on each side, as shares of the window height.</summary>
    private const float Thickness = 0.009f;
    private const float Gap = 0.006f;
    private const float Edge = 0.003f;

    /// <summary>Pulses a second.</summary>
    private const float PulseRate = 1.2f;

    /// <summary>The dark edge's colour.</summary>
    private static readonly Color EdgeColor = new(0.02f, 0.03f, 0.05f, 0.8f);

    private static readonly Rect WholeTexture = new(0f, 0f, 1f, 1f);

    public static void Draw(DrawList2D list, FocusNavigator focus, double time)
    {
        if (!focus.shown) return;
        Rect r = focus.focusedRect;
        if (r.width <= 0f || r.height <= 0f) return;
        float h = list.engine.screenHeight;
        float t = MathF.Max(3f, h * Thickness), g = MathF.Max(2f, h * Gap), e = MathF.Max(1f, h * Edge);
        float pulse = 0.8f + 0.2f * MathF.Sin((float)(time * PulseRate * 2.0 * Math.PI));
        // Dark band first (under the amber one), from the gap's middle out past the amber band.
        Frame(list, Rect.MinMax(r.xMin - g - t - e, r.yMin - g - t - e, r.xMax + g + t + e, r.yMax + g + t + e), t + 2f * e, EdgeColor);
        Frame(list, Rect.MinMax(r.xMin - g - t, r.yMin - g - t, r.xMax + g + t, r.yMax + g + t), t, UIStyle.amber.WithAlpha(pulse));
    }

    /// <summary>Four quads of width <paramref name="t"/> just inside <paramref name="o"/>.</summary>
    private static void Frame(DrawList2D list, Rect o, float t, Color c)
    {
        list.AddQuad(null, Rect.MinMax(o.xMin, o.yMin, o.xMax, o.yMin + t), WholeTexture, c);
        list.AddQuad(null, Rect.MinMax(o.xMin, o.yMax - t, o.xMax, o.yMax), WholeTexture, c);
        list.AddQuad(null, Rect.MinMax(o.xMin, o.yMin + t, o.xMin + t, o.yMax - t), WholeTexture, c);
        list.AddQuad(null, Rect.MinMax(o.xMax - t, o.yMin + t, o.xMax, o.yMax - t), WholeTexture, c);
    }
}
