using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// A mesh uploaded to the GPU: one interleaved vertex buffer (no indices) in a vertex array. Every
/// corner carries its triangle's face normal, so the lit program can light flat faces per vertex.
/// </summary>
internal sealed unsafe class RaylibGpuMesh
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;

    /// <summary>First attribute location of the instance data: four matrix columns, then the light slots.</summary>
    private const uint InstanceAttribute = 4;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 position;
        public Vector3 normal;
        public uint color;
        public Vector2 uv;
    }

    public uint vao;
    public uint vbo;
    public int vertexCount;
    public int version = -1;

    /// <summary>Uploads (or re-uploads) <paramref name="mesh"/>; the instance attributes point into <paramref name="instanceVbo"/>.</summary>
    public void Upload(Mesh mesh, uint instanceVbo)
    {
        Release();
        int[] tris = mesh.triangles;
        Vector3[] v = mesh.vertices, n = mesh.normals;
        Vector2[] uv = mesh.uv;
        var data = new Vertex[tris.Length];
        for (int i = 0; i < tris.Length; i++)
        {
            int k = tris[i];
            Mathematics.Color c = mesh.ColorAt(k);
            data[i] = new Vertex
            {
                position = v[k],
                color = (uint)c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24),
                uv = k < uv.Length ? uv[k] : default,
            };
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 face = Vector3.Cross(data[t + 1].position - data[t].position, data[t + 2].position - data[t].position);
            float length = face.Length();
            // A sliver has no face of its own: it keeps the mesh's normal.
            Vector3 normal = length > 1e-12f ? face / length : tris[t] < n.Length ? n[tris[t]] : Vector3.UnitY;
            data[t].normal = data[t + 1].normal = data[t + 2].normal = normal;
        }
        vertexCount = data.Length;
        version = mesh.version;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = data) vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(Vertex), false);
        int stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(0, 3, Float, false, stride, 0);
        Rlgl.SetVertexAttribute(1, 3, Float, false, stride, 12);
        Rlgl.SetVertexAttribute(2, 4, UnsignedByte, true, stride, 24);
        Rlgl.SetVertexAttribute(3, 2, Float, false, stride, 28);
        for (uint a = 0; a < 4; a++) Rlgl.EnableVertexAttribute(a);
        PointInstances(instanceVbo, 0);
        for (uint a = InstanceAttribute; a < InstanceAttribute + 5; a++)
        {
            Rlgl.EnableVertexAttribute(a);
            Rlgl.SetVertexAttributeDivisor(a, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the instance attributes of the bound vertex array at instance <paramref name="first"/> of <paramref name="instanceVbo"/>.</summary>
    public static void PointInstances(uint instanceVbo, int first)
    {
        Rlgl.EnableVertexBuffer(instanceVbo);
        int at = first * InstanceData.Stride;
        for (uint c = 0; c < 5; c++) Rlgl.SetVertexAttribute(InstanceAttribute + c, 4, Float, false, InstanceData.Stride, at + (int)c * 16);
    }

    public void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vao = 0;
        vbo = 0;
    }
}
