using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The interface layer of one frame, in painter's order: textured triangles, text runs and clip
/// rectangles in screen pixels (top-left origin, Y down). The interface fills it in its late-update
/// phase; the window's renderer draws it over the 3D scene and under the overlay labels. Headless it
/// is filled and never drawn, so tests can read what would be drawn.
/// </summary>
public sealed class DrawList2D : EngineSystem
{
    public enum Kind
    {
        Triangles,
        Text,
        PushClip,
        PopClip,
    }

    public struct Command
    {
        public Kind kind;
        public Texture2D? texture;
        public int firstVertex;
        public int vertexCount;
        public string? text;
        public Vector2 position;
        public float fontSize;
        public Color color;
        public Rect clip;
    }

    private Vertex2D[] _vertices = new Vertex2D[4096];
    private int _vertexCount;
    private Command[] _commands = new Command[512];
    private int _commandCount;

    public int commandCount => _commandCount;
    public int vertexCount => _vertexCount;
    public ref readonly Command GetCommand(int index) => ref _commands[index];
    public ReadOnlySpan<Vertex2D> vertices => new(_vertices, 0, _vertexCount);

    /// <summary>Adds a triangle list (three vertices a triangle); consecutive runs with the same texture merge.</summary>
    public void AddTriangles(Texture2D? texture, ReadOnlySpan<Vertex2D> triangleVertices)
    {
        if (triangleVertices.Length == 0) return;
        EnsureVertices(triangleVertices.Length);
        triangleVertices.CopyTo(new Span<Vertex2D>(_vertices, _vertexCount, triangleVertices.Length));
        if (_commandCount > 0)
        {
            ref Command last = ref _commands[_commandCount - 1];
            if (last.kind == Kind.Triangles && last.texture == texture && last.firstVertex + last.vertexCount == _vertexCount)
            {
                last.vertexCount += triangleVertices.Length;
                _vertexCount += triangleVertices.Length;
                return;
            }
        }
        ref Command c = ref NextCommand();
        c.kind = Kind.Triangles;
        c.texture = texture;
        c.firstVertex = _vertexCount;
        c.vertexCount = triangleVertices.Length;
        _vertexCount += triangleVertices.Length;
    }

    /// <summary>Adds a rectangle showing the <paramref name="uv"/> part of <paramref name="texture"/> (0..1, top-left origin).</summary>
    public void AddQuad(Texture2D? texture, Rect screen, Rect uv, Color color) =>
        AddQuad(texture, new Vector2(screen.xMin, screen.yMin), new Vector2(screen.xMax, screen.yMin),
            new Vector2(screen.xMin, screen.yMax), new Vector2(screen.xMax, screen.yMax), uv, color);

    /// <summary>
    /// Adds a four-cornered shape (a rectangle placed by any matrix) as two triangles: the corners are the
    /// top-left, top-right, bottom-left and bottom-right ones, matched with the same corners of <paramref name="uv"/>.
    /// </summary>
    public void AddQuad(Texture2D? texture, Vector2 p00, Vector2 p10, Vector2 p01, Vector2 p11, Rect uv, Color color)
    {
        Span<Vertex2D> v = stackalloc Vertex2D[6];
        var t00 = new Vector2(uv.xMin, uv.yMin);
        var t10 = new Vector2(uv.xMax, uv.yMin);
        var t01 = new Vector2(uv.xMin, uv.yMax);
        var t11 = new Vector2(uv.xMax, uv.yMax);
        v[0] = new Vertex2D(p00, t00, color);
        v[1] = new Vertex2D(p01, t01, color);
        v[2] = new Vertex2D(p11, t11, color);
        v[3] = new Vertex2D(p00, t00, color);
        v[4] = new Vertex2D(p11, t11, color);
        v[5] = new Vertex2D(p10, t10, color);
        AddTriangles(texture, v);
    }

    /// <summary>Adds one line of text whose top-left corner is at <paramref name="position"/>.</summary>
    public void AddText(string text, Vector2 position, float fontSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        ref Command c = ref NextCommand();
        c.kind = Kind.Text;
        c.text = text;
        c.position = position;
        c.fontSize = fontSize;
        c.color = color;
    }

    public void PushClip(Rect clip)
    {
        ref Command c = ref NextCommand();
        c.kind = Kind.PushClip;
        c.clip = clip;
    }

    public void PopClip()
    {
        ref Command c = ref NextCommand();
        c.kind = Kind.PopClip;
    }

    public void Clear()
    {
        Array.Clear(_commands, 0, _commandCount);
        _commandCount = 0;
        _vertexCount = 0;
    }

    protected internal override void OnFrameStart() => Clear();

    private ref Command NextCommand()
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref Command c = ref _commands[_commandCount++];
        c = default;
        return ref c;
    }

    private void EnsureVertices(int more)
    {
        if (_vertexCount + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + more));
    }
}
