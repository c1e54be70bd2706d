namespace Rotorstrike.Platform.Core;

/// <summary>The running engine's clock. Inside FixedUpdate, <see cref="deltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static GameClock Clock => Engine.Require().clock;

    /// <summary>Scaled seconds of this frame (at most 0.1 × time scale); the fixed step inside a fixed step.</summary>
    public static float deltaTime
    {
        get
        {
            GameClock c = Clock;
            return c.inFixedTimeStep ? c.fixedDeltaTime * (c.timeScale > 0f ? 1f : 0f) : c.deltaTime;
        }
    }

    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : Clock.fixedDeltaTime;
    }

    /// <summary>0 stops fixed steps, physics and scaled waits; frame callbacks keep running.</summary>
    public static float timeScale
    {
        get => Clock.timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"Time scale {value} refused; it stays {Clock.timeScale}.");
                return;
            }
            Clock.timeScale = value;
        }
    }

    public static float time
    {
        get
        {
            GameClock c = Clock;
            return (float)(c.inFixedTimeStep ? c.fixedTime : c.time);
        }
    }

    public static float unscaledTime => (float)Clock.unscaledTime;
    public static float fixedTime => (float)Clock.fixedTime;
    public static float realtimeSinceStartup => (float)Clock.unscaledTime;
    public static int frameCount => Clock.frameCount;
    public static bool inFixedTimeStep => Clock.inFixedTimeStep;
}
