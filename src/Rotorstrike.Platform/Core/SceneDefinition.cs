namespace Rotorstrike.Platform.Core;

/// <summary>
/// One entry of the build list. The builder fills the scene with objects; it may yield progress
/// values between 0 and 1 so an asynchronous load spreads the work over several frames.
/// </summary>
public sealed class SceneDefinition(int buildIndex, string name, Func<Scene, IEnumerable<float>> build)
{
    public int buildIndex { get; } = buildIndex;
    public string name { get; } = name;
    public Func<Scene, IEnumerable<float>> build { get; } = build;
}
