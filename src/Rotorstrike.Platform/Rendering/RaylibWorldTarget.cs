using Raylib_cs;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The off-screen picture the 3D world is drawn into below full scale, and its way onto the screen:
/// one bilinear full-window quad. A software rasterizer pays per pixel, so a world at 70 % costs about
/// half of one at full size, while the interface stays sharp at the window's own resolution.
/// </summary>
internal sealed class RaylibWorldTarget : IDisposable
{
    private const int Quads = 0x0007;

    private RenderTexture2D _target;
    private bool _loaded;
    private int _failedWidth = -1, _failedHeight = -1;

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Binds a target of <paramref name="w"/> × <paramref name="h"/> (made or remade at that size); false when none could be made.</summary>
    public bool Begin(int w, int h)
    {
        if (w == _failedWidth && h == _failedHeight) return false;
        if (!_loaded || w != width || h != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            if (_target.Id == 0)
            {
                // Not tried again at this size: the world is drawn at full size instead.
                (_failedWidth, _failedHeight) = (w, h);
                Log.Warning($"No {w}x{h} picture for the render scale could be made; the world is drawn at full size.");
                return false;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _loaded = true;
            width = w;
            height = h;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        return true;
    }

    /// <summary>Back to the window, and the picture drawn over all of it (<paramref name="screenWidth"/> × <paramref name="screenHeight"/> in interface units).</summary>
    public void End(int framebufferWidth, int framebufferHeight, float screenWidth, float screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Drawn opaque: the picture replaces what the window held, nothing is blended.
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The target's rows run bottom up.
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(0f, screenHeight);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(screenWidth, screenHeight);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(screenWidth, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
        width = height = 0;
    }

    public void Dispose() => Release();
}
