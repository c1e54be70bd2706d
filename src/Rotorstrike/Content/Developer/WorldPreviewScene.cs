using Rotorstrike.Content.World;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// The land battle's battlefield on its own, every level shown, seen from a high camera that orbits
/// the whole map and then visits each level in turn (keys: 0 overview, 1 to 6 a level, Space hold,
/// D landing markers, N day / night).
/// </summary>
public static class WorldPreviewScene
{
    public static void BuildDay(Scene scene) => Build(false);

    public static void BuildNight(Scene scene) => Build(true);

    private static void Build(bool night)
    {
        Battlefield field = BattlefieldBuilder.Build(night);
        foreach (LevelLayout level in field.levels) level.root.SetActive(true);

        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 700f;
        camObject.AddComponent<AudioListener>();
        WorldPreviewCamera orbit = camObject.AddComponent<WorldPreviewCamera>();
        orbit.battlefield = field;
        orbit.night = night;
    }
}
