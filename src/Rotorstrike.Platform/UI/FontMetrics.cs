using System.Buffers.Binary;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Glyph advances of the interface font, read from the TTF itself so text can be measured with no
/// window. Widths follow the renderer's rules: the font size is the ascent-to-descent height, each
/// advance is truncated to whole pixels at <see cref="atlasSize"/> and scaled to the drawn size, no
/// kerning, spacing 0. Characters outside <see cref="atlasCodepoints"/> or the font draw as
/// <see cref="replacement"/>.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Pixel size at which the renderer rasterizes the font atlas.</summary>
    public const int atlasSize = 64;

    public const string DefaultFontFile = "DejaVuSans-Bold.ttf";

    private readonly short[] _advance = new short[0x10000];
    private readonly bool _fromFile;

    /// <summary>The character drawn for anything the font or atlas lacks: U+FFFD when the font has it, else '?'.</summary>
    public readonly char replacement;

    /// <summary>Ascent above the line box top and descent, as fractions of the font size (ascent + descent = 1).</summary>
    public readonly float ascent;

    public readonly string source;

    private FontMetrics(string source, bool fromFile)
    {
        this.source = source;
        _fromFile = fromFile;
        Array.Fill(_advance, (short)-1);
        ascent = 0.76f;
        replacement = '?';
    }

    private FontMetrics(string source, byte[] ttf) : this(source, true)
    {
        var tables = ReadTables(ttf);
        ReadOnlySpan<byte> hhea = Table(ttf, tables, "hhea");
        int fontAscent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int fontDescent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int numberOfHMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        ReadOnlySpan<byte> hmtx = Table(ttf, tables, "hmtx");
        float height = fontAscent - fontDescent;
        if (height <= 0) throw new InvalidDataException("font has no vertical extent");
        ascent = fontAscent / height;
        float scale = atlasSize / height;

        var glyphOf = new int[0x10000];
        ReadCmap(Table(ttf, tables, "cmap"), glyphOf);
        for (int cp = 0; cp < 0x10000; cp++)
        {
            int glyph = glyphOf[cp];
            if (glyph <= 0) continue;
            int metric = Math.Min(glyph, numberOfHMetrics - 1);
            int units = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(metric * 4)..]);
            _advance[cp] = (short)(int)(units * scale);
        }
        replacement = _advance[0xFFFD] >= 0 ? '\uFFFD' : '?';
        for (int cp = 0; cp < 0x10000; cp++)
            if (!InAtlas(cp)) _advance[cp] = -1;
    }

    /// <summary>The bundled interface font next to the assemblies; rough fixed metrics (and an error line) if it cannot be read.</summary>
    public static FontMetrics LoadDefault()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", DefaultFontFile);
        try
        {
            return new FontMetrics(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Core.Log.Error($"The interface font {path} could not be read ({e.Message}); text is measured roughly.");
            return new FontMetrics("fallback", false);
        }
    }

    public static FontMetrics Load(string path) => new(path, File.ReadAllBytes(path));

    /// <summary>Whether the renderer's atlas holds this codepoint: printable ASCII, Latin-1, a few symbols and the replacement glyph.</summary>
    public static bool InAtlas(int cp) =>
        (cp >= 32 && cp <= 126) || (cp >= 160 && cp <= 255) || Array.IndexOf(ExtraCodepoints, cp) >= 0;

    private static readonly int[] ExtraCodepoints = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25B2, 0x25BC, 0xFFFD];

    /// <summary>Every codepoint the renderer should put in the font atlas (loaded at <see cref="atlasSize"/>).</summary>
    public static int[] AtlasCodepoints()
    {
        var list = new List<int>(220);
        for (int cp = 32; cp <= 126; cp++) list.Add(cp);
        for (int cp = 160; cp <= 255; cp++) list.Add(cp);
        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    /// <summary>True when the character is drawn as itself (in the font and the atlas).</summary>
    public bool HasGlyph(char c) => _fromFile ? _advance[c] >= 0 : InAtlas(c);

    /// <summary>The character that is drawn for <paramref name="c"/>.</summary>
    public char Drawn(char c) => HasGlyph(c) ? c : replacement;

    /// <summary>Advance of one character at <paramref name="fontSize"/> pixels.</summary>
    public float Advance(char c, float fontSize)
    {
        if (!_fromFile) return fontSize * 0.6f;
        int units = _advance[Drawn(c)];
        if (units < 0) units = 0;
        return units * fontSize / atlasSize;
    }

    /// <summary>Width of one line of text at <paramref name="fontSize"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (!_fromFile) return text.Length * fontSize * 0.6f;
        int units = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int a = _advance[Drawn(text[i])];
            if (a > 0) units += a;
        }
        return units * fontSize / atlasSize;
    }

    /// <summary>Copies <paramref name="text"/> with every character the font cannot draw replaced (tabs become spaces, returns are dropped); the same string when nothing changes.</summary>
    public string Sanitize(string text)
    {
        int i = 0;
        while (i < text.Length && (text[i] == '\n' || HasGlyph(text[i]))) i++;
        if (i == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            if (c == '\t') sb.Append(' ');
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(replacement);
                i++;
            }
            else sb.Append(c == '\n' || HasGlyph(c) ? c : replacement);
        }
        return sb.ToString();
    }

    // ---- TTF tables ------------------------------------------------------------------------------

    private static Dictionary<string, (int offset, int length)> ReadTables(byte[] ttf)
    {
        var tables = new Dictionary<string, (int, int)>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(ttf, record, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(record + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(record + 12));
            tables[tag] = (offset, length);
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(byte[] ttf, Dictionary<string, (int offset, int length)> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var t)) throw new InvalidDataException($"font has no {tag} table");
        return ttf.AsSpan(t.offset, t.length);
    }

    private static void ReadCmap(ReadOnlySpan<byte> cmap, int[] glyphOf)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = BinaryPrimitives.ReadUInt16BigEndian(cmap[(4 + i * 8)..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap[(6 + i * 8)..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + i * 8)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            if (best < 0 || format > bestFormat) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        ReadOnlySpan<byte> sub = cmap[best..];
        if (bestFormat == 12)
        {
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
            for (int g = 0; g < groups; g++)
            {
                int start = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[(16 + g * 12)..]);
                int end = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[(20 + g * 12)..]);
                int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[(24 + g * 12)..]);
                for (int cp = start; cp <= end && cp < 0x10000; cp++) glyphOf[cp] = glyph + (cp - start);
            }
            return;
        }
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]);
        int ends = 14, starts = 16 + segX2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(sub[(rangeOffsets + s * 2)..]);
            for (int cp = start; cp <= end && cp < 0xFFFF; cp++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffsets + s * 2 + rangeOffset + (cp - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                glyphOf[cp] = glyph;
            }
        }
    }
}
