using System.Numerics;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// What a graphic draws into: shapes in its rectangle's own units, placed on screen through the
/// rectangle's matrix and faded by the groups above it.
/// </summary>
public sealed class UIMesh
{
    private DrawList2D? _list;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _alpha = 1f;
    private Vertex2D[] _scratch = new Vertex2D[64];

    internal void Begin(DrawList2D list, in Matrix3x2 world, float alpha)
    {
        _list = list;
        _world = world;
        _alpha = alpha;
    }

    /// <summary>Screen pixels per unit along Y, for text sizes.</summary>
    public float verticalScale => new Vector2(_world.M21, _world.M22).Length();

    public DrawList2D list => _list ?? throw new InvalidOperationException("UIMesh used outside a draw pass.");

    /// <summary>A rectangle in local units showing the <paramref name="uv"/> part of the texture.</summary>
    public void Quad(Texture2D? texture, Rect local, Rect uv, Color color)
    {
        if (local.width <= 0f || local.height <= 0f) return;
        Color c = Fade(color);
        if (c.a <= 0f) return;
        list.AddQuad(texture,
            Vector2.Transform(new Vector2(local.xMin, local.yMin), _world), Vector2.Transform(new Vector2(local.xMax, local.yMin), _world),
            Vector2.Transform(new Vector2(local.xMin, local.yMax), _world), Vector2.Transform(new Vector2(local.xMax, local.yMax), _world),
            uv, c);
    }

    /// <summary>A quad cut to <paramref name="keep"/> (local units), its texture coordinates cut to match.</summary>
    public void ClippedQuad(Texture2D? texture, Rect local, Rect uv, Rect keep, Color color)
    {
        float x0 = MathF.Max(local.xMin, keep.xMin), x1 = MathF.Min(local.xMax, keep.xMax);
        float y0 = MathF.Max(local.yMin, keep.yMin), y1 = MathF.Min(local.yMax, keep.yMax);
        if (x1 <= x0 || y1 <= y0) return;
        float u0 = uv.xMin + (x0 - local.xMin) / local.width * uv.width;
        float u1 = uv.xMin + (x1 - local.xMin) / local.width * uv.width;
        float v0 = uv.yMin + (y0 - local.yMin) / local.height * uv.height;
        float v1 = uv.yMin + (y1 - local.yMin) / local.height * uv.height;
        Quad(texture, Rect.MinMax(x0, y0, x1, y1), Rect.MinMax(u0, v0, u1, v1), color);
    }

    /// <summary>A triangle fan around <paramref name="points"/>[0], texture coordinates mapped linearly from <paramref name="local"/> onto <paramref name="uv"/>.</summary>
    public void Fan(Texture2D? texture, ReadOnlySpan<Vector2> points, Rect local, Rect uv, Color color)
    {
        if (points.Length < 3 || local.width <= 0f || local.height <= 0f) return;
        Color c = Fade(color);
        if (c.a <= 0f) return;
        int count = (points.Length - 2) * 3;
        if (_scratch.Length < count) _scratch = new Vertex2D[count * 2];
        int k = 0;
        for (int i = 1; i + 1 < points.Length; i++)
        {
            _scratch[k++] = Vertex(points[0]);
            _scratch[k++] = Vertex(points[i]);
            _scratch[k++] = Vertex(points[i + 1]);
        }
        list.AddTriangles(texture, new ReadOnlySpan<Vertex2D>(_scratch, 0, count));

        Vertex2D Vertex(Vector2 p)
        {
            var t = new Vector2(uv.xMin + (p.X - local.xMin) / local.width * uv.width, uv.yMin + (p.Y - local.yMin) / local.height * uv.height);
            return new Vertex2D(Vector2.Transform(p, _world), t, c);
        }
    }

    /// <summary>One line of text whose line box starts at <paramref name="localTopLeft"/>; the size is in local units.</summary>
    public void Text(string text, Vector2 localTopLeft, float fontSize, Color color)
    {
        Color c = Fade(color);
        if (c.a <= 0f) return;
        float size = fontSize * verticalScale;
        if (size <= 0f) return;
        list.AddText(text, Vector2.Transform(localTopLeft, _world), size, c);
    }

    private Color Fade(Color color) => _alpha >= 1f ? color : color.WithAlpha(color.a * _alpha);
}
