using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>The per-engine look of the world: ambient light, fog and the sky gradient. Defaults are a clear warm day.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Ambient light from above and from below; surfaces blend between them by how they face.</summary>
    public Color ambientSkyColor = new(0.58f, 0.64f, 0.74f);
    public Color ambientGroundColor = new(0.46f, 0.40f, 0.31f);
    public float ambientIntensity = 1f;

    /// <summary>Linear distance fog; with it on, nothing beyond <see cref="fogEndDistance"/> is drawn.</summary>
    public bool fog = true;
    public Color fogColor = new(0.80f, 0.86f, 0.92f);
    public float fogStartDistance = 120f;
    public float fogEndDistance = 520f;

    public Color skyTopColor = new(0.24f, 0.48f, 0.86f);
    public Color skyHorizonColor = new(0.80f, 0.86f, 0.92f);
    public Color skyGroundColor = new(0.62f, 0.60f, 0.52f);

    /// <summary>Brightness of the glow around the sun in the sky (0 for none).</summary>
    public float sunGlow = 1f;

    /// <summary>The sun; null uses the first enabled directional light.</summary>
    public Light? sun;
}
