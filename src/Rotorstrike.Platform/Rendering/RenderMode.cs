namespace Rotorstrike.Platform.Rendering;

/// <summary>How a material or particle effect is blended with what is behind it.</summary>
public enum RenderMode
{
    /// <summary>Solid, writes depth, drawn first.</summary>
    Opaque,

    /// <summary>Alpha blended, drawn after every opaque object, farthest first.</summary>
    Transparent,

    /// <summary>Adds its colour to what is behind (fire, flashes, glows).</summary>
    Additive,
}
