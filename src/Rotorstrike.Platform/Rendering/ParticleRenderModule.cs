using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>How the particles of a <see cref="ParticleSystem"/> look over their life.</summary>
public sealed class ParticleRenderModule
{
    public RenderMode blend = RenderMode.Additive;
    public ParticleTexture texture = ParticleTexture.SoftDot;

    /// <summary>Stretch each particle along its motion: length = speed × this (0 for round billboards).</summary>
    public float velocityStretch;

    /// <summary>Tints over the life of a particle (start, middle, end), multiplied with its start colour.</summary>
    public Color colorAtBirth = Color.white;
    public Color colorAtMiddle = Color.white;
    public Color colorAtDeath = Color.white;

    /// <summary>Size multipliers at birth and at death.</summary>
    public float sizeAtBirth = 1f;
    public float sizeAtDeath = 1f;

    public Color ColorAt(float t)
    {
        return t < 0.5f ? Color.Lerp(colorAtBirth, colorAtMiddle, t * 2f) : Color.Lerp(colorAtMiddle, colorAtDeath, t * 2f - 1f);
    }
}
