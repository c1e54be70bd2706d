namespace Rotorstrike.Progression;

/// <summary>A distance band and the camera shake that an explosion inside it causes.</summary>
[Serializable]
public sealed class Range
{
    public float min;
    public float max;
    public float shakeAmplitude;
    public float shakeDuration;
}
