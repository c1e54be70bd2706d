using System.Diagnostics;
using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The per-engine registry of what can be drawn (renderers, cameras, lights, particle effects) and
/// the look of the world. With a backend (the window) it draws every frame after the overlay pass;
/// headless it has none and draws nothing, while every component behaves the same.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly Material _defaultMaterial = new("Default", new Mathematics.Color(0.8f, 0.8f, 0.8f));

    public readonly RenderEnvironment environment = new();

    /// <summary>How large the window draws the 3D world; Auto follows the frame rate the backend reaches.</summary>
    public readonly RenderScale renderScale = new();

    /// <summary>Draws the frame; set by the window host, null headless.</summary>
    public IRenderBackend? backend;

    /// <summary>CPU milliseconds the backend spent submitting the last frame.</summary>
    public double lastDrawMs { get; private set; }

    /// <summary>Drawing runs after every other system's render phase (the interface fills its lists before).</summary>
    public override int order => 1000;

    public int rendererCount => _renderers.Count;
    public int cameraCount => _cameras.Count;
    public IReadOnlyList<Light> lights => _lights;
    public IReadOnlyList<ParticleSystem> particleSystems => _particles;

    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            return null;
        }
    }

    /// <summary>The sun: the environment's, else the first enabled directional light.</summary>
    public Light? sun
    {
        get
        {
            Light? s = environment.sun;
            if (s != null && !s.isDestroyed && s.isActiveAndEnabled) return s;
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i].type == LightType.Directional) return _lights[i];
            return null;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras by depth (ties keep the order they were enabled in).</summary>
    public void GetCameras(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            int at = into.Count;
            while (at > 0 && into[at - 1].depth > c.depth) at--;
            into.Insert(at, c);
        }
    }

    /// <summary>The enabled cameras by depth; the list is reused every frame.</summary>
    public List<Camera> camerasInOrder
    {
        get
        {
            GetCameras(_sortedCameras);
            return _sortedCameras;
        }
    }

    internal void Add(Renderer r) => AddTo(_renderers, r, ref r._renderIndex);
    internal void Remove(Renderer r) => RemoveFrom(_renderers, r, ref r._renderIndex, static (x, i) => x._renderIndex = i);
    internal void Add(Camera c) => AddTo(_cameras, c, ref c._cameraIndex);
    internal void Remove(Camera c) => RemoveOrdered(_cameras, c, ref c._cameraIndex, static (x, i) => x._cameraIndex = i);
    internal void Add(Light l) => AddTo(_lights, l, ref l._lightIndex);
    internal void Remove(Light l) => RemoveOrdered(_lights, l, ref l._lightIndex, static (x, i) => x._lightIndex = i);
    internal void Add(ParticleSystem p) => AddTo(_particles, p, ref p._systemIndex);
    internal void Remove(ParticleSystem p) => RemoveFrom(_particles, p, ref p._systemIndex, static (x, i) => x._systemIndex = i);

    private static void AddTo<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    private static void RemoveFrom<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) { index = -1; return; }
        int last = list.Count - 1;
        if (index != last)
        {
            T moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }

    // Cameras and lights keep their order: "first enabled" decides the main camera and the sun.
    private static void RemoveOrdered<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        int at = list.IndexOf(item);
        index = -1;
        if (at < 0) return;
        list.RemoveAt(at);
        for (int i = at; i < list.Count; i++) setIndex(list[i], i);
    }

    /// <summary>Fills <paramref name="queue"/> with what <paramref name="camera"/> sees: culled by layer and bounds, sorted for drawing.</summary>
    internal void Collect(Camera camera, RenderQueue queue)
    {
        queue.Clear();
        Matrix4x4 view = camera.worldToCameraMatrix;
        float near = camera.nearClipPlane, far = camera.farClipPlane, fov = camera.fieldOfView, aspect = camera.aspect;
        // Past the end of the fog everything is fog colour: nothing there needs drawing.
        if (environment.fog && environment.fogEndDistance > near) far = MathF.Min(far, environment.fogEndDistance);
        int mask = camera.cullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i] is not MeshRenderer r) continue;
            Mesh? mesh = r.mesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            GameObject go = r.gameObject;
            if ((mask & (1 << go.layer)) == 0) continue;
            Matrix4x4 m = go.transform.localToWorldMatrix;
            Vector3 centre = Vector3.Transform(mesh.bounds.center, m);
            Vector3 local = Vector3.Transform(centre, view);
            float radius = mesh.boundingRadius * MaxScale(m);
            if (!FrustumTest.Sphere(local, radius, near, far, fov, aspect)) continue;
            Material material = r.sharedMaterial ?? _defaultMaterial;
            var item = new RenderQueue.Item { mesh = mesh, material = material, matrix = m, distance = local.Z, centre = centre, radius = radius };
            if (material.renderMode == RenderMode.Opaque) queue.AddOpaque(item);
            else queue.AddTransparent(item);
        }
        for (int i = 0; i < _particles.Count; i++)
        {
            ParticleSystem ps = _particles[i];
            if (ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0) continue;
            Vector3 local = Vector3.Transform(ps.boundsCentre, view);
            if (!FrustumTest.Sphere(local, ps.boundsRadius, near, far, fov, aspect)) continue;
            queue.AddTransparent(new RenderQueue.Item { particles = ps, material = _defaultMaterial, distance = local.Z });
        }
        queue.Sort();
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    protected internal override void OnRender()
    {
        if (backend == null) return;
        renderScale.Observe(engine.clock.unscaledDeltaTime);
        long start = Stopwatch.GetTimestamp();
        backend.Render(this);
        lastDrawMs = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }

    protected internal override void OnShutdown()
    {
        backend?.Dispose();
        backend = null;
    }
}
