namespace Rotorstrike.Cameras;

/// <summary>Keeps its object facing a target, smoothly or at once.</summary>
public sealed class LookAtTargetController : Behaviour
{
    // Scene data.
    /// <summary>Turn gradually (true) or face the target at once.</summary>
    public bool smooth = true;
    /// <summary>Rate of the gradual turn per second.</summary>
    public float damping = 6f;

    // References.
    /// <summary>What to face; the checkpoint course points it at the current checkpoint.</summary>
    public Transform? Target;

    protected override void LateUpdate()
    {
        if (!Target.IsLive()) return;
        Vector3 direction = Target.position - transform.position;
        if (direction.LengthSquared() < 1e-10f) return;
        Quaternion look = Quat.LookRotation(direction, Vec3.up);
        transform.rotation = smooth ? Quat.Slerp(transform.rotation, look, Time.deltaTime * damping) : look;
    }
}
