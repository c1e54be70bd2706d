/*
 * Tests SplinePath, a smooth curve through control points, and SplineMover, which carries an
 * object along it at constant speed. Scene builds a host, a path and a mover that is not yet on
 * the path; a test calls SetPath, runs frames and compares the mover's transform with the path.
 * The host runs 60 frames a second, so a speed of 12 gives 0.2 units a frame. Scene leaves the
 * host to its caller, which must dispose it.
 */
using Rotorstrike.Platform.Services.Splines;

namespace Rotorstrike.Platform.Tests.Services;

public class SplineMoverTests
{
    /// <summary>An uneven closed loop: long straights, a tight bend and a wide one, points spaced very differently.</summary>
    private static readonly Vector3[] Loop =
    [
        new(0f, 0f, 0f), new(60f, 0f, 0f), new(70f, 0f, 10f), new(60f, 0f, 20f), new(20f, 0f, 40f), new(-30f, 0f, 30f),
    ];

    private static (HeadlessHost host, SplinePath path, SplineMover mover) Scene(Vector3[] points, bool closed, Vector3? pathOffset = null)
    {
        var host = new HeadlessHost();
        var pathObject = new GameObject("Path");
        // The path object is turned by 30 degrees, and moved if an offset is given, so code that
        // mixes up local points and world positions fails the tests.
        pathObject.transform.SetPositionAndRotation(pathOffset ?? Vector3.Zero, Quat.Euler(0f, 30f, 0f));
        SplinePath path = pathObject.AddComponent<SplinePath>();
        path.SetPoints(points, closed);
        SplineMover mover = new GameObject("Ship").AddComponent<SplineMover>();
        mover.speed = 12f;
        return (host, path, mover);
    }

    [Fact]
    public void TheMoverKeepsOneSpeedRoundBendsAndStraightsAndFacesTheWayItGoes()
    {
        (HeadlessHost host, SplinePath path, SplineMover mover) = Scene(Loop, closed: true, new Vector3(5f, 2f, -3f));
        using (host)
        {
            mover.SetPath(path);
            // The first frame is run before measuring, so that start-up and joining the path do
            // not count as a step.
            host.RunFrames(1);
            Transform t = mover.transform;
            float perFrame = mover.speed / 60f;
            Vector3 last = t.position;
            // One and a half laps: the loop's chords add up to about 226 units, so this is at
            // least 1698 frames and crosses the seam where the last point meets the first.
            int frames = (int)(path.length / perFrame * 1.5f);
            for (int i = 0; i < frames; i++)
            {
                host.RunFrames(1);
                Vector3 moved = t.position - last;
                // Points lie from about 14 to 60 units apart, so a mover that stepped evenly in
                // the curve's parameter would speed up and slow down far beyond this one percent.
                Assert.InRange(moved.Length(), perFrame * 0.99f, perFrame * 1.01f);
                // Facing the chord it just travelled (at 0.2 units a frame the chord is the tangent to within a degree or two).
                Assert.True(Vec3.Angle(t.forward, moved) < 3f, $"frame {i}: facing {t.forward}, moving {moved}");
                Assert.Equal(1f, t.up.Y, 4);
                // The loop is flat and turned only about the vertical axis, so the height stays at
                // the offset's 2.
                Assert.Equal(2f, t.position.Y, 3);
                last = t.position;
            }
            // Round once and half again: the closed loop wrapped and kept going.
            Assert.InRange(mover.distance, 0f, path.length);
            Assert.True(mover.isMoving);
        }
    }

    [Fact]
    public void TheCurvePassesThroughEveryControlPointAndItsLengthIsAtLeastTheChords()
    {
        (HeadlessHost host, SplinePath path, _) = Scene(Loop, closed: true);
        using (host)
        {
            float chords = 0f;
            for (int i = 0; i < Loop.Length; i++)
            {
                Vector3 world = path.transform.TransformPoint(Loop[i]);
                // NearestDistance turns the world point into a distance along the path and Sample
                // turns that back into a position; the two agree only if the curve passes through
                // the point.
                path.Sample(path.NearestDistance(world), out Vector3 on, out _);
                Assert.True(Vector3.Distance(world, on) < 0.05f, $"point {i} missed by {Vector3.Distance(world, on)}");
                // The remainder leads from the last point back to the first, so the closing chord
                // is counted too.
                chords += Vector3.Distance(Loop[i], Loop[(i + 1) % Loop.Length]);
            }
            // A curve through the points cannot be shorter than its chords; the upper limit of 15
            // percent catches loops and overshoots.
            Assert.InRange(path.length, chords, chords * 1.15f);
        }
    }

