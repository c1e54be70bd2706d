/*
 * Lays out and draws a text label. Layout sanitizes the string, splits it at newlines, wraps each
 * paragraph if asked, and fills two parallel lists of lines and their widths. Populate, lines and
 * preferredHeight all go through Layout first, so they agree on the same lines; it returns early
 * while its inputs are unchanged. Populate then picks how many lines to show, aligns them and
 * sends each to the mesh.
 */
using System.Numerics;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// A label in the interface font: size in canvas units, alignment in its rectangle, wrapping.
/// Characters the font cannot draw show as its replacement glyph. It lets pointers through unless
/// <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    /// <summary>
    /// Inputs of the last layout; Layout compares them with the current ones to decide whether the
    /// cached lines still hold.
    /// </summary>
    private string? _laidText;
    private float _laidWidth = -1f;
    private int _laidSize;
    private HorizontalWrapMode _laidWrap;
    private string _drawn = "";
    private readonly List<string> _lines = new(1);
    /// <summary>
    /// Parallel to _lines: entry i is the measured width of line i, so both must be cleared and
    /// filled together.
    /// </summary>
    private readonly List<float> _lineWidths = new(1);
    private FontMetrics? _font;

    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>A soft dark copy under the text, so it reads over the 3D scene.</summary>
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.6f);
    public Vector2 shadowOffset = new(2f, 2f);

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The lines as drawn after wrapping and replacement, for the current rectangle.</summary>
    public IReadOnlyList<string> lines
    {
        get
        {
            Layout(rectTransform.rect.width);
            return _lines;
        }
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            // Measures afresh without touching the cached lines, so it is independent of the
            // rectangle's width. Trailing spaces count here, although AddLine drops them.
            FontMetrics font = Font();
            string s = font.Sanitize(_text);
            float widest = 0f;
            int start = 0;
            // Runs one step past the end so the last line, which has no newline after it, is
            // measured too.
            for (int i = 0; i <= s.Length; i++)
            {
                if (i < s.Length && s[i] != '\n') continue;
                widest = MathF.Max(widest, font.Measure(s.AsSpan(start, i - start), fontSize));
                start = i + 1;
            }
            return widest;
        }
    }

    /// <summary>Height of all lines at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            Layout(rectTransform.rect.width);
            return BlockHeight(_lines.Count);
        }
    }

    /// <summary>
    /// The last line adds only its font size, not a full advance: three lines at size 32 and
    /// spacing 1.5 take 32 + 2 * 48 = 128.
    /// </summary>
    private float BlockHeight(int count) => count <= 0 ? 0f : fontSize + (count - 1) * fontSize * lineSpacing;

    private FontMetrics Font() => _font ??= gameObject.engine.GetSystem<UISystem>().font;

    protected internal override void Populate(UIMesh mesh, Rect rect)
    {
        if (fontSize <= 0 || _text.Length == 0) return;
        Layout(rect.width);
        int count = _lines.Count;
        float lineStep = fontSize * lineSpacing;
        // Drops whole lines from the end until the block fits, with half a unit of tolerance, but
        // keeps at least one. At size 32 and spacing 1, a height of 70 shows two lines (64), not
        // three (96).
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            while (count > 1 && BlockHeight(count) > rect.height + 0.5f) count--;
        }
        float block = BlockHeight(count);
        // Relies on the anchor values running row by row, three to a row: 5 gives row 1, column 2,
        // centred vertically and flush right.
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float top = row switch
        {
            0 => rect.yMin,
            1 => rect.yMin + (rect.height - block) * 0.5f,
            _ => rect.yMax - block,
        };
        Color c = drawColor;
        for (int i = 0; i < count; i++)
        {
            float w = _lineWidths[i];
            float x = column switch
            {
                0 => rect.xMin,
                1 => rect.xMin + (rect.width - w) * 0.5f,
                _ => rect.xMax - w,
            };
            var at = new Vector2(x, top + i * lineStep);
            // Drawn first so it lies under the text; multiplying the alphas makes it fade with the
            // label.
            if (shadow) mesh.Text(_lines[i], at + shadowOffset, fontSize, shadowColor.WithAlpha(shadowColor.a * c.a));
            mesh.Text(_lines[i], at, fontSize, c);
        }
    }

    private void Layout(float width)
    {
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        // The string is compared by reference, which is cheap, and the width matters only when
        // wrapping.
        if (ReferenceEquals(_laidText, _text) && _laidSize == fontSize && _laidWrap == horizontalOverflow && (!wrap || _laidWidth == width)) return;
        _laidText = _text;
        _laidSize = fontSize;
        _laidWrap = horizontalOverflow;
        _laidWidth = width;
        _lines.Clear();
        _lineWidths.Clear();
        FontMetrics font = Font();
        _drawn = font.Sanitize(_text);
        string s = _drawn;
        int start = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            if (wrap) WrapParagraph(font, s, start, i - start, width);
            else AddLine(font, s, start, i - start);
            start = i + 1;
        }
    }

    /// <summary>
    /// Breaks greedily. An empty paragraph still adds one empty line, so blank lines keep their
    /// height.
    /// </summary>
    private void WrapParagraph(FontMetrics font, string s, int start, int length, float width)
    {
        int end = start + length;
        int lineStart = start;
        while (true)
        {
            if (font.Measure(s.AsSpan(lineStart, end - lineStart), fontSize) <= width || end - lineStart <= 1)
            {
                AddLine(font, s, lineStart, end - lineStart);
                return;
            }
            // The longest run that fits, broken at the last space if there is one.
            int fit = lineStart + 1;
            // The first character is taken even when wider than the rectangle, so every pass
            // advances and the loop ends.
            float used = font.Advance(s[lineStart], fontSize);
            while (fit < end && used + font.Advance(s[fit], fontSize) <= width)
            {
                used += font.Advance(s[fit], fontSize);
                fit++;
            }
            // A space just after the run counts as a break, so a word that fits exactly stays
            // whole. With room for four equal characters, "AB CD" breaks at index 2 into "AB" and
            // "CD"; without a usable space the word is cut at fit.
            int lastSpace = s.LastIndexOf(' ', fit < end && s[fit] == ' ' ? fit : fit - 1, fit - lineStart);
            int breakAt = lastSpace > lineStart ? lastSpace : fit;
            AddLine(font, s, lineStart, breakAt - lineStart);
            lineStart = breakAt;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    /// <summary>
    /// Trailing spaces are dropped before measuring, so they don't shift centred or right-aligned
    /// lines.
    /// </summary>
    private void AddLine(FontMetrics font, string s, int start, int length)
    {
        while (length > 0 && s[start + length - 1] == ' ') length--;
        string line = start == 0 && length == s.Length ? s : s.Substring(start, length);
        _lines.Add(line);
        _lineWidths.Add(font.Measure(line, fontSize));
    }
}
