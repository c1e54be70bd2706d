namespace Rotorstrike.Platform.Core;

/// <summary>The scenes the game can load, addressed by build index or name.</summary>
public sealed class SceneBuildList
{
    private readonly List<SceneDefinition> _scenes = new();

    public int count => _scenes.Count;

    public IReadOnlyList<SceneDefinition> scenes => _scenes;

    /// <summary>Adds a scene built in one go.</summary>
    public SceneDefinition Add(string name, Action<Scene> build) => AddStepped(name, scene => Once(build, scene));

    /// <summary>Adds a scene whose builder yields progress between steps.</summary>
    public SceneDefinition AddStepped(string name, Func<Scene, IEnumerable<float>> build)
    {
        if (Find(name) != null) throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        var definition = new SceneDefinition(_scenes.Count, name, build);
        _scenes.Add(definition);
        return definition;
    }

    public SceneDefinition? Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex] : null;

    public SceneDefinition? Find(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].name == name) return _scenes[i];
        return null;
    }

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
