namespace Rotorstrike.Platform.Services;

/// <summary>A feedback entry that shakes a camera for a while.</summary>
public sealed class CameraShakeFeedback : Feedback
{
    /// <summary>The shaker on the camera to move.</summary>
    public CameraShaker? shaker;

    /// <summary>Seconds the shake lasts.</summary>
    public float duration = 0.3f;

    /// <summary>Largest offset of the camera, in scene units.</summary>
    public float amplitude = 0.3f;

    public override void Play() => shaker?.Shake(amplitude, duration);
}
