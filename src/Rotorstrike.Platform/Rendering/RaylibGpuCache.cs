namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// The GPU copies of meshes and textures. Meshes and textures are plain objects the game drops when a
/// scene goes; their copies are found through weak references and released a little later.
/// </summary>
internal sealed class RaylibGpuCache : IDisposable
{
    /// <summary>Frames between two looks for copies nothing refers to any more.</summary>
    private const int SweepFrames = 600;

    private readonly List<(WeakReference<Mesh> mesh, RaylibGpuMesh gpu)> _meshes = new();
    private readonly List<(WeakReference<Texture2D> texture, RaylibGpuTexture gpu)> _textures = new();
    private int _framesSinceSweep;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, fresh for its version; null when it has nothing to draw.</summary>
    public RaylibGpuMesh? Mesh(Mesh mesh, uint instanceVbo)
    {
        if (mesh.backendHandle is not RaylibGpuMesh gpu)
        {
            gpu = new RaylibGpuMesh();
            mesh.backendHandle = gpu;
            _meshes.Add((new WeakReference<Mesh>(mesh), gpu));
        }
        if (gpu.version != mesh.version) gpu.Upload(mesh, instanceVbo);
        return gpu.vertexCount == 0 ? null : gpu;
    }

    /// <summary>The GL texture of <paramref name="texture"/> (raylib's white one for none), uploading it when new or changed.</summary>
    public uint Texture(Texture2D? texture)
    {
        if (texture != null && texture.backendHandle is not RaylibGpuTexture)
        {
            var gpu = new RaylibGpuTexture();
            texture.backendHandle = gpu;
            _textures.Add((new WeakReference<Texture2D>(texture), gpu));
        }
        return RaylibGpuTexture.Resolve(texture);
    }

    /// <summary>Once a frame: now and then releases the copies of what is gone.</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepFrames) return;
        _framesSinceSweep = 0;
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            if (_meshes[i].mesh.TryGetTarget(out _)) continue;
            _meshes[i].gpu.Release();
            _meshes.RemoveAt(i);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            if (_textures[i].texture.TryGetTarget(out _)) continue;
            _textures[i].gpu.Release();
            _textures.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach ((_, RaylibGpuMesh gpu) in _meshes) gpu.Release();
        foreach ((_, RaylibGpuTexture gpu) in _textures) gpu.Release();
        _meshes.Clear();
        _textures.Clear();
    }
}
