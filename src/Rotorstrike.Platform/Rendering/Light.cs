using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// A light. The first enabled directional light is the sun (it shines along the object's forward
/// axis). Of the point lights a camera sees, the sixteen nearest light the frame, and each object
/// takes the four of them nearest to it that reach it.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Point lights a camera lights its frame with: the nearest of those it sees.</summary>
    public const int MaxPointLights = 16;

    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float range = 10f;

    internal int _lightIndex = -1;

    protected internal override void OnEnable() => gameObject.engine.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisable() => gameObject.engine.GetSystem<RenderSystem>().Remove(this);
}
