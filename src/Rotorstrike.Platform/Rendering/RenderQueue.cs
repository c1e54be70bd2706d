using System.Numerics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// What one camera draws this frame, after culling: opaque items grouped by material and mesh (so
/// repeated props draw as one instanced batch), then transparent items and particle effects from
/// the farthest to the nearest.
/// </summary>
internal sealed class RenderQueue
{
    public struct Item
    {
        public Mesh? mesh;
        public Material material;
        public Matrix4x4 matrix;
        public ParticleSystem? particles;

        /// <summary>Distance in front of the camera.</summary>
        public float distance;

        /// <summary>The world sphere around what is drawn, for choosing its lights.</summary>
        public Vector3 centre;
        public float radius;
    }

    private Item[] _opaque = new Item[256];
    private long[] _opaqueKeys = new long[256];
    private int _opaqueCount;
    private Item[] _transparent = new Item[64];
    private float[] _transparentKeys = new float[64];
    private int _transparentCount;

    public int opaqueCount => _opaqueCount;
    public int transparentCount => _transparentCount;
    public ref readonly Item Opaque(int index) => ref _opaque[index];
    public ref readonly Item Transparent(int index) => ref _transparent[index];

    internal void Clear()
    {
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _opaqueCount = 0;
        _transparentCount = 0;
    }

    internal void AddOpaque(in Item item)
    {
        if (_opaqueCount == _opaque.Length)
        {
            Array.Resize(ref _opaque, _opaqueCount * 2);
            Array.Resize(ref _opaqueKeys, _opaqueCount * 2);
        }
        _opaque[_opaqueCount] = item;
        _opaqueKeys[_opaqueCount] = ((long)item.material.id << 32) | (uint)(item.mesh?.id ?? 0);
        _opaqueCount++;
    }

    internal void AddTransparent(in Item item)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparentCount * 2);
            Array.Resize(ref _transparentKeys, _transparentCount * 2);
        }
        _transparent[_transparentCount] = item;
        _transparentKeys[_transparentCount] = -item.distance;
        _transparentCount++;
    }

    internal void Sort()
    {
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
    }
}
