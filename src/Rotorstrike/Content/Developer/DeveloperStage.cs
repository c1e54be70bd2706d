using Rotorstrike.Content.World;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>What a developer scene stands on: the game's own day or night light, the main camera, a flat ground.</summary>
public static class DeveloperStage
{
    /// <summary>The battlefield's sun (or moon), sky, fog and ambient light (<see cref="WorldLighting"/>) on a "Stage" object.</summary>
    public static Light Light(bool night = false) => WorldLighting.Apply(new GameObject("Stage").transform, night);

    /// <summary>The main camera (tagged "MainCamera", with the audio listener) at a pose.</summary>
    public static Camera MainCamera(Vector3 position, Quaternion rotation, float fieldOfView = 55f, float farClip = 700f)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.SetPositionAndRotation(position, rotation);
        Camera cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.farClipPlane = farClip;
        go.AddComponent<AudioListener>();
        return cam;
    }

    /// <summary>A flat square of ground, <paramref name="size"/> a side, its top at <paramref name="top"/>.</summary>
    public static GameObject Ground(float size, Color color, float top = 0f, string name = "Ground") =>
        ModelBuilder.Solid(name, Meshes.Plane(size, size, 16, 16, color), new Material(name), new Vector3(0f, top, 0f));
}
