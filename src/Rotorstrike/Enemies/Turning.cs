namespace Rotorstrike.Enemies;

/// <summary>The enemies' smooth turns towards a direction, with world up as up.</summary>
public static class Turning
{
    /// <summary>
    /// Turns <paramref name="t"/> towards <paramref name="direction"/> by the fraction <paramref name="fraction"/> of the way.
    /// A zero direction, or one straight up or down (no heading can be read from it), leaves the rotation as it is.
    /// </summary>
    public static void Towards(Transform t, Vector3 direction, float fraction)
    {
        if (!CanLookAlong(direction)) return;
        t.rotation = Quat.Slerp(t.rotation, Quat.LookRotation(direction, Vec3.up), fraction);
    }

    /// <summary>Faces <paramref name="direction"/> at once; skipped as <see cref="Towards"/> skips.</summary>
    public static void Face(Transform t, Vector3 direction)
    {
        if (CanLookAlong(direction)) t.rotation = Quat.LookRotation(direction, Vec3.up);
    }

    public static bool CanLookAlong(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return false;
        Vector3 side = Vector3.Cross(Vec3.up, direction);
        return side.LengthSquared() > 1e-10f * direction.LengthSquared();
    }
}
