using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorstrike.Platform.Physics;

/// <summary>Builds Jitter shapes for colliders, in the frame of the body they belong to.</summary>
internal static class ShapeFactory
{
    /// <summary>Jitter refuses shapes without volume; degenerate sizes are raised to this.</summary>
    public const float MinExtent = 1e-3f;

    public static RigidBodyShape Box(Vector3 size) =>
        new BoxShape(MathF.Max(size.X, MinExtent), MathF.Max(size.Y, MinExtent), MathF.Max(size.Z, MinExtent));

    public static RigidBodyShape Sphere(float radius) => new SphereShape(MathF.Max(radius, MinExtent));

    /// <summary>A capsule along local Y; <paramref name="length"/> is the straight part between the caps.</summary>
    public static RigidBodyShape Capsule(float radius, float length) => new CapsuleShape(MathF.Max(radius, MinExtent), MathF.Max(length, 0f));

    /// <summary>Puts <paramref name="shape"/> at a pose in the body's frame; the bare shape when the pose is the identity.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation, bool forceTransformed)
    {
        if (!forceTransformed && position.LengthSquared() < 1e-12f && IsIdentity(rotation)) return shape;
        return new TransformedShape(shape, JitterMath.ToJ(position), JMatrix.CreateFromQuaternion(JitterMath.ToJ(rotation)));
    }

    public static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;

    /// <summary>A copy of <paramref name="shape"/> that can join another world (the bench's reference world).</summary>
    public static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        TransformedShape transformed => new TransformedShape(Clone(transformed.OriginalShape), transformed.Translation, transformed.Transformation),
        TriangleShape triangle => new TriangleShape(triangle.Mesh, triangle.Index),
        _ => throw new NotSupportedException($"No copy for {shape.GetType().Name}."),
    };
}
