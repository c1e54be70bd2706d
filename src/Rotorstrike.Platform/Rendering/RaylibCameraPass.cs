using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Color = Rotorstrike.Platform.Mathematics.Color;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// What one camera draws, pass by pass: the viewport and clear, the opaque batches (one instanced draw
/// per run of the same material and mesh), the sky where nothing opaque is, the transparent surfaces and
/// particle effects farthest first, then the debug lines. State is only changed where it differs from
/// what the previous batch left.
/// </summary>
internal sealed class RaylibCameraPass : IDisposable
{
    private const int Lines = 0x0001;
    private const int CullFront = 0, CullBack = 1;

    private readonly Engine _engine;
    private readonly RaylibGpuCache _gpu;
    private readonly RaylibLitPrograms _programs;
    private readonly RaylibSky _sky;
    private readonly RaylibParticles _particles;
    private readonly InstanceBuffer _instances = new();
    private readonly PointLightPicker _lights = new();
    private readonly RenderQueue _queue = new();
    private int[] _lightCounts = new int[1024];

    // The camera being drawn.
    private RenderSystem _system = null!;
    private Camera _cam = null!;
    private RenderEnvironment _env = null!;
    private Matrix4x4 _view, _proj;
    private Vector3 _sunDir, _sunColor;
    private Light? _sun;

    // What the last batch left bound.
    private LitProgram? _program;
    private int _culling = -1;
    private uint _texture;

    /// <summary>What the passes of this frame drew so far; the renderer clears it each frame.</summary>
    public int drawCalls, triangles, instances;

    public RaylibCameraPass(Engine engine, RaylibGpuCache gpu, string? litFragmentOverride)
    {
        _engine = engine;
        _gpu = gpu;
        _programs = new RaylibLitPrograms(litFragmentOverride);
        _sky = new RaylibSky();
        _particles = new RaylibParticles(gpu);
    }

    public bool litOk => _programs.litOk;

