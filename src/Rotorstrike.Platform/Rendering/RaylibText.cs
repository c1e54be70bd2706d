using System.Numerics;
using System.Text;
using Raylib_cs;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The interface font (the bundled DejaVu Sans Bold) drawn with raylib's text functions, the same
/// ones the interface measures with. The atlas is rendered large and mipmapped so small text stays clean.
/// </summary>
internal sealed unsafe class RaylibText : IDisposable
{
    public const int AtlasSize = RaylibFontAtlas.AtlasSize;
    public const string FontFile = RaylibFontAtlas.FontFile;

    private readonly byte[] _utf8 = new byte[4096];
    private Font _font;
    private bool _owned;

    /// <param name="prepared">The atlas made beforehand on another thread; null makes it here.</param>
    public RaylibText(RaylibFontAtlas? prepared = null)
    {
        string path = RaylibFontAtlas.FontPath;
        using RaylibFontAtlas atlas = prepared ?? RaylibFontAtlas.MakeNow();
        if (atlas.Take()) _owned = Upload(atlas, out _font);
        if (!_owned)
        {
            Log.Error($"The interface font {path} could not be loaded; text uses raylib's built-in font.");
            _font = Raylib.GetFontDefault();
            return;
        }
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// What raylib's font loading does, but with the atlas's mipmaps made on the CPU: the GL driver's own
    /// mipmap pass costs a software renderer a quarter of a second at start-up.
    /// </summary>
    private static bool Upload(RaylibFontAtlas prepared, out Font font)
    {
        Image atlas = prepared.atlas;
        uint id;
        fixed (byte* c = prepared.chain) id = Rlgl.LoadTexture(c, atlas.Width, atlas.Height, atlas.Format, prepared.levels);
        font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = prepared.codepoints.Length,
            GlyphPadding = RaylibFontAtlas.GlyphPadding,
            Texture = new Raylib_cs.Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = prepared.levels, Format = atlas.Format },
            Recs = prepared.recs,
            Glyphs = prepared.glyphs,
        };
        return id != 0;
    }

    private int Encode(string text)
    {
        int max = _utf8.Length - 1;
        int n = Encoding.UTF8.GetMaxByteCount(text.Length) <= max
            ? Encoding.UTF8.GetBytes(text, _utf8)
            : Encoding.UTF8.GetBytes(text.AsSpan(0, Math.Min(text.Length, max / 4)), _utf8);
        _utf8[n] = 0;
        return n;
    }

    public Vector2 Measure(string text, float size)
    {
        Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, 0f);
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        Encode(text);
        fixed (byte* p = _utf8) Raylib.DrawTextEx(_font, (sbyte*)p, topLeft, size, 0f, color);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
        _owned = false;
    }
}
