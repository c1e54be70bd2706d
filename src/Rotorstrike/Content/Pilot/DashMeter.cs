namespace Rotorstrike.Content.Pilot;

/// <summary>
/// Watches a dash at full forward stick: the height lost below the starting hover and the top speed on the
/// readout. Full stick only ever speeds the helicopter up, so a sudden loss of speed means it ran into
/// something (most often the boundary: 10 s at top speed is longer than the field), and the flight after
/// that says nothing about the handling.
/// </summary>
public sealed class DashMeter
{
    /// <summary>Speed lost below the best so far, in km/h, that counts as running into something.</summary>
    public const float CrashSpeedLoss = 15f;

    private float _start;
    private float _lowest;

    /// <summary>Seconds flown before the dash ended or met an obstacle.</summary>
    public float seconds { get; private set; }
    public float topSpeedKmh { get; private set; }
    public float heightLoss => MathF.Max(0f, _start - _lowest);
    public bool crashed { get; private set; }

    public void Begin(float height)
    {
        _start = _lowest = height;
        seconds = topSpeedKmh = 0f;
        crashed = false;
    }

    /// <summary>Takes one frame of the dash; false once it has met an obstacle, and nothing more is taken.</summary>
    public bool Sample(float time, float height, float speedKmh)
    {
        if (crashed) return false;
        if (speedKmh < topSpeedKmh - CrashSpeedLoss)
        {
            crashed = true;
            return false;
        }
        seconds = time;
        _lowest = MathF.Min(_lowest, height);
        topSpeedKmh = MathF.Max(topSpeedKmh, speedKmh);
        return true;
    }
}
