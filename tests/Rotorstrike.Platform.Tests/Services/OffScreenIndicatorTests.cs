using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Tests.UI;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Services;

public class OffScreenIndicatorTests
{
    [Theory]
    // The 1280×720 screen's canvas is scaled by 2/3: margins of 60 (sides and bottom) and 150 (top) units are 40 and 100 pixels,
    // so the pointer runs round the box from (40, 100) to (1240, 680), centred on (640, 390).
    [InlineData(0f, 0f, 40f, false, 0f, 0f, 0f)]        // ahead: the marker shows, the pointer hides
    [InlineData(400f, 0f, 40f, true, 1240f, 390f, -90f)]  // far right: on the right edge, pointing right
    [InlineData(-400f, 0f, 40f, true, 40f, 390f, 90f)]    // far left
    [InlineData(0f, 300f, 40f, true, 640f, 100f, 0f)]     // high above: under the top margin, pointing up
    [InlineData(30f, 0f, -40f, true, 1240f, 390f, -90f)]  // behind and to the right: turn right
    [InlineData(0f, 0f, -40f, true, 640f, 680f, 180f)]    // straight behind: at the bottom, pointing down
    public void ThePointerSitsOnTheEdgeTowardsATargetOutOfViewAndHidesWhileItIsInView(float x, float y, float z, bool pointing,
        float edgeX, float edgeY, float angle)
    {
        using var ui = new UiTestScene(1280, 720);
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var target = new GameObject("Pad").transform;
        target.position = new Vector3(x, y, z);
        RectTransform root = RectTransform.Create("PadIndicator", ui.canvas.transform).Stretch();
        Image onPad = ui.Box("OverPad", 0f, 0f, 60f, 60f, root.transform);
        Image arrow = ui.Box("Pointer", 0f, 0f, 80f, 80f, root.transform);
        OffScreenIndicator indicator = root.gameObject.AddComponent<OffScreenIndicator>();
        indicator.marker = onPad.gameObject.AddComponent<ScreenMarker>();
        indicator.pointer = arrow.rectTransform;
        indicator.target = target;
        indicator.edgeMargin = 60f;
        indicator.topMargin = 150f;
        ui.host.RunFrames(2);

        Assert.Equal(pointing, indicator.isPointing);
        Assert.Equal(pointing, arrow.enabled);
        Assert.Equal(!pointing, onPad.enabled);
        if (pointing)
        {
            Vector2 at = arrow.rectTransform.position;
            Assert.Equal(edgeX, at.X, 1f);
            Assert.Equal(edgeY, at.Y, 1f);
            Assert.Equal(angle, Mathf.DeltaAngle(0f, arrow.transform.localEulerAngles.Z), 1f);
        }

        target.gameObject.SetActive(false); // a hidden target shows nothing at all
        ui.host.RunFrames(1);
        Assert.False(arrow.enabled);
        Assert.False(onPad.enabled);
    }
}
