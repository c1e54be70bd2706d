namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>The easing curves of <see cref="TweenEase"/>, for the cut-scene tracks' keys.</summary>
public static class CutSceneEase
{
    /// <summary><paramref name="t"/> (limited to 0..1) shaped by <paramref name="ease"/>.</summary>
    public static float Apply(TweenEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            TweenEase.EaseIn => t * t,
            TweenEase.EaseOut => 1f - (1f - t) * (1f - t),
            TweenEase.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            _ => t,
        };
    }
}
