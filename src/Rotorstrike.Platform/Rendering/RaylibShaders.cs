namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The GLSL 330 programs of the window's renderer. The lit program comes in variants, chosen per batch:
/// by the point lights that reach it (none, two or four, a fixed loop), by whether it samples a texture,
/// and for water by its waves. Everything flat is lit in the vertex shader: every triangle carries its
/// face normal, so sun and ambient light are the same at its three corners as at any pixel, and the
/// fragment shader only adds the point lights and the fog.
/// </summary>
internal static class RaylibShaders
{
    /// <summary>Point lights a camera hands to its lit programs; each object takes up to four of them.</summary>
    public const int LightSlots = Light.MaxPointLights;

    /// <summary>The slot past the real ones: a light of no colour, for objects with fewer lights than their variant loops over.</summary>
    public const int EmptySlot = LightSlots;

    private const string VertexBody = """
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec2 aUV;
        layout(location = 4) in mat4 aModel;
        layout(location = 8) in vec4 aLights;
        uniform mat4 uViewProj;
        uniform vec3 uCamPos;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uUnlit;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbSky;
        uniform vec3 uAmbGround;
        uniform vec3 uFog;
        uniform float uTime;
        uniform vec3 uWave;
        out vec4 vColor;
        out float vFog;
        #if LIGHTS > 0 || defined(WAVE)
        out vec3 vWorld;
        out vec3 vBase;
        #endif
        #if LIGHTS > 0
        out vec3 vNormal;
        flat out vec4 vLights;
        #endif

        #ifdef TEXTURED
        out vec2 vUV;
        #endif
        void main()
        {
            vColor = vec4(0.0);
            vec4 w = aModel * vec4(aPos, 1.0);
        #ifdef WAVE
            float k = uWave.y;
            float t = uTime * uWave.z;
            w.y += uWave.x * (0.6 * sin(k * (w.x * 0.8 + w.z * 0.6) + t * 1.3)
                            + 0.4 * sin(k * 1.7 * (w.x * -0.5 + w.z * 0.85) + t * 1.9));
        #endif
            vec3 toCam = uCamPos - w.xyz;
            vec4 base = aColor * uColor;
            vFog = (length(toCam) - uFog.x) * uFog.y;
        #if LIGHTS > 0 || defined(WAVE)
            vWorld = w.xyz;
            vBase = base.rgb;
        #endif
        #ifndef WAVE
            // The face normal in the world: the cofactor matrix keeps it square to the face under any scale.
            mat3 m = mat3(aModel);
            vec3 n = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * aNormal);
            if (dot(n, toCam) < 0.0) n = -n;
            vec3 light = vec3(1.0);
            if (uUnlit == 0) light = mix(uAmbGround, uAmbSky, n.y * 0.5 + 0.5) + uSunColor * max(dot(n, uSunDir), 0.0);
            vColor.rgb = base.rgb * light;
        #ifndef TEXTURED
            vColor.rgb += uEmission;
        #endif
        #if LIGHTS > 0
            vNormal = n;
            vLights = aLights;
        #endif
        #endif
            vColor.a = base.a;
        #ifdef TEXTURED
            vUV = aUV;
        #endif
            gl_Position = uViewProj * w;
        }
        """;

    private const string FragmentBody = """
        in vec4 vColor;
        in float vFog;
        #if LIGHTS > 0 || defined(WAVE)
        in vec3 vWorld;
        in vec3 vBase;
        #endif
        #if LIGHTS > 0
        in vec3 vNormal;
        flat in vec4 vLights;
        LIGHT_LOOP
        #endif
        #ifdef TEXTURED
        in vec2 vUV;
        uniform sampler2D uTex;
        #endif
        uniform vec3 uEmission;
        uniform vec3 uFogColor;
        #ifdef WAVE
        uniform vec3 uCamPos;
        uniform int uUnlit;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbSky;
        uniform vec3 uAmbGround;
        #endif
        out vec4 fragColor;
        void main()
        {
            float alpha = vColor.a;
        #ifdef WAVE
            // The waves move the corners, so the face normal comes from the surface's slope on screen.
            vec3 n = normalize(cross(dFdx(vWorld), dFdy(vWorld)));
            if (dot(n, uCamPos - vWorld) < 0.0) n = -n;
            vec3 c = vBase;
            if (uUnlit == 0) c *= mix(uAmbGround, uAmbSky, n.y * 0.5 + 0.5) + uSunColor * max(dot(n, uSunDir), 0.0);
        #ifndef TEXTURED
            c += uEmission;
        #endif
        #else
            vec3 c = vColor.rgb;
        #endif
        #if LIGHTS > 0
        #ifndef WAVE
            vec3 n = vNormal;
        #endif
            c += vBase * pointLights(vWorld, n, vLights);
        #endif
        #ifdef TEXTURED
            vec4 t = texture(uTex, vUV);
            c = c * t.rgb + uEmission;
            alpha *= t.a;
        #endif
            fragColor = vec4(mix(c, uFogColor, clamp(vFog, 0.0, 1.0)), alpha);
        }
        """;

