namespace Rotorstrike.Content.World;

/// <summary>The numbers that lay out one level along the ring road: one row of the battlefield plan's level table.</summary>
public readonly struct LevelShape
{
    /// <summary>Compass angle of the level's stretch of ring road (degrees from +X towards +Z); the first base's gate is there.</summary>
    public float angle { get; init; }

    /// <summary>Defended compounds: 1 or 2.</summary>
    public int bases { get; init; }

    /// <summary>Ground vehicles that start on the ring road (at most 6).</summary>
    public int vehicles { get; init; }

    /// <summary>Where the second compound's gate stands, along the ring from the first one's (units).</summary>
    public float secondBaseAlong { get; init; }

    /// <summary>Where the pad's track leaves the ring, along the road from the first base's gate (units; negative is behind).</summary>
    public float padAlong { get; init; }

    /// <summary>How far the pad stands in from the road, towards the middle of the map.</summary>
    public float padInset { get; init; }

    /// <summary>Where the helicopter starts around the pad: degrees from the way back to the pad's road, clockwise seen from above.</summary>
    public float startBearing { get; init; }

    /// <summary>How far from the pad's centre the helicopter starts (clear of its landing volume, inside the props' clearing).</summary>
    public float startDistance { get; init; }

    /// <summary>Where the enemy helicopter starts, along the ring from the first base's gate (units).</summary>
    public float helicopterAlong { get; init; }
}
