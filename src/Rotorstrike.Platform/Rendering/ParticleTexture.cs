namespace Rotorstrike.Platform.Rendering;

/// <summary>The picture on each particle, drawn in code.</summary>
public enum ParticleTexture
{
    /// <summary>A round blob fading out at the edge (smoke, fire, dust).</summary>
    SoftDot,

    /// <summary>A bright core with a short glow (flashes, sparks, tracers).</summary>
    Glow,

    /// <summary>A solid square (debris chunks).</summary>
    Square,
}
