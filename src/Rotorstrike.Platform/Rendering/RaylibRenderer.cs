using Raylib_cs;
using Rotorstrike.Platform.Core;
using RlColor = Raylib_cs.Color;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Draws the frame in the raylib window: each camera (see <see cref="RaylibCameraPass"/>), then the
/// interface draw list, then the overlay labels. The world is left-handed: the view matrix mirrors Z
/// on its way to OpenGL, so the picture is the one a left-handed camera sees.
/// </summary>
internal sealed class RaylibRenderer : IRenderBackend
{
    private readonly Engine _engine;
    private readonly RaylibGpuCache _gpu = new();
    private readonly RaylibCameraPass _pass;
    private readonly RaylibInterface _interface;
    private bool _disposed;

    /// <param name="font">The interface font's atlas made beforehand on another thread; null makes it here.</param>
    public RaylibRenderer(Engine engine, string? litFragmentOverride = null, RaylibFontAtlas? font = null)
    {
        _engine = engine;
        _pass = new RaylibCameraPass(engine, _gpu, litFragmentOverride);
        _interface = new RaylibInterface(_gpu, font);
    }

    /// <summary>True while the lit programs compile (false means the unlit fallback is in use).</summary>
    public bool litShaderOk => _pass.litOk;

    /// <summary>Draw calls submitted in the last frame: mesh batches, sky and particle effects.</summary>
    public int drawCalls => lastFrame.drawCalls;

    public RenderStats lastFrame { get; private set; }

    public void Render(RenderSystem system)
    {
        if (_disposed) return;
        _pass.drawCalls = _pass.triangles = _pass.instances = 0;
        Rlgl.DrawRenderBatchActive();
        List<Camera> cameras = system.camerasInOrder;
        if (cameras.Count == 0) Raylib.ClearBackground(new RlColor(24, 28, 34, 255));
        Camera? lineCamera = system.mainCamera ?? (cameras.Count > 0 ? cameras[^1] : null);
        for (int i = 0; i < cameras.Count; i++) _pass.Draw(system, cameras[i], cameras[i] == lineCamera);
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.DisableBackfaceCulling();
        _interface.DrawList(_engine.FindSystem<DrawList2D>());
        _interface.DrawOverlay(_engine.FindSystem<OverlayList>());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        lastFrame = new RenderStats(_pass.drawCalls, _pass.triangles, _pass.instances);
        _gpu.EndFrame();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _interface.Dispose();
        _pass.Dispose();
        _gpu.Dispose();
    }
}
