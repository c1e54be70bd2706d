using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Collects flat-shaded triangles (each with its own three vertices and face normal) and turns them
/// into a <see cref="Mesh"/>. Triangles given with an outward direction are wound to face it.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uv = new();

    /// <summary>Colour given to triangles added without one.</summary>
    public Color color = Color.white;

    public int triangleCount => _positions.Count / 3;

    /// <summary>Adds a triangle as given: clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c) => AddTriangle(a, b, c, color, default, default, default);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color tint) => AddTriangle(a, b, c, tint, default, default, default);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color tint, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        Vector3 n = Vec3.Normalized(Vector3.Cross(b - a, c - a));
        if (n == Vector3.Zero) return; // degenerate: nothing to draw
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(tint); _colors.Add(tint); _colors.Add(tint);
        _uv.Add(uvA); _uv.Add(uvB); _uv.Add(uvC);
    }

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color tint)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c, tint);
    }

    /// <summary>Adds the quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color tint)
    {
        AddTriangleFacing(a, b, c, outward, tint);
        AddTriangleFacing(a, c, d, outward, tint);
    }

    /// <summary>Adds the quad a-b-c-d with texture coordinates, clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color tint, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        AddTriangle(a, b, c, tint, uvA, uvB, uvC);
        AddTriangle(a, c, d, tint, uvA, uvC, uvD);
    }

    /// <summary>Copies every triangle of <paramref name="mesh"/> moved by <paramref name="transform"/> and tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        Vector2[] uv = mesh.uv;
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int ia = t[i], ib = mirrored ? t[i + 2] : t[i + 1], ic = mirrored ? t[i + 1] : t[i + 2];
            AddTriangle(Vector3.Transform(v[ia], transform), Vector3.Transform(v[ib], transform), Vector3.Transform(v[ic], transform),
                mesh.ColorAt(ia) * tint,
                ia < uv.Length ? uv[ia] : default, ib < uv.Length ? uv[ib] : default, ic < uv.Length ? uv[ic] : default);
        }
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uv.Clear();
    }

    public Mesh ToMesh(string name)
    {
        int n = _positions.Count;
        var indices = new int[n];
        for (int i = 0; i < n; i++) indices[i] = i;
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            colors = _colors.ToArray(),
            uv = _uv.ToArray(),
        };
        mesh.triangles = indices;
        return mesh;
    }
}
