using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>The emitter's shape, in the object's local frame.</summary>
public sealed class ParticleShapeModule
{
    public ParticleShapeType shapeType = ParticleShapeType.Cone;
    public float radius = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;
    public Vector3 boxSize = Vector3.One;

    /// <summary>The local direction of the cone, hemisphere and box (forward unless set).</summary>
    public Vector3 axis = Vec3.forward;
}
