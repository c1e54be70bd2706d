using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The sky behind everything opaque: a coarse dome around the camera carrying the gradient at its corners,
/// and, when the sun is in view, one quad around it for the disc and inner halo. A sky pixel then costs
/// an interpolated colour instead of a direction, a power and a dozen products.
/// </summary>
internal sealed unsafe class RaylibSky : IDisposable
{
    private const int Float = 0x1406;
    private const int Segments = 32;

    /// <summary>Elevations of the dome's rings in degrees: close together by the horizon, where the gradient is steep.</summary>
    private static readonly float[] Rings = [-90f, -50f, -30f, -19.5f, -14f, -10f, -7f, -4.5f, -2.5f, -1f, 0f, 1f, 2.5f, 4.5f, 7f, 10f, 14f, 19f, 25f, 33f, 43f, 55f, 70f, 90f];

    /// <summary>Half the sun quad's width as a tangent: 35°, where the inner halo has faded below one step of colour.</summary>
    private static readonly float SunReach = MathF.Tan(35f * MathF.PI / 180f);

    private readonly LitProgram? _dome, _sun;
    private readonly int _viewProj, _top, _horizon, _ground, _sunDir, _sunColor, _glow;
    private readonly int _sunViewProj, _sunSunDir, _sunSide, _sunUp, _sunSunColor, _sunGlow;
    private uint _vao, _vbo, _ebo, _emptyVao;
    private readonly int _indexCount;

    public RaylibSky()
    {
        Shader? dome = LitProgram.Compile(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment);
        Shader? sun = LitProgram.Compile(RaylibShaders.SunVertex, RaylibShaders.SunFragment);
        if (dome == null)
        {
            Log.Error("The sky shader failed to compile; cameras clear to the horizon colour.");
            return;
        }
        _dome = new LitProgram(dome.Value);
        _viewProj = _dome.Loc("uViewProj");
        _top = _dome.Loc("uTop");
        _horizon = _dome.Loc("uHorizon");
        _ground = _dome.Loc("uGround");
        _sunDir = _dome.Loc("uSunDir");
        _sunColor = _dome.Loc("uSunColor");
        _glow = _dome.Loc("uGlow");
        if (sun != null)
        {
            _sun = new LitProgram(sun.Value);
            _sunViewProj = _sun.Loc("uViewProj");
            _sunSunDir = _sun.Loc("uSunDir");
            _sunSide = _sun.Loc("uSide");
            _sunUp = _sun.Loc("uUp");
            _sunSunColor = _sun.Loc("uSunColor");
            _sunGlow = _sun.Loc("uGlow");
        }
        else
        {
            Log.Warning("The sun shader failed to compile; the sky has no sun disc.");
        }
        _indexCount = BuildDome();
        _emptyVao = Rlgl.LoadVertexArray();
    }

    private int BuildDome()
    {
        int columns = Segments + 1;
        var dirs = new float[Rings.Length * columns * 3];
        int v = 0;
        foreach (float ring in Rings)
        {
            float e = ring * MathF.PI / 180f, y = MathF.Sin(e), r = MathF.Cos(e);
            for (int i = 0; i < columns; i++)
            {
                float a = i * 2f * MathF.PI / Segments;
                dirs[v++] = r * MathF.Cos(a);
                dirs[v++] = y;
                dirs[v++] = r * MathF.Sin(a);
            }
        }
        var indices = new ushort[(Rings.Length - 1) * Segments * 6];
        int n = 0;
        for (int ring = 0; ring < Rings.Length - 1; ring++)
        for (int i = 0; i < Segments; i++)
        {
            ushort a = (ushort)(ring * columns + i), b = (ushort)(a + 1), c = (ushort)(a + columns), d = (ushort)(c + 1);
            indices[n++] = a; indices[n++] = c; indices[n++] = b;
            indices[n++] = b; indices[n++] = c; indices[n++] = d;
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = dirs) _vbo = Rlgl.LoadVertexBuffer(p, dirs.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return indices.Length;
    }

    /// <summary>Draws the sky where nothing was drawn yet; the triangles drawn, 0 when there is no sky program.</summary>
    public int Draw(Camera cam, RenderEnvironment env, Vector3 sunDir, Vector3 sunColor, in Matrix4x4 view, in Matrix4x4 proj)
    {
        if (_dome == null) return 0;
        // The dome turns with the camera but never moves: the view without its translation.
        Matrix4x4 turn = view;
        turn.M41 = turn.M42 = turn.M43 = 0f;
        Matrix4x4 viewProj = Matrix4x4.Transpose(turn * proj);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_dome.shader.Id);
        Rlgl.SetUniformMatrix(_viewProj, viewProj);
        LitProgram.SetVec3(_top, Rgb(env.skyTopColor));
        LitProgram.SetVec3(_horizon, Rgb(env.skyHorizonColor));
        LitProgram.SetVec3(_ground, Rgb(env.skyGroundColor));
        LitProgram.SetVec3(_sunDir, sunDir);
        LitProgram.SetVec3(_sunColor, sunColor);
        LitProgram.SetFloat(_glow, env.sunGlow);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
        int triangles = _indexCount / 3;
        if (_sun != null && SunInView(cam, sunDir, sunColor, env.sunGlow))
        {
            // Added to the dome's colour, as the halo and disc add to the gradient.
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.EnableShader(_sun.shader.Id);
            Vector3 side = Vector3.Normalize(Vector3.Cross(MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, sunDir));
            Vector3 up = Vector3.Cross(sunDir, side);
            Rlgl.SetUniformMatrix(_sunViewProj, viewProj);
            LitProgram.SetVec3(_sunSunDir, sunDir);
            LitProgram.SetVec3(_sunSide, side * SunReach);
            LitProgram.SetVec3(_sunUp, up * SunReach);
            LitProgram.SetVec3(_sunSunColor, sunColor);
            LitProgram.SetFloat(_sunGlow, env.sunGlow);
            Rlgl.EnableVertexArray(_emptyVao);
            Rlgl.DrawVertexArray(0, 6);
            Rlgl.DisableVertexArray();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            triangles += 2;
        }
        Rlgl.DisableShader();
        return triangles;
    }

    /// <summary>True when the sun quad can reach the picture and has light to add.</summary>
    private static bool SunInView(Camera cam, Vector3 sunDir, Vector3 sunColor, float glow)
    {
        if (glow <= 0f || sunColor.LengthSquared() <= 0f) return false;
        // Half the picture's diagonal as an angle, plus the quad's own reach.
        float tanY = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        float halfDiagonal = MathF.Atan(tanY * MathF.Sqrt(1f + cam.aspect * cam.aspect));
        float reach = MathF.Atan(SunReach * MathF.Sqrt(2f));
        return Vector3.Dot(cam.transform.forward, sunDir) > MathF.Cos(MathF.Min(MathF.PI, halfDiagonal + reach));
    }

    private static Vector3 Rgb(Mathematics.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (_dome != null) Raylib.UnloadShader(_dome.shader);
        if (_sun != null) Raylib.UnloadShader(_sun.shader);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        if (_emptyVao != 0) Rlgl.UnloadVertexArray(_emptyVao);
        _vao = _vbo = _ebo = _emptyVao = 0;
    }
}
