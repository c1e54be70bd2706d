using Raylib_cs;
using Rotorstrike.Platform.Core;
using RlColor = Raylib_cs.Color;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Draws the frame in the raylib window: each camera (see <see cref="RaylibCameraPass"/>), below full
/// render scale into a smaller picture that is then stretched over the window, then the interface draw
/// list and the overlay labels at the window's own size. The world is left-handed: the view matrix mirrors Z
/// on its way to OpenGL, so the picture is the one a left-handed camera sees.
/// </summary>
internal sealed class RaylibRenderer : IRenderBackend
{
    private readonly Engine _engine;
    private readonly RaylibGpuCache _gpu = new();
    private readonly RaylibCameraPass _pass;
    private readonly RaylibInterface _interface;
    private readonly RaylibWorldTarget _world = new();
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
        int fbw = Rlgl.GetFramebufferWidth(), fbh = Rlgl.GetFramebufferHeight();
        float scale = system.renderScale.current;
        int w = Math.Max(1, (int)MathF.Round(fbw * scale)), h = Math.Max(1, (int)MathF.Round(fbh * scale));
        bool scaled = cameras.Count > 0 && (w < fbw || h < fbh) && _world.Begin(w, h);
        if (!scaled) (w, h) = (fbw, fbh);
        for (int i = 0; i < cameras.Count; i++) _pass.Draw(system, cameras[i], cameras[i] == lineCamera, w, h);
        if (scaled) _world.End(fbw, fbh, _engine.screenWidth, _engine.screenHeight);
        Rlgl.Viewport(0, 0, fbw, fbh);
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
        _world.Dispose();
        _pass.Dispose();
        _gpu.Dispose();
    }
}
