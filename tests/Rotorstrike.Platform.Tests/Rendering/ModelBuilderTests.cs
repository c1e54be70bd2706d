/*
 * Checks that ModelBuilder assembles a findable hierarchy of parts and that CombineStatic merges
 * only those that can share one still mesh. Both tests build a small model under a headless host;
 * the second gives each part a different reason to be merged or left out.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class ModelBuilderTests
{
    /// <summary>
    /// Having this script on the turret is what marks it, and the barrel below it, as moving; the
    /// test runs no frame.
    /// </summary>
    private sealed class Spin : Behaviour
    {
        protected internal override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);
    }

    [Fact]
    public void Parts_become_named_children_that_can_be_found_and_turned()
    {
        using var host = new HeadlessHost();
        var heli = new ModelBuilder("Heli", new Vector3(0f, 10f, 0f));
        Transform mast = heli.Part("Mast", Meshes.Cylinder(0.2f, 1f), new Material("Grey"), new Vector3(0f, 1f, 0f));
        Transform rotor = heli.Pivot("MainRotor", new Vector3(0f, 0.5f, 0f), null, mast);
        heli.Part("Blade", Meshes.Box(new Vector3(0.3f, 0.05f, 8f)), new Material("Black"), Vector3.Zero, null, null, rotor);
        Assert.Same(rotor, heli.Find("MainRotor"));
        Assert.Same(rotor, heli.root.transform.Find("Mast/MainRotor"));
        // Root 10, mast 1 and pivot 0.5 add up to 11.5.
        Assert.Equal(new Vector3(0f, 11.5f, 0f), rotor.position);
        rotor.localRotation = Quat.Euler(0f, 90f, 0f);
        Transform blade = rotor.Find("Blade")!;
        // A quarter turn about Y takes the blade's forward from Z to the X axis; either sign
        // passes.
        Assert.True(MathF.Abs(blade.forward.X) > 0.99f, "the blade turns with its rotor");
    }

    [Fact]
    public void Combining_merges_the_still_parts_and_leaves_moving_and_special_ones_alone()
    {
        using var host = new HeadlessHost();
        var ship = new ModelBuilder("Ship", new Vector3(5f, 0f, 0f));
        var grey = new Material("Grey", Color.gray);
        Mesh box = Meshes.Box(Vector3.One);
        ship.Part("Hull", box, grey, Vector3.Zero);
        ship.Part("Bridge", box, new Material("Red", Color.red), new Vector3(0f, 1f, 0f));
        Transform turret = ship.Part("Turret", box, grey, new Vector3(0f, 1f, 2f));
        turret.gameObject.AddComponent<Spin>();
        ship.Part("Barrel", box, grey, new Vector3(0f, 0f, 1f), null, null, turret);
        ship.Part("Window", box, new Material("Glass", Color.white, RenderMode.Transparent), new Vector3(0f, 2f, 0f));
        // Opaque, still and grey like the hull, so only its name in the CombineStatic call keeps
        // it out.
        ship.Part("Flag", box, grey, new Vector3(0f, 3f, 0f));

        GameObject merged = ship.CombineStatic("Flag")!;
        Mesh mesh = merged.GetComponent<MeshFilter>()!.sharedMesh!;
        // Hull and bridge, 12 triangles each.
        Assert.Equal(24, mesh.triangleCount);
        Assert.Contains(Color.red, mesh.colors);
        // The boxes cover y from -0.5 to 1.5. The centre's x is 0 and not 5 because the mesh is in
        // the root's space.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), mesh.bounds.center);
        Assert.False(ship.Find("Hull")!.GetComponent<MeshRenderer>()!.enabled);
        foreach (string kept in new[] { "Turret", "Barrel", "Window", "Flag" })
            Assert.True(ship.Find(kept)!.GetComponent<MeshRenderer>()!.enabled, kept);
    }
}
