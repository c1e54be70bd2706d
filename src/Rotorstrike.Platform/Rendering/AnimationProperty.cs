namespace Rotorstrike.Platform.Rendering;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimationProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,

    /// <summary>The colour of the target's <see cref="IColorTarget"/> (a renderer's material, an image).</summary>
    Color,
}
