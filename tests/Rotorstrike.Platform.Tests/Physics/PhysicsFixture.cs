/*
 * Builds the objects that the physics tests share, each call making a new GameObject and returning
 * it or one of its components. Static pieces get a collider alone, while Box adds a Rigidbody as
 * well. FloatingBody builds on Box, and TriggerBox builds on Wall, changing only the flags that
 * differ. The tests create their HeadlessHost before calling in here.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

/// <summary>Small scenes for physics tests: ground, boxes, terrain, walls.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static box whose top face lies at y = 0.</summary>
    public static GameObject Ground(float size = 100f, string name = "Ground")
    {
        var go = new GameObject(name);
        // The box is 1 thick, so a centre at -0.5 puts its top at 0. A unit box placed at y = 0.5
        // therefore starts out resting on it.
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    public static GameObject Box(Vector3 position, float size = 1f, float mass = 1f, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        go.AddComponent<Rigidbody>().mass = mass;
        return go;
    }

    /// <summary>A rigid body without gravity, for force tests.</summary>
    public static Rigidbody FloatingBody(Vector3 position, float mass = 1f, string name = "Body")
    {
        GameObject go = Box(position, 1f, mass, name);
        // Box has just added the Rigidbody, so the lookup cannot give null.
        Rigidbody rb = go.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        // With no angular drag, a spin given by a test keeps its rate and can be compared with
        // exact figures.
        rb.angularDrag = 0f;
        return rb;
    }

    /// <summary>Terrain of the given height function over a square centred on the origin.</summary>
    public static TerrainCollider Terrain(Func<float, float, float> height, float size = 80f, int samples = 41)
    {
        var go = new GameObject("Terrain");
        TerrainCollider terrain = go.AddComponent<TerrainCollider>();
        terrain.heightField = HeightField.FromFunction(height, Vector2.Zero, size, samples);
        return terrain;
    }

    public static GameObject Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static GameObject TriggerBox(Vector3 centre, Vector3 size, string name = "Volume")
    {
        GameObject go = Wall(centre, size, name);
        // The object comes from Wall with its BoxCollider in place; only the flag turns it from an
        // obstacle into a volume.
        go.GetComponent<BoxCollider>()!.isTrigger = true;
        return go;
    }
}
