/*
 * Checks that a ScreenMarker moves its image onto the projected position of a world target and
 * hides it when the target cannot be seen or is too far away. Each case sets up a main camera, a
 * target and a marker, then runs frames so that the marker can update itself.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

public class ScreenMarkerTests
{
    [Theory]
    [InlineData(0f, 0f, 40f, true)]     // straight ahead: drawn at the centre
    [InlineData(0f, 0f, -40f, false)]   // behind the camera
    [InlineData(400f, 0f, 40f, false)]  // far off to the right, outside the view
    [InlineData(0f, 0f, 900f, false)]   // beyond the marker's range
    public void A_marker_sits_over_its_world_point_and_hides_when_the_point_is_out_of_view(float x, float y, float z, bool shown)
    {
        using var scene = new UiTestScene(1280, 720);
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var target = new GameObject("Tank").transform;
        target.position = new Vector3(x, y, z);
        // Starts in the top-left corner, so a marker that never moved would fail the check for the
        // centre, (640, 360).
        Image image = scene.Box("Marker", 0f, 0f, 40f, 40f);
        ScreenMarker marker = image.gameObject.AddComponent<ScreenMarker>();
        marker.target = target;
        marker.maxDistance = 500f;
        scene.host.RunFrames(2);

        Assert.Equal(shown, marker.isVisible);
        Assert.Equal(shown, image.enabled);
        if (shown)
        {
            Vector2 at = RectTransform.Of(image.gameObject).position;
            Assert.InRange(at.X, 639f, 641f);
            Assert.InRange(at.Y, 359f, 361f);
        }

        // In the hidden cases the marker has to keep updating while its image is disabled, or it
        // could not reappear.
        target.position = new Vector3(0f, 0f, 40f); // comes into view
        scene.host.RunFrames(1);
        Assert.True(image.enabled);
    }
}
