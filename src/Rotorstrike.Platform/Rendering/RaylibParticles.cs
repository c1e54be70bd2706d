/*
 * Draws a particle effect as one textured quad per live particle, sent through rlgl's
 * immediate-mode batch. The constructor builds two white dot images whose shape lies in alpha
 * alone, so the tint comes entirely from the vertex colour. Draw picks blend mode and texture,
 * works out one light colour for the whole effect, then tints, fogs and places each quad on the
 * CPU. The batch must be begun before the first vertex and ended before the blend mode returns to
 * alpha.
 */
using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Mathematics;
using Color = Rotorstrike.Platform.Mathematics.Color;
using Transform = Rotorstrike.Platform.Core.Transform;

namespace Rotorstrike.Platform.Rendering;

/// <summary>Particle effects as camera-facing (or velocity-stretched) quads in rlgl's batch, lit and fogged on the CPU.</summary>
internal sealed class RaylibParticles
{
    private const int Quads = 0x0007;

    private readonly RaylibGpuCache _gpu;
    private readonly Texture2D _softDot, _glow;

    public RaylibParticles(RaylibGpuCache gpu)
    {
        _gpu = gpu;
        _softDot = MakeDot("ParticleSoftDot", 2.2f, 0f);
        _glow = MakeDot("ParticleGlow", 1.2f, 0.35f);
    }

    /// <summary>
    /// Alpha is (1 - d)^falloff, with d the distance from the centre, capped at 1 so the corners
    /// come out clear and the power never gets a negative base. A core adds a brighter middle that
    /// ends at d = 1 / 2.2, about 0.45.
    /// </summary>
    private static Texture2D MakeDot(string name, float falloff, float core)
    {
        const int size = 64;
        var t = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
            float a = MathF.Pow(1f - d, falloff);
            if (core > 0f) a = MathF.Min(1f, a + core * MathF.Pow(MathF.Max(0f, 1f - d * 2.2f), 2f));
            t.SetPixel(x, y, 255, 255, 255, (byte)(Mathf.Clamp01(a) * 255f));
        }
        return t;
    }

    /// <summary>Draws one effect; returns the triangles sent.</summary>
    public int Draw(ParticleSystem ps, Camera cam, RenderEnvironment env, Light? sun, in Matrix4x4 view, in Matrix4x4 proj)
    {
        int count = ps.particleCount;
        // An empty effect leaves before any render state is touched.
        if (count == 0) return 0;
        RaylibBatch3D.Begin(view, proj);
        ParticleRenderModule look = ps.render;
        bool additive = look.blend == RenderMode.Additive;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        uint texture = look.texture switch
        {
            ParticleTexture.Glow => _gpu.Texture(_glow),
            ParticleTexture.Square => Rlgl.GetTextureIdDefault(),
            _ => _gpu.Texture(_softDot),
        };
        Transform ct = cam.transform;
        Vector3 camPos = ct.position, right = ct.right, up = ct.up;
        // Smoke and dust take the light of the scene (dark at night); flames and flashes glow as they are.
        Color lit = Color.white;
        if (!additive)
        {
            Color sky = env.ambientSkyColor * env.ambientIntensity;
            Color sunlight = sun != null ? sun.color * (sun.intensity * 0.6f) : Color.black;
            // Capped at 1 so that light can darken a particle but not push it past its own colour.
            lit = new Color(MathF.Min(1f, sky.r + sunlight.r), MathF.Min(1f, sky.g + sunlight.g), MathF.Min(1f, sky.b + sunlight.b));
        }
        Matrix4x4 local = ps.transform.localToWorldMatrix;
        RaylibBatch3D.BeginTextured(Quads, texture);
        for (int i = 0; i < count; i++)
        {
            // Makes room for the next 1024 quads at four corners each, so the check runs once per
            // block instead of once per particle.
            if (i % 1024 == 0) Rlgl.CheckRenderBatchLimit(4 * 1024);
            ps.Describe(i, local, out Vector3 pos, out Vector3 vel, out float size, out Color color);
            color = new Color(color.r * lit.r, color.g * lit.g, color.b * lit.b, color.a);
            if (env.fog)
            {
                // With fog from 100 to 300, a particle 200 away gets 0.5. The 0.001 floor avoids
                // dividing by zero when start and end coincide.
                float f = Mathf.Clamp01((Vector3.Distance(pos, camPos) - env.fogStartDistance) / MathF.Max(0.001f, env.fogEndDistance - env.fogStartDistance));
                // Additive particles fade out instead, because adding the fog colour would
                // brighten what lies behind them.
                color = additive ? color * (1f - f) : Color.Lerp(color, env.fogColor.WithAlpha(color.a), f);
            }
            Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
            float half = size * 0.5f;
            Vector3 a, b, c, d;
            float speed = vel.Length();
            // The speed floor keeps the division below away from zero; slower particles fall back
            // to the camera-facing quad.
            if (look.velocityStretch > 0f && speed > 1e-3f)
            {
                Vector3 axis = vel / speed;
                // Perpendicular to both the motion and the line to the camera, so the streak shows
                // its broad side.
                Vector3 side = Vec3.Normalized(Vector3.Cross(axis, camPos - pos)) * half;
                // The head stays at the particle and the tail trails behind: size 0.2, speed 30
                // and stretch 0.05 give 1.5, while speed 2 would give 0.1 and so uses 0.2.
                Vector3 tail = pos - axis * MathF.Max(size, speed * look.velocityStretch);
                a = tail - side; b = tail + side; c = pos + side; d = pos - side;
            }
            else
            {
                Vector3 r = right * half, u = up * half;
                // Only squares are turned, since a round dot looks the same at any angle. The
                // tuple assignment computes both new axes from the old pair.
                if (look.texture == ParticleTexture.Square)
                {
                    (float s, float co) = MathF.SinCos(ps.GetParticle(i).angle * Mathf.Deg2Rad);
                    (r, u) = (r * co + u * s, u * co - r * s);
                }
                a = pos - r - u; b = pos + r - u; c = pos + r + u; d = pos - r + u;
            }
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        RaylibBatch3D.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        return count * 2;
    }
}
