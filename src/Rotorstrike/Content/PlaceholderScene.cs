namespace Rotorstrike.Content;

/// <summary>A scene that is not built yet: it shows its own name.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var title = new GameObject("SceneTitle");
        title.AddComponent<SceneTitleLabel>().text = scene.name;
    }
}
