using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>A ground object's height field, shared by its mesh, its collider and the navigation grid.</summary>
public sealed class Terrain : Component
{
    public HeightField? heightField;

    /// <summary>Ground height below a world point (the object's position is the field's offset).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (heightField == null) return transform.position.Y;
        Vector3 p = worldPosition - transform.position;
        return heightField.SampleHeight(p.X, p.Z) + transform.position.Y;
    }
}
