using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>The naval battle's sun, sky, fog and ambient light.</summary>
public static class NavalLighting
{
    /// <summary>A bright tropical day, the fog and the sky's horizon the colour of the far sea's haze.</summary>
    public static Light Apply()
    {
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        sun.transform.rotation = Quat.Euler(48f, -30f, 0f);
        light.color = new Color(1f, 0.94f, 0.82f);
        light.intensity = 0.9f;
        RenderEnvironment env = RenderSettings.environment;
        env.sun = light;
        env.fog = true;
        env.skyTopColor = new Color(0.16f, 0.42f, 0.82f);
        env.skyHorizonColor = new Color(0.72f, 0.84f, 0.9f);
        env.skyGroundColor = env.skyHorizonColor;
        env.fogColor = env.skyHorizonColor;
        env.fogStartDistance = 160f;
        env.fogEndDistance = NavalTuning.FarClip * 0.92f;
        env.ambientSkyColor = new Color(0.55f, 0.62f, 0.72f);
        env.ambientGroundColor = new Color(0.3f, 0.42f, 0.48f);
        env.ambientIntensity = 1f;
        env.sunGlow = 1f;
        return light;
    }
}
