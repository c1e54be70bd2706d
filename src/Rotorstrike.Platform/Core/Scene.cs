namespace Rotorstrike.Platform.Core;

/// <summary>A loaded (or loading) scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();
    internal readonly List<Behaviour> _pendingAwake = new();

    public Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Index in the build list, or -1 for scenes outside it.</summary>
    public int buildIndex { get; }

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool isLoaded { get; internal set; }

    public int rootCount => _roots.Count;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    public override string ToString() => $"Scene '{name}' ({buildIndex})";
}
