using System.Globalization;

namespace Rotorstrike.Content.Weapons;

/// <summary>The range's counter texts, made once, so a hit changes a label without making a new string.</summary>
public sealed class HitCountLabels
{
    public const string Down = "DOWN";
    /// <summary>Counts above this show as the largest.</summary>
    public const int Most = 999;

    private readonly string[] _hits = new string[Most + 1];

    public HitCountLabels()
    {
        for (int i = 0; i <= Most; i++) _hits[i] = "HITS " + i.ToString(CultureInfo.InvariantCulture);
    }

    public string Hits(int count) => _hits[Math.Clamp(count, 0, Most)];
}
