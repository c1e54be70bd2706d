using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>The window test's orientation check: a camera at the origin looking along +Z and a red cube to its right (+X).</summary>
public static class WindowCheckScene
{
    public static void Build(Scene scene)
    {
        Camera camera = DeveloperStage.MainCamera(Vector3.Zero, Quaternion.Identity, 60f);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.1f, 0.12f, 0.16f);
        DeveloperStage.Light();
        var red = new Material("CheckRed", new Color(1f, 0.05f, 0.05f)) { unlit = true };
        ModelBuilder.Solid("RedCube", Meshes.Box(Vector3.One * 2f), red, new Vector3(4f, 0f, 12f));

        // World axes as debug lines from a point below the view's centre.
        var axes = new GameObject("Axes");
        axes.transform.position = new Vector3(0f, -3f, 10f);
        axes.AddComponent<GalleryAxes>().length = 3f;
        axes.engine.GetSystem<DebugLines>().visible = true;

        // A second view in the top-right corner, drawn after the first: the cube seen from above.
        var inset = new GameObject("Inset Camera").AddComponent<Camera>();
        inset.depth = 1f;
        inset.rect = new Rect(0.75f, 0f, 0.25f, 0.25f);
        inset.clearFlags = CameraClearFlags.Skybox;
        inset.transform.position = new Vector3(4f, 10f, 12f);
        inset.transform.rotation = Quat.Euler(90f, 0f, 0f);
    }
}
