using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Enemies;

/// <summary>Shapes the vehicle models share: wheels, lamps with their beams, and the drum rack that is thrown off.</summary>
public static class VehicleParts
{
    /// <summary>The renderer of a drawn part.</summary>
    public static MeshRenderer Renderer(Transform part) => part.GetComponent<MeshRenderer>()!;

    /// <summary>A wheel on its side (axle along X) with a lighter hub.</summary>
    public static void Wheel(MeshBuilder b, Vector3 hub, float radius, float width)
    {
        b.AddMesh(Meshes.Cylinder(radius, width, 10, EnemyMaterials.Tyre), ModelBuilder.Place(hub, new Vector3(0f, 0f, 90f)), Color.white);
        b.AddMesh(Meshes.Cylinder(radius * 0.5f, width * 1.06f, 8, EnemyMaterials.Hub), ModelBuilder.Place(hub, new Vector3(0f, 0f, 90f)), Color.white);
    }

    /// <summary>
    /// The night lamps: two head lamps at <paramref name="front"/> (± <paramref name="halfSpan"/> in X) with soft
    /// cones ahead, two red tail lamps at <paramref name="back"/>. Inactive: the vehicle shows them by night.
    /// </summary>
    public static GameObject NightLights(ModelBuilder model, EnemyMaterials m, Vector3 front, Vector3 back, float halfSpan)
    {
        Transform lights = model.Pivot("NightLights", Vector3.Zero);
        var lamps = new MeshBuilder();
        var beams = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            var head = new Vector3(s * halfSpan, front.Y, front.Z);
            HelicopterKit.Box(lamps, head, new Vector3(0.34f, 0.22f, 0.06f), EnemyMaterials.HeadLamp);
            HelicopterKit.Box(lamps, new Vector3(s * halfSpan, back.Y, back.Z), new Vector3(0.26f, 0.16f, 0.06f), EnemyMaterials.TailLamp);
            // A cone widening ahead of the lamp and dipping to the ground.
            HelicopterKit.Tube(beams, head + new Vector3(0f, 0f, 0.05f), head + new Vector3(s * 0.4f, -front.Y + 0.1f, 7f), 0.15f, 1.4f, 8,
                new Color(1f, 1f, 1f, 0.55f));
        }
        model.Part("Lamps", lamps.ToMesh("Lamps"), m.lamps, Vector3.Zero, null, null, lights);
        model.Part("Beams", beams.ToMesh("Beams"), m.beam, Vector3.Zero, null, null, lights);
        lights.gameObject.SetActive(false);
        return lights.gameObject;
    }

    /// <summary>Two fuel drums in a frame at <paramref name="at"/>: the part a destroyed vehicle throws off, burning.</summary>
    public static Transform DrumRack(ModelBuilder model, EnemyMaterials m, Vector3 at)
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            var drum = new Vector3(0f, 0f, s * 0.36f);
            b.AddMesh(Meshes.Cylinder(0.32f, 0.9f, 10, EnemyMaterials.DarkRed), ModelBuilder.Place(drum, new Vector3(0f, 0f, 90f)), Color.white);
            b.AddMesh(Meshes.Cylinder(0.34f, 0.08f, 10, EnemyMaterials.Gunmetal), ModelBuilder.Place(drum, new Vector3(0f, 0f, 90f)), Color.white);
        }
        HelicopterKit.Box(b, new Vector3(0f, -0.34f, 0f), new Vector3(1.0f, 0.08f, 1.5f), EnemyMaterials.Gunmetal);
        return model.Part("FireSystem", b.ToMesh("FuelDrums"), m.paint, at);
    }
}
