namespace Rotorstrike.Platform.Rendering;

/// <summary>The GLSL 330 programs of the window's renderer.</summary>
internal static class RaylibShaders
{
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec2 aUV;
        layout(location = 4) in mat4 aModel;
        uniform mat4 uViewProj;
        uniform float uTime;
        uniform vec3 uWave;
        out vec3 vWorld;
        out vec4 vColor;
        out vec2 vUV;
        void main()
        {
            vec4 w = aModel * vec4(aPos, 1.0);
            if (uWave.x > 0.0)
            {
                float k = uWave.y;
                float t = uTime * uWave.z;
                w.y += uWave.x * (0.6 * sin(k * (w.x * 0.8 + w.z * 0.6) + t * 1.3)
                                + 0.4 * sin(k * 1.7 * (w.x * -0.5 + w.z * 0.85) + t * 1.9));
            }
            vWorld = w.xyz;
            vColor = aColor;
            vUV = aUV;
            gl_Position = uViewProj * w;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec4 vColor;
        in vec2 vUV;
        uniform sampler2D uTex;
        uniform int uUseTex;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uUnlit;
        uniform vec3 uCamPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbSky;
        uniform vec3 uAmbGround;
        uniform vec3 uFogColor;
        uniform vec3 uFog;
        uniform int uLightCount;
        uniform vec4 uLightPos[8];
        uniform vec3 uLightColor[8];
        out vec4 fragColor;
        void main()
        {
            // Face normal from the screen-space slope of the surface: every triangle is flat.
            vec3 n = normalize(cross(dFdx(vWorld), dFdy(vWorld)));
            vec3 toCam = uCamPos - vWorld;
            if (dot(n, toCam) < 0.0) n = -n;
            // Sampling costs a software rasterizer dearly; most surfaces have no texture.
            vec4 base = vColor * uColor;
            if (uUseTex == 1) base *= texture(uTex, vUV);
            vec3 c = base.rgb;
            if (uUnlit == 0)
            {
                vec3 light = mix(uAmbGround, uAmbSky, n.y * 0.5 + 0.5);
                light += uSunColor * max(dot(n, uSunDir), 0.0);
                for (int i = 0; i < uLightCount; i++)
                {
                    vec3 d = uLightPos[i].xyz - vWorld;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / uLightPos[i].w, 0.0, 1.0);
                    light += uLightColor[i] * fade * fade * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.001)), 0.0));
                }
                c *= light;
            }
            c += uEmission;
            if (uFog.z > 0.5)
            {
                float f = clamp((length(toCam) - uFog.x) / max(uFog.y - uFog.x, 0.001), 0.0, 1.0);
                c = mix(c, uFogColor, f);
            }
            fragColor = vec4(c, base.a);
        }
        """;

    /// <summary>Used when the lit program does not compile: colours as they are, no lights or fog.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 vWorld;
        in vec4 vColor;
        in vec2 vUV;
        uniform sampler2D uTex;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        out vec4 fragColor;
        void main()
        {
            vec4 base = texture(uTex, vUV) * vColor * uColor;
            fragColor = vec4(base.rgb + uEmission, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        out vec2 vNdc;
        void main()
        {
            vec2 p = vec2((gl_VertexID == 1) ? 3.0 : -1.0, (gl_VertexID == 2) ? 3.0 : -1.0);
            vNdc = p;
            // On the far plane: drawn after the opaque world, only where nothing else is.
            gl_Position = vec4(p, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform mat4 uInvViewProj;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform float uGlow;
        out vec4 fragColor;
        void main()
        {
            vec4 a = uInvViewProj * vec4(vNdc, -1.0, 1.0);
            vec4 b = uInvViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            float h = dir.y;
            vec3 c = h > 0.0 ? mix(uHorizon, uTop, pow(h, 0.4)) : mix(uHorizon, uGround, pow(min(-h * 3.0, 1.0), 0.5));
            float s = max(dot(dir, uSunDir), 0.0);
            c += uSunColor * uGlow * (pow(s, 900.0) * 1.4 + pow(s, 24.0) * 0.22 + pow(s, 4.0) * 0.06);
            fragColor = vec4(c, 1.0);
        }
        """;
}
