namespace Rotorstrike.Platform.Core;

/// <summary>An asynchronous scene load: <see cref="progress"/> rises to 0.9 while the scene is built, then the scene activates and <see cref="isDone"/> turns true.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition scene) => this.scene = scene;

    public SceneDefinition scene { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false the built scene waits at progress 0.9 instead of activating.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the scene has been activated.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
