using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>The battlefield's sky, fog, ambient light and sun: a warm bright day, or a moonlit blue-grey night.</summary>
public static class WorldLighting
{
    /// <summary>A new sun (or moon) under <paramref name="parent"/>, and the day's or the night's sky, fog and ambient light.</summary>
    public static Light Apply(Transform parent, bool night)
    {
        var go = new GameObject(night ? "Moon" : "Sun");
        go.transform.SetParent(parent, false);
        Light sun = go.AddComponent<Light>();
        Set(sun, night);
        return sun;
    }

    /// <summary>Turns an existing sun, and the sky, fog and ambient light, to the day's or the night's look (a scene that switches).</summary>
    public static void Set(Light sun, bool night)
    {
        GameObject go = sun.gameObject;
        sun.type = LightType.Directional;
        RenderEnvironment env = RenderSettings.environment;
        env.sun = sun;
        env.fog = true;
        env.ambientIntensity = 1f;
        if (!night)
        {
            go.transform.rotation = Quat.Euler(50f, -35f, 0f);
            sun.color = new Color(1f, 0.91f, 0.74f);
            sun.intensity = 0.85f;
            env.skyTopColor = new Color(0.2f, 0.45f, 0.86f);
            env.skyHorizonColor = new Color(0.9f, 0.87f, 0.78f);
            env.skyGroundColor = new Color(0.88f, 0.84f, 0.74f);
            env.fogColor = new Color(0.9f, 0.87f, 0.78f);
            env.ambientSkyColor = new Color(0.52f, 0.57f, 0.68f);
            env.ambientGroundColor = new Color(0.45f, 0.38f, 0.28f);
            env.fogStartDistance = 85f;
            env.fogEndDistance = 320f;
            env.sunGlow = 1f;
        }
        else
        {
            // The moon hangs where the camera behind a helicopter will see it, and the sky's sun disc draws it.
            go.transform.rotation = Quat.Euler(17f, 160f, 0f);
            sun.color = new Color(0.62f, 0.72f, 1f);
            sun.intensity = 0.42f;
            env.skyTopColor = new Color(0.03f, 0.05f, 0.12f);
            env.skyHorizonColor = new Color(0.13f, 0.18f, 0.29f);
            env.skyGroundColor = new Color(0.1f, 0.13f, 0.21f);
            env.fogColor = new Color(0.12f, 0.16f, 0.26f);
            env.ambientSkyColor = new Color(0.2f, 0.25f, 0.4f);
            env.ambientGroundColor = new Color(0.09f, 0.1f, 0.14f);
            env.fogStartDistance = 45f;
            env.fogEndDistance = 300f;
            env.sunGlow = 2.6f;
        }
    }
}
