using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// The terrain's height grid as a static collider. Samples are in the object's local frame, so the
/// terrain follows its object's position; navigation reads the same grid.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _heightField;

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

    /// <summary>Terrain height under the world point (x, z), or the object's height without a grid.</summary>
    public float SampleHeight(float x, float z)
    {
        Vector3 local = transform.InverseTransformPoint(new Vector3(x, 0f, z)) - center;
        float h = _heightField?.SampleHeight(local.X, local.Z) ?? 0f;
        return transform.TransformPoint(new Vector3(local.X, h, local.Z) + center).Y;
    }

    /// <summary>Whether the world point (x, z) lies over the grid.</summary>
    public bool Covers(float x, float z)
    {
        if (_heightField == null) return false;
        Vector3 local = transform.InverseTransformPoint(new Vector3(x, 0f, z)) - center;
        return _heightField.Contains(local.X, local.Z);
    }

    internal override void BuildShapes(List<RigidBodyShape> into)
    {
        HeightField? field = _heightField;
        if (field == null) return;
        int nx = field.samplesX, nz = field.samplesZ;
        var vertices = new JVector[nx * nz];
        for (int j = 0; j < nz; j++)
        for (int i = 0; i < nx; i++)
            vertices[j * nx + i] = JitterMath.ToJ(ShapeOffset(Sample(field, i, j) + center));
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

        Vector3 Point(int i, int j) => framePosition + Vector3.Transform((Sample(field, i, j) + center) * _scale, frameRotation);
    }
}
