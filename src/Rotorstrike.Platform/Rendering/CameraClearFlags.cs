namespace Rotorstrike.Platform.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient.</summary>
    Skybox,
    SolidColor,

    /// <summary>Depth only: draws over the cameras before it.</summary>
    Depth,
    Nothing,
}
