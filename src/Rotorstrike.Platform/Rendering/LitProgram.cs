using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Rotorstrike.Platform.Rendering;

/// <summary>One compiled variant of the lit program and where its uniforms live.</summary>
internal sealed unsafe class LitProgram
{
    public readonly Shader shader;
    public readonly int viewProj, time, wave, color, emission, unlit, camPos, sunDir, sunColor, ambSky, ambGround, fogColor, fog, lightPos, lightColor;

    /// <summary>The camera pass whose uniforms the program holds.</summary>
    public int pass = -1;

    /// <summary>The material whose uniforms the program holds in this pass.</summary>
    public Material? material;

    public LitProgram(Shader shader)
    {
        this.shader = shader;
        viewProj = Loc("uViewProj");
        time = Loc("uTime");
        wave = Loc("uWave");
        color = Loc("uColor");
        emission = Loc("uEmission");
        unlit = Loc("uUnlit");
        camPos = Loc("uCamPos");
        sunDir = Loc("uSunDir");
        sunColor = Loc("uSunColor");
        ambSky = Loc("uAmbSky");
        ambGround = Loc("uAmbGround");
        fogColor = Loc("uFogColor");
        fog = Loc("uFog");
        lightPos = Loc("uLightPos");
        lightColor = Loc("uLightColor");
        int tex = Loc("uTex");
        Rlgl.EnableShader(shader.Id);
        SetInt(tex, 0);
        Rlgl.DisableShader();
    }

    /// <summary>raylib hands back its own default program when one does not compile or link.</summary>
    public static Shader? Compile(string vs, string fs)
    {
        Shader s = Raylib.LoadShaderFromMemory(vs, fs);
        return s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault() ? s : null;
    }

    public int Loc(string name)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return Raylib.GetShaderLocation(shader, (sbyte*)p);
    }

    /// <summary>Sets the uniforms of one material, unless this pass already did.</summary>
    public void SetMaterial(Material m)
    {
        if (ReferenceEquals(material, m)) return;
        material = m;
        SetVec4(color, new Vector4(m.color.r, m.color.g, m.color.b, m.color.a));
        SetVec3(emission, new Vector3(m.emissionColor.r, m.emissionColor.g, m.emissionColor.b));
        SetInt(unlit, m.unlit ? 1 : 0);
        if (wave >= 0) SetVec3(wave, new Vector3(m.waveHeight, MathF.Tau / MathF.Max(0.1f, m.waveLength), m.waveSpeed));
    }

    public static void SetFloat(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void SetInt(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }
}
