/*
 * Checks generated meshes by their geometry: winding, normals, sizes, merging and index
 * validation. Closed shapes are built by name through one switch, and a signed volume tells
 * whether their faces point outwards. The merge test uses the same volume to catch a mirrored part
 * that was turned inside out.
 */
using System.Numerics;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs an arm in Make, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "Box", "Cylinder", "Cone", "Sphere", "Capsule", "Wedge", "Torus" };

    private static Mesh Make(string shape) => shape switch
    {
        "Box" => Meshes.Box(new Vector3(2f, 3f, 4f)),
        "Cylinder" => Meshes.Cylinder(1f, 3f, 10),
        "Cone" => Meshes.Cone(1f, 2f, 9),
        "Sphere" => Meshes.Sphere(1.5f, 12, 8),
        "Capsule" => Meshes.Capsule(0.5f, 3f, 10),
        "Wedge" => Meshes.Wedge(new Vector3(2f, 1f, 3f)),
        "Torus" => Meshes.Torus(2f, 0.5f, 16, 8),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>Six times the enclosed volume; positive when every face is wound to face outwards.</summary>
    private static float SignedVolume(Mesh m)
    {
        Vector3[] v = m.vertices;
        int[] t = m.triangles;
        float sum = 0f;
        // Each triangle forms a tetrahedron with the origin, and the signed parts outside the
        // shape cancel, so the origin may lie anywhere but the mesh must be closed. A unit cube
        // gives 6, or -6 when wound the other way.
        for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum;
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_normals_matching_their_winding(string shape)
    {
        Mesh m = Make(shape);
        Assert.True(m.triangleCount > 4);
        Assert.True(SignedVolume(m) > 0f, "faces wound inwards (clockwise seen from outside is the front)");
        Vector3[] v = m.vertices;
        int[] t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            // A triangle without area normalizes to NaN and fails here too, since NaN is not
            // greater than 0.99.
            Assert.True(Vector3.Dot(face, m.normals[t[i]]) > 0.99f, $"{shape} triangle {i / 3}: stored normal disagrees with its winding");
        }
    }

    [Fact]
    public void Closed_shapes_have_the_sizes_asked_for()
    {
        Assert.Equal(new Vector3(2f, 3f, 4f), Meshes.Box(new Vector3(2f, 3f, 4f)).bounds.size);
        Bounds cone = Meshes.Cone(1f, 2f, 8).bounds;
        Assert.Equal(0f, cone.min.Y, 4);
        Assert.Equal(2f, cone.max.Y, 4);
        // The height of 3 includes both round caps.
        Assert.Equal(3f, Meshes.Capsule(0.5f, 3f, 10).bounds.size.Y, 3);
        Assert.Equal(1.5f, Meshes.Sphere(1.5f).boundingRadius, 3);
        // The outer diameter is 2 × (2 + 0.5) = 5.
        Assert.Equal(5f, Meshes.Torus(2f, 0.5f).bounds.size.X, 1);
    }

    [Fact]
    public void Plane_faces_up_and_quad_faces_minus_z()
    {
        Mesh plane = Meshes.Plane(4f, 2f, 3, 2);
        // 3 × 2 cells of two triangles each.
        Assert.Equal(12, plane.triangleCount);
        Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(4f, 0f, 2f), plane.bounds.size);
        Assert.All(Meshes.Quad().normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Combine_places_and_tints_parts_and_keeps_mirrored_parts_facing_out()
    {
        Mesh box = Meshes.Box(Vector3.One);
        // System.Numerics applies the left matrix first, so the box is mirrored about its own
        // centre and then moved. Mirroring reverses the winding, which Combine has to turn back.
        Mesh merged = Meshes.Combine("Pair",
            (box, Matrix4x4.CreateTranslation(5f, 0f, 0f), Color.red),
            (box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-5f, 0f, 0f), Color.blue));
        Assert.Equal(24, merged.triangleCount);
        // Unit boxes centred at -5 and 5 span -5.5 to 5.5.
        Assert.Equal(11f, merged.bounds.size.X, 4);
        Assert.Equal(Color.red, merged.colors[0]);
        Assert.Equal(Color.blue, merged.colors[^1]);
        Assert.True(SignedVolume(merged) > 0f, "the mirrored copy turned inside out");
    }

    [Fact]
    public void Meshes_refuse_indices_outside_their_vertices()
    {
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        Assert.Throws<ArgumentOutOfRangeException>(() => m.triangles = [0, 1, 3]);
        // Two indices do not make a triangle. Assert.Throws wants the exact type, so the
        // out-of-range exception would not pass here.
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        int before = m.version;
        m.triangles = [0, 2, 1];
        Assert.True(m.version > before, "a change must make the backend upload again");
    }
}
