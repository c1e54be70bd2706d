using Raylib_cs;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The interface font's atlas as raylib's loader makes it (glyphs rasterized and packed, each glyph's own
/// image cut from it), with its mipmap chain made here: CPU work only, no OpenGL, so it can be made on a
/// thread of its own while the window opens, and the window's thread only uploads it.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    public const int AtlasSize = 64;
    public const string FontFile = "DejaVuSans-Bold.ttf";

    /// <summary>Empty pixels round each glyph in the atlas (raylib's own loader uses 4).</summary>
    public const int GlyphPadding = 4;

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FontFile);

    private readonly Logger? _logger;
    private readonly ManualResetEventSlim _made = new();
    private bool _started;

    public readonly int[] codepoints = Codepoints();
    public GlyphInfo* glyphs;
    public Rectangle* recs;

    /// <summary>The atlas image (its format, size and top level); released by <see cref="Dispose"/> or the uploader.</summary>
    public Image atlas;

    /// <summary>Every mipmap level of the atlas, the top one first.</summary>
    public byte[]? chain;
    public int levels;

    private RaylibFontAtlas(Logger? logger) => _logger = logger;

    /// <summary>An atlas that <see cref="StartMaking"/> makes on a thread of its own; whoever holds it may <see cref="Take"/> it on any thread.</summary>
    public static RaylibFontAtlas ToMake(Logger logger) => new(logger);

    /// <summary>Makes the atlas here and now.</summary>
    public static RaylibFontAtlas MakeNow()
    {
        var atlas = new RaylibFontAtlas(null) { _started = true };
        atlas.Make();
        atlas._made.Set();
        return atlas;
    }

    public void StartMaking()
    {
        _started = true;
        new Thread(MakeOnThread) { IsBackground = true, Name = "Font atlas" }.Start();
    }

    /// <summary>Waits for the atlas; true when it was made (false: the font could not be read).</summary>
    public bool Take()
    {
        _made.Wait();
        return chain != null;
    }

    private void MakeOnThread()
    {
        Log.UseOnThisThread(_logger);
        try
        {
            Make();
        }
        finally
        {
            Log.UseOnThisThread(null);
            _made.Set();
        }
    }

    private void Make()
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(FontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        fixed (byte* data = file)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return;
        Rectangle* r;
        atlas = Raylib.GenImageFontAtlas(glyphs, &r, codepoints.Length, AtlasSize, GlyphPadding, 0);
        recs = r;
        int channels = Raylib.GetPixelDataSize(1, 1, atlas.Format);
        levels = MipChain.LevelCount(atlas.Width, atlas.Height);
        // Each glyph keeps its own image cut from the atlas, as raylib's loader leaves it.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        chain = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E]);
        return list.ToArray();
    }

    /// <summary>Releases the atlas image; the glyphs and rectangles belong to the font once it is uploaded.</summary>
    public void Dispose()
    {
        if (!_started) return;
        _made.Wait();
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
    }
}
