using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>Something whose colour an animation track can drive (a renderer's material, an interface image).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
