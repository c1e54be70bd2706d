namespace Rotorstrike.Player;

/// <summary>
/// The names of the parts of a player helicopter's model that code looks up. Models build their
/// parts under these names; behaviours and builders find them by the same constants.
/// </summary>
public static class HelicopterParts
{
    /// <summary>The hull mesh.</summary>
    public const string Body = "Body";
    /// <summary>The canopy glass.</summary>
    public const string Canopy = "Canopy";
    /// <summary>The main rotor hub; spins about Y.</summary>
    public const string MainRotor = "MainRotor";
    /// <summary>The tail rotor hub; spins about X (an empty pivot on the twin-rotor).</summary>
    public const string TailRotor = "TailRotor";
    /// <summary>The twin-rotor's rear rotor, numbered from 0; spins about Y.</summary>
    public const string ExtraRotor = "ExtraRotor";
    /// <summary>The chin turret; its first child holds the barrels.</summary>
    public const string Turret = "Turret";
    /// <summary>The turret's muzzle points, numbered from 0.</summary>
    public const string MuzzleTurret = "MuzzleTurret";
    /// <summary>The machine guns' muzzle points, numbered from 0.</summary>
    public const string MuzzleMG = "MuzzleMG";
    /// <summary>The missile pylons, numbered from 0; each holds a <see cref="Missile"/>.</summary>
    public const string Pylon = "Pylon";
    /// <summary>The missile hanging under a pylon.</summary>
    public const string Missile = "Missile";
    /// <summary>The rear wheels, folded up in flight.</summary>
    public const string RearWheels = "RearWheels";
    /// <summary>The gunship's afterburner flames, numbered from 0.</summary>
    public const string Nitro = "Nitro";
    /// <summary>The heavy gunship's swivelling side propellers.</summary>
    public const string PropellerLeft = "PropellerLeft";
    public const string PropellerRight = "PropellerRight";
    /// <summary>Ends the name of a side propeller's blades, which spin about Z inside the swivelling nacelle.</summary>
    public const string Spinner = "Spinner";
    public const string PropellerLeftSpinner = PropellerLeft + Spinner;
    public const string PropellerRightSpinner = PropellerRight + Spinner;
    /// <summary>The side propellers' rest, forward-tilt and backward-tilt poses.</summary>
    public const string PropellerIdle = "PropellerIdle";
    public const string PropellerTilt = "PropellerTilt";
    public const string PropellerTiltInverted = "PropellerTiltInverted";

    /// <summary>The name of part number <paramref name="index"/> of a numbered series.</summary>
    public static string Numbered(string series, int index) => series + index;
}
