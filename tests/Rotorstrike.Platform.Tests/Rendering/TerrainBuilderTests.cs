/*
 * Checks how TerrainBuilder turns a height field into coloured ground, a mesh and a scene object.
 * The fields come from simple functions, so the expected heights and triangle counts can be worked
 * out by hand. The last test builds the whole object, whose Terrain component answers height
 * queries while child renderers carry the mesh pieces.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class TerrainBuilderTests
{
    [Fact]
    public void Ground_is_sand_low_grass_higher_and_rock_on_steep_faces()
    {
        var p = new TerrainBuilder.Palette();
        Assert.Equal(p.sand, TerrainBuilder.ColourFor(p, 0.5f, 0f));
        Assert.Equal(p.grass, TerrainBuilder.ColourFor(p, 5f, 0f));
        Assert.Equal(p.scrub, TerrainBuilder.ColourFor(p, 16f, 0f));
        // Same height as the grass case above: steepness alone turns it to rock.
        Assert.Equal(p.rock, TerrainBuilder.ColourFor(p, 5f, 0.6f));
    }

    [Fact]
    public void The_mesh_follows_the_height_field_and_faces_up()
    {
        // 11 samples a side make 10 by 10 cells of two triangles each.
        HeightField field = HeightField.FromFunction((x, z) => x * 0.5f + MathF.Sin(z), Vector2.Zero, 20f, 11);
        Mesh mesh = TerrainBuilder.BuildMesh(field);
        Assert.Equal(10 * 10 * 2, mesh.triangleCount);
        foreach (Vector3 v in mesh.vertices) Assert.Equal(field.SampleHeight(v.X, v.Z), v.Y, 3);
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0f));
    }

    [Fact]
    public void Built_terrain_is_split_into_pieces_covering_every_cell_and_answers_heights()
    {
        using var host = new HeadlessHost();
        HeightField field = HeightField.FromFunction((x, z) => 2f + x * 0.1f, Vector2.Zero, 40f, 21);
        // The last argument asks for 3 pieces a side, hence 9. 20 cells do not divide evenly by 3,
        // so the sum below shows that no cell is lost or built twice at the seams.
        GameObject ground = TerrainBuilder.Build("Ground", field, new Material("G"), new Vector3(0f, 1f, 0f), null, 3);
        MeshRenderer[] pieces = ground.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(9, pieces.Length);
        int triangles = 0;
        foreach (MeshRenderer r in pieces) triangles += r.mesh!.triangleCount;
        Assert.Equal(20 * 20 * 2, triangles);
        Terrain terrain = ground.GetComponent<Terrain>()!;
        Assert.Same(field, terrain.heightField);
        // The object's own height 1, plus 2 + 5 * 0.1 from the field; the 100 in the query has no
        // effect on the answer.
        Assert.Equal(1f + 2f + 0.5f, terrain.SampleHeight(new Vector3(5f, 100f, 3f)), 3);
    }
}
