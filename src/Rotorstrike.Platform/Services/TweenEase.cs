namespace Rotorstrike.Platform.Services;

/// <summary>How a tween moves between its start and end values.</summary>
public enum TweenEase
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}
