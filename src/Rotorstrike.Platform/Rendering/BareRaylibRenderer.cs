/*
 * Draws a frozen copy of the scene with as little work per frame as possible. Capture collects the
 * camera's render queue, turns it into batches that each point at a slice of one shared transform
 * array, and copies the camera matrices and light values. Render captures by itself if nothing has
 * been captured yet, then replays the batches, opaque ones first, and draws the current interface
 * on top. Uploaded meshes are kept across captures, while materials are rebuilt with each one. The
 * constructor and the drawing methods call raylib directly, so its window must be open first.
 */
using System.Numerics;
using Raylib_cs;
using Rotorstrike.Platform.Mathematics;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using Color = Rotorstrike.Platform.Mathematics.Color;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The yardstick of the render bench: what a plain raylib program would do with the same picture. It
/// takes what the main camera sees once (<see cref="Capture"/>), then every frame clears to the horizon
/// colour and draws those meshes with <c>DrawMeshInstanced</c>, one call per mesh and material, through a
/// minimal Lambert and fog shader, then the interface's triangles and texts through raylib's own batch.
/// It never culls, sorts or lights anything again.
/// </summary>
public sealed unsafe class BareRaylibRenderer : IRenderBackend
{
    private const int CullFront = 0, CullBack = 1;

    /// <summary>
    /// Instances are placed in world space here, so mvp only has to hold view and projection. The
    /// normal goes through the plain upper 3x3 of the instance matrix and is normalised per
    /// fragment, which gives exact directions for rotation and uniform scale.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = w.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * w;
        }
        """;

    /// <summary>
    /// sunDir points towards the sun. Fog grows linearly between fog.x and fog.y: with 100 and 300,
    /// a fragment 200 away is half fog. The two must differ, or the division has no valid result;
    /// Render sees to that.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 camPos;
        uniform vec2 fog;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 c = fragColor.rgb * colDiffuse.rgb * (ambient + sunColor * max(dot(n, sunDir), 0.0));
            float f = clamp((length(camPos - fragPos) - fog.x) / (fog.y - fog.x), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, f), fragColor.a * colDiffuse.a);
        }
        """;

    /// <summary>
    /// One instanced draw call; its matrices are the count entries of _transforms starting at
    /// first.
    /// </summary>
    private struct Batch
    {
        public RlMesh mesh;
        public RlMaterial material;
        public int first;
        public int count;
        public int triangles;
        public bool blended;
    }

    private readonly RenderQueue _queue = new();
    /// <summary>
    /// Keyed by mesh id and filled on first use, so a mesh that changes after its upload is still
    /// drawn in its old shape until this renderer is disposed.
    /// </summary>
    private readonly Dictionary<int, RlMesh> _meshes = new();
    private readonly List<Batch> _batches = new();
    private readonly List<RlMaterial> _materials = new();
    private Matrix4x4[] _transforms = new Matrix4x4[256];
    private Shader _shader;
    private int _sunDir, _sunColor, _ambient, _fogColor, _camPos, _fog;
    private Matrix4x4 _view, _proj;
    private Vector3 _camPosition, _sunDirection, _sunLight, _ambientLight;
    private Color _clear;
    /// <summary>
    /// Held by reference: Render reads the fog settings from it each frame, whereas the ambient
    /// light and clear colour are copied at capture and stay fixed.
    /// </summary>
    private RenderEnvironment? _environment;
    private bool _captured;
    private bool _disposed;

    public BareRaylibRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // raylib 5.5 looks the instance matrix attribute up under the model-matrix slot.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _camPos = Raylib.GetShaderLocation(_shader, "camPos");
        _fog = Raylib.GetShaderLocation(_shader, "fog");
    }

    public RenderStats lastFrame { get; private set; }

    /// <summary>Takes what the main camera of <paramref name="system"/> sees now; drawn from then on as it is.</summary>
    public void Capture(RenderSystem system)
    {
        _batches.Clear();
        ReleaseMaterials();
        // Stays false when there is no main camera, so Render tries the capture again on the next
        // frame.
        _captured = false;
        Camera? cam = system.mainCamera;
        if (cam == null) return;
        system.Collect(cam, _queue);
        int total = _queue.opaqueCount + _queue.transparentCount;
        if (_transforms.Length < total) _transforms = new Matrix4x4[total];
        int used = 0;
        for (int i = 0; i < _queue.opaqueCount; i++)
        {
            ref readonly RenderQueue.Item item = ref _queue.Opaque(i);
            // Only neighbours in the queue are merged, so the number of batches depends on its
            // order: items A, A, B, A that differ in mesh or material give three batches with
            // counts 2, 1 and 1.
            bool sameRun = i > 0 && _queue.Opaque(i - 1).mesh == item.mesh && _queue.Opaque(i - 1).material == item.material;
            if (!sameRun) _batches.Add(NewBatch(item, used, blended: false));
            // raylib reads a Matrix4x4 as its own (transposed) layout.
            _transforms[used++] = Matrix4x4.Transpose(item.matrix);
            GrowLast(_batches);
        }
        for (int i = 0; i < _queue.transparentCount; i++)
        {
            ref readonly RenderQueue.Item item = ref _queue.Transparent(i);
            if (item.mesh == null) continue;
            // Transparent items get a batch each, even when mesh and material repeat, and so keep
            // the queue's order for blending.
            _batches.Add(NewBatch(item, used, blended: true));
            _transforms[used++] = Matrix4x4.Transpose(item.matrix);
            GrowLast(_batches);
        }

        RenderEnvironment env = system.environment;
        _environment = env;
        _view = cam.glViewMatrix;
        _proj = cam.projectionMatrix;
        _camPosition = cam.transform.position;
        Light? sun = system.sun;
        // Negated because the shader wants the direction to the light. Without a sun the light is
        // zero, so the fallback direction has no effect and only ambient light remains.
        _sunDirection = sun != null ? -sun.transform.forward : Vector3.UnitY;
        _sunLight = sun != null ? new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity : Vector3.Zero;
        // The shader takes a single ambient colour, so ground and sky are mixed here, a quarter
        // ground to three quarters sky.
        Color amb = Color.Lerp(env.ambientGroundColor, env.ambientSkyColor, 0.75f) * env.ambientIntensity;
        _ambientLight = new Vector3(amb.r, amb.g, amb.b);
        _clear = env.skyHorizonColor;
        _captured = true;
    }

    /// <summary>Grows the last batch of the list by one instance.</summary>
    private static void GrowLast(List<Batch> batches)
    {
        // Batch is a struct and the list's indexer returns a copy, so the count is raised in place
        // through a span. The list must not be empty.
        Span<Batch> span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(batches);
        span[^1].count++;
    }

    private Batch NewBatch(in RenderQueue.Item item, int first, bool blended)
    {
        Mesh mesh = item.mesh!;
        if (!_meshes.TryGetValue(mesh.id, out RlMesh rl))
        {
            rl = Upload(mesh);
            _meshes.Add(mesh.id, rl);
        }
        RlMaterial material = Raylib.LoadMaterialDefault();
        material.Shader = _shader;
        Color c = item.material.color;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        _materials.Add(material);
        // The count starts at zero because Capture calls GrowLast for each instance, including the
        // first.
        return new Batch { mesh = rl, material = material, first = first, count = 0, triangles = mesh.triangleCount, blended = blended };
    }

    private static RlMesh Upload(Mesh mesh)
    {
        int[] tris = mesh.triangles;
        Vector3[] v = mesh.vertices, n = mesh.normals;
        // Indices are expanded into one vertex per triangle corner, so a quad with 6 indices
        // becomes 6 vertices. The mesh then needs no index buffer, and raylib's 16-bit indices set
        // no limit on its size.
        var rl = new RlMesh(tris.Length, tris.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        Span<Vector3> pos = rl.VerticesAs<Vector3>();
        Span<Vector3> nor = rl.NormalsAs<Vector3>();
        Span<Raylib_cs.Color> col = rl.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < tris.Length; i++)
        {
            int k = tris[i];
            pos[i] = v[k];
            // A vertex without a normal is lit as if it faced up.
            nor[i] = k < n.Length ? n[k] : Vector3.UnitY;
            Color c = mesh.ColorAt(k);
            col[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        }
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    public void Render(RenderSystem system)
    {
        if (_disposed) return;
        if (!_captured) Capture(system);
        int draws = 0, triangles = 0, instances = 0;
        // Sends out whatever raylib has batched so far, before the viewport and the screen are
        // changed under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.ClearColor(_clear.R8, _clear.G8, _clear.B8, 255);
        Rlgl.ClearScreenBuffers();
        if (_captured && _environment != null)
        {
            RenderEnvironment env = _environment;
            Raylib.SetShaderValue(_shader, _sunDir, _sunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _sunColor, _sunLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _ambient, _ambientLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _fogColor, new Vector3(env.fogColor.r, env.fogColor.g, env.fogColor.b), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _camPos, _camPosition, ShaderUniformDataType.Vec3);
            // The end is kept at least 1 beyond the start, so the shader never divides by zero:
            // start 50 and end 50 become 50 and 51.
            Raylib.SetShaderValue(_shader, _fog, new Vector2(env.fogStartDistance, MathF.Max(env.fogStartDistance + 1f, env.fogEndDistance)), ShaderUniformDataType.Vec2);

            // What BeginMode3D does, with the game camera's own matrices.
            RaylibBatch3D.Begin(_view, _proj);
            Rlgl.EnableDepthTest();
            // The view mirrors Z for the left-handed world, so OpenGL's back faces are the front ones.
            Rlgl.SetCullFace(CullFront);
            for (int i = 0; i < _batches.Count; i++)
            {
                Batch b = _batches[i];
                // Blended batches follow all opaque ones, so depth writes stay off from the first
                // of them until the loop ends. They are still tested against opaque depth but do
                // not hide each other.
                if (b.blended) Rlgl.DisableDepthMask();
                fixed (Matrix4x4* t = &_transforms[b.first]) Raylib.DrawMeshInstanced(b.mesh, b.material, t, b.count);
                draws++;
                triangles += b.triangles * b.count;
                instances += b.count;
            }
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(CullBack);
            RaylibBatch3D.End();
            Rlgl.DisableDepthTest();
        }
        DrawInterface(system);
        // Counts the mesh batches only; the interface is not included.
        lastFrame = new RenderStats(draws, triangles, instances);
    }

    /// <summary>The interface's triangles through raylib's batch, as its shape functions would send them; texts in raylib's own font.</summary>
    private static void DrawInterface(RenderSystem system)
    {
        DrawList2D? list = system.engine.FindSystem<DrawList2D>();
        if (list == null) return;
        // Lets interface triangles show whichever way they wind. The batch is deferred, so it has
        // to be flushed below before culling is switched on again.
        Rlgl.DisableBackfaceCulling();
        ReadOnlySpan<Vertex2D> vertices = list.vertices;
        for (int i = 0; i < list.commandCount; i++)
        {
            ref readonly DrawList2D.Command c = ref list.GetCommand(i);
            if (c.kind == DrawList2D.Kind.Triangles)
            {
                RaylibInterface.DrawTriangles(vertices, c, RaylibGpuTexture.Resolve(c.texture));
            }
            else if (c.kind == DrawList2D.Kind.Text)
            {
                Raylib.DrawText(c.text!, (int)c.position.X, (int)c.position.Y, (int)c.fontSize, new Raylib_cs.Color(c.color.R8, c.color.G8, c.color.B8, c.color.A8));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Materials go before the shader they share. The flag makes a second call harmless and turns
    /// later Render calls into no-ops.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (RlMesh m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
        ReleaseMaterials();
        Raylib.UnloadShader(_shader);
    }

    private void ReleaseMaterials()
    {
        foreach (RlMaterial m in _materials)
        {
            // The shader is unloaded once, at the end, not with each material.
            RlMaterial copy = m;
            // UnloadMaterial also unloads a material's shader unless it is raylib's default one,
            // so the default is put into the copy first. _shader thus survives a new Capture.
            copy.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            Raylib.UnloadMaterial(copy);
        }
        _materials.Clear();
    }
}
