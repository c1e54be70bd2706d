namespace Rotorstrike.Platform.Physics;

/// <summary>How a force or torque changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the step, in mass units (N).</summary>
    Force,

    /// <summary>A continuous acceleration over the step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push in mass units (N·s).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
