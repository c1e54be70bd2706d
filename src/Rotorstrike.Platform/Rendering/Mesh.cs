using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, colours and texture coordinates, three indices a
/// triangle, wound clockwise when seen from the front (the left-handed convention). The drawing
/// backend uploads it on first use and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    public string name;

    /// <summary>Identifies the mesh for batching.</summary>
    public readonly int id = Interlocked.Increment(ref s_nextId);

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public Bounds bounds { get; private set; }

    /// <summary>Radius of the sphere around <see cref="Bounds.center"/> that holds every vertex.</summary>
    public float boundingRadius { get; private set; }

    public int version { get; private set; }

    /// <summary>The backend's handle; owned by the drawing backend.</summary>
    public object? backendHandle;

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; RecalculateBounds(); MarkChanged(); }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; MarkChanged(); }
    }

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? []; MarkChanged(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; MarkChanged(); }
    }

    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("triangles needs three indices a triangle", nameof(value));
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)_vertices.Length)
                    throw new ArgumentOutOfRangeException(nameof(value), $"index {value[i]} is outside the {_vertices.Length} vertices");
            _triangles = value;
            MarkChanged();
        }
    }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            boundingRadius = 0f;
            return;
        }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        Bounds b = Bounds.FromMinMax(lo, hi);
        float r2 = 0f;
        for (int i = 0; i < _vertices.Length; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(_vertices[i], b.center));
        bounds = b;
        boundingRadius = MathF.Sqrt(r2);
    }

    /// <summary>Face normals averaged at each vertex (flat for meshes whose triangles share no vertex).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vec3.Normalized(n[i]);
        normals = n;
    }

    /// <summary>Colour of vertex <paramref name="index"/>, white when the mesh has none.</summary>
    public Color ColorAt(int index) => index < _colors.Length ? _colors[index] : Color.white;

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