    /// <summary>Draws <paramref name="cam"/> into the bound target of <paramref name="targetWidth"/> × <paramref name="targetHeight"/> pixels.</summary>
    public void Draw(RenderSystem system, Camera cam, bool withLines, int targetWidth, int targetHeight)
    {
        if (!BeginViewport(cam, targetWidth, targetHeight, out bool partial)) return;
        Begin(system, cam);
        Clear();
        Prepare();
        DrawOpaque();
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            Unbind();
            _culling = -1;
            int sky = _sky.Draw(cam, _env, _sunDir, _sunColor, _view, _proj);
            if (sky > 0)
            {
                drawCalls++;
                triangles += sky;
            }
        }
        DrawTransparent();
        if (withLines) DrawLines();
        End(partial);
    }

    /// <summary>The camera's part of the window in the target's pixels; false when it is empty.</summary>
    private bool BeginViewport(Camera cam, int fbw, int fbh, out bool partial)
    {
        partial = false;
        Rect pr = cam.pixelRect;
        if (pr.width < 1f || pr.height < 1f) return false;
        float sx = fbw / (float)Math.Max(1, _engine.screenWidth), sy = fbh / (float)Math.Max(1, _engine.screenHeight);
        int vx = (int)(pr.x * sx), vw = (int)(pr.width * sx), vh = (int)(pr.height * sy);
        int vy = fbh - (int)((pr.y + pr.height) * sy);
        partial = vx != 0 || vy != 0 || vw != fbw || vh != fbh;
        Rlgl.Viewport(vx, vy, vw, vh);
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        return true;
    }

    private void Begin(RenderSystem system, Camera cam)
    {
        _system = system;
        _cam = cam;
        _env = system.environment;
        _view = cam.glViewMatrix;
        _proj = cam.projectionMatrix;
        _sun = system.sun;
        _sunDir = _sun != null ? -_sun.transform.forward : Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.4f));
        _sunColor = _sun != null ? new Vector3(_sun.color.r, _sun.color.g, _sun.color.b) * _sun.intensity : Vector3.Zero;
        _program = null;
        _culling = -1;
        _texture = 0;
    }

    private void Clear()
    {
        switch (_cam.clearFlags)
        {
            case CameraClearFlags.Skybox: Clear(_env.skyHorizonColor, true); break;
            case CameraClearFlags.SolidColor: Clear(_cam.backgroundColor, true); break;
            case CameraClearFlags.Depth: Clear(default, false); break;
        }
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

    /// <summary>Culls and sorts what the camera sees, chooses the lights of every instance and uploads the instances.</summary>
    private void Prepare()
    {
        _system.Collect(_cam, _queue);
        float far = _cam.farClipPlane;
        if (_env.fog && _env.fogEndDistance > _cam.nearClipPlane) far = MathF.Min(far, _env.fogEndDistance);
        _lights.Gather(_system, _cam, _cam.worldToCameraMatrix, far);
        int needed = _queue.opaqueCount + _queue.transparentCount;
        _instances.Reset(needed);
        if (_lightCounts.Length < needed) Array.Resize(ref _lightCounts, Math.Max(needed, _lightCounts.Length * 2));
        for (int i = 0; i < _queue.opaqueCount; i++) AddInstance(_queue.Opaque(i));
        for (int i = 0; i < _queue.transparentCount; i++)
            if (_queue.Transparent(i).mesh != null) AddInstance(_queue.Transparent(i));
        _instances.Upload();

        Rlgl.DrawRenderBatchActive();
        // The Z mirror keeps the picture as the left-handed camera sees it, so front faces stay
        // clockwise on screen; OpenGL calls those its back faces, hence culling its front ones.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Matrix4x4 viewProj = _view * _proj;
        _programs.BeginPass(viewProj, _cam.transform.position, _sunDir, _sunColor, _env, (float)_engine.clock.unscaledTime, _lights);
    }

    private void AddInstance(in RenderQueue.Item item)
    {
        int index = _instances.count;
        ref InstanceData d = ref _instances.Add();
        d.model = item.matrix;
        int n = 0;
        Vector4 slots = new(RaylibShaders.EmptySlot);
        if (_lights.count > 0 && !item.material.unlit) n = _lights.Pick(item.centre, item.radius, out slots);
        d.lights = slots;
        _lightCounts[index] = n;
    }

    /// <summary>One instanced draw: a run of the same material and mesh, and how near its far edge comes.</summary>
    private struct Run
    {
        public int start, count, lights;
        public float reach;
    }

    private readonly struct NearestFirst : IComparer<Run>
    {
        public int Compare(Run a, Run b) => a.reach.CompareTo(b.reach);
    }

    private Run[] _runs = new Run[256];

    /// <summary>
    /// Runs are drawn nearest first, ranked by the far edge of what they hold, so the big ground pieces come
    /// after what stands on them and their hidden pixels fail the depth test before they are shaded.
    /// </summary>
    private void DrawOpaque()
    {
        int opaque = _queue.opaqueCount, runs = 0;
        int start = 0;
        while (start < opaque)
        {
            ref readonly RenderQueue.Item first = ref _queue.Opaque(start);
            int end = start;
            int lights = 0;
            float reach = float.PositiveInfinity;
            while (end < opaque && _queue.Opaque(end).mesh == first.mesh && _queue.Opaque(end).material == first.material)
            {
                ref readonly RenderQueue.Item item = ref _queue.Opaque(end);
                lights = Math.Max(lights, _lightCounts[end]);
                reach = MathF.Min(reach, item.distance + item.radius);
                end++;
            }
            if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
            _runs[runs++] = new Run { start = start, count = end - start, lights = lights, reach = reach };
            start = end;
        }
        InsertionSort.Sort(_runs.AsSpan(0, runs), default(NearestFirst));
        for (int i = 0; i < runs; i++)
        {
            Run r = _runs[i];
            ref readonly RenderQueue.Item first = ref _queue.Opaque(r.start);
            DrawBatch(first.mesh!, first.material, r.start, r.count, r.lights);
        }
    }

    private void DrawTransparent()
    {
        Rlgl.DisableDepthMask();
        int instance = _queue.opaqueCount;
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
                    Unbind();
                    Rlgl.SetBlendMode(wanted);
                    blend = wanted;
                }
                DrawBatch(item.mesh, item.material, instance, 1, _lightCounts[instance]);
                instance++;
            }
            else if (item.particles != null)
            {
                Unbind();
                triangles += _particles.Draw(item.particles, _cam, _env, _sun, _view, _proj);
                drawCalls++;
                blend = null;
                _culling = -1;
            }
        }
        Unbind();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(Mesh mesh, Material material, int firstInstance, int count, int lights)
    {
        RaylibGpuMesh? gpu = _gpu.Mesh(mesh, _instances.vbo);
        if (gpu == null) return;
        var variant = new LitVariant(material.unlit ? 0 : LitVariant.LoopFor(lights), material.mainTexture != null, material.waveHeight > 0f);
        LitProgram? program = _programs.Use(variant);
        if (program == null) return;
        _program = program;
        program.SetMaterial(material);
        // The fallback program always samples; the lit ones only when they are textured.
        if (variant.textured || !_programs.litOk) BindTexture(_gpu.Texture(material.mainTexture));
        int culling = material.doubleSided ? 0 : 1;
        if (culling != _culling)
        {
            if (culling == 0) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            _culling = culling;
        }
        Rlgl.EnableVertexArray(gpu.vao);
        RaylibGpuMesh.PointInstances(_instances.vbo, firstInstance);
        Rlgl.DrawVertexArrayInstanced(0, gpu.vertexCount, count);
        drawCalls++;
        triangles += gpu.vertexCount / 3 * count;
        instances += count;
    }

    private void BindTexture(uint id)
    {
        if (id == _texture) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        _texture = id;
    }

    /// <summary>Leaves no program, vertex array or texture of ours bound, for rlgl's own drawing.</summary>
    private void Unbind()
    {
        if (_program == null && _texture == 0) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        _program = null;
        _texture = 0;
    }

    private void DrawLines()
    {
        DebugLines? lines = _engine.FindSystem<DebugLines>();
        if (lines == null || !lines.visible || lines.segments.Count == 0) return;
        RaylibBatch3D.Begin(_view, _proj);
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
        RaylibBatch3D.End();
    }

    private static void End(bool partial)
    {
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        if (partial) Rlgl.DisableScissorTest();
    }

    public void Dispose()
    {
        _instances.Dispose();
        _programs.Dispose();
        _sky.Dispose();
    }
}
