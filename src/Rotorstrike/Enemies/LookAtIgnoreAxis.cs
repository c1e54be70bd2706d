namespace Rotorstrike.Enemies;

/// <summary>Turns its object smoothly towards <see cref="target"/>, optionally in one plane only (gun emplacement parts, vehicle turrets).</summary>
public sealed class LookAtIgnoreAxis : Behaviour
{
    /// <summary>The component of the direction kept at zero; X behaves as Y.</summary>
    public enum IgnoreAxis { X = 0, Y = 1, Z = 2, none = 3 }

    // Scene data
    /// <summary>What to face; nothing happens while it is empty.</summary>
    public Transform? target;
    /// <summary>Turning rate factor.</summary>
    public float rotationSpeed = 5f;
    public IgnoreAxis ignoreAxis = IgnoreAxis.Y;

    protected override void Update()
    {
        if (target.IsLive()) AxisLook.Turn(transform, target, (int)ignoreAxis, rotationSpeed);
    }
}
