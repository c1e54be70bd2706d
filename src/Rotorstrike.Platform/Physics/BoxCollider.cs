/*
 * Turns one stored, unscaled size and the inherited scale into both the physics shape and the
 * debug outline, so the two share their dimensions.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorstrike.Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            if (!CheckFinite(value, nameof(size))) return;
            // A value failing the check leaves the old size; signs are dropped, so (-2, 1, 3) is
            // stored as (2, 1, 3).
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal Vector3 scaledSize => _size * _scale;

    internal override void BuildShapes(List<RigidBodyShape> into) =>
        into.Add(Placed(ShapeFactory.Box(scaledSize), Quaternion.Identity));

    /// <summary>
    /// The centre is scaled before it is rotated, since the scale runs along the box's own axes.
    /// </summary>
    internal override void DrawWireframe(PhysicsDebugDraw draw, Vector3 framePosition, Quaternion frameRotation) =>
        draw.Box(framePosition + Vector3.Transform(center * _scale, frameRotation), frameRotation, scaledSize * 0.5f);
}
