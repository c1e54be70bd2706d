/*
 * Keeps a capsule's unscaled size and axis and turns them into one Jitter shape. The setters store
 * a checked value and then call ShapeChanged, which rebuilds only while the collider is
 * registered. Building and drawing share the same scaled radius, scaled length and axis rotation,
 * so the outline follows the built shape as long as _scale is current.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is its full length including the
/// round ends, <see cref="direction"/> its axis (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set
        {
            if (!CheckFinite(value, nameof(radius))) return;
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            if (!CheckFinite(value, nameof(height))) return;
            _height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    /// <summary>
    /// The cross-section stays round, so the larger scale across the axis wins: radius 0.5 along Y
    /// at scale (2, 1, 3) gives 1.5.
    /// </summary>
    internal float scaledRadius => _direction switch
    {
        0 => _radius * MathF.Max(_scale.Y, _scale.Z),
        1 => _radius * MathF.Max(_scale.X, _scale.Z),
        _ => _radius * MathF.Max(_scale.X, _scale.Y),
    };

    /// <summary>Length of the straight part between the two round ends.</summary>
    internal float scaledLength
    {
        get
        {
            float axisScale = _direction == 0 ? _scale.X : _direction == 1 ? _scale.Y : _scale.Z;
            // The defaults at scale one leave 2 - 2 * 0.5 = 1. If the round ends use up the
            // height, this stops at 0 and a ball remains.
            return MathF.Max(0f, _height * axisScale - 2f * scaledRadius);
        }
    }

    /// <summary>Turns Jitter's Y-axis capsule onto <see cref="direction"/>.</summary>
    internal Quaternion axisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f),
        _ => Quaternion.Identity,
    };

    internal override void BuildShapes(List<RigidBodyShape> into) =>
        into.Add(Placed(ShapeFactory.Capsule(scaledRadius, scaledLength), axisRotation));

    /// <summary>
    /// The center is scaled before it is rotated, the same order as ShapeOffset.
    /// </summary>
    internal override void DrawWireframe(PhysicsDebugDraw draw, Vector3 framePosition, Quaternion frameRotation) =>
        draw.Capsule(framePosition + Vector3.Transform(center * _scale, frameRotation), frameRotation * axisRotation, scaledRadius, scaledLength);
}
