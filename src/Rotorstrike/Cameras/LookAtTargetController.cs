namespace Rotorstrike.Cameras;

/// <summary>Keeps its object facing a target, smoothly or at once.</summary>
public sealed class LookAtTargetController : Behaviour
{
    public Transform? Target;
    public bool smooth = true;
    public float damping = 6f;

    protected override void LateUpdate()
    {
        if (!Target.IsLive()) return;
        Vector3 direction = Target.position - transform.position;
        if (direction.LengthSquared() < 1e-10f) return;
        Quaternion look = Quat.LookRotation(direction, Vec3.up);
        transform.rotation = smooth ? Quat.Slerp(transform.rotation, look, Time.deltaTime * damping) : look;
    }
}
