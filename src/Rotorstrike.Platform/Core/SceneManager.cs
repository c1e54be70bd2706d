namespace Rotorstrike.Platform.Core;

/// <summary>Loads scenes of the build list. Unknown names or indices are logged and load nothing.</summary>
public static class SceneManager
{
    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => Engine.Require().scenes.Load(buildIndex);

    public static void LoadScene(string name) => Engine.Require().scenes.Load(name);

    /// <summary>Builds the scene over the next frames; null when the scene is unknown.</summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Engine.Require().scenes.LoadAsync(buildIndex);

    public static AsyncOperation? LoadSceneAsync(string name) => Engine.Require().scenes.LoadAsync(name);

    public static Scene GetActiveScene() => Engine.Require().scenes.activeScene;

    public static int sceneCountInBuildSettings => Engine.Require().scenes.buildList.count;
}
