/*
 * Checks how a Camera converts between world and screen, which camera counts as main, and which
 * spheres it can see. Each test creates a headless host first and then a camera, which starts at
 * the origin looking along +Z. The expected pixels rest on a 1280 × 720 window, with its centre at
 * (640, 360) and y growing downwards, except where a test resizes it.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The default tag makes the camera eligible as the main one; the depth and tag test passes
    /// another tag to avoid that.
    /// </summary>
    private static Camera MakeCamera(string name = "Cam", string tag = Camera.MainCameraTag)
    {
        var go = new GameObject(name) { tag = tag };
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(3f, 0f, 10f, 641f, 360f)] // right of the view: right of the centre (x checked as "more than")
    [InlineData(-3f, 0f, 10f, 639f, 360f)]
    [InlineData(0f, 3f, 10f, 640f, 359f)] // above: nearer the top (smaller y)
    [InlineData(0f, -3f, 10f, 640f, 361f)]
    public void WorldToScreenPoint_looking_along_z_shows_x_right_and_y_up(float x, float y, float z, float expectX, float expectY)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        Vector3 s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // The third component is the depth in world units, not a 0 to 1 value: 10 goes in and 10
        // comes out.
        Assert.Equal(z, s.Z, 3);
        // Only the side of the centre is compared, so 641 just means "to the right". Rounding
        // first keeps float noise at the centre from counting as a side.
        Assert.Equal(Math.Sign(expectX - 640f), Math.Sign(MathF.Round(s.X - 640f, 3)));
        Assert.Equal(Math.Sign(expectY - 360f), Math.Sign(MathF.Round(s.Y - 360f, 3)));
    }

    [Fact]
    public void A_point_on_the_edge_of_the_field_of_view_lands_on_the_screen_edge()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        cam.fieldOfView = 90f;
        // Half-height at distance 10 is 10 for a 90° vertical field of view.
        Vector3 top = cam.WorldToScreenPoint(new Vector3(0f, 10f, 10f));
        Assert.Equal(0f, top.Y, 2);
        // Half the width is half the height times the aspect: 10 × 1280 / 720 is about 17.8 at
        // distance 10.
        Vector3 right = cam.WorldToScreenPoint(new Vector3(10f * 1280f / 720f, 0f, 10f));
        Assert.Equal(1280f, right.X, 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, -12f)]
    [InlineData(-120f, 40f)]
    public void ScreenPointToRay_passes_through_the_point_that_was_projected(float yaw, float pitch)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        cam.transform.position = new Vector3(5f, 8f, -3f);
        cam.transform.rotation = Quat.Euler(pitch, yaw, 0f);
        // The offset is in the camera's own axes, so the point stays 20 units in front for every
        // yaw and pitch.
        Vector3 target = cam.transform.position + cam.transform.TransformDirection(new Vector3(4f, -2f, 20f));
        Vector3 screen = cam.WorldToScreenPoint(target);
        Ray ray = cam.ScreenPointToRay(screen);
        Vector3 toTarget = target - ray.origin;
        // The dot product is the distance along the ray only for a direction of unit length; a
        // positive value means the point lies ahead.
        float along = Vector3.Dot(toTarget, ray.direction);
        Vector3 closest = ray.GetPoint(along);
        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"ray misses by {Vector3.Distance(closest, target)}");
        Assert.True(along > 0f);
    }

    [Fact]
    public void Conversions_follow_the_window_size()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        // Resized after the camera was made, so a size remembered at creation would give the wrong
        // centre.
        host.engine.screenWidth = 800;
        host.engine.screenHeight = 600;
        Vector3 s = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(400f, s.X, 3);
        Assert.Equal(300f, s.Y, 3);
        Assert.Equal(800f / 600f, cam.aspect, 4);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_MainCamera_and_cameras_draw_by_depth()
    {
        using var host = new HeadlessHost();
        Camera other = MakeCamera("Other", GameObject.Untagged);
        other.depth = 5f;
        Assert.Null(Camera.main);
        Camera main = MakeCamera("Main");
        main.depth = -1f;
        Assert.Same(main, Camera.main);
        // Depth -1 comes before depth 5 although that camera was created later.
        Assert.Equal(new[] { main, other }, Camera.allCameras);
        main.enabled = false;
        Assert.Null(Camera.main);
        Assert.Single(Camera.allCameras);
    }

    [Fact]
    public void Visibility_rejects_points_behind_beyond_and_beside_the_view()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        cam.farClipPlane = 100f;
        Assert.True(cam.IsVisible(new Vector3(0f, 0f, 50f), 1f));
        Assert.False(cam.IsVisible(new Vector3(0f, 0f, -5f), 1f));
        Assert.False(cam.IsVisible(new Vector3(0f, 0f, 150f), 1f));
        Assert.False(cam.IsVisible(new Vector3(200f, 0f, 50f), 1f));
        // The centre is 5 behind the camera, but a radius of 6 reaches 1 unit in front of it.
        Assert.True(cam.IsVisible(new Vector3(0f, 0f, -5f), 6f), "a big sphere around the camera is seen");
    }
}
