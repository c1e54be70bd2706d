namespace Rotorstrike.Platform.Rendering;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the effect.</summary>
public readonly record struct ParticleBurst(float time, int count);
