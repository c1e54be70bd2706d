/*
 * Turns a list of 2D commands into rlgl batch calls and draws text labels placed by their measured
 * size. DrawList runs the commands in order, picking the program for each one and keeping nested
 * clips on a stack that starts empty with every list. When it ends, the scissor is off and
 * raylib's default program is set again, which is the state DrawOverlay's text relies on. Texture
 * ids come from the shared GPU cache, which this class uses but does not release.
 */
using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using RlColor = Raylib_cs.Color;
using Color = Rotorstrike.Platform.Mathematics.Color;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The interface draw list and the overlay labels over the 3D picture, in rlgl's batch. Shapes without a
/// texture go through a program that only passes the vertex colour: raylib's own would sample its white
/// texture at every pixel of every panel, which a software rasterizer pays for in full.
/// </summary>
internal sealed class RaylibInterface : IDisposable
{
    private const int Triangles = 0x0004;

    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly RaylibGpuCache _gpu;
    private readonly RaylibText _text;
    /// <summary>
    /// Each entry is already cut to the ones beneath it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    /// <summary>
    /// Null when compiling failed; untextured shapes then fall back to the default program.
    /// </summary>
    private readonly Shader? _flat;

    /// <param name="font">The font atlas made beforehand on another thread; null makes it here.</param>
    public RaylibInterface(RaylibGpuCache gpu, RaylibFontAtlas? font = null)
    {
        _gpu = gpu;
        _text = new RaylibText(font);
        _flat = LitProgram.Compile(FlatVertex, FlatFragment);
        if (_flat == null) Log.Warning("The interface's flat shader did not compile; shapes use raylib's default program.");
    }

    /// <summary>Sets the batch's program: the flat one for untextured shapes, else raylib's default.</summary>
    private unsafe void UseFlat(bool flat)
    {
        // rlgl draws what it has batched when the program changes, so neighbouring commands of the
        // same kind share a batch and alternating ones split it.
        if (flat && _flat is Shader f) Rlgl.SetShader(f.Id, f.Locs);
        else Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    public void DrawList(DrawList2D? list)
    {
        if (list == null || list.commandCount == 0) return;
        ReadOnlySpan<Vertex2D> vertices = list.vertices;
        _clips.Clear();
        for (int i = 0; i < list.commandCount; i++)
        {
            ref readonly DrawList2D.Command c = ref list.GetCommand(i);
            switch (c.kind)
            {
                case DrawList2D.Kind.Triangles:
                    UseFlat(c.texture == null);
                    // An untextured command still gets the cache's default texture, which the
                    // fallback program samples when there is no flat one.
                    DrawTriangles(vertices, c, _gpu.Texture(c.texture));
                    break;
                case DrawList2D.Kind.Text:
                    UseFlat(false);
                    _text.Draw(c.text!, c.position, c.fontSize, ToRl(c.color));
                    break;
                case DrawList2D.Kind.PushClip:
                {
                    Rect r = c.clip;
                    // A nested clip can only shrink the area: inside a parent spanning 0 to 100, a
                    // child spanning 80 to 150 becomes 80 to 100.
                    if (_clips.Count > 0) r = Intersect(_clips.Peek(), r);
                    _clips.Push(r);
                    Scissor(r);
                    break;
                }
                case DrawList2D.Kind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    // OpenGL holds a single scissor box, so the outer clip has to be set again
                    // once the inner one goes.
                    if (_clips.Count > 0) Scissor(_clips.Peek());
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        // Clips the list left open must not cut what is drawn after it.
        if (_clips.Count > 0) Raylib.EndScissorMode();
        UseFlat(false);
    }

    /// <summary>One triangle command of the list through rlgl's batch, as raylib's own shape functions send theirs.</summary>
    public static void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, in DrawList2D.Command c, uint texture)
    {
        RaylibBatch3D.BeginTextured(Triangles, texture);
        for (int v = 0; v < c.vertexCount; v++)
        {
            // Checked only before a triangle's first corner, so a full batch is flushed between
            // triangles and never inside one.
            if (v % 3 == 0) Rlgl.CheckRenderBatchLimit(3);
            Vertex2D vx = vertices[c.firstVertex + v];
            // rlgl stores the current colour and texture coordinate with each vertex, so both must
            // be set before Vertex2f.
            Rlgl.Color4ub(vx.color.R8, vx.color.G8, vx.color.B8, vx.color.A8);
            Rlgl.TexCoord2f(vx.uv.X, vx.uv.Y);
            Rlgl.Vertex2f(vx.position.X, vx.position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawOverlay(OverlayList? overlay)
    {
        if (overlay == null) return;
        IReadOnlyList<OverlayLabel> labels = overlay.labels;
        for (int i = 0; i < labels.Count; i++)
        {
            OverlayLabel label = labels[i];
            if (string.IsNullOrEmpty(label.text) || label.fontSize <= 0) continue;
            Vector2 size = _text.Measure(label.text, label.fontSize);
            Vector2 at = OverlayLayout.Place(label.rect, size, label.alignment);
            _text.Draw(label.text, at, label.fontSize, ToRl(label.color));
        }
    }

    /// <summary>
    /// Origin and size are rounded separately: x 10.6 with width 20.2 gives 10 and 21. A negative
    /// size becomes 0.
    /// </summary>
    private static void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not meet give an empty one instead of a negative size: 0 to 10
        // against 20 to 30 has x0 = 20 and x1 = 10, so both edges become 20.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _text.Dispose();
        if (_flat is Shader f) Raylib.UnloadShader(f);
    }
}
