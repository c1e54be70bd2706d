namespace Rotorstrike.Platform.Rendering;

/// <summary>How many particles a <see cref="ParticleSystem"/> emits: a steady rate, a rate per distance moved, and bursts.</summary>
public sealed class ParticleEmissionModule
{
    public bool enabled = true;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;

    /// <summary>Particles per unit the emitter moves (smoke trails).</summary>
    public float rateOverDistance;

    public readonly List<ParticleBurst> bursts = new();

    public void SetBursts(params ParticleBurst[] list)
    {
        bursts.Clear();
        bursts.AddRange(list);
    }
}
