namespace Rotorstrike.Content.Pilot;

/// <summary>
/// Watches the height after the lift is let go: how far it rises above the height it comes to rest at,
/// and how long it takes until it stays within <see cref="Band"/> of it. Samples go into arrays made
/// once, so watching costs nothing per frame.
/// </summary>
public sealed class SettleMeter
{
    /// <summary>Settled means staying within this of the resting height.</summary>
    public const float Band = 1f;

    /// <summary>It has come to rest once the height has kept within this for <see cref="RestSeconds"/>.</summary>
    public const float RestBand = 0.2f;

    public const float RestSeconds = 8f;

    /// <summary>Watching ends here even if it still moves; the resting height is then the mean of the last few seconds.</summary>
    public const float MostSeconds = 40f;

    private const float MeanSeconds = 5f;
    private const int Capacity = (int)(MostSeconds * 250f);

    private readonly float[] _times = new float[Capacity];
    private readonly float[] _heights = new float[Capacity];
    private int _count;
    private float _restSince;
    private float _restAnchor;

    /// <summary>True once it has come to rest or has been watched for <see cref="MostSeconds"/>.</summary>
    public bool done { get; private set; }

    /// <summary>The height it settled at, the overshoot above it and the seconds until it stayed within ±<see cref="Band"/>.</summary>
    public float settled { get; private set; }
    public float overshoot { get; private set; }
    public float settleSeconds { get; private set; }

    /// <summary>Takes the height <paramref name="height"/> at <paramref name="seconds"/> after the release.</summary>
    public void Sample(float seconds, float height)
    {
        if (done) return;
        if (_count == 0 || MathF.Abs(height - _restAnchor) > RestBand)
        {
            _restAnchor = height;
            _restSince = seconds;
        }
        if (_count < Capacity)
        {
            _times[_count] = seconds;
            _heights[_count] = height;
            _count++;
        }
        if (seconds - _restSince >= RestSeconds || seconds >= MostSeconds || _count == Capacity) Finish();
    }

    /// <summary>Works out the figures from what was seen so far (also when the run ends first).</summary>
    public void Finish()
    {
        done = true;
        if (_count == 0) return;
        float last = _times[_count - 1];
        float sum = 0f;
        int n = 0;
        for (int i = _count - 1; i >= 0 && last - _times[i] <= MeanSeconds; i--)
        {
            sum += _heights[i];
            n++;
        }
        settled = sum / n;
        float highest = float.MinValue;
        float outside = 0f;
        for (int i = 0; i < _count; i++)
        {
            highest = MathF.Max(highest, _heights[i]);
            if (MathF.Abs(_heights[i] - settled) > Band) outside = _times[i];
        }
        overshoot = MathF.Max(0f, highest - settled);
        settleSeconds = outside;
    }
}
