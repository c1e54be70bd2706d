namespace Rotorstrike.Content.Weapons;

/// <summary>Drives a range target round an oval loop, nose along its path; it stops while the target lies in pieces.</summary>
public sealed class RangeMover : Behaviour
{
    // Scene data
    /// <summary>Middle of the loop, at the height of the target's pivot.</summary>
    public Vector3 centre;
    /// <summary>Half the loop's width across the range (X) and its depth along it (Z).</summary>
    public Vector2 radii = new(20f, 6f);
    /// <summary>Speed along the loop, units per second.</summary>
    public float speed = 5f;

    // References
    public RangeTarget? target;

    // Run-time state
    private float _angle;

    protected override void Update()
    {
        if (target.IsLive() && target.isDown) return;
        // The angle advances by the path length the speed covers, so the truck keeps its speed round the bends.
        (float s, float c) = MathF.SinCos(_angle);
        var tangent = new Vector3(radii.X * c, 0f, -radii.Y * s);
        float length = MathF.Max(tangent.Length(), 0.1f);
        _angle += speed / length * Time.deltaTime;
        (s, c) = MathF.SinCos(_angle);
        transform.SetPositionAndRotation(centre + new Vector3(radii.X * s, 0f, radii.Y * c),
            Quat.LookRotation(new Vector3(radii.X * c, 0f, -radii.Y * s), Vec3.up));
    }
}
