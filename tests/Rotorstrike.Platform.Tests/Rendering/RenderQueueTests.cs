/*
 * Checks what RenderSystem.Collect puts into a RenderQueue and in which order, how renderers share
 * or copy materials, and how point lights are chosen for an object. The fixture holds a host, a
 * main camera at the origin looking along +Z, and one queue that is collected into again and
 * again. Tests place solids in front of the camera, call Collect and read the opaque and
 * transparent items; the light test uses a PointLightPicker instead, gathering once and then
 * picking per sphere.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class RenderQueueTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly Camera camera;
        public readonly RenderSystem system;
        public readonly RenderQueue queue = new();

        public Fixture()
        {
            camera = new GameObject("Cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // Gives the distance tests a known limit: 150 is inside it, 300 is not.
            camera.farClipPlane = 200f;
            system = host.engine.GetSystem<RenderSystem>();
        }

        /// <summary>
        /// Returns the renderer so that a test can disable it, change its layer or swap its
        /// material.
        /// </summary>
        public MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 at) =>
            ModelBuilder.Solid(name, mesh, material, at).GetComponent<MeshRenderer>()!;

        /// <summary>
        /// Fills the same queue each time, so Collect must drop the items of the call before.
        /// </summary>
        public void Collect() => system.Collect(camera, queue);

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Only_enabled_renderers_in_view_and_in_the_camera_layers_are_drawn()
    {
        using var f = new Fixture();
        Mesh box = Meshes.Box(Vector3.One);
        var mat = new Material("M");
        f.Add("Seen", box, mat, new Vector3(0f, 0f, 10f));
        f.Add("Behind", box, mat, new Vector3(0f, 0f, -10f));
        f.Add("TooFar", box, mat, new Vector3(0f, 0f, 300f));
        f.Add("InThickFog", box, mat, new Vector3(0f, 0f, 150f));
        // The box at 150 is within the far plane of 200 but beyond the end of the fog, so it is
        // skipped.
        f.system.environment.fogEndDistance = 120f;
        MeshRenderer off = f.Add("Disabled", box, mat, new Vector3(1f, 0f, 10f));
        off.enabled = false;
        MeshRenderer hiddenObject = f.Add("Inactive", box, mat, new Vector3(2f, 0f, 10f));
        hiddenObject.gameObject.SetActive(false);
        MeshRenderer water = f.Add("OtherLayer", box, mat, new Vector3(-1f, 0f, 10f));
        water.gameObject.layer = 4;
        // Every layer but 4 stays visible.
        f.camera.cullingMask = ~(1 << 4);
        f.Collect();
        Assert.Equal(1, f.queue.opaqueCount);
        // The matrix tells which box was kept: the one at (0, 0, 10).
        Assert.Equal(Matrix4x4.CreateTranslation(0f, 0f, 10f), f.queue.Opaque(0).matrix);

        off.enabled = true;
        hiddenObject.gameObject.SetActive(true);
        f.Collect();
        // The seen box plus the two just switched on; the one in layer 4 stays masked. A queue
        // that was not emptied would hold 4.
        Assert.Equal(3, f.queue.opaqueCount);
    }

    [Fact]
    public void Opaque_items_are_grouped_by_material_and_mesh_and_transparent_ones_go_far_to_near()
    {
        using var f = new Fixture();
        Mesh tree = Meshes.Cone(1f, 2f), rock = Meshes.Sphere(1f);
        var a = new Material("A");
        var b = new Material("B");
        var glass = new Material("Glass", Color.white, RenderMode.Transparent);
        for (int i = 0; i < 4; i++)
        {
            // The three kinds are added in turn, so in this order each of the 12 items would start
            // a new run. Grouping leaves 3: tree with A, rock with B and rock with A.
            f.Add("Tree", tree, a, new Vector3(i, 0f, 20f));
            f.Add("Rock", rock, b, new Vector3(i, 2f, 20f));
            f.Add("RockA", rock, a, new Vector3(i, 4f, 20f));
        }
        f.Add("Near", tree, glass, new Vector3(0f, 0f, 5f));
        f.Add("Far", tree, glass, new Vector3(0f, 0f, 50f));
        f.Add("Middle", tree, glass, new Vector3(0f, 0f, 25f));
        f.Collect();
        Assert.Equal(12, f.queue.opaqueCount);
        int runs = 1;
        for (int i = 1; i < f.queue.opaqueCount; i++)
        {
            ref readonly RenderQueue.Item prev = ref f.queue.Opaque(i - 1), cur = ref f.queue.Opaque(i);
            if (prev.mesh != cur.mesh || prev.material != cur.material) runs++;
        }
        Assert.Equal(3, runs);
        Assert.Equal(3, f.queue.transparentCount);
        // Added as 5, 50, 25, so the order must come from sorting; blending needs the far ones
        // drawn first.
        Assert.Equal(new[] { 50f, 25f, 5f }, new[] { f.queue.Transparent(0).distance, f.queue.Transparent(1).distance, f.queue.Transparent(2).distance });
    }

    [Fact]
    public void Asking_for_a_renderers_material_gives_it_its_own_copy()
    {
        using var f = new Fixture();
        var shared = new Material("Paint", Color.green);
        MeshRenderer one = f.Add("One", Meshes.Box(Vector3.One), shared, new Vector3(0f, 0f, 10f));
        MeshRenderer two = f.Add("Two", Meshes.Box(Vector3.One), shared, new Vector3(2f, 0f, 10f));
        // Reading material gives this renderer its own copy, which sharedMaterial then returns, so
        // the other box stays green.
        one.material.color = Color.red;
        Assert.Equal(Color.green, shared.color);
        Assert.Equal(Color.green, two.sharedMaterial!.color);
        Assert.Equal(Color.red, one.sharedMaterial!.color);
        // A second read must return the same copy rather than make another.
        Assert.Same(one.material, one.material);

        var destroyed = new Material("Burnt", Color.black);
        // Assigning sharedMaterial makes no copy.
        two.sharedMaterial = destroyed;
        Assert.Same(destroyed, two.sharedMaterial);
        f.Collect();
        // Either slot will do, as this test does not rely on the sort order.
        Assert.Contains(destroyed, new[] { f.queue.Opaque(0).material, f.queue.Opaque(1).material });
    }

    [Fact]
    public void Each_object_takes_the_nearest_of_the_lights_that_reach_it_out_of_those_the_camera_sees()
    {
        using var f = new Fixture();
        // Twenty lamps along the view (only sixteen fit the slots), two behind the camera, one switched off.
        for (int i = 0; i < 20; i++) Lamp("Lamp" + i, new Vector3(0f, 0f, 5f + i * 6f), 5f);
        // With a range of 5 its light ends at z -25, wholly behind the camera.
        Lamp("Behind A", new Vector3(0f, 0f, -30f), 5f);
        Lamp("Behind B", new Vector3(3f, 0f, -30f), 5f);
        // A light of zero intensity must not take a slot.
        Lamp("Off", new Vector3(0f, 0f, 12f), 5f).intensity = 0f;
        var picker = new PointLightPicker();
        picker.Gather(f.system, f.camera, f.camera.worldToCameraMatrix, f.camera.farClipPlane);
        Assert.Equal(RaylibShaders.LightSlots, picker.count);
        // The slots hold the nearest lamps in order, z 5 up to 5 + 15 × 6 = 95; the last four are
        // dropped.
        for (int i = 0; i < picker.count; i++) Assert.Equal(5f + i * 6f, picker.positions[i].Z, 3);

        // Near lamps 1 and 2 (z 11 and 17): a sphere at z 14 of radius 1 is reached by those two only.
        Assert.Equal(2, picker.Pick(new Vector3(0f, 0f, 14f), 1f, out Vector4 two));
        // Lamps 1 and 2 are 3 away, within 5 + 1; lamps 0 and 3 are 9 away. Unused places hold the
        // empty marker.
        Assert.Equal(new Vector4(1f, 2f, RaylibShaders.EmptySlot, RaylibShaders.EmptySlot), two);
        // A big object is reached by many: it keeps the four nearest to its centre.
        Assert.Equal(4, picker.Pick(new Vector3(0f, 0f, 40f), 30f, out Vector4 four));
        // Ordered by distance from z 40: lamp 6 at 41, 5 at 35, 7 at 47 and 4 at 29, which are 1,
        // 5, 7 and 11 away. Lamp 8 at 53 is 13 away and loses.
        Assert.Equal(new Vector4(6f, 5f, 7f, 4f), four);
        // Out of every lamp's reach: no light loop at all.
        Assert.Equal(0, picker.Pick(new Vector3(50f, 0f, 40f), 1f, out Vector4 none));
        Assert.Equal(new Vector4(RaylibShaders.EmptySlot), none);
    }

    /// <summary>
    /// Returns the light so that the caller can still change it, as the switched-off lamp does.
    /// </summary>
    private static Light Lamp(string name, Vector3 at, float range)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        Light l = go.AddComponent<Light>();
        l.range = range;
        return l;
    }
}
