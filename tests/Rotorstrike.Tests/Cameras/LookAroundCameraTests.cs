/*
 * Tests two camera helpers in bare scenes: CameraOcclusionProtector, which sets how far the camera
 * sits behind its pivot, and CameraController, which turns another object while a touch field is
 * held. Each test builds its own objects, lets a headless host run, and compares a local position
 * or a yaw angle.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Cameras;

public class LookAroundCameraTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOcclusionProtectorKeepsTheCameraBehindItsPivotAndInFrontOfWalls(bool wall)
    {
        using var host = new HeadlessHost();
        var pivot = new GameObject("Pivot");
        var camObject = new GameObject("Camera");
        camObject.transform.SetParent(pivot.transform, false);
        camObject.AddComponent<Camera>();
        CameraOcclusionProtector protector = camObject.AddComponent<CameraOcclusionProtector>();
        float r = protector.sphereCastRadius;
        Assert.True(r > 0f);
        if (wall)
        {
            var block = new GameObject("Wall");
            // The block is 1 deep, so moving its centre 0.5 further back puts its near face at -(1
            // + r). With a radius of 0.25 the centre is at -1.75 and the face at -1.25, where the
            // camera is expected.
            block.transform.position = new Vector3(0f, 0f, -(1f + r) - 0.5f);
            block.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 1f);
        }
        host.RunSeconds(1f);
        Assert.Equal(wall ? -(1f + r) : -protector.distanceToTarget, camObject.transform.localPosition.Z, 0.02f);
    }

    [Fact]
    public void ATouchFieldTurnsItsObjectWhileHeldAwayFromTheCentreAndStopsOnRelease()
    {
        using var host = new HeadlessHost();
        host.engine.screenWidth = 1920;
        host.engine.screenHeight = 1080;
        Canvas canvas = Canvas.Create("Canvas");
        Image field = WidgetFactory.Image(canvas.transform, "TouchField", null, new Color(1f, 1f, 1f, 0.1f), Vector2.Zero);
        field.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 800f));
        CameraController look = field.gameObject.AddComponent<CameraController>();
        Transform turned = new GameObject("Turned").transform;
        look.ObjectToRotate = turned;
        host.RunFrames(2);

        // The pointer stays still after the press, so the turning comes from its offset from the
        // centre and not from movement.
        host.MouseDown(new Vector2(960f + 200f, 540f));
        host.RunFrames(2);
        float a = turned.eulerAngles.Y;
        host.RunFrames(10);
        // DeltaAngle gives the signed difference across the wrap at 360: from 0 to 355 reads as
        // -5, not 355.
        float turnedWhileHeld = Mathf.DeltaAngle(a, turned.eulerAngles.Y);
        Assert.True(turnedWhileHeld < -1f, $"turned {turnedWhileHeld}"); // right of centre turns by −mouseX
        host.MouseUp(new Vector2(960f + 200f, 540f));
        // Gives the release a frame to take effect before the resting angle is read.
        host.RunFrames(1);
        float b = turned.eulerAngles.Y;
        host.RunFrames(10);
        Assert.Equal(b, turned.eulerAngles.Y, 0.001f);
    }
}
