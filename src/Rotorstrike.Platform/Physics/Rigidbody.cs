using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// Puts its object under the physics: gravity, forces, contacts. The colliders on the object and on
/// its children (up to the next rigid body) move with it. It joins the world as soon as it is enabled
/// on an active object, so a body added at run time can be pushed at once.
/// Forces added between steps are applied at the next fixed step; velocities are in units and radians per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>A mass at or below zero is raised to this.</summary>
    public const float MinimumMass = 1e-3f;

    internal PhysicsWorld? _world;
    internal PhysicsBody? _body;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _warnedNonFinite;

    // Pending until the next fixed step: accelerations, instant velocity changes, torques.
    internal Vector3 _acceleration;
    internal Vector3 _velocityChange;
    internal Vector3 _torque;
    internal Vector3 _angularImpulse;
    internal Vector3 _angularAcceleration;
    internal Vector3 _angularVelocityChange;
    internal bool _hasPending;

    private bool inWorld => _body != null && _body.simulated;

    public float mass
    {
        get => _mass;
        set
        {
            if (!CheckFinite(value, nameof(mass))) return;
            if (value <= 0f)
            {
                Log.Warning($"Mass {value} on '{name}' is not positive; {MinimumMass} is used instead.");
                value = MinimumMass;
            }
            _mass = value;
            if (inWorld) _body!.UpdateMass();
        }
    }

    /// <summary>Linear drag: every step the velocity is multiplied by 1 / (1 + drag × step).</summary>
    public float drag
    {
        get => _drag;
        set { if (CheckFinite(value, nameof(drag))) _drag = MathF.Max(0f, value); }
    }

    /// <summary>Angular drag, applied like <see cref="drag"/> to the angular velocity.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { if (CheckFinite(value, nameof(angularDrag))) _angularDrag = MathF.Max(0f, value); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved by code (its transform) and pushes dynamic bodies without being pushed.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (inWorld) _body!.UpdateMotionType();
        }
    }

    /// <summary>
    /// A kinematic body that only touches: its contacts are still reported (its move is swept), but it pushes no
    /// dynamic body aside. For projectiles, which would otherwise hit what they strike with their whole speed.
    /// </summary>
    public bool pushesBodies = true;

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints.FreezeAll;
            if (inWorld) _body!.UpdateConstraints();
        }
    }

    public Vector3 velocity
    {
        get => inWorld ? _body!.velocity : _velocity;
        set
        {
            if (!CheckFinite(value, nameof(velocity))) return;
            if (inWorld) _body!.velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; a positive Y turns the nose right.</summary>
    public Vector3 angularVelocity
    {
        get => inWorld ? _body!.angularVelocity : _angularVelocity;
        set
        {
            if (!CheckFinite(value, nameof(angularVelocity))) return;
            if (inWorld) _body!.angularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>The body's position; setting it teleports the body (no sweep) along with its transform.</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            if (!CheckFinite(value, nameof(position))) return;
            transform.position = value;
            _body?.RequestTeleport();
        }
    }

    /// <summary>The body's rotation; setting it teleports the body along with its transform.</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            if (!Quat.IsFinite(value)) { WarnNonFinite(nameof(rotation)); return; }
            transform.rotation = value;
            _body?.RequestTeleport();
        }
    }

    /// <summary>The point forces act on: the body's origin.</summary>
    public Vector3 worldCenterOfMass => transform.position;

    /// <summary>Moves the body at the next step; a kinematic body is swept there and touches what lies on the way.</summary>
    public void MovePosition(Vector3 target)
    {
        if (CheckFinite(target, nameof(MovePosition))) transform.position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (Quat.IsFinite(target)) transform.rotation = target;
        else WarnNonFinite(nameof(MoveRotation));
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(force, nameof(AddForce))) return;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocityChange += force / _mass; break;
            default: _velocityChange += force; break;
        }
        _hasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes (its rotation when called).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (CheckFinite(force, nameof(AddRelativeForce))) AddForce(Vector3.Transform(force, transform.rotation), mode);
    }

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    /// <summary>A torque about world axes; a positive Y torque turns the nose (+Z) towards +X.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(torque, nameof(AddTorque))) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularVelocityChange += torque; break;
        }
        _hasPending = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque about the body's own axes (its rotation when called).</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (CheckFinite(torque, nameof(AddRelativeTorque))) AddTorque(Vector3.Transform(torque, transform.rotation), mode);
    }

    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(force, nameof(AddForceAtPosition)) || !CheckFinite(point, nameof(AddForceAtPosition))) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with <paramref name="explosionForce"/> × (1 − distance / radius):
    /// full strength at the centre, nothing at or beyond the radius (a radius of 0 reaches everywhere at full strength).
    /// <paramref name="upwardsModifier"/> lowers the centre for the direction only, to throw bodies upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(explosionForce, nameof(AddExplosionForce)) || !CheckFinite(explosionPosition, nameof(AddExplosionForce)) ||
            !CheckFinite(explosionRadius, nameof(AddExplosionForce)) || !CheckFinite(upwardsModifier, nameof(AddExplosionForce))) return;
        Vector3 centre = worldCenterOfMass;
        float distance = Vector3.Distance(centre, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        Vector3 direction = Vec3.Normalized(centre - (explosionPosition - Vec3.up * upwardsModifier));
        if (direction == Vector3.Zero) direction = Vec3.up;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    public bool IsSleeping() => inWorld && !_body!.jitter.IsActive;

    public void WakeUp()
    {
        if (inWorld) _body!.jitter.SetActivationState(true);
    }

    public void Sleep()
    {
        if (inWorld) _body!.jitter.SetActivationState(false);
    }

    internal void ClearPending()
    {
        _acceleration = _velocityChange = _torque = _angularImpulse = _angularAcceleration = _angularVelocityChange = Vector3.Zero;
        _hasPending = false;
    }

    /// <summary>Velocities kept while the body is out of the world.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    private bool CheckFinite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        WarnNonFinite(what);
        return false;
    }

    private bool CheckFinite(Vector3 value, string what)
    {
        if (Vec3.IsFinite(value)) return true;
        WarnNonFinite(what);
        return false;
    }

    internal void WarnNonFinite(string what)
    {
        if (_warnedNonFinite) return;
        _warnedNonFinite = true;
        Log.Warning($"Ignored a non-finite {what} on the rigid body of '{name}' (repeats are not logged).");
    }

    protected internal override void OnEnable()
    {
        _world ??= gameObject.engine.GetSystem<PhysicsWorld>();
        _world.AddRigidbody(this);
    }

    protected internal override void OnDisable() => _world?.RemoveRigidbody(this);

    protected internal override void OnDestroy() => _world?.ForgetRigidbody(this);
}
