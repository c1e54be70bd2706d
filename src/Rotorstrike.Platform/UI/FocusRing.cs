using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>The focus ring: a pulsing amber frame just outside the focused control, drawn over the interface.</summary>
internal static class FocusRing
{
    /// <summary>Frame thickness and its gap from the control, as shares of the window height.</summary>
    private const float Thickness = 0.008f;
    private const float Gap = 0.005f;

    /// <summary>Pulses a second.</summary>
    private const float PulseRate = 1.2f;

    private static readonly Rect WholeTexture = new(0f, 0f, 1f, 1f);

    public static void Draw(DrawList2D list, FocusNavigator focus, double time)
    {
        if (!focus.shown) return;
        Rect r = focus.focusedRect;
        if (r.width <= 0f || r.height <= 0f) return;
        float h = list.engine.screenHeight;
        float t = MathF.Max(2f, h * Thickness), g = MathF.Max(1f, h * Gap);
        float pulse = 0.75f + 0.25f * MathF.Sin((float)(time * PulseRate * 2.0 * Math.PI));
        Color c = UIStyle.amber.WithAlpha(pulse);
        float x0 = r.xMin - g - t, y0 = r.yMin - g - t, x1 = r.xMax + g + t, y1 = r.yMax + g + t;
        list.AddQuad(null, Rect.MinMax(x0, y0, x1, y0 + t), WholeTexture, c);
        list.AddQuad(null, Rect.MinMax(x0, y1 - t, x1, y1), WholeTexture, c);
        list.AddQuad(null, Rect.MinMax(x0, y0 + t, x0 + t, y1 - t), WholeTexture, c);
        list.AddQuad(null, Rect.MinMax(x1 - t, y0 + t, x1, y1 - t), WholeTexture, c);
    }
}
