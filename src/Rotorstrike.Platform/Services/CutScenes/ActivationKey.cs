namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>From <paramref name="time"/> on, the track's object is <paramref name="active"/>.</summary>
public readonly record struct ActivationKey(float time, bool active);
