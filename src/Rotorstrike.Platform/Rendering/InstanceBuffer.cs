using Raylib_cs;

namespace Rotorstrike.Platform.Rendering;

/// <summary>The instances of one camera pass, filled on the CPU and uploaded in one go before the pass draws.</summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private InstanceData[] _data = new InstanceData[1024];
    private int _capacity;

    /// <summary>The vertex buffer the instance attributes point into.</summary>
    public uint vbo { get; private set; }

    public int count;

    public InstanceBuffer() => Create(1024);

    private void Create(int capacity)
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        _capacity = capacity;
    }

    /// <summary>Empties the buffer and makes room for <paramref name="needed"/> instances.</summary>
    public void Reset(int needed)
    {
        count = 0;
        if (needed > _data.Length) Array.Resize(ref _data, Math.Max(needed, _data.Length * 2));
    }

    public ref InstanceData Add() => ref _data[count++];

    public void Upload()
    {
        if (count == 0) return;
        if (count > _capacity) Create(Math.Max(count, _capacity * 2));
        fixed (InstanceData* p = _data) Rlgl.UpdateVertexBuffer(vbo, p, count * InstanceData.Stride, 0);
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
