using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rotorstrike.Platform.Rendering;

/// <summary>A mesh uploaded to the GPU: one interleaved vertex buffer (no indices) in a vertex array.</summary>
internal sealed unsafe class RaylibGpuMesh
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;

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
                normal = k < n.Length ? n[k] : Vector3.UnitY,
                color = (uint)c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24),
                uv = k < uv.Length ? uv[k] : default,
            };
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
        Rlgl.EnableVertexBuffer(instanceVbo);
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.SetVertexAttribute(4 + c, 4, Float, false, 64, (int)c * 16);
            Rlgl.EnableVertexAttribute(4 + c);
            Rlgl.SetVertexAttributeDivisor(4 + c, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the instance matrix attributes at instance <paramref name="first"/> of the bound instance buffer.</summary>
    public static void PointInstances(uint instanceVbo, int first)
    {
        Rlgl.EnableVertexBuffer(instanceVbo);
        for (uint c = 0; c < 4; c++) Rlgl.SetVertexAttribute(4 + c, 4, Float, false, 64, first * 64 + (int)c * 16);
    }

    public void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vao = 0;
        vbo = 0;
    }
}
