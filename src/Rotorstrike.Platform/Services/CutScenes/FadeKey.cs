namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>The opacity <paramref name="alpha"/> at <paramref name="time"/>, reached from the previous key along <paramref name="ease"/>.</summary>
public readonly record struct FadeKey(float time, float alpha, TweenEase ease = TweenEase.Linear);
