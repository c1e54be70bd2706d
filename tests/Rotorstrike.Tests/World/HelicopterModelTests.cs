/*
 * Checks the helicopter models that HelicopterModels builds by index, without loading a scene.
 * Parts are looked up by the names in HelicopterParts, so a renamed or missing part shows up here
 * before flight code fails to find it. Other tests measure mesh vertices, in world space for
 * ground contact and in the part's own space for rotor blades. Extent and Bounds supply the world
 * measurements.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Tests.World;

public class HelicopterModelTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 2)]
    public void EveryModelCarriesThePartsTheFlightCodeLooksFor(int index, int pylons)
    {
        using var host = new HeadlessHost();
        Transform root = HelicopterModels.Build(index).transform;
        string[] names =
        [
            HelicopterParts.Body, HelicopterParts.Canopy, HelicopterParts.MainRotor, HelicopterParts.TailRotor, HelicopterParts.Turret,
            HelicopterParts.Numbered(HelicopterParts.MuzzleTurret, 0), HelicopterParts.Numbered(HelicopterParts.MuzzleTurret, 1),
            HelicopterParts.Numbered(HelicopterParts.MuzzleMG, 0), HelicopterParts.Numbered(HelicopterParts.MuzzleMG, 1), HelicopterParts.RearWheels,
        ];
        // The loop names the missing part in its message, which the later lookups with the
        // null-forgiving operator would not do.
        foreach (string name in names) Assert.True(root.FindDeep(name) != null, $"model {index} has no '{name}'");

        // All four possible pylons are tried. Those below the expected count must exist and show a
        // missile, and the rest must be absent, so a surplus pylon fails too.
        for (int p = 0; p < 4; p++)
        {
            Transform? pylon = root.FindDeep(HelicopterParts.Numbered(HelicopterParts.Pylon, p));
            if (p >= pylons)
            {
                Assert.Null(pylon);
                continue;
            }
            Assert.NotNull(pylon);
            Transform? missile = pylon.FindDeep(HelicopterParts.Missile);
            Assert.True(missile?.GetComponent<MeshRenderer>()?.mesh is { vertexCount: > 0 }, $"pylon {p} of model {index} shows no missile");
        }

        // The turret's first child is the barrel cluster, which the guns spin; the muzzles turn with the turret.
        Transform turret = root.FindDeep(HelicopterParts.Turret)!;
        Assert.NotNull(turret.GetChild(0).GetComponent<MeshRenderer>());
        Assert.True(root.FindDeep(HelicopterParts.Numbered(HelicopterParts.MuzzleTurret, 0))!.IsChildOf(turret));
        // A muzzle under the barrel cluster would circle with the spinning barrels, so it must
        // hang from the turret itself.
        Assert.False(root.FindDeep(HelicopterParts.Numbered(HelicopterParts.MuzzleTurret, 0))!.IsChildOf(turret.GetChild(0)));

        // Nose along +Z: the turret and the guns sit ahead of the rear wheels.
        Assert.True(turret.position.Z > root.FindDeep(HelicopterParts.RearWheels)!.position.Z);
        Assert.True(root.FindDeep(HelicopterParts.Numbered(HelicopterParts.MuzzleMG, 0))!.position.Z > root.FindDeep(HelicopterParts.RearWheels)!.position.Z);

        // A visual model only: the flight code adds the physics and the behaviours.
        Assert.Empty(root.gameObject.GetComponentsInChildren<Collider>(true));
        // Colliders are ruled out separately above; here every behaviour found, on inactive
        // objects too, has to be a renderer.
        foreach (Behaviour b in root.gameObject.GetComponentsInChildren<Behaviour>(true)) Assert.IsAssignableFrom<Renderer>(b);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheWheelsStandOnTheGroundAndTheHullBoxRisesFromIt(int index)
    {
        using var host = new HeadlessHost();
        GameObject model = HelicopterModels.Build(index);
        (float wheelsLow, _) = Extent(model.transform.FindDeep(HelicopterParts.RearWheels)!, Vector3.UnitY);
        // The wheels must touch height 0 within 0.02, and the check after it makes sure nothing
        // else on the model hangs lower.
        Assert.Equal(0f, wheelsLow, 0.02f);
        (float modelLow, float modelHigh) = Extent(model.transform, Vector3.UnitY);
        Assert.True(modelLow > -0.02f, $"model {index} reaches {modelLow} below the ground");

        (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(index);
        // The box is given by centre and full size, so its bottom is the centre minus half the
        // height. With that at 0, size.Y is also the height of its top, which the checks below
        // rely on.
        Assert.Equal(0f, centre.Y - size.Y * 0.5f, 0.05f);
        Vector3 body = Bounds(model.transform.FindDeep(HelicopterParts.Body)!).center;
        Assert.InRange(body.Z, centre.Z - size.Z * 0.5f, centre.Z + size.Z * 0.5f);
        Assert.InRange(body.Y, 0f, size.Y);
        Assert.True(modelHigh > size.Y, "the rotors stand above the hull box");
    }

    /// <summary>
    /// The last argument is the spin axis: 0 for X, 1 for Y, 2 for Z. Attribute arguments must be
    /// constants, so the extra rotor's name is joined here and not made by Numbered.
    /// </summary>
    [Theory]
    [InlineData(0, HelicopterParts.MainRotor, 1)]
    [InlineData(0, HelicopterParts.TailRotor, 0)]
    [InlineData(1, HelicopterParts.TailRotor, 0)]
    [InlineData(2, HelicopterParts.MainRotor, 1)]
    [InlineData(3, HelicopterParts.MainRotor, 1)]
    [InlineData(3, HelicopterParts.ExtraRotor + "0", 1)]
    [InlineData(2, HelicopterParts.PropellerLeftSpinner, 2)]
    public void RotorBladesLieAcrossTheirSpinAxis(int index, string part, int axis)
    {
        using var host = new HeadlessHost();
        Transform rotor = HelicopterModels.Build(index).transform.FindDeep(part)!;
        // Vertices are read in the rotor's own space, because the spin axis is one of its local
        // axes.
        Vector3[] v = rotor.GetComponent<MeshRenderer>()!.mesh!.vertices;
        float along = 0f, across = 0f;
        foreach (Vector3 p in v)
        {
            float a = MathF.Abs(axis == 0 ? p.X : axis == 1 ? p.Y : p.Z);
            along = MathF.Max(along, a);
            // Zeroing the axis component leaves the distance from the axis. For axis 1 the vertex
            // (3, 0.1, 4) gives 0.1 along and 5 across.
            across = MathF.Max(across, new Vector3(axis == 0 ? 0f : p.X, axis == 1 ? 0f : p.Y, axis == 2 ? 0f : p.Z).Length());
        }
        // A rotor spun about its axis stays a flat disc only when the blades are laid out across it.
        Assert.True(across > 2f * along, $"{part} of model {index}: {across} across, {along} along the axis");
    }

    [Fact]
    public void OnlyTheirModelsHaveTheAfterburnersThePropellersAndTheSecondRotor()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < HelicopterModels.Count; i++)
        {
            Transform root = HelicopterModels.Build(i).transform;
            // Each flag is true for a single model index, and the checks below compare it with
            // whether the part exists. A part missing from its own model fails, and so does one
            // that turns up on another.
            bool nitro = i == HelicopterModels.NitroModel, props = i == HelicopterModels.PropellerModel, twin = i == HelicopterModels.TwinRotorModel;
            foreach (string n in (string[])[HelicopterParts.Numbered(HelicopterParts.Nitro, 0), HelicopterParts.Numbered(HelicopterParts.Nitro, 1)])
            {
                Transform? t = root.FindDeep(n);
                Assert.Equal(nitro, t != null);
                // Afterburners must be present but inactive in a newly built model.
                if (t != null) Assert.False(t.gameObject.activeSelf, $"{n} starts hidden");
            }
            foreach (string n in (string[])[HelicopterParts.PropellerLeft, HelicopterParts.PropellerRight, HelicopterParts.PropellerIdle, HelicopterParts.PropellerTilt, HelicopterParts.PropellerTiltInverted])
                Assert.Equal(props, root.FindDeep(n) != null);
            // The tail rotor object itself must exist on every model, even where it draws nothing,
            // since the next check looks it up without a null test.
            Assert.Equal(twin, root.FindDeep(HelicopterParts.Numbered(HelicopterParts.ExtraRotor, 0)) != null);
            // The twin-rotor's tail rotor is an empty stand-in.
            Assert.Equal(!twin, root.FindDeep(HelicopterParts.TailRotor)!.GetComponent<MeshRenderer>() != null);
        }
    }

    [Fact]
    public void ModelsHaveDistinctNamesAndAnIndexOutOfRangeIsRefused()
    {
        var names = new HashSet<string>();
        // Add returns false for a name already in the set, so a duplicate fails at once.
        for (int i = 0; i < HelicopterModels.Count; i++) Assert.True(names.Add(HelicopterModels.DisplayName(i)));
        // Count is the first index past the end and -1 the last before the start, so both edges of
        // the range are covered.
        Assert.Throws<ArgumentOutOfRangeException>(() => HelicopterModels.DisplayName(HelicopterModels.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => HelicopterModels.HullBox(-1));
    }

    /// <summary>Lowest and highest world coordinate along <paramref name="axis"/> of everything drawn under <paramref name="t"/>.</summary>
    private static (float low, float high) Extent(Transform t, Vector3 axis)
    {
        // Starting from the opposite extremes lets the first vertex set both values. If nothing is
        // drawn under the transform, low stays above high.
        float low = float.MaxValue, high = float.MinValue;
        foreach (MeshRenderer r in t.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Each vertex is taken to world space, so the position, rotation and scale of the
            // parents count in the result.
            Matrix4x4 m = r.transform.localToWorldMatrix;
            foreach (Vector3 v in r.mesh!.vertices)
            {
                float d = Vector3.Dot(Vector3.Transform(v, m), axis);
                low = MathF.Min(low, d);
                high = MathF.Max(high, d);
            }
        }
        return (low, high);
    }

    /// <summary>
    /// Covers only the mesh on this very transform, not its children, and needs a renderer there.
    /// </summary>
    private static Bounds Bounds(Transform t) => t.GetComponent<MeshRenderer>()!.bounds;
}
