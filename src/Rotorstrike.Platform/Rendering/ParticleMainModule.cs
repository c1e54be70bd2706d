using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>The timing and the start values of every particle of a <see cref="ParticleSystem"/>.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Length of one cycle in seconds; a looping effect starts a new cycle after it.</summary>
    public float duration = 5f;
    public bool loop = true;

    /// <summary>Start playing whenever the object is activated.</summary>
    public bool playOnAwake = true;
    public FloatRange startLifetime = new(5f);
    public FloatRange startSpeed = new(5f);
    public FloatRange startSize = new(1f);

    /// <summary>Each particle's colour is picked between these two.</summary>
    public Color startColor = Color.white;
    public Color startColorAlt = Color.white;

    /// <summary>Spin in degrees per second (for square debris).</summary>
    public FloatRange startSpin = new(0f);

    /// <summary>Fraction of world gravity (9.81 down) that pulls each particle.</summary>
    public float gravityModifier;

    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float drag;
    public ParticleSpace simulationSpace = ParticleSpace.World;
    public int maxParticles = 500;
    public float simulationSpeed = 1f;

    /// <summary>Simulate on real time, so the effect runs while the game is paused (time scale 0).</summary>
    public bool useUnscaledTime;
}
