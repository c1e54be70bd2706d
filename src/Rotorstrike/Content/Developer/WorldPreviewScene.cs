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

        // The warning sign a helicopter puts up at the boundary, once on each wall.
        Prefab sign = BoundarySign.Create();
        const float face = BattlefieldPlan.WallHalf;
        foreach (Vector3 at in (Vector3[])[new(face, 8f, 0f), new(-face, 8f, 0f), new(0f, 8f, face), new(0f, 8f, -face)])
        {
            (Vector3 position, Quaternion rotation) = BoundarySignPlacement.PoseFacing(at);
            EngineObject.Instantiate(sign, position, rotation);
        }

        Camera cam = DeveloperStage.MainCamera(Vector3.Zero, Quaternion.Identity);
        WorldPreviewCamera orbit = cam.gameObject.AddComponent<WorldPreviewCamera>();
        orbit.battlefield = field;
        orbit.night = night;
    }
}
