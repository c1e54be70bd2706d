/*
 * Builds a drop point marker, places the main camera at a given distance and runs frames so that
 * the fader can set the materials' alpha. The distances cover both ends of the fade range, a point
 * between them and one beyond each.
 */
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Tests.World;

public class DropPointTests
{
    /// <summary>
    /// A visibility of -1 marks a distance inside the fade range, where only a partial value is
    /// expected and no exact one.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(DropPointBuilder.FadeNear, 0f)]
    [InlineData(60f, -1f)]
    [InlineData(DropPointBuilder.FadeFar, 1f)]
    [InlineData(250f, 1f)]
    public void TheBeaconAndArrowFadeNearTheCameraAndTheRingStays(float cameraDistance, float visibility)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        GameObject marker = DropPointBuilder.Build(new GameObject("Level").transform, "DropPoint", new Vector3(40f, 1f, 10f));
        cam.transform.position = new Vector3(40f + cameraDistance, 9f, 10f);
        marker.SetActive(true);
        host.RunFrames(2);

        DropPointFader fader = marker.GetComponent<DropPointFader>()!;
        // The whole number 3 means equal to three decimals, not a tolerance of 3.
        if (visibility >= 0f) Assert.Equal(visibility, fader.visibility, 3);
        else Assert.InRange(fader.visibility, 0.05f, 0.95f);
        MeshRenderer[] parts = marker.GetComponentsInChildren<MeshRenderer>();
        foreach (MeshRenderer part in parts)
        {
            Material m = part.sharedMaterial!;
            // Nothing adds light to the picture: a close-up must never wash the view out.
            Assert.NotEqual(RenderMode.Additive, m.renderMode);
            if (part.gameObject.name == "Ring") Assert.Equal(1f, m.color.a);
        }
        Material beacon = Array.Find(parts, p => p.gameObject.name == "Beacon")!.sharedMaterial!;
        // The beacon's full alpha is 0.6, so at visibility 0.5 it must be 0.3.
        Assert.Equal(0.6f * fader.visibility, beacon.color.a, 3);
    }
}
