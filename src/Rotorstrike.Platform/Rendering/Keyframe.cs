using System.Numerics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>A value at a time; tracks interpolate linearly between keys. Vectors use x, y, z; colours r, g, b, a.</summary>
public readonly record struct Keyframe(float time, Vector4 value)
{
    public Keyframe(float time, Vector3 value) : this(time, new Vector4(value, 0f)) { }

    public Keyframe(float time, Mathematics.Color color) : this(time, new Vector4(color.r, color.g, color.b, color.a)) { }
}
