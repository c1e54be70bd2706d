using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Player;

/// <summary>
/// How one player helicopter model flies: every flight value the scene gives its <see cref="HelicopterController"/>
/// and its rigid body, one record per model, applied by the helicopter builder.
/// The flight code scales every force and torque by the mass, so the mass only sets how hard the hull is kicked by
/// the explosion when it is destroyed. The linear drag is the only thing that damps the climb and sink, so it is
/// high enough that a released lift settles within a few seconds; the forward force is then what reaches the top
/// speed against that drag. Forward thrust runs along the pitched nose and pulls down, so the pitch at full stick
/// stays small: each degree more costs about another 1.8 units of height in a dash at 20 up.
/// </summary>
public sealed record FlightTuning
{
    // Every model shares the drag and ceiling that settle a released lift, and the small nose-down pitch that keeps a
    // dash level; they differ in top speed and in how quickly they swing round (the larger hulls turn heavier, so
    // their turn gains are higher for rates that still fall from the scout to the transport).

    /// <summary>The light scout: the quickest, about 227 km/h, and the nimblest (about 60°/s on the stick, 30°/s on a button).</summary>
    public static readonly FlightTuning Sparrow = new()
    {
        Mass = 10f, Drag = 1.05f, AngularDrag = 1.5f, ForwardForce = 66f, ForwardTiltForce = 1.5f, TurnTiltForce = 28f,
        EffectiveHeight = 35f, TurnForce = 6.5f, turnTiltForcePercent = 1.5f, turnForcePercent = 2.7f,
    };

    /// <summary>The gunship: about 217 km/h, 50°/s on the stick and 26°/s on a button.</summary>
    public static readonly FlightTuning Hornet = new()
    {
        Mass = 10f, Drag = 1.1f, AngularDrag = 1.5f, ForwardForce = 66f, ForwardTiltForce = 1.5f, TurnTiltForce = 26f,
        EffectiveHeight = 35f, TurnForce = 11.9f, turnTiltForcePercent = 1.5f, turnForcePercent = 5.2f,
    };

    /// <summary>The heavy gunship: slower, about 198 km/h, and slow to swing round (about 42°/s and 22°/s).</summary>
    public static readonly FlightTuning Rhino = new()
    {
        Mass = 10f, Drag = 1.15f, AngularDrag = 1.5f, ForwardForce = 63f, ForwardTiltForce = 1.5f, TurnTiltForce = 24f,
        EffectiveHeight = 35f, TurnForce = 14f, turnTiltForcePercent = 1.5f, turnForcePercent = 6.3f,
    };

    /// <summary>The twin-rotor transport: the slowest, about 187 km/h, and the steadiest (about 36°/s and 20°/s).</summary>
    public static readonly FlightTuning Bison = new()
    {
        Mass = 10f, Drag = 1.2f, AngularDrag = 1.5f, ForwardForce = 62f, ForwardTiltForce = 1.5f, TurnTiltForce = 22f,
        EffectiveHeight = 35f, TurnForce = 16.6f, turnTiltForcePercent = 1.5f, turnForcePercent = 8.2f,
    };

    /// <summary>The lift buttons' and the slider's values, the same for every model: one controls panel serves whichever helicopter flies.</summary>
    /// <remarks>
    /// Held lift: the engine force grows 2 per second, so the helicopter leaves the ground about 3 s in. Let go at 10 up,
    /// it rises on by about 8 on the force it gathered and settles there within about 2 s.
    /// </remarks>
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

    /// <summary>The explosion's fixed push of 1500 throws a wreck of this mass up by about 3 units/s.</summary>
    public required float Mass { get; init; }

    /// <summary>Damps climb, sink and speed alike: about 1 per second settles a released lift with a small overshoot.</summary>
    public required float Drag { get; init; }

    /// <summary>Damps the yaw: a turn stops within about a second of letting go.</summary>
    public required float AngularDrag { get; init; }

    /// <summary>Gain of the joystick yaw and the rate it is smoothed at; sets the stick's turn rate.</summary>
    public required float TurnForce { get; init; }

    /// <summary>Thrust per unit of stick, as an acceleration: against <see cref="Drag"/> it sets the top speed.</summary>
    public required float ForwardForce { get; init; }

    /// <summary>Pitch at full forward or back stick, in degrees; small, because the thrust along a lowered nose pulls down.</summary>
    public required float ForwardTiltForce { get; init; }

    /// <summary>Roll at full sideways stick, in degrees; the tilted lift slides the helicopter that way.</summary>
    public required float TurnTiltForce { get; init; }

    /// <summary>World height at which lift has faded to nothing: the ceiling, well above the highest hills.</summary>
    public required float EffectiveHeight { get; init; }

    /// <summary>Scales the sideways stick in the yaw while moving forward (at full forward it turns at a third of this less one).</summary>
    public required float turnTiltForcePercent { get; init; }

    /// <summary>Torque of a held turn button (less the forward stick), and the limit of the second joystick's turn.</summary>
    public required float turnForcePercent { get; init; }

    /// <summary>The record of helicopter model <paramref name="model"/> (the hangar's order).</summary>
    public static FlightTuning For(int model) => model switch
    {
        0 => Sparrow,
        1 => Hornet,
        2 => Rhino,
        3 => Bison,
        _ => throw new ArgumentOutOfRangeException(nameof(model), model, "there are four helicopter models"),
    };

    /// <summary>Gives <paramref name="heli"/> and its body these values.</summary>
    public void ApplyTo(HelicopterController heli, Rigidbody body)
    {
        body.mass = Mass;
        body.drag = Drag;
        body.angularDrag = AngularDrag;
        heli.TurnForce = TurnForce;
        heli.ForwardForce = ForwardForce;
        heli.ForwardTiltForce = ForwardTiltForce;
        heli.TurnTiltForce = TurnTiltForce;
        heli.EffectiveHeight = EffectiveHeight;
        heli.turnTiltForcePercent = turnTiltForcePercent;
        heli.turnForcePercent = turnForcePercent;
    }
}