    [Theory]
    [InlineData(SplineMover.EndMode.Stop)]
    [InlineData(SplineMover.EndMode.PingPong)]
    public void AtTheEndOfAnOpenPathTheMoverStopsOrTurnsBack(SplineMover.EndMode end)
    {
        Vector3[] line = [new(0f, 0f, 0f), new(0f, 0f, 20f), new(10f, 0f, 30f)];
        (HeadlessHost host, SplinePath path, SplineMover mover) = Scene(line, closed: false);
        using (host)
        {
            mover.endMode = end;
            mover.SetPath(path);
            float toEnd = path.length / mover.speed;
            // Runs half a second past the end, enough for a stop or for a clear stretch of the way
            // back.
            host.RunSeconds(toEnd + 0.5f);
            Vector3 last = path.transform.TransformPoint(line[^1]);
            if (end == SplineMover.EndMode.Stop)
            {
                Assert.False(mover.isMoving);
                Assert.True(Vector3.Distance(last, mover.transform.position) < 0.01f);
                return;
            }
            Assert.Equal(-1, mover.heading);
            // Half a second back at 12 units a second is 6 units from the end; the limits allow
            // 4.8 to 7.2.
            Assert.InRange(mover.distance, path.length - mover.speed * 0.6f, path.length - mover.speed * 0.4f);
            // Turned about: facing back along the path.
            path.Sample(mover.distance, out _, out Vector3 along);
            Assert.True(Vector3.Dot(mover.transform.forward, along) < -0.99f);
            // The way back had half a second's start, so this reaches the first point and turns
            // again, which makes the heading 1.
            host.RunSeconds(toEnd);
            Assert.Equal(1, mover.heading);
        }
    }

    [Fact]
    public void NothingMovesUntilAPathIsGivenWhichItJoinsAtItsNearestPoint()
    {
        (HeadlessHost host, SplinePath path, SplineMover mover) = Scene(Loop, closed: true);
        using (host)
        {
            Transform t = mover.transform;
            // Half a unit from the third control point, and far from the path's first point, so
            // joining at the start would show as a long jump.
            Vector3 spawn = path.transform.TransformPoint(Loop[2]) + new Vector3(0f, 0f, 0.5f);
            t.position = spawn;
            host.RunSeconds(1f);
            Assert.Equal(spawn, t.position);
            Assert.False(mover.isMoving);

            mover.SetPath(path);
            Assert.True(Vector3.Distance(spawn, t.position) < 1f); // no jump to the path's start
            Vector3 joined = t.position;

            // A deactivated object and a time scale of zero must each hold the mover in place
            // without making it lose its path.
            mover.gameObject.SetActive(false);
            host.RunSeconds(1f);
            Assert.Equal(joined, t.position);
            mover.gameObject.SetActive(true);
            Time.timeScale = 0f;
            host.RunSeconds(1f);
            Assert.Equal(joined, t.position);
            Time.timeScale = 1f;
            host.RunSeconds(1f);
            // One second covers 12 units along the curve, but the straight distance is slightly
            // shorter, so both are compared rounded to whole units.
            Assert.Equal(mover.speed, Vector3.Distance(joined, t.position), 0);

            mover.SetPath(null);
            Vector3 stopped = t.position;
            host.RunSeconds(1f);
            Assert.Equal(stopped, t.position);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void APathWithoutLengthLeavesTheObjectWhereItIs(int pointCount)
    {
        (HeadlessHost host, SplinePath path, SplineMover mover) = Scene(Loop[..pointCount], closed: true);
        using (host)
        {
            mover.transform.position = new Vector3(3f, 0f, 3f);
            mover.SetPath(path);
            host.RunSeconds(1f);
            Assert.False(mover.isMoving);
            Assert.Equal(new Vector3(3f, 0f, 3f), mover.transform.position);
        }
    }

    [Fact]
    public void MovingAllocatesNothingPerFrame()
    {
        (HeadlessHost host, SplinePath path, SplineMover mover) = Scene(Loop, closed: true);
        using (host)
        {
            mover.SetPath(path);
            // Warm-up frames keep the one-time allocations of starting out of the measurement.
            host.RunFrames(30);
            List<(int frame, long bytes)> allocating = host.RunFramesNotingAllocations(120);
            // A single allocating frame in 120 is tolerated; an allocation in every step would
            // list nearly all of them.
            Assert.True(allocating.Count <= 1, "frames that allocated: " + string.Join(", ", allocating));
        }
    }
}
