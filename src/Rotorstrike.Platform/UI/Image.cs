/*
 * Turns an image's settings into textured geometry on a UIMesh. Populate resolves the tint,
 * texture and UVs, fits the aspect if asked, then chooses a plain quad, a nine-slice grid or a
 * partial fill. Linear fills compute a rectangle to keep and clip the full image to it, so the art
 * is cut and not squeezed; radial fills build a fan of points around the centre. Without a sprite
 * the same paths run with a null texture.
 */
using System.Numerics;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// A sprite (or a plain colour) in an interface rectangle: stretched, nine-sliced, or filled
/// horizontally, vertically or radially by <see cref="fillAmount"/> for bars, timers and lock rings.
/// A sliced sprite filled horizontally or vertically keeps its rounded ends.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where filling starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise (true) or counter-clockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>Draws the middle of a sliced image.</summary>
    public bool fillCenter = true;

    /// <summary>Scales sliced borders down (2 halves the corners).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>The filled fraction, clamped to 0..1 on every write.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        // Clamp passes NaN through, and NaN would also slip past the zero and full checks when
        // drawing, so it is stored as 0.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Populate(UIMesh mesh, Rect rect)
    {
        Color c = drawColor;
        Texture2D? texture = sprite?.texture;
        Rect uv = sprite?.uv ?? new Rect(0f, 0f, 1f, 1f);
        // Fitting comes before the fill is worked out, so the fraction applies to the fitted
        // rectangle and not to the empty bands beside it.
        if (preserveAspect && sprite != null && type != ImageType.Sliced) rect = FitAspect(rect, sprite.pixelSize);
        switch (type)
        {
            case ImageType.Simple:
                mesh.Quad(texture, rect, uv, c);
                break;
            case ImageType.Sliced:
                Sliced(mesh, rect, rect, c);
                break;
            case ImageType.Filled:
                if (_fillAmount <= 0f) return;
                if (fillMethod == FillMethod.Radial360) Radial(mesh, texture, rect, uv, c);
                else
                {
                    Rect keep = LinearFillRect(rect);
                    if (sprite != null && sprite.hasBorder) Sliced(mesh, rect, keep, c);
                    else mesh.ClippedQuad(texture, rect, uv, keep, c);
                }
                break;
        }
    }

    /// <summary>
    /// At 0.25, a rectangle from x 10 to 210 keeps 10 to 60 with origin 0 and 160 to 210 with
    /// origin 1. Vertical fills start at yMax by default, because Y points down. Any origin other
    /// than 1 acts as 0.
    /// </summary>
    private Rect LinearFillRect(Rect r)
    {
        float f = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == 1 ? Rect.MinMax(r.xMax - r.width * f, r.yMin, r.xMax, r.yMax) : new Rect(r.x, r.y, r.width * f, r.height);
        return fillOrigin == 1 ? new Rect(r.x, r.y, r.width, r.height * f) : Rect.MinMax(r.xMin, r.yMax - r.height * f, r.xMax, r.yMax);
    }

    /// <summary>
    /// The grid is laid out from rect, while keep only clips it, so the corners hold their place
    /// and size as a bar empties.
    /// </summary>
    private void Sliced(UIMesh mesh, Rect rect, Rect keep, Color c)
    {
        Sprite? s = sprite;
        if (s == null || !s.hasBorder)
        {
            mesh.ClippedQuad(s?.texture, rect, s?.uv ?? new Rect(0f, 0f, 1f, 1f), keep, c);
            return;
        }
        // Converts border pixels to rectangle units: 16 pixels at 1 pixel per unit and a
        // multiplier of 2 become 8. The lower bound keeps a zero multiplier from dividing by zero.
        float unit = 1f / (s.pixelsPerUnit * MathF.Max(0.0001f, pixelsPerUnitMultiplier));
        float l = s.borderLeft * unit, r = s.borderRight * unit, t = s.borderTop * unit, b = s.borderBottom * unit;
        // Borders wider than the rectangle shrink together so the corners still meet.
        if (l + r > rect.width) { float k = rect.width / (l + r); l *= k; r *= k; }
        if (t + b > rect.height) { float k = rect.height / (t + b); t *= k; b *= k; }
        Vector2 px = s.pixelSize;
        Rect uv = s.uv;
        Span<float> xs = stackalloc float[] { rect.xMin, rect.xMin + l, rect.xMax - r, rect.xMax };
        Span<float> ys = stackalloc float[] { rect.yMin, rect.yMin + t, rect.yMax - b, rect.yMax };
        // UV cuts use the unshrunk borders, so when borders are reduced the corner art is scaled
        // down whole. They are fractions of the sprite's own UV range, which may be part of a
        // larger texture.
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + s.borderLeft / px.X * uv.width, uv.xMax - s.borderRight / px.X * uv.width, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + s.borderTop / px.Y * uv.height, uv.yMax - s.borderBottom / px.Y * uv.height, uv.yMax };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var cell = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                // Borders of 30 and 30 in a width of 40 shrink to 20 each, leaving an empty middle
                // column that is skipped here.
                if (cell.width <= 0f || cell.height <= 0f) continue;
                mesh.ClippedQuad(s.texture, cell, Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), keep, c);
            }
        }
    }

    private void Radial(UIMesh mesh, Texture2D? texture, Rect rect, Rect uv, Color c)
    {
        if (_fillAmount >= 1f)
        {
            mesh.Quad(texture, rect, uv, c);
            return;
        }
        Vector2 centre = rect.center;
        float hw = rect.width * 0.5f, hh = rect.height * 0.5f;
        // Screen Y points down, so a growing angle turns clockwise on screen.
        float start = (fillOrigin & 3) switch { 0 => MathF.PI * 0.5f, 1 => 0f, 2 => -MathF.PI * 0.5f, _ => MathF.PI };
        float sweep = _fillAmount * MathF.PI * 2f * (fillClockwise ? 1f : -1f);
        // At most seven are used: the centre, the start, four corners and the end.
        Span<Vector2> points = stackalloc Vector2[8];
        int n = 0;
        points[n++] = centre;
        points[n++] = centre + Boundary(start, hw, hh);
        Span<float> cornerAngles = stackalloc float[4];
        // Corner angles come from the half sizes, since they are 45 degrees off the axes only in a
        // square.
        cornerAngles[0] = MathF.Atan2(hh, hw);
        cornerAngles[1] = MathF.Atan2(hh, -hw);
        cornerAngles[2] = MathF.Atan2(-hh, -hw);
        cornerAngles[3] = MathF.Atan2(-hh, hw);
        // Corners passed on the way, in sweep order.
        Span<float> offsets = stackalloc float[4];
        int cornerCount = 0;
        for (int i = 0; i < 4; i++)
        {
            // Measures how far the sweep travels to reach this corner. In a square filled a
            // quarter clockwise from the top, the top right corner is 45 degrees along and is
            // kept; the next, at 135, is past the end.
            float d = Wrap((cornerAngles[i] - start) * MathF.Sign(sweep));
            if (d > 0f && d < MathF.Abs(sweep)) offsets[cornerCount++] = d;
        }
        // Corners were found in a fixed order, but the fan's outline must follow the sweep.
        offsets[..cornerCount].Sort();
        for (int i = 0; i < cornerCount; i++) points[n++] = centre + Boundary(start + offsets[i] * MathF.Sign(sweep), hw, hh);
        points[n++] = centre + Boundary(start + sweep, hw, hh);
        mesh.Fan(texture, points[..n], rect, uv, c);
    }

    private static float Wrap(float a)
    {
        const float Tau = MathF.PI * 2f;
        a %= Tau;
        // The remainder keeps the sign of a, so -90 degrees has to be moved up to 270.
        return a < 0f ? a + Tau : a;
    }

    /// <summary>
    /// Stretches a unit direction to the nearer side of the rectangle. With half sizes 100 and 50,
    /// 45 degrees meets the horizontal side first, at (50, 50). A component near zero never meets
    /// its side, so its distance is set to the largest float.
    /// </summary>
    private static Vector2 Boundary(float angle, float hw, float hh)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Shrinks one dimension and centres the result: a square sprite in 200 by 100 becomes 100 by
    /// 100, moved right by 50. Empty sizes return the rectangle unchanged, which avoids dividing by
    /// zero.
    /// </summary>
    private static Rect FitAspect(Rect rect, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || rect.width <= 0f || rect.height <= 0f) return rect;
        float aspect = size.X / size.Y;
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return new Rect(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new Rect(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h);
    }
}
