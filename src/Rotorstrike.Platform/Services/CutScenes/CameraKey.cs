using System.Numerics;

namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>
/// Where the camera is at <paramref name="time"/> and what it looks at, both in the track's anchor frame
/// (the look point is an offset from the look target when the track has one). The camera reaches this
/// key from the previous one along <paramref name="ease"/>.
/// </summary>
public readonly record struct CameraKey(float time, Vector3 position, Vector3 lookAt, TweenEase ease = TweenEase.EaseInOut);
