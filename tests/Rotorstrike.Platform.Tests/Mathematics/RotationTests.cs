/*
 * Pins down the conventions of the rotation and interpolation helpers: which way positive angles
 * turn, the order in which Euler angles apply, and how fractions and steps are limited. Rotations
 * are compared by the vectors they turn or by the angle between them, because different Euler
 * triples can describe the same rotation.
 */
using Rotorstrike.Platform.Tests.Core;

namespace Rotorstrike.Platform.Tests.Mathematics;

public class RotationTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: nose to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90: nose straight down
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves the nose alone
    public void EulerTurnsForwardAsTheLeftHandedConventionSays(float x, float y, float z, float fx, float fy, float fz)
    {
        Vector3 forward = Vector3.Transform(Vec3.forward, Quat.Euler(x, y, z));
        TransformTests.AssertNear(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void PositivePitchLowersTheNoseAndPositiveRollRaisesTheRightWing()
    {
        // A turn of 30 degrees moves a unit vector's tip by sin 30 = 0.5, so a bound of 0.49
        // checks the direction with a little room for rounding.
        Assert.True(Vector3.Transform(Vec3.forward, Quat.Euler(30, 0, 0)).Y < -0.49f);
        Assert.True(Vector3.Transform(Vec3.right, Quat.Euler(0, 0, 30)).Y > 0.49f);
        Assert.True(Vector3.Transform(Vec3.right, Quat.Euler(0, 0, -30)).Y < -0.49f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 270, 5)]
    [InlineData(80, -170, -60)]
    [InlineData(0, 0, 0)]
    public void EulerAppliesZThenXThenYAndReadsBackIn0To360(float x, float y, float z)
    {
        // In a quaternion product the rightmost factor applies first, so this reads as roll, then
        // pitch, then yaw.
        Quaternion composed = Quat.AngleAxis(y, Vec3.up) * Quat.AngleAxis(x, Vec3.right) * Quat.AngleAxis(z, Vec3.forward);
        Quaternion q = Quat.Euler(x, y, z);
        Assert.True(Quat.Angle(composed, q) < 0.01f);

        // The angles need not match the input, as -45 cannot come back in this range. The test
        // therefore rebuilds the rotation from them and compares that.
        Vector3 e = Quat.ToEuler(q);
        foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.01f, $"{e} does not rebuild the rotation");
    }

    [Fact]
    public void LookRotationOfAFlattenedDirectionKeepsTheHorizonLevel()
    {
        var dir = new Vector3(3, 4, 3);
        Quaternion q = Quat.LookRotation(new Vector3(dir.X, 0, dir.Z), Vec3.up);
        TransformTests.AssertNear(Vector3.Normalize(new Vector3(3, 0, 3)), Vector3.Transform(Vec3.forward, q));
        TransformTests.AssertNear(Vec3.up, Vector3.Transform(Vec3.up, q));
        Assert.Equal(45f, Quat.ToEuler(q).Y, 3);
        // A zero vector has no direction to look along; the identity is expected instead of NaN
        // values.
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero, Vec3.up));
    }

    [Fact]
    public void InterpolationsLimitTheirFraction()
    {
        Assert.Equal(10f, Mathf.Lerp(0, 10, 1.5f));
        Assert.Equal(0f, Mathf.Lerp(0, 10, -2f));
        Quaternion a = Quaternion.Identity, b = Quat.Euler(0, 90, 0);
        Assert.True(Quat.Angle(b, Quat.Slerp(a, b, 3f)) < 0.01f);
        Assert.True(Quat.Angle(a, Quat.Lerp(a, b, -1f)) < 0.01f);
        // The two rotations are 90 degrees apart, so a step of 30 stops on the way, while the step
        // of 120 below ends at the target.
        Assert.Equal(30f, Quat.Angle(a, Quat.RotateTowards(a, b, 30f)), 2);
        Assert.True(Quat.Angle(b, Quat.RotateTowards(a, b, 120f)) < 0.01f);
    }

    /// <summary>
    /// From 10 to 350 is 340 degrees, or -20 the short way. An exact half turn comes out as +180,
    /// even from 90 to -90, and whole turns such as 720 drop out.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(90, -90, 180)]
    [InlineData(720, 45, 45)]
    public void DeltaAngleIsTheShortestSignedTurn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Fact]
    public void MoveTowardsAndSmoothDampReachTheTargetWithoutOvershoot()
    {
        Assert.Equal(3f, Mathf.MoveTowards(0, 10, 3));
        Assert.Equal(10f, Mathf.MoveTowards(9, 10, 3));
        TransformTests.AssertNear(new Vector3(0, 0, 2), Vec3.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2));

        // The velocity is carried from call to call by reference, so it must start at 0 for each
        // separate run.
        float value = 0f, velocity = 0f;
        float max = 0f;
        for (int i = 0; i < 300; i++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            max = MathF.Max(max, value);
        }
        Assert.Equal(10f, value, 2);
        Assert.True(max <= 10f + 1e-4f, $"overshot to {max}");

        float halfway = 0f;
        velocity = 0f;
        // Eighteen frames of 1/60 s make 0.3 s, exactly the smoothing time, when the value should
        // still be on its way.
        for (int i = 0; i < 18; i++) halfway = Mathf.SmoothDamp(halfway, 10f, ref velocity, 0.3f, 1f / 60f);
        Assert.InRange(halfway, 3f, 8f); // a spring, not a jump
    }
}
