using Rotorstrike.Content.Scenes;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// The land battle as the player first sees it, by day or by night, drawn in turn by the game's renderer
/// and by a bare raylib program; prints the <c>render:</c> line and quits. Headless it only runs the scene.
/// </summary>
public static class RenderBenchScene
{
    public static void BuildDay(Scene scene) => Build(scene, night: false);

    public static void BuildNight(Scene scene) => Build(scene, night: true);

    private static void Build(Scene scene, bool night)
    {
        if (night) GameplaySceneBuilder.BuildNight(scene);
        else GameplaySceneBuilder.BuildDay(scene);
        new GameObject("RenderBench").AddComponent<RenderBenchDriver>();
    }
}
