using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>The sky gradient and the sun's glow, one full-screen triangle behind everything opaque.</summary>
internal sealed class RaylibSky : IDisposable
{
    private readonly LitProgram? _program;
    private readonly int _forward, _right, _up, _top, _horizon, _ground, _sunDir, _sunColor, _glow;
    private uint _vao;

    public RaylibSky()
    {
        _vao = Rlgl.LoadVertexArray();
        Shader? s = LitProgram.Compile(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment);
        if (s == null)
        {
            Log.Error("The sky shader failed to compile; cameras clear to the horizon colour.");
            return;
        }
        _program = new LitProgram(s.Value);
        _forward = _program.Loc("uForward");
        _right = _program.Loc("uRight");
        _up = _program.Loc("uUp");
        _top = _program.Loc("uTop");
        _horizon = _program.Loc("uHorizon");
        _ground = _program.Loc("uGround");
        _sunDir = _program.Loc("uSunDir");
        _sunColor = _program.Loc("uSunColor");
        _glow = _program.Loc("uGlow");
    }

    /// <summary>Draws the sky where nothing was drawn yet; false when there is no sky program.</summary>
    public bool Draw(Camera cam, RenderEnvironment env, Vector3 sunDir, Vector3 sunColor)
    {
        if (_program == null) return false;
        Core.Transform t = cam.transform;
        float tanY = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_program.shader.Id);
        LitProgram.SetVec3(_forward, t.forward);
        LitProgram.SetVec3(_right, t.right * (tanY * cam.aspect));
        LitProgram.SetVec3(_up, t.up * tanY);
        LitProgram.SetVec3(_top, Rgb(env.skyTopColor));
        LitProgram.SetVec3(_horizon, Rgb(env.skyHorizonColor));
        LitProgram.SetVec3(_ground, Rgb(env.skyGroundColor));
        LitProgram.SetVec3(_sunDir, sunDir);
        LitProgram.SetVec3(_sunColor, sunColor);
        LitProgram.SetFloat(_glow, env.sunGlow);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return true;
    }

    private static Vector3 Rgb(Mathematics.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (_program != null) Raylib.UnloadShader(_program.shader);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
