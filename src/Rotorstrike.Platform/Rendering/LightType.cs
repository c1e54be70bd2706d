namespace Rotorstrike.Platform.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel light along the object's forward axis.</summary>
    Directional,

    /// <summary>A lamp that fades out at its range.</summary>
    Point,
}
