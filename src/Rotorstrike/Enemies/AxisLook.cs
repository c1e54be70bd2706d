namespace Rotorstrike.Enemies;

/// <summary>The turn shared by the turning helpers: towards a target, with one component of the direction kept at zero.</summary>
public static class AxisLook
{
    /// <summary>Which component of the direction is dropped: 0 and 1 the vertical one, 2 the depth one, 3 none.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to, int ignoreAxis)
    {
        Vector3 d = to - from;
        if (ignoreAxis is 0 or 1) d.Y = 0f;
        else if (ignoreAxis == 2) d.Z = 0f;
        return d;
    }

    /// <summary>One frame of turning <paramref name="t"/> towards <paramref name="target"/> at <paramref name="rotationSpeed"/>.</summary>
    public static void Turn(Transform t, Transform target, int ignoreAxis, float rotationSpeed) =>
        Turning.Towards(t, Direction(t.position, target.position, ignoreAxis), rotationSpeed * Time.deltaTime);
}
