namespace Rotorstrike.Platform.Mathematics;

/// <summary>
/// Colour along 0..1 from colour keys and alpha keys, each blended linearly between its neighbours and
/// held before the first key and after the last. Evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];
    private float[] _colorTimes = [0f, 1f];
    private float[] _alphaTimes = [0f, 1f];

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
        _colorTimes = Array.ConvertAll(_colorKeys, static k => k.time);
        _alphaTimes = Array.ConvertAll(_alphaKeys, static k => k.time);
    }

    public Color Evaluate(float time)
    {
        int c = Segment(_colorTimes, time, out float ct);
        Color colour = c == 0 ? _colorKeys[0].color : Color.Lerp(_colorKeys[c - 1].color, _colorKeys[c].color, ct);
        int a = Segment(_alphaTimes, time, out float at);
        colour.a = a == 0 ? _alphaKeys[0].alpha : Mathf.Lerp(_alphaKeys[a - 1].alpha, _alphaKeys[a].alpha, at);
        return colour;
    }

    /// <summary>
    /// The key that ends the stretch holding <paramref name="time"/> (0 before the first key), and how far along the
    /// stretch from the key before it the time lies (1 past the last key).
    /// </summary>
    private static int Segment(float[] times, float time, out float along)
    {
        along = 1f;
        if (time <= times[0]) return 0;
        for (int i = 1; i < times.Length; i++)
        {
            if (time > times[i]) continue;
            float span = times[i] - times[i - 1];
            along = span > 0f ? (time - times[i - 1]) / span : 1f;
            return i;
        }
        return times.Length - 1;
    }
}
