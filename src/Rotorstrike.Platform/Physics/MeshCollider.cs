/*
 * Keeps a checked triangle list in local space and bakes it into Jitter triangle shapes. SetMesh
 * replaces both arrays together and asks for a rebuild; BuildShapes then writes the frame pose,
 * scale and center into the vertices themselves. DrawWireframe starts again from the local
 * vertices, using the pose it is given.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// A static triangle mesh (walls, buildings, rocks). Meshes are not convex: they block and report
/// contacts, but code-moved meshes are not swept and meshes add no mass to a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Sets the mesh in the object's local frame: three indices into <paramref name="vertices"/> per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("The index list needs three entries per triangle.", nameof(triangles));
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends of the range.
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        foreach (Vector3 v in vertices)
        {
            // A non-finite vertex does not throw: the previous mesh stays in use, and CheckFinite
            // warns only once per collider.
            if (!CheckFinite(v, "mesh vertex")) return;
        }
        // Copies keep later edits of the caller's arrays from bypassing the checks above.
        _vertices = (Vector3[])vertices.Clone();
        _triangles = (int[])triangles.Clone();
        ShapeChanged();
    }

    internal override bool isConvex => false;

    internal override void BuildShapes(List<RigidBodyShape> into)
    {
        if (_triangles.Length == 0) return;
        var baked = new JVector[_vertices.Length];
        for (int i = 0; i < baked.Length; i++) baked[i] = JitterMath.ToJ(ShapeOffset(_vertices[i] + center));
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(baked, _triangles, ignoreDegenerated: true);
        }
        catch (ArgumentException e)
        {
            // Nothing has been added to the list yet, so a refused mesh leaves the collider
            // without shapes.
            Log.Warning($"The mesh of '{name}' cannot be used for contacts: {e.Message}");
            return;
        }
        // The count comes from the built mesh, because skipped degenerate triangles can make it
        // smaller than triangleCount.
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new TriangleShape(mesh, i));
    }

    internal override void DrawWireframe(PhysicsDebugDraw draw, Vector3 framePosition, Quaternion frameRotation)
    {
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            Vector3 a = Point(_vertices[_triangles[t]]), b = Point(_vertices[_triangles[t + 1]]), c = Point(_vertices[_triangles[t + 2]]);
            draw.Line(a, b);
            draw.Line(b, c);
            draw.Line(c, a);
        }

        Vector3 Point(Vector3 local) => framePosition + Vector3.Transform((local + center) * _scale, frameRotation);
    }
}
