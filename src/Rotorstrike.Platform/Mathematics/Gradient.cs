namespace Rotorstrike.Platform.Mathematics;

/// <summary>
/// Colour along 0..1 from colour keys and alpha keys, each blended linearly between its neighbours and
/// held before the first key and after the last. Evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientColorKey[] colorKeys => (GradientColorKey[])_colorKeys.Clone();
    public GradientAlphaKey[] alphaKeys => (GradientAlphaKey[])_alphaKeys.Clone();

    /// <summary>Replaces the keys; each list needs at least one key and is sorted by time.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        if (colorKeys == null || colorKeys.Length == 0) throw new ArgumentException("a gradient needs a colour key", nameof(colorKeys));
        if (alphaKeys == null || alphaKeys.Length == 0) throw new ArgumentException("a gradient needs an alpha key", nameof(alphaKeys));
        _colorKeys = (GradientColorKey[])colorKeys.Clone();
        _alphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(_colorKeys, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(_alphaKeys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float time)
    {
        Color c = ColorAt(time);
        c.a = AlphaAt(time);
        return c;
    }

    private Color ColorAt(float time)
    {
        GradientColorKey[] keys = _colorKeys;
        if (time <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            float span = keys[i].time - keys[i - 1].time;
            return Color.Lerp(keys[i - 1].color, keys[i].color, span > 0f ? (time - keys[i - 1].time) / span : 1f);
        }
        return keys[^1].color;
    }

    private float AlphaAt(float time)
    {
        GradientAlphaKey[] keys = _alphaKeys;
        if (time <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            float span = keys[i].time - keys[i - 1].time;
            return Mathf.Lerp(keys[i - 1].alpha, keys[i].alpha, span > 0f ? (time - keys[i - 1].time) / span : 1f);
        }
        return keys[^1].alpha;
    }
}
