using System.Globalization;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Cameras;

/// <summary>A slider's value shown as its whole percentage, rewritten only when that changes.</summary>
public sealed class PercentLabel
{
    private int _shown = int.MinValue;

    public void Show(Text? label, float value)
    {
        if (!label.IsLive()) return;
        int percent = Percent(value);
        if (percent == _shown) return;
        _shown = percent;
        label.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The whole part of value × 100: 0.756 is 75, 0.999 is 99; a hair of float rounding (0.29 × 100) is not taken off.</summary>
    public static int Percent(float value) => float.IsFinite(value) ? (int)MathF.Floor(value * 100f + 1e-4f) : 0;
}
