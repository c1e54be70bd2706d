using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The variants of the lit program, compiled the first time a batch needs one, and the light of the
/// current camera pass, which each program takes once per pass when it is first used in it. When a
/// variant does not compile, the world is drawn with the unlit program instead.
/// </summary>
internal sealed unsafe class RaylibLitPrograms : IDisposable
{
    private readonly LitProgram?[] _programs = new LitProgram?[LitVariant.Count];
    private readonly string? _fragmentOverride;
    private LitProgram? _unlit;
    private bool _failed;
    private bool _unlitFailed;

    // The current pass's light, as the programs read it.
    private int _pass;
    private Matrix4x4 _viewProj;
    private Vector3 _camPos, _sunDir, _sunColor, _ambSky, _ambGround, _fogColor, _fog;
    private float _time;
    private readonly Vector4[] _lightPos = new Vector4[RaylibShaders.LightSlots + 1];
    private readonly Vector4[] _lightColor = new Vector4[RaylibShaders.LightSlots + 1];

    /// <param name="fragmentOverride">Test aid: a fragment source used for every lit variant.</param>
    public RaylibLitPrograms(string? fragmentOverride)
    {
        _fragmentOverride = fragmentOverride;
        // The daylight variant: every scene needs it, so its compile belongs to start-up, not to a frame.
        Get(new LitVariant(0, false, false));
    }

    /// <summary>True while every variant asked for compiled.</summary>
    public bool litOk => !_failed;

    /// <summary>Starts a camera pass: the light and view every program takes when first used in it.</summary>
    public void BeginPass(in Matrix4x4 viewProj, Vector3 camPos, Vector3 sunDir, Vector3 sunColor, RenderEnvironment env, float time, PointLightPicker lights)
    {
        _pass++;
        // raylib reads a Matrix4x4 as its own (transposed) layout.
        _viewProj = Matrix4x4.Transpose(viewProj);
        _camPos = camPos;
        _sunDir = sunDir;
        _sunColor = sunColor;
        _ambSky = Rgb(env.ambientSkyColor) * env.ambientIntensity;
        _ambGround = Rgb(env.ambientGroundColor) * env.ambientIntensity;
        _fogColor = Rgb(env.fogColor);
        float span = MathF.Max(env.fogEndDistance - env.fogStartDistance, 0.001f);
        // Start, one over the length, on: the vertex shader's fog fraction is (distance − start) / length.
        _fog = env.fog ? new Vector3(env.fogStartDistance, 1f / span, 1f) : new Vector3(0f, 0f, 0f);
        _time = time;
        for (int i = 0; i <= RaylibShaders.LightSlots; i++)
        {
            _lightPos[i] = lights.positions[i];
            _lightColor[i] = lights.colors[i];
        }
    }

    /// <summary>Binds the program of <paramref name="variant"/> with this pass's light; null when nothing can draw.</summary>
    public LitProgram? Use(LitVariant variant)
    {
        LitProgram? p = _failed ? Unlit() : Get(variant) ?? Unlit();
        if (p == null) return null;
        Rlgl.EnableShader(p.shader.Id);
        if (p.pass != _pass)
        {
            p.pass = _pass;
            p.material = null;
            Rlgl.SetUniformMatrix(p.viewProj, _viewProj);
            LitProgram.SetFloat(p.time, _time);
            LitProgram.SetVec3(p.camPos, _camPos);
            LitProgram.SetVec3(p.sunDir, _sunDir);
            LitProgram.SetVec3(p.sunColor, _sunColor);
            LitProgram.SetVec3(p.ambSky, _ambSky);
            LitProgram.SetVec3(p.ambGround, _ambGround);
            LitProgram.SetVec3(p.fogColor, _fogColor);
            LitProgram.SetVec3(p.fog, _fog);
            if (p.lightPos >= 0)
            {
                fixed (Vector4* lp = _lightPos) Rlgl.SetUniform(p.lightPos, lp, (int)ShaderUniformDataType.Vec4, _lightPos.Length);
                fixed (Vector4* lc = _lightColor) Rlgl.SetUniform(p.lightColor, lc, (int)ShaderUniformDataType.Vec4, _lightColor.Length);
            }
        }
        return p;
    }

    private LitProgram? Get(LitVariant variant)
    {
        LitProgram? p = _programs[variant.index];
        if (p != null || _failed) return p;
        Shader? s = LitProgram.Compile(RaylibShaders.LitVertex(variant), _fragmentOverride ?? RaylibShaders.LitFragment(variant));
        if (s == null)
        {
            _failed = true;
            Log.Error("The lit shader failed to compile; the world is drawn unlit.");
            return null;
        }
        return _programs[variant.index] = new LitProgram(s.Value);
    }

    private LitProgram? Unlit()
    {
        if (_unlit != null || _unlitFailed) return _unlit;
        Shader? s = LitProgram.Compile(RaylibShaders.UnlitVertex, RaylibShaders.UnlitFragment);
        if (s == null)
        {
            _unlitFailed = true;
            Log.Error("The unlit shader failed to compile too; meshes are not drawn.");
            return null;
        }
        return _unlit = new LitProgram(s.Value);
    }

    private static Vector3 Rgb(Mathematics.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            if (_programs[i] is { } p) Raylib.UnloadShader(p.shader);
            _programs[i] = null;
        }
        if (_unlit != null) Raylib.UnloadShader(_unlit.shader);
        _unlit = null;
    }
}
