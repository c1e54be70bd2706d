using System.Numerics;
using Jitter2.Collision.Shapes;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// A shape that takes part in contacts, triggers and queries. It belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or above it; without one it is static, and once code moves it,
/// it is swept from its last pose to the new one at every fixed step. It joins the world when enabled
/// on an active object and leaves it when disabled, deactivated or destroyed; leaving while touching
/// or overlapping sends no exit callback to either party, and coming back is a new enter.
/// Contact and trigger callbacks go to the behaviours of the collider's object and of its rigid body's object.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private bool _warnedNonFinite;

    internal PhysicsWorld? _world;

    /// <summary>The body the shapes are attached to while registered.</summary>
    internal PhysicsBody? _body;

    /// <summary>The collider's own static body, kept for reuse while no rigid body owns it.</summary>
    internal PhysicsBody? _holder;

    internal bool _registered;

    /// <summary>Out of the world but still on its own Jitter body: a pooled object waiting to be used again.</summary>
    internal bool _parked;
    internal int _registeredIndex = -1;
    internal readonly List<RigidBodyShape> _shapes = new(1);
    internal readonly List<ContactPair> _pairs = new(8);
    internal int _queryStamp;

    // What the shapes were built for, so a collider that comes back unchanged reuses them.
    internal PhysicsBody? _shapesBuiltFor;

    // Pose of this collider's transform in its body's frame, and its world scale, as last built.
    internal Vector3 _framePosition;
    internal Quaternion _frameRotation = Quaternion.Identity;
    internal Vector3 _scale = Vector3.One;
    internal int _frameVersion;

    /// <summary>True when the collider sits on a child of its body's object, so its pose in the body can change.</summary>
    internal bool _onChild;

    /// <summary>A trigger reports overlaps instead of pushing back.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in its local frame.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (!CheckFinite(value, nameof(center))) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody => _registered ? _body?.rigidbody : PhysicsWorld.FindOwner(this)?.rigidbody;

    /// <summary>Convex shapes can be swept when code moves them; meshes and terrain cannot.</summary>
    internal virtual bool isConvex => true;

    /// <summary>Creates the Jitter shapes in the body's frame from <see cref="_framePosition"/>, <see cref="_frameRotation"/> and <see cref="_scale"/>.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into);

    /// <summary>Adds the outline of the collider, at the given pose of its frame, to the debug lines.</summary>
    internal abstract void DrawWireframe(PhysicsDebugDraw draw, Vector3 framePosition, Quaternion frameRotation);

    /// <summary>World position of a point given in the collider's local frame (center included by the caller).</summary>
    internal Vector3 ShapeOffset(Vector3 local) => _framePosition + Vector3.Transform(local * _scale, _frameRotation);

    /// <summary>A primitive shape placed at <see cref="center"/>, rotated by <paramref name="extraRotation"/>.</summary>
    internal RigidBodyShape Placed(RigidBodyShape shape, Quaternion extraRotation) =>
        ShapeFactory.Place(shape, ShapeOffset(_center), _frameRotation * extraRotation, _onChild);

    protected void ShapeChanged()
    {
        if (_registered) _world!.RebuildCollider(this);
    }

    protected bool CheckFinite(Vector3 value, string what)
    {
        if (Vec3.IsFinite(value)) return true;
        WarnOnce($"Refused a non-finite {what} on the collider of '{name}'.");
        return false;
    }

    protected bool CheckFinite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        WarnOnce($"Refused a non-finite {what} on the collider of '{name}'.");
        return false;
    }

    private void WarnOnce(string message)
    {
        if (_warnedNonFinite) return;
        _warnedNonFinite = true;
        Log.Warning(message);
    }

    protected internal sealed override void OnEnable()
    {
        _world ??= gameObject.engine.GetSystem<PhysicsWorld>();
        _world.AddCollider(this);
    }

    protected internal sealed override void OnDisable() => _world?.RemoveCollider(this);

    protected internal sealed override void OnDestroy() => _world?.ForgetCollider(this);
}
