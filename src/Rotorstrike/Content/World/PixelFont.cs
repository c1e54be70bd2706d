using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>A 5 × 7 block font for the few words painted on signs made in code.</summary>
public static class PixelFont
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;

    /// <summary>Rows of a glyph, top first; '#' is ink. Unknown characters are blank.</summary>
    public static string Rows(char c) => char.ToUpperInvariant(c) switch
    {
        'A' => ".###.#...##...#######...##...##...#",
        'B' => "####.#...##...#####.#...##...#####.",
        'C' => ".#####....#....#....#....#.....####",
        'E' => "######....#....####.#....#....#####",
        'K' => "#...##..#.#.#..##...#.#..#..#.#...#",
        'N' => "#...###..##.#.##..###...##...##...#",
        'R' => "####.#...##...#####.#.#..#..#.#...#",
        'T' => "#####..#....#....#....#....#....#..",
        'U' => "#...##...##...##...##...##...#.###.",
        '!' => "..#....#....#....#....#.........#..",
        _ => "...................................",
    };

    /// <summary>Paints <paramref name="text"/> into <paramref name="t"/> with its top-left corner at (x, y), each font pixel <paramref name="scale"/> texels wide.</summary>
    public static void Draw(Texture2D t, string text, int x, int y, int scale, (byte r, byte g, byte b) ink)
    {
        for (int i = 0; i < text.Length; i++)
        {
            string rows = Rows(text[i]);
            for (int gy = 0; gy < GlyphHeight; gy++)
            for (int gx = 0; gx < GlyphWidth; gx++)
            {
                if (rows[gy * GlyphWidth + gx] != '#') continue;
                for (int sy = 0; sy < scale; sy++)
                for (int sx = 0; sx < scale; sx++)
                {
                    int px = x + (i * (GlyphWidth + 1) + gx) * scale + sx, py = y + gy * scale + sy;
                    if (px >= 0 && py >= 0 && px < t.width && py < t.height) t.SetPixel(px, py, ink.r, ink.g, ink.b, 255);
                }
            }
        }
    }

    /// <summary>Width in texels of <paramref name="text"/> at <paramref name="scale"/>.</summary>
    public static int Width(string text, int scale) => (text.Length * (GlyphWidth + 1) - 1) * scale;
}
