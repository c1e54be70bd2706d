namespace Rotorstrike.Content.Player;

/// <summary>
/// How the player's helicopters fly. The flight code scales every force and torque by the mass, so
/// the mass only sets how hard the hull is kicked by the explosion when it is destroyed; the other
/// values set the feel (see the reasons beside them).
/// </summary>
public static class FlightTuning
{
    /// <summary>The explosion's fixed push of 1500 then throws the wreck up by about 3 units/s.</summary>
    public const float Mass = 10f;

    /// <summary>Full forward stick (about 14 units/s² with the tilted lift) levels off near 57 units/s, 205 km/h on the readout.</summary>
    public const float Drag = 0.25f;

    /// <summary>A full sideways stick turns the hover about 45°/s and a held turn button about 20°/s, and both stop within a second or two.</summary>
    public const float AngularDrag = 0.5f;

    /// <summary>Held lift (Space, the lift-up button): the engine force grows 2 per second, so the helicopter leaves the ground about 3 s in and climbs to 20 in another 4 s.</summary>
    public const float LiftUp = 0.04f;

    /// <summary>Held descent (C, the lift-down button): the same rate down, so a hover sinks gently and touches down a few seconds later.</summary>
    public const float LiftDown = -0.04f;

    /// <summary>The lift slider runs between these; fully up climbs a little faster than the lift button.</summary>
    public const float SliderMin = -0.05f;
    public const float SliderMax = 0.05f;

    /// <summary>Four enemy hits empty the hull bar; the fifth blows the helicopter up.</summary>
    public const float HullDamage = 0.25f;

    /// <summary>Swivel rate of side propellers towards their rest poses.</summary>
    public const float PropellerSpeed = 2f;

    /// <summary>Rear wheels fold back this far, in this many seconds.</summary>
    public const float WheelsFoldDegrees = 90f;
    public const float WheelsFoldSeconds = 0.8f;
}
