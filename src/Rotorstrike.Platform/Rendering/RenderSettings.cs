/*
 * Forwards each property to the current engine's render system on every access, keeping no state
 * here, so values belong to that engine.
 */
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>The running engine's ambient light, fog and sky (see <see cref="RenderEnvironment"/>).</summary>
public static class RenderSettings
{
    public static RenderEnvironment environment => Engine.Require().GetSystem<RenderSystem>().environment;

    /// <summary>
    /// Reading gives only the sky colour; writing also overwrites the ground colour with 0.8 of the
    /// value, so a channel of 0.5 becomes 0.4 below.
    /// </summary>
    public static Color ambientLight
    {
        get => environment.ambientSkyColor;
        set
        {
            RenderEnvironment e = environment;
            e.ambientSkyColor = value;
            e.ambientGroundColor = value * 0.8f;
        }
    }

    public static bool fog
    {
        get => environment.fog;
        set => environment.fog = value;
    }

    public static Color fogColor
    {
        get => environment.fogColor;
        set => environment.fogColor = value;
    }

    public static float fogStartDistance
    {
        get => environment.fogStartDistance;
        set => environment.fogStartDistance = value;
    }

    public static float fogEndDistance
    {
        get => environment.fogEndDistance;
        set => environment.fogEndDistance = value;
    }

    public static Light? sun
    {
        // Resolved by the render system, so after setting null, or a disabled light, this can
        // still return the first enabled directional light.
        get => Engine.Require().GetSystem<RenderSystem>().sun;
        set => environment.sun = value;
    }
}
