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
    public const int AtlasSize = 64;
    public const string FontFile = "DejaVuSans-Bold.ttf";

    /// <summary>Empty pixels round each glyph in the atlas (raylib's own loader uses 4).</summary>
    private const int GlyphPadding = 4;

    private readonly byte[] _utf8 = new byte[4096];
    private Font _font;
    private bool _owned;

    public RaylibText()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FontFile);
        if (File.Exists(path)) _owned = TryLoad(path, Codepoints(), out _font);
        if (!_owned)
        {
            Log.Error($"The interface font {path} could not be loaded; text uses raylib's built-in font.");
            _font = Raylib.GetFontDefault();
            return;
        }
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// What raylib's font loading does, but with the atlas's mipmaps made here: the GL driver's own
    /// mipmap pass costs a software renderer a quarter of a second at start-up.
    /// </summary>
    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return false;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        int channels = Raylib.GetPixelDataSize(1, 1, atlas.Format);
        byte[] chain = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels);
        int levels = MipChain.LevelCount(atlas.Width, atlas.Height);
        uint id;
        fixed (byte* c = chain) id = Rlgl.LoadTexture(c, atlas.Width, atlas.Height, atlas.Format, levels);
        // Each glyph keeps its own image cut from the atlas, as raylib's loader leaves it.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = new Raylib_cs.Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format },
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return id != 0;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E]);
        return list.ToArray();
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