    /// <summary>The point lights of one surface point, from the four slots its object chose.</summary>
    private const string LightLoop = """
        uniform vec4 uLightPos[SLOTS];
        uniform vec4 uLightColor[SLOTS];
        vec3 pointLights(vec3 at, vec3 n, vec4 slots)
        {
            vec3 add = vec3(0.0);
            for (int k = 0; k < LIGHTS; k++)
            {
                // Colour in xyz, one over the reach in w: one inverse square root and no division per light.
                int i = int(slots[k]);
                vec3 d = uLightPos[i].xyz - at;
                float d2 = max(dot(d, d), 1e-6);
                float inv = inversesqrt(d2);
                float fade = clamp(1.0 - d2 * inv * uLightColor[i].w, 0.0, 1.0);
                add += uLightColor[i].rgb * (fade * fade * (0.35 + 0.65 * max(dot(n, d) * inv, 0.0)));
            }
            return add;
        }
        """;

    /// <summary>The lit program's vertex source for a variant.</summary>
    public static string LitVertex(in LitVariant variant) => Header(variant) + VertexBody;

    /// <summary>The lit program's fragment source for a variant.</summary>
    public static string LitFragment(in LitVariant variant) => Header(variant) + FragmentBody.Replace("LIGHT_LOOP", LightLoop);

    private static string Header(in LitVariant v) =>
        "#version 330\n#define LIGHTS " + v.lights + "\n#define SLOTS " + (LightSlots + 1) + "\n" +
        (v.textured ? "#define TEXTURED\n" : "") + (v.wave ? "#define WAVE\n" : "");

    /// <summary>Used when the lit program does not compile: colours as they are, no lights or fog.</summary>
    public const string UnlitVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec2 aUV;
        layout(location = 4) in mat4 aModel;
        uniform mat4 uViewProj;
        out vec4 vColor;
        out vec2 vUV;
        void main()
        {
            vColor = aColor;
            vUV = aUV;
            gl_Position = uViewProj * (aModel * vec4(aPos, 1.0));
        }
        """;

    public const string UnlitFragment = """
        #version 330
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

    /// <summary>
    /// The sky dome: the gradient and the sun's widest halo per corner of a coarse dome around the camera,
    /// so a sky pixel costs one interpolated colour; the gradient's steep part by the horizon has rings close together.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 aDir;
        uniform mat4 uViewProj;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform float uGlow;
        out vec3 vColor;
        void main()
        {
            float h = aDir.y;
            vec3 c = h > 0.0 ? mix(uHorizon, uTop, pow(h, 0.4)) : mix(uHorizon, uGround, sqrt(min(-h * 3.0, 1.0)));
            float s = max(dot(aDir, uSunDir), 0.0);
            float s4 = s * s; s4 *= s4;
            vColor = c + uSunColor * uGlow * (s4 * 0.06);
            vec4 p = uViewProj * vec4(aDir, 1.0);
            // On the far plane: drawn after the opaque world, only where nothing else is.
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(vColor, 1.0);
        }
        """;

    /// <summary>The sun's disc and inner halo, too sharp for the dome's corners: one quad around the sun, added to the sky.</summary>
    public const string SunVertex = """
        #version 330
        uniform mat4 uViewProj;
        uniform vec3 uSunDir;
        uniform vec3 uSide;
        uniform vec3 uUp;
        out vec3 vDir;
        void main()
        {
            int k = gl_VertexID;
            vec2 q = vec2((k == 1 || k == 2 || k == 4) ? 1.0 : -1.0, (k == 2 || k == 4 || k == 5) ? 1.0 : -1.0);
            vDir = uSunDir + q.x * uSide + q.y * uUp;
            vec4 p = uViewProj * vec4(vDir, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    public const string SunFragment = """
        #version 330
        in vec3 vDir;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform float uGlow;
        out vec4 fragColor;
        void main()
        {
            // s^900 and s^24 by squaring: a software rasterizer pays for a logarithm and an exponential per pixel.
            float s = max(dot(normalize(vDir), uSunDir), 0.0);
            float s4 = s * s; s4 *= s4;
            float s8 = s4 * s4, s16 = s8 * s8, s128 = s16 * s16;
            s128 *= s128; s128 *= s128;
            float s256 = s128 * s128;
            float disc = s256 * s256 * s256 * s128 * s4;
            fragColor = vec4(uSunColor * uGlow * (disc * 1.4 + s16 * s8 * 0.22), 1.0);
        }
        """;
}
