/*
 * Turns a radius and the collider's scale into one sphere shape and a matching debug wireframe.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorstrike.Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            // A rejected value leaves the old radius and skips the shape update.
            if (!CheckFinite(value, nameof(radius))) return;
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 1.5.
    /// </summary>
    internal float scaledRadius => _radius * MathF.Max(_scale.X, MathF.Max(_scale.Y, _scale.Z));

    /// <summary>
    /// A zero radius still gives a shape, because the factory raises it to MinExtent.
    /// </summary>
    internal override void BuildShapes(List<RigidBodyShape> into) =>
        into.Add(Placed(ShapeFactory.Sphere(scaledRadius), Quaternion.Identity));

    /// <summary>
    /// The center is scaled per axis, before the rotation.
    /// </summary>
    internal override void DrawWireframe(PhysicsDebugDraw draw, Vector3 framePosition, Quaternion frameRotation) =>
        draw.Sphere(framePosition + Vector3.Transform(center * _scale, frameRotation), frameRotation, scaledRadius);
}
