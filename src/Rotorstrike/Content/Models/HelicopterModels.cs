using Rotorstrike.Player;

namespace Rotorstrike.Content.Models;

/// <summary>
/// The four player helicopters' models: light scout, gunship, heavy gunship, twin-rotor. Each root
/// stands on its wheels at y = 0 with its nose along +Z, and carries the parts of <see cref="HelicopterParts"/>
/// that the flight code turns: body, main rotor (spins about Y), tail rotor (about X), turret (first child
/// the barrels) with two muzzles, two machine-gun muzzles, pylons each holding a missile, rear wheels;
/// the gunship has the two afterburner flames, the heavy gunship the swivelling side propellers with
/// their rest poses, and the twin-rotor its rear rotor (extra rotor 0) and an empty tail rotor pivot.
/// </summary>
public static class HelicopterModels
{
    public const int Count = 4;

    /// <summary>The model with the afterburner flames.</summary>
    public const int NitroModel = 1;

    /// <summary>The model with the swivelling side propellers.</summary>
    public const int PropellerModel = 2;

    /// <summary>The twin-rotor model.</summary>
    public const int TwinRotorModel = 3;

    /// <summary>Local rotation of the rear wheels when folded away (down is the identity).</summary>
    public static readonly Vector3 RearWheelsRetractedEuler = new(90f, 0f, 0f);

    public static string DisplayName(int index) => Check(index) switch
    {
        0 => "Sparrow",
        1 => "Hornet",
        2 => "Rhino",
        _ => "Bison",
    };

    /// <summary>The visual model: no physics, no behaviours.</summary>
    public static GameObject Build(int index) => Check(index) switch
    {
        0 => SparrowModel.Build(),
        1 => HornetModel.Build(),
        2 => RhinoModel.Build(),
        _ => BisonModel.Build(),
    };

    /// <summary>A box round the hull in the model's frame, from the ground up, for its collider.</summary>
    public static (Vector3 centre, Vector3 size) HullBox(int index) => Check(index) switch
    {
        0 => (SparrowModel.HullCentre, SparrowModel.HullSize),
        1 => (HornetModel.HullCentre, HornetModel.HullSize),
        2 => (RhinoModel.HullCentre, RhinoModel.HullSize),
        _ => (BisonModel.HullCentre, BisonModel.HullSize),
    };

    private static int Check(int index) =>
        (uint)index < Count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {Count} helicopter models");
}
