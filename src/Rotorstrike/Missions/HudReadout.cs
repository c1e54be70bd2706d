using System.Globalization;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Missions;

/// <summary>
/// A number label rewritten only when its number changes. Whole numbers come from a cache, so a
/// readout on a whole-number slider allocates nothing while the number moves.
/// </summary>
public sealed class HudReadout
{
    private const int CachedCount = 2048;
    private string?[]? _wholeNumbers;
    private float _shown = float.NaN;

    public void Show(Text? label, float value)
    {
        if (!label.IsLive() || value.Equals(_shown)) return;
        _shown = value;
        label.text = Format(value);
    }

    private string Format(float value)
    {
        if (value >= 0f && value < CachedCount && value == MathF.Floor(value))
        {
            _wholeNumbers ??= new string?[CachedCount];
            int i = (int)value;
            return _wholeNumbers[i] ??= i.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
