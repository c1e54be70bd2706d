using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// The terrain's height grid as a static collider; navigation reads the same grid. Sample (i, j) lies at
/// the object's position + <see cref="Collider.center"/> + (origin.x + i × cell, height, origin.y + j × cell):
/// the terrain follows its object's position, but not its rotation or scale. It stays out of Jitter's
/// broad phase (its triangles would crowd it); contacts, casts and overlaps with it come from the grid.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _heightField;

    /// <summary>The body that holds the triangle shapes in the terrain host world, so Jitter's edge filter can read their pose.</summary>
    internal Jitter2.Dynamics.RigidBody? _host;

    // The highest sample in each block of cells, so that most segments high above the ground skip the cell walk.
    private const int BlockCells = 8;
    private float[] _blockMax = [];
    private int _blocksX;

    public HeightField? heightField
    {
        get => _heightField;
        set
        {
            _heightField = value;
            ShapeChanged();
        }
    }

    internal override bool isConvex => false;

    /// <summary>Where the grid's local frame sits in the world.</summary>
    internal Vector3 gridOffset => transform.position + center;

    /// <summary>Terrain height under the world point (x, z), or the object's height without a grid.</summary>
    public float SampleHeight(float x, float z)
    {
        Vector3 offset = gridOffset;
        return offset.Y + (_heightField?.SampleHeight(x - offset.X, z - offset.Z) ?? 0f);
    }

    /// <summary>Whether the world point (x, z) lies over the grid.</summary>
    public bool Covers(float x, float z)
    {
        Vector3 offset = gridOffset;
        return _heightField != null && _heightField.Contains(x - offset.X, z - offset.Z);
    }

    /// <summary>Upward unit normal of the terrain under the world point (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        Vector3 offset = gridOffset;
        return _heightField?.SampleNormal(x - offset.X, z - offset.Z) ?? Vector3.UnitY;
    }

    /// <summary>One of the two triangle shapes (<paramref name="k"/> = 0 or 1) of grid cell (i, j).</summary>
    internal TriangleShape TriangleAt(int i, int j, int k) => (TriangleShape)_shapes[(j * (_heightField!.samplesX - 1) + i) * 2 + k];

    /// <summary>The cells under a world box widened by <paramref name="margin"/>; false when it misses the grid.</summary>
    internal bool CellRange(in JBoundingBox box, float margin, out int i0, out int i1, out int j0, out int j1)
    {
        i0 = i1 = j0 = j1 = 0;
        HeightField? field = _heightField;
        if (field == null || _shapes.Count != (field.samplesX - 1) * (field.samplesZ - 1) * 2) return false;
        Vector3 offset = gridOffset;
        float cell = field.cellSize;
        i0 = Math.Max(0, (int)MathF.Floor((box.Min.X - margin - offset.X - field.origin.X) / cell));
        i1 = Math.Min(field.samplesX - 2, (int)MathF.Floor((box.Max.X + margin - offset.X - field.origin.X) / cell));
        j0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - margin - offset.Z - field.origin.Y) / cell));
        j1 = Math.Min(field.samplesZ - 2, (int)MathF.Floor((box.Max.Z + margin - offset.Z - field.origin.Y) / cell));
        return i0 <= i1 && j0 <= j1;
    }

    /// <summary>
    /// The first meeting of a ray with the terrain within <paramref name="maxDistance"/> (which may be infinite),
    /// against the surface raised by <paramref name="lift"/>; a start below that surface does not count.
    /// </summary>
    internal bool RayHit(Vector3 origin, Vector3 unitDirection, float maxDistance, float lift, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = default;
        normal = Vector3.UnitY;
        HeightField? field = _heightField;
        if (field == null) return false;
        // Clip the ray to the grid's rectangle so that an endless ray walks only the cells under it.
        Vector3 offset = gridOffset;
        float minX = offset.X + field.origin.X, maxX = minX + field.sizeX;
        float minZ = offset.Z + field.origin.Y, maxZ = minZ + field.sizeZ;
        float t0 = 0f, t1 = maxDistance;
        if (!Slab(origin.X, unitDirection.X, minX, maxX, ref t0, ref t1) || !Slab(origin.Z, unitDirection.Z, minZ, maxZ, ref t0, ref t1)) return false;
        if (!float.IsFinite(t1)) return false;
        Vector3 from = origin + unitDirection * t0, to = origin + unitDirection * t1;
        // A start below the surface is not a hit for a ray; step in a hair to find where it crosses.
        if (!SegmentHit(from, to, lift, out float fraction, out point, out normal, startBelowHits: false)) return false;
        distance = t0 + fraction * (t1 - t0);
        return true;
    }

    private static bool Slab(float start, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < 1e-12f) return start >= min && start <= max;
        float a = (min - start) / direction, b = (max - start) / direction;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>
    /// Where the segment from <paramref name="from"/> to <paramref name="to"/> first meets the terrain surface raised by
    /// <paramref name="lift"/>, as a fraction of the way; a start below that surface counts as a hit at 0. Walks the
    /// grid cells under the segment and tests their two triangles, much cheaper than testing thousands of triangle shapes.
    /// </summary>
    internal bool SegmentHit(Vector3 from, Vector3 to, float lift, out float fraction, out Vector3 point, out Vector3 normal,
        bool startBelowHits = true)
    {
        fraction = 0f;
        point = default;
        normal = Vector3.UnitY;
        HeightField? field = _heightField;
        if (field == null) return false;
        Vector3 offset = gridOffset;
        Vector3 a = from - offset, b = to - offset;
        float cell = field.cellSize;
        float fx = (a.X - field.origin.X) / cell, fz = (a.Z - field.origin.Y) / cell;
        float tx = (b.X - field.origin.X) / cell, tz = (b.Z - field.origin.Y) / cell;
        int maxI = field.samplesX - 2, maxJ = field.samplesZ - 2;
        if (MathF.Max(fx, tx) < 0f || MathF.Max(fz, tz) < 0f || MathF.Min(fx, tx) > maxI + 1 || MathF.Min(fz, tz) > maxJ + 1) return false;
        if (MathF.Min(a.Y, b.Y) > HighestUnder(fx, fz, tx, tz) + lift) return false;

        if (startBelowHits && field.Contains(a.X, a.Z) && a.Y <= field.SampleHeight(a.X, a.Z) + lift)
        {
            point = new Vector3(a.X, field.SampleHeight(a.X, a.Z), a.Z) + offset;
            normal = field.SampleNormal(a.X, a.Z);
            return true;
        }

        // Cells along the segment's shadow on the ground, in order.
        int i = (int)MathF.Floor(fx), j = (int)MathF.Floor(fz);
        float dx = tx - fx, dz = tz - fz;
        int stepI = dx > 0f ? 1 : -1, stepJ = dz > 0f ? 1 : -1;
        float deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float nextX = dx != 0f ? (dx > 0f ? i + 1 - fx : fx - i) * deltaX : float.PositiveInfinity;
        float nextZ = dz != 0f ? (dz > 0f ? j + 1 - fz : fz - j) * deltaZ : float.PositiveInfinity;
        Vector3 d = b - a;
        for (int guard = maxI + maxJ + 4; guard > 0; guard--)
        {
            if (i >= 0 && j >= 0 && i <= maxI && j <= maxJ && CellHit(field, i, j, a, d, lift, out fraction, out normal))
            {
                point = a + d * fraction + offset;
                point.Y -= lift;
                return true;
            }
            if (nextX > 1f && nextZ > 1f) return false;
            if (nextX < nextZ)
            {
                i += stepI;
                nextX += deltaX;
            }
            else
            {
                j += stepJ;
                nextZ += deltaZ;
            }
        }
        return false;
    }

    /// <summary>The highest sample of the blocks under the cell-space rectangle spanned by two points.</summary>
    private float HighestUnder(float fx, float fz, float tx, float tz)
    {
        if (_blockMax.Length == 0) return float.PositiveInfinity;
        int blocksZ = _blockMax.Length / _blocksX;
        int b0 = Math.Clamp((int)MathF.Floor(MathF.Min(fx, tx)) / BlockCells, 0, _blocksX - 1);
        int b1 = Math.Clamp((int)MathF.Floor(MathF.Max(fx, tx)) / BlockCells, 0, _blocksX - 1);
        int c0 = Math.Clamp((int)MathF.Floor(MathF.Min(fz, tz)) / BlockCells, 0, blocksZ - 1);
        int c1 = Math.Clamp((int)MathF.Floor(MathF.Max(fz, tz)) / BlockCells, 0, blocksZ - 1);
        float highest = float.NegativeInfinity;
        for (int c = c0; c <= c1; c++)
        for (int b = b0; b <= b1; b++)
            highest = MathF.Max(highest, _blockMax[c * _blocksX + b]);
        return highest;
    }

    private void BuildBlocks(HeightField field)
    {
        int cellsX = field.samplesX - 1, cellsZ = field.samplesZ - 1;
        _blocksX = (cellsX + BlockCells - 1) / BlockCells;
        int blocksZ = (cellsZ + BlockCells - 1) / BlockCells;
        _blockMax = new float[_blocksX * blocksZ];
        Array.Fill(_blockMax, float.NegativeInfinity);
        for (int j = 0; j < field.samplesZ; j++)
        for (int i = 0; i < field.samplesX; i++)
        {
            float h = field[i, j];
            // A sample on a block's edge belongs to the blocks on both sides.
            for (int c = Math.Max(0, (j - 1) / BlockCells); c <= Math.Min(blocksZ - 1, j / BlockCells); c++)
            for (int b = Math.Max(0, (i - 1) / BlockCells); b <= Math.Min(_blocksX - 1, i / BlockCells); b++)
                _blockMax[c * _blocksX + b] = MathF.Max(_blockMax[c * _blocksX + b], h);
        }
    }

    private static bool CellHit(HeightField field, int i, int j, Vector3 origin, Vector3 direction, float lift, out float fraction, out Vector3 normal)
    {
        Vector3 p00 = Sample(field, i, j), p10 = Sample(field, i + 1, j), p01 = Sample(field, i, j + 1), p11 = Sample(field, i + 1, j + 1);
        Vector3 up = new(0f, lift, 0f);
        bool first = RayTriangle(origin, direction, p00 + up, p01 + up, p10 + up, out float t1);
        bool second = RayTriangle(origin, direction, p10 + up, p01 + up, p11 + up, out float t2);
        fraction = 0f;
        normal = Vector3.UnitY;
        if (!first && !second) return false;
        if (first && (!second || t1 <= t2))
        {
            fraction = t1;
            normal = Vector3.Normalize(Vector3.Cross(p01 - p00, p10 - p00));
        }
        else
        {
            fraction = t2;
            normal = Vector3.Normalize(Vector3.Cross(p01 - p10, p11 - p10));
        }
        return true;
    }

    /// <summary>Möller–Trumbore, both faces, for a segment origin + t·direction with t in [0, 1].</summary>
    private static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= 1f;
    }

    internal override void BuildShapes(List<RigidBodyShape> into)
    {
        HeightField? field = _heightField;
        if (field == null) return;
        int nx = field.samplesX, nz = field.samplesZ;
        var vertices = new JVector[nx * nz];
        for (int j = 0; j < nz; j++)
        for (int i = 0; i < nx; i++)
            vertices[j * nx + i] = JitterMath.ToJ(Sample(field, i, j) + center);
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int j = 0; j < nz - 1; j++)
        for (int i = 0; i < nx - 1; i++)
        {
            int a = j * nx + i, b = a + 1, c = a + nx, d = c + 1;
            // Wound so that Jitter's triangle normals point up.
            indices[k++] = a; indices[k++] = c; indices[k++] = b;
            indices[k++] = b; indices[k++] = c; indices[k++] = d;
        }
        var mesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        for (int t = 0; t < mesh.Indices.Length; t++) into.Add(new TriangleShape(mesh, t));
        BuildBlocks(field);
    }

    private static Vector3 Sample(HeightField field, int i, int j) =>
        new(field.origin.X + i * field.cellSize, field[i, j], field.origin.Y + j * field.cellSize);

    internal override void DrawWireframe(PhysicsDebugDraw draw, Vector3 framePosition, Quaternion frameRotation)
    {
        HeightField? field = _heightField;
        if (field == null) return;
        // Every few samples only: the full grid would bury everything else.
        int stride = Math.Max(1, Math.Max(field.samplesX, field.samplesZ) / 32);
        for (int j = 0; j < field.samplesZ; j += stride)
        for (int i = 0; i < field.samplesX; i += stride)
        {
            Vector3 p = Point(i, j);
            if (i + stride < field.samplesX) draw.Line(p, Point(i + stride, j));
            if (j + stride < field.samplesZ) draw.Line(p, Point(i, j + stride));
        }

        Vector3 Point(int i, int j) => Sample(field, i, j) + gridOffset;
    }
}
