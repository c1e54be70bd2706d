/*
 * Tests of the transform hierarchy: how position, rotation and scale pass from parent to child,
 * and how moves in world and local space relate. Each test builds one or two objects on a headless
 * host, sets poses and reads back the results, which are worked out at once without running a
 * frame. Comparisons of computed poses go through AssertNear because rotation leaves small
 * rounding errors.
 */
namespace Rotorstrike.Platform.Tests.Core;

public class TransformTests
{
    [Fact]
    public void ChildrenFollowTheirParentAndPointsRoundTrip()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        // With false the child keeps its local pose, so the local position set next is measured in
        // the parent's turned and scaled space.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        AssertNear(new Vector3(12, 0, 0), child.position); // forward of a parent turned right is +X, scaled twice
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        AssertNear(new Vector3(1, 0, 0), child.forward);

        parent.position = new Vector3(0, 5, 0);
        // The parent's turn and scale are unchanged, so the child's offset is still (2, 0, 0), now
        // added to (0, 5, 0).
        AssertNear(new Vector3(2, 5, 0), child.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsEitherTheWorldOrTheLocalPose(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(0, 0, 5);
        parent.rotation = Quat.Euler(0, 45, 0);
        var child = new GameObject("c").transform;
        child.position = new Vector3(1, 2, 3);
        child.rotation = Quat.Euler(10, 20, 0);

        child.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            AssertNear(new Vector3(1, 2, 3), child.position);
            Assert.True(Quat.Angle(Quat.Euler(10, 20, 0), child.rotation) < 0.01f);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), child.localPosition);
            // The old world numbers are now read as local ones, so the child has moved in the
            // world.
            AssertNear(parent.TransformPoint(new Vector3(1, 2, 3)), child.position);
        }
    }

    [Fact]
    public void NonFiniteValuesAreRefusedWithOneWarning()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 2, 3);
        t.position = new Vector3(float.NaN, 0, 0);
        t.Translate(new Vector3(float.PositiveInfinity, 0, 0));
        t.rotation = new Quaternion(float.NaN, 0, 0, 1);
        t.Rotate(0, float.NaN, 0);
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        Assert.Equal(Quaternion.Identity, t.rotation);
        // Four bad writes were made, two to the position and two to the rotation, but they share a
        // single warning.
        Assert.Single(host.engine.logger.Captured, l => l.StartsWith("[warn]") && l.Contains("non-finite"));
    }

    [Fact]
    public void RotateTranslateAndLookAtUseTheObjectsOwnAxes()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.Rotate(0, 90, 0);
        // The default space is the object's own: after the turn its forward is +X, so two units
        // forward end at (2, 0, 0).
        t.Translate(new Vector3(0, 0, 2));
        AssertNear(new Vector3(2, 0, 0), t.position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        AssertNear(new Vector3(2, 0, 1), t.position);
        // The target has the same X and Y as the object at (2, 0, 1), so looking at it means
        // facing straight along +Z.
        t.LookAt(new Vector3(2, 0, 10));
        AssertNear(Vec3.forward, t.forward);
        AssertNear(Vec3.right, t.right);
        AssertNear(Vec3.up, t.up);
    }

    [Fact]
    public void AnObjectCannotBecomeAChildOfItsDescendant()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        a.SetParent(b);
        // The refused call changes nothing: a stays a root and b stays its child.
        Assert.Null(a.parent);
        Assert.Same(a, b.parent);
    }

    /// <summary>
    /// A NaN in the actual value fails too, since a comparison with NaN is false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
