using System.Numerics;
using System.Text;
using Raylib_cs;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using RlColor = Raylib_cs.Color;
using Color = Rotorstrike.Platform.Mathematics.Color;
using Transform = Rotorstrike.Platform.Core.Transform;
using Texture2D = Rotorstrike.Platform.Rendering.Texture2D;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Draws the frame in the raylib window: each camera (sky gradient, opaque batches instanced by
/// mesh and material, transparent surfaces and particle effects farthest first, debug lines), then
/// the interface draw list, then the overlay labels. The world is left-handed: the view matrix
/// mirrors Z on its way to OpenGL, so the picture is the one a left-handed camera sees.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend
{
    private const int Lines = 0x0001, Triangles = 0x0004, Quads = 0x0007;
    private const int CullFront = 0, CullBack = 1;

    private readonly Engine _engine;
    private readonly RenderQueue _queue = new();
    private readonly RaylibText _text;
    private readonly Light[] _pointLights = new Light[Light.MaxPointLights];
    private readonly Vector4[] _lightPos = new Vector4[Light.MaxPointLights];
    private readonly Vector3[] _lightColor = new Vector3[Light.MaxPointLights];
    private readonly Stack<Rect> _clips = new();
    private readonly Texture2D _softDot, _glow;
    private Matrix4x4[] _instances = new Matrix4x4[1024];
    private uint _instanceVbo;
    private int _instanceCapacity;
    private uint _skyVao;
    private Shader _lit, _sky;
    private bool _litOk, _skyOk;
    private Locations _loc;
    private SkyLocations _skyLoc;
    private bool _disposed;
    private bool _inLit;
    private int _framesSinceSweep;

    // Meshes and textures are plain objects the game drops when a scene goes; their GPU copies are
    // found through weak references and released a little later.
    private readonly List<(WeakReference<Mesh> mesh, RaylibGpuMesh gpu)> _uploadedMeshes = new();
    private readonly List<(WeakReference<Texture2D> texture, RaylibGpuTexture gpu)> _uploadedTextures = new();

    /// <summary>Draw calls submitted in the last frame: mesh batches, sky and particle effects.</summary>
    public int drawCalls { get; private set; }

    private int _triangles, _instanceCount;

    public RenderStats lastFrame { get; private set; }

    private struct Locations
    {
        public int viewProj, time, wave, tex, useTex, color, emission, unlit, camPos, sunDir, sunColor, ambSky, ambGround, fogColor, fog,
            lightCount, lightPos, lightColor;
    }

    private struct SkyLocations
    {
        public int invViewProj, top, horizon, ground, sunDir, sunColor, glow;
    }

    public RaylibRenderer(Engine engine, string? litFragmentOverride = null)
    {
        _engine = engine;
        _text = new RaylibText();
        CreateInstanceBuffer(1024);
        _skyVao = Rlgl.LoadVertexArray();
        LoadShaders(litFragmentOverride ?? RaylibShaders.LitFragment);
        _softDot = MakeDot("ParticleSoftDot", 2.2f, 0f);
        _glow = MakeDot("ParticleGlow", 1.2f, 0.35f);
    }

    private void LoadShaders(string litFragment)
    {
        _lit = Compile(RaylibShaders.LitVertex, litFragment, out _litOk);
        litShaderOk = _litOk;
        if (!_litOk)
        {
            Log.Error("The lit shader failed to compile; the world is drawn unlit.");
            _lit = Compile(RaylibShaders.LitVertex, RaylibShaders.UnlitFragment, out _litOk);
            if (!_litOk) Log.Error("The unlit shader failed to compile too; meshes are not drawn.");
        }
        _sky = Compile(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment, out _skyOk);
        if (!_skyOk) Log.Error("The sky shader failed to compile; cameras clear to the horizon colour.");
        _loc = new Locations
        {
            viewProj = Loc(_lit, "uViewProj"), time = Loc(_lit, "uTime"), wave = Loc(_lit, "uWave"), tex = Loc(_lit, "uTex"), useTex = Loc(_lit, "uUseTex"),
            color = Loc(_lit, "uColor"), emission = Loc(_lit, "uEmission"), unlit = Loc(_lit, "uUnlit"), camPos = Loc(_lit, "uCamPos"),
            sunDir = Loc(_lit, "uSunDir"), sunColor = Loc(_lit, "uSunColor"), ambSky = Loc(_lit, "uAmbSky"),
            ambGround = Loc(_lit, "uAmbGround"), fogColor = Loc(_lit, "uFogColor"), fog = Loc(_lit, "uFog"),
            lightCount = Loc(_lit, "uLightCount"), lightPos = Loc(_lit, "uLightPos"), lightColor = Loc(_lit, "uLightColor"),
        };
        _skyLoc = new SkyLocations
        {
            invViewProj = Loc(_sky, "uInvViewProj"), top = Loc(_sky, "uTop"), horizon = Loc(_sky, "uHorizon"), ground = Loc(_sky, "uGround"),
            sunDir = Loc(_sky, "uSunDir"), sunColor = Loc(_sky, "uSunColor"), glow = Loc(_sky, "uGlow"),
        };
    }

    /// <summary>True when the lit program compiled (false means the unlit fallback is in use).</summary>
    public bool litShaderOk { get; private set; }

    /// <summary>raylib hands back its own default program when one does not compile or link.</summary>
    private static Shader Compile(string vs, string fs, out bool ok)
    {
        Shader s = Raylib.LoadShaderFromMemory(vs, fs);
        ok = s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();
        return s;
    }

    private static int Loc(Shader s, string name)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return Raylib.GetShaderLocation(s, (sbyte*)p);
    }

    private void CreateInstanceBuffer(int capacity)
    {
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * 64, true);
        _instanceCapacity = capacity;
    }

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

    public void Render(RenderSystem system)
    {
        if (_disposed) return;
        drawCalls = 0;
        _triangles = 0;
        _instanceCount = 0;
        Rlgl.DrawRenderBatchActive();
        List<Camera> cameras = system.camerasInOrder;
        if (cameras.Count == 0) Raylib.ClearBackground(new RlColor(24, 28, 34, 255));
        Camera? lineCamera = system.mainCamera ?? (cameras.Count > 0 ? cameras[^1] : null);
        for (int i = 0; i < cameras.Count; i++) DrawCamera(system, cameras[i], cameras[i] == lineCamera);
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.DisableBackfaceCulling();
        DrawInterface();
        DrawOverlay();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        lastFrame = new RenderStats(drawCalls, _triangles, _instanceCount);
        if (++_framesSinceSweep >= 600) Sweep();
    }

    /// <summary>Releases the GPU copies of meshes and textures nothing refers to any more.</summary>
    private void Sweep()
    {
        _framesSinceSweep = 0;
        for (int i = _uploadedMeshes.Count - 1; i >= 0; i--)
        {
            if (_uploadedMeshes[i].mesh.TryGetTarget(out _)) continue;
            _uploadedMeshes[i].gpu.Release();
            _uploadedMeshes.RemoveAt(i);
        }
        for (int i = _uploadedTextures.Count - 1; i >= 0; i--)
        {
            if (_uploadedTextures[i].texture.TryGetTarget(out _)) continue;
            _uploadedTextures[i].gpu.Release();
            _uploadedTextures.RemoveAt(i);
        }
    }

    private uint TextureId(Texture2D? texture)
    {
        if (texture != null && texture.backendHandle is not RaylibGpuTexture)
        {
            var gpu = new RaylibGpuTexture();
            texture.backendHandle = gpu;
            _uploadedTextures.Add((new WeakReference<Texture2D>(texture), gpu));
        }
        return RaylibGpuTexture.Resolve(texture);
    }

    // ---- 3D ----------------------------------------------------------------------------------

    private void DrawCamera(RenderSystem system, Camera cam, bool withLines)
    {
        Rect pr = cam.pixelRect;
        if (pr.width < 1f || pr.height < 1f) return;
        int fbw = Rlgl.GetFramebufferWidth(), fbh = Rlgl.GetFramebufferHeight();
        float sx = fbw / (float)Math.Max(1, _engine.screenWidth), sy = fbh / (float)Math.Max(1, _engine.screenHeight);
        int vx = (int)(pr.x * sx), vw = (int)(pr.width * sx), vh = (int)(pr.height * sy);
        int vy = fbh - (int)((pr.y + pr.height) * sy);
        bool partial = vx != 0 || vy != 0 || vw != fbw || vh != fbh;
        Rlgl.Viewport(vx, vy, vw, vh);
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }

        RenderEnvironment env = system.environment;
        Matrix4x4 view = cam.glViewMatrix, proj = cam.projectionMatrix;
        Matrix4x4 viewProj = view * proj;
        Light? sun = system.sun;
        Vector3 sunDir = sun != null ? -sun.transform.forward : Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.4f));
        Vector3 sunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;

        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Clear(env.skyHorizonColor, true);
                break;
            case CameraClearFlags.SolidColor:
                Clear(cam.backgroundColor, true);
                break;
            case CameraClearFlags.Depth:
                Clear(default, false);
                break;
        }

        system.Collect(cam, _queue);
        // The Z mirror keeps the picture as the left-handed camera sees it, so front faces stay
        // clockwise on screen; OpenGL calls those its back faces, hence culling its front ones.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        BeginLit(system, cam, env, viewProj, sunDir, sunColor);
        int opaque = _queue.opaqueCount;
        int needed = opaque + _queue.transparentCount;
        if (needed > _instances.Length) Array.Resize(ref _instances, Math.Max(needed, _instances.Length * 2));
        for (int i = 0; i < opaque; i++) _instances[i] = _queue.Opaque(i).matrix;
        int t = opaque;
        for (int i = 0; i < _queue.transparentCount; i++)
            if (_queue.Transparent(i).mesh != null) _instances[t++] = _queue.Transparent(i).matrix;
        UploadInstances(t);

        // Opaque: one instanced draw per run of the same material and mesh.
        int start = 0;
        while (start < opaque)
        {
            ref readonly RenderQueue.Item first = ref _queue.Opaque(start);
            int end = start + 1;
            while (end < opaque && _queue.Opaque(end).mesh == first.mesh && _queue.Opaque(end).material == first.material) end++;
            DrawBatch(first.mesh!, first.material, start, end - start);
            start = end;
        }

        // The sky goes where no opaque surface is, so its pixels are shaded once at most.
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            EndLit();
            DrawSky(env, viewProj, sunDir, sunColor);
        }

        // Transparent surfaces and particle effects, farthest first.
        Rlgl.DisableDepthMask();
        int instance = opaque;
        BlendMode? blend = null;
        for (int i = 0; i < _queue.transparentCount; i++)
        {
            ref readonly RenderQueue.Item item = ref _queue.Transparent(i);
            if (item.mesh != null)
            {
                BlendMode wanted = item.material.renderMode == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
                if (blend != wanted)
                {
                    // rlgl flushes its batch on a blend change, which leaves no program bound: change it outside the lit program.
                    EndLit();
                    Rlgl.SetBlendMode(wanted);
                    blend = wanted;
                }
                if (!_inLit) BeginLit(system, cam, env, viewProj, sunDir, sunColor);
                DrawBatch(item.mesh, item.material, instance++, 1);
            }
            else if (item.particles != null)
            {
                EndLit();
                DrawParticles(item.particles, cam, env, view, proj);
                blend = null;
            }
        }
        EndLit();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        if (withLines) DrawDebugLines(view, proj);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        if (partial) Rlgl.DisableScissorTest();
    }

    private void BeginLit(RenderSystem system, Camera cam, RenderEnvironment env, in Matrix4x4 viewProj, Vector3 sunDir, Vector3 sunColor)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_lit.Id);
        _inLit = true;
        // raylib reads a Matrix4x4 as its own (transposed) layout.
        Rlgl.SetUniformMatrix(_loc.viewProj, Matrix4x4.Transpose(viewProj));
        float time = (float)_engine.clock.unscaledTime;
        SetFloat(_loc.time, time);
        SetInt(_loc.tex, 0);
        Vector3 camPos = cam.transform.position;
        SetVec3(_loc.camPos, camPos);
        SetVec3(_loc.sunDir, sunDir);
        SetVec3(_loc.sunColor, sunColor);
        SetVec3(_loc.ambSky, Rgb(env.ambientSkyColor) * env.ambientIntensity);
        SetVec3(_loc.ambGround, Rgb(env.ambientGroundColor) * env.ambientIntensity);
        SetVec3(_loc.fogColor, Rgb(env.fogColor));
        SetVec3(_loc.fog, new Vector3(env.fogStartDistance, env.fogEndDistance, env.fog ? 1f : 0f));
        int n = system.NearestPointLights(camPos, _pointLights);
        for (int i = 0; i < n; i++)
        {
            Light l = _pointLights[i];
            _lightPos[i] = new Vector4(l.transform.position, MathF.Max(0.01f, l.range));
            _lightColor[i] = Rgb(l.color) * l.intensity;
            _pointLights[i] = null!;
        }
        SetInt(_loc.lightCount, n);
        fixed (Vector4* p = _lightPos) Rlgl.SetUniform(_loc.lightPos, p, (int)ShaderUniformDataType.Vec4, Light.MaxPointLights);
        fixed (Vector3* p = _lightColor) Rlgl.SetUniform(_loc.lightColor, p, (int)ShaderUniformDataType.Vec3, Light.MaxPointLights);
        Rlgl.ActiveTextureSlot(0);
    }

    private void EndLit()
    {
        if (!_inLit) return;
        _inLit = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    private void UploadInstances(int count)
    {
        if (count == 0) return;
        if (count > _instanceCapacity) CreateInstanceBuffer(Math.Max(count, _instanceCapacity * 2));
        fixed (Matrix4x4* p = _instances) Rlgl.UpdateVertexBuffer(_instanceVbo, p, count * 64, 0);
    }

    private void DrawBatch(Mesh mesh, Material material, int firstInstance, int count)
    {
        if (mesh.backendHandle is not RaylibGpuMesh gpu)
        {
            gpu = new RaylibGpuMesh();
            mesh.backendHandle = gpu;
            _uploadedMeshes.Add((new WeakReference<Mesh>(mesh), gpu));
        }
        if (!_litOk) return;
        if (gpu.version != mesh.version) gpu.Upload(mesh, _instanceVbo);
        if (gpu.vertexCount == 0) return;
        SetVec4(_loc.color, material.color);
        SetVec3(_loc.emission, Rgb(material.emissionColor));
        SetInt(_loc.unlit, material.unlit ? 1 : 0);
        float k = MathF.Tau / MathF.Max(0.1f, material.waveLength);
        SetVec3(_loc.wave, new Vector3(material.waveHeight, k, material.waveSpeed));
        SetInt(_loc.useTex, material.mainTexture != null ? 1 : 0);
        Rlgl.EnableTexture(TextureId(material.mainTexture));
        if (material.doubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        Rlgl.EnableVertexArray(gpu.vao);
        RaylibGpuMesh.PointInstances(_instanceVbo, firstInstance);
        Rlgl.DrawVertexArrayInstanced(0, gpu.vertexCount, count);
        drawCalls++;
        _triangles += gpu.vertexCount / 3 * count;
        _instanceCount += count;
    }

    private void DrawSky(RenderEnvironment env, in Matrix4x4 viewProj, Vector3 sunDir, Vector3 sunColor)
    {
        if (!_skyOk) return;
        if (!Matrix4x4.Invert(viewProj, out Matrix4x4 inv)) return;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_sky.Id);
        Rlgl.SetUniformMatrix(_skyLoc.invViewProj, Matrix4x4.Transpose(inv));
        SetVec3(_skyLoc.top, Rgb(env.skyTopColor));
        SetVec3(_skyLoc.horizon, Rgb(env.skyHorizonColor));
        SetVec3(_skyLoc.ground, Rgb(env.skyGroundColor));
        SetVec3(_skyLoc.sunDir, sunDir);
        SetVec3(_skyLoc.sunColor, sunColor);
        SetFloat(_skyLoc.glow, env.sunGlow);
        Rlgl.EnableVertexArray(_skyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        drawCalls++;
    }

    private static void Clear(Color color, bool withColour)
    {
        Rlgl.DrawRenderBatchActive();
        if (!withColour) Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(color.R8, color.G8, color.B8, 255);
        Rlgl.ClearScreenBuffers();
        if (!withColour) Rlgl.ColorMask(true, true, true, true);
    }

    // ---- particles and lines (rlgl's batch, with the camera's matrices) -------------------------

    private void Begin3DBatch(in Matrix4x4 view, in Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Matrix4x4 p = proj, v = view;
        Rlgl.MultMatrixf(&p.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&v.M11);
    }

    private static void End3DBatch()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawParticles(ParticleSystem ps, Camera cam, RenderEnvironment env, in Matrix4x4 view, in Matrix4x4 proj)
    {
        int count = ps.particleCount;
        if (count == 0) return;
        Begin3DBatch(view, proj);
        ParticleRenderModule look = ps.render;
        bool additive = look.blend == RenderMode.Additive;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        uint texture = look.texture switch
        {
            ParticleTexture.Glow => TextureId(_glow),
            ParticleTexture.Square => Rlgl.GetTextureIdDefault(),
            _ => TextureId(_softDot),
        };
        Transform ct = cam.transform;
        Vector3 camPos = ct.position, right = ct.right, up = ct.up;
        // Smoke and dust take the light of the scene (dark at night); flames and flashes glow as they are.
        Color lit = Color.white;
        if (!additive)
        {
            Light? sun = _engine.GetSystem<RenderSystem>().sun;
            Color sky = env.ambientSkyColor * env.ambientIntensity;
            Color sunlight = sun != null ? sun.color * (sun.intensity * 0.6f) : Color.black;
            lit = new Color(MathF.Min(1f, sky.r + sunlight.r), MathF.Min(1f, sky.g + sunlight.g), MathF.Min(1f, sky.b + sunlight.b));
        }
        Matrix4x4 local = ps.transform.localToWorldMatrix;
        BeginTextured(Quads, texture);
        for (int i = 0; i < count; i++)
        {
            if (i % 1024 == 0) Rlgl.CheckRenderBatchLimit(4 * 1024);
            ps.Describe(i, local, out Vector3 pos, out Vector3 vel, out float size, out Color color);
            color = new Color(color.r * lit.r, color.g * lit.g, color.b * lit.b, color.a);
            if (env.fog)
            {
                float f = Mathf.Clamp01((Vector3.Distance(pos, camPos) - env.fogStartDistance) / MathF.Max(0.001f, env.fogEndDistance - env.fogStartDistance));
                color = additive ? color * (1f - f) : Color.Lerp(color, env.fogColor.WithAlpha(color.a), f);
            }
            Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
            float half = size * 0.5f;
            Vector3 a, b, c, d;
            float speed = vel.Length();
            if (look.velocityStretch > 0f && speed > 1e-3f)
            {
                Vector3 axis = vel / speed;
                Vector3 side = Vec3.Normalized(Vector3.Cross(axis, camPos - pos)) * half;
                Vector3 tail = pos - axis * MathF.Max(size, speed * look.velocityStretch);
                a = tail - side; b = tail + side; c = pos + side; d = pos - side;
            }
            else
            {
                Vector3 r = right * half, u = up * half;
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
        End3DBatch();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        drawCalls++;
        _triangles += count * 2;
    }

    private void DrawDebugLines(in Matrix4x4 view, in Matrix4x4 proj)
    {
        DebugLines? lines = _engine.FindSystem<DebugLines>();
        if (lines == null || !lines.visible || lines.segments.Count == 0) return;
        Begin3DBatch(view, proj);
        IReadOnlyList<DebugLines.Segment> segments = lines.segments;
        Rlgl.Begin(Lines);
        for (int i = 0; i < segments.Count; i++)
        {
            if (i % 2048 == 0) Rlgl.CheckRenderBatchLimit(4096);
            DebugLines.Segment s = segments[i];
            Rlgl.Color4ub(s.color.R8, s.color.G8, s.color.B8, s.color.A8);
            Rlgl.Vertex3f(s.from.X, s.from.Y, s.from.Z);
            Rlgl.Vertex3f(s.to.X, s.to.Y, s.to.Z);
        }
        Rlgl.End();
        End3DBatch();
    }

    // ---- interface and overlay -------------------------------------------------------------------

    private void DrawInterface()
    {
        DrawList2D? list = _engine.FindSystem<DrawList2D>();
        if (list == null || list.commandCount == 0) return;
        ReadOnlySpan<Vertex2D> vertices = list.vertices;
        _clips.Clear();
        for (int i = 0; i < list.commandCount; i++)
        {
            ref readonly DrawList2D.Command c = ref list.GetCommand(i);
            switch (c.kind)
            {
                case DrawList2D.Kind.Triangles:
                    BeginTextured(Triangles, TextureId(c.texture));
                    for (int v = 0; v < c.vertexCount; v++)
                    {
                        if (v % 3 == 0) Rlgl.CheckRenderBatchLimit(3);
                        Vertex2D vx = vertices[c.firstVertex + v];
                        Rlgl.Color4ub(vx.color.R8, vx.color.G8, vx.color.B8, vx.color.A8);
                        Rlgl.TexCoord2f(vx.uv.X, vx.uv.Y);
                        Rlgl.Vertex2f(vx.position.X, vx.position.Y);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case DrawList2D.Kind.Text:
                    _text.Draw(c.text!, c.position, c.fontSize, ToRl(c.color));
                    break;
                case DrawList2D.Kind.PushClip:
                {
                    Rect r = c.clip;
                    if (_clips.Count > 0) r = Intersect(_clips.Peek(), r);
                    _clips.Push(r);
                    Scissor(r);
                    break;
                }
                case DrawList2D.Kind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    if (_clips.Count > 0) Scissor(_clips.Peek());
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (_clips.Count > 0) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Starts a run of rlgl's batch with a texture. Changing the primitive resets the batch's texture,
    /// so the texture is set on both sides of the change.
    /// </summary>
    private static void BeginTextured(int mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    private static void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private void DrawOverlay()
    {
        OverlayList? overlay = _engine.FindSystem<OverlayList>();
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

    // ---- helpers ----------------------------------------------------------------------------------

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    private static void SetInt(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetVec4(int loc, Color c)
    {
        var v = new Vector4(c.r, c.g, c.b, c.a);
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _text.Dispose();
        foreach ((_, RaylibGpuMesh gpu) in _uploadedMeshes) gpu.Release();
        foreach ((_, RaylibGpuTexture gpu) in _uploadedTextures) gpu.Release();
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        if (_skyVao != 0) Rlgl.UnloadVertexArray(_skyVao);
        Raylib.UnloadShader(_lit);
        if (_skyOk) Raylib.UnloadShader(_sky);
    }
}
