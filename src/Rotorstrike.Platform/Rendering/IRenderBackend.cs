namespace Rotorstrike.Platform.Rendering;

/// <summary>Draws the frame that the <see cref="RenderSystem"/> holds. Headless there is none, and nothing is drawn.</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Draws every camera, then the interface layer, then the overlay labels.</summary>
    void Render(RenderSystem system);

    /// <summary>What the last frame submitted.</summary>
    RenderStats lastFrame { get; }
}
