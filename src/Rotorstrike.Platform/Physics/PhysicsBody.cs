using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Rigidbody"/> with its colliders, or a lone
/// collider without one (static until code first moves it, then kinematic). The Jitter body lives as
/// long as its owner, so pooled objects that come and go never create bodies while the game runs.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsWorld world;
    public readonly RigidBody jitter;
    public RigidBody? twin;
    public readonly Rigidbody? rigidbody;
    public readonly Transform transform;
    public readonly List<Collider> colliders = new(1);

    /// <summary>Position in the world's list of simulated bodies, or -1 while out of the simulation.</summary>
    public int listIndex = -1;

    /// <summary>Position in the world's list of simulated dynamic bodies, or -1.</summary>
    public int dynamicIndex = -1;

    /// <summary>Position in the world's list of simulated bodies that are not static, or -1.</summary>
    public int movingIndex = -1;

    /// <summary>The Jitter body's motion type, kept here: reading Jitter's own goes out to its body data, a cache miss a body.</summary>
    public MotionType type { get; private set; } = MotionType.Static;

    /// <summary>How many of <see cref="colliders"/> are triggers, kept by <see cref="CountTriggers"/> for the broad phase's pair rule.</summary>
    public int triggerColliders;

    /// <summary>A lone collider that code has moved: kinematic from then on.</summary>
    public bool codeMoved;

    /// <summary>The static body of a terrain: it has no shapes here and follows no code moves (the terrain is rebuilt instead).</summary>
    public bool isTerrain;

    /// <summary>The transform's version when the body last took or wrote its pose.</summary>
    public int syncedVersion;

    /// <summary>The next step takes the transform's pose as it is, without a sweep.</summary>
    public bool placePending;

    /// <summary>A kinematic body moving during the current step.</summary>
    public bool moving;

    /// <summary>Pairs need a fresh test in every step up to this one; after it, nothing of this body moved.</summary>
    public int changedStep;

    // This step's motion of a moving kinematic body: its pose before the step, the target and the sweep between them.
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 sweep;

    // What the step did, replayed on the reference world's twin.
    private bool _placedThisStep;
    private Vector3 _placedPosition;
    private Quaternion _placedRotation = Quaternion.Identity;
    private bool _velocityOp;
    private Vector3 _deltaLinear, _deltaAngular;
    private JVector _carryVelocity, _carrySpin;
    private float _linearFactor = 1f, _angularFactor = 1f;

    // A body posed by code this step, and its spin as the solver found it.
    private bool _posedThisStep;
    private JVector _spinBeforeSolve;

    private Vector3 _lastGoodPosition;
    private Quaternion _lastGoodRotation = Quaternion.Identity;
    private bool _warnedNonFinite;

    private static readonly TimeSpan NeverSleep = TimeSpan.FromDays(3650);
    private static readonly TimeSpan UsualSleep = TimeSpan.FromSeconds(1);

    public PhysicsBody(PhysicsWorld world, Rigidbody? rigidbody, Transform transform)
    {
        this.world = world;
        this.rigidbody = rigidbody;
        this.transform = transform;
        jitter = world.jitter.CreateRigidBody();
        BodyPresize.Apply(jitter);
        jitter.Tag = this;
        jitter.Damping = (0f, 0f);
        jitter.AffectedByGravity = false;
        jitter.MotionType = MotionType.Static;
        jitter.BeginCollide += OnBeginCollide;
        jitter.EndCollide += OnEndCollide;
        twin = world.reference?.CreateTwin(jitter);
    }

    // Both bodies of a pair raise the event; the first body of the pair speaks for both.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == jitter) world.contacts.OnArbiterBegin(arbiter);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == jitter) world.contacts.OnArbiterEnd(arbiter);
    }

    public bool simulated => listIndex >= 0;

    public bool isDynamic => rigidbody != null && !rigidbody.isKinematic;

    public MotionType motionType => rigidbody != null ? rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic
        : codeMoved ? MotionType.Kinematic : MotionType.Static;

    /// <summary>Nothing of this body moved since <paramref name="step"/> began, so its pairs keep their state.</summary>
    public bool IsResting(int step)
    {
        if (changedStep >= step) return false;
        if (type == MotionType.Dynamic) return !jitter.IsActive;
        return !moving;
    }

    /// <summary>Counts the trigger colliders again; after every change of <see cref="colliders"/>.</summary>
    public void CountTriggers()
    {
        int n = 0;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].isTrigger) n++;
        triggerColliders = n;
    }

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (colliders.Count == 1) return colliders[0];
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i]._shapes.Contains(shape)) return colliders[i];
        return null;
    }

    public Collider? ColliderOf(ulong shapeId)
    {
        if (colliders.Count == 1) return colliders[0];
        for (int i = 0; i < colliders.Count; i++)
        {
            List<RigidBodyShape> shapes = colliders[i]._shapes;
            for (int s = 0; s < shapes.Count; s++)
                if (shapes[s].ShapeId == shapeId) return colliders[i];
        }
        return null;
    }

    public Vector3 velocity
    {
        get => JitterMath.ToV(jitter.Velocity);
        set
        {
            if (type != MotionType.Dynamic) return;
            jitter.Velocity = JitterMath.ToJ(value);
            if (twin != null) world.reference!.Mirror(twin, static (t, v) => t.Velocity = v, JitterMath.ToJ(value));
        }
    }

    public Vector3 angularVelocity
    {
        get => JitterMath.ToV(jitter.AngularVelocity);
        set
        {
            if (type != MotionType.Dynamic) return;
            jitter.AngularVelocity = JitterMath.ToJ(value);
            if (twin != null) world.reference!.Mirror(twin, static (t, v) => t.AngularVelocity = v, JitterMath.ToJ(value));
        }
    }

    // ---- membership ----------------------------------------------------------------------------

    /// <summary>Puts the body into the simulation at its transform's pose.</summary>
    public void Enter()
    {
        if (simulated) return;
        world.AddSimulated(this);
        UpdateMotionType();
        Place(transform.position, isTerrain ? Quaternion.Identity : transform.rotation);
        syncedVersion = transform.version;
        placePending = true;
        changedStep = world.step + 1;
        TouchStatic();
        if (rigidbody != null)
        {
            UpdateMass();
            UpdateConstraints();
            if (type == MotionType.Dynamic)
            {
                velocity = rigidbody.storedVelocity;
                angularVelocity = rigidbody.storedAngularVelocity;
            }
        }
    }

    /// <summary>Takes the body out of the simulation; it keeps its Jitter body for the next time.</summary>
    public void Leave()
    {
        if (!simulated) return;
        StopMoving();
        if (rigidbody != null)
        {
            rigidbody.StoreVelocities(velocity, angularVelocity);
            // A rigid body without its colliders must not drift on; a lone collider's body simply has no shapes left.
            SetMotionType(MotionType.Static);
        }
        // A pooled projectile's empty body may fall asleep while it waits.
        if (jitter.DeactivationTime != UsualSleep) jitter.DeactivationTime = UsualSleep;
        world.RemoveSimulated(this);
        TouchStatic();
    }

    /// <summary>
    /// Takes a lone collider's body out of the simulation with its shapes still attached: it drops its contacts
    /// and stops, and every pair with it is refused while it waits. Its twin loses its shapes, as a plain Jitter
    /// world's body would.
    /// </summary>
    public void Park(List<RigidBodyShape> shapes)
    {
        Leave();
        foreach (Arbiter arbiter in jitter.Contacts) world.jitter.Remove(arbiter);
        if (twin != null) world.reference!.DetachTwinShapes(twin, shapes);
    }

    /// <summary>Back from <see cref="Park"/>: it enters the simulation at its transform's pose, without a sweep from where it waited.</summary>
    public void Unpark(List<RigidBodyShape> shapes, bool trigger)
    {
        if (twin != null) world.reference!.AttachTwinShapes(twin, shapes, trigger);
        Enter();
    }

    public void AttachShapes(List<RigidBodyShape> shapes, bool trigger)
    {
        for (int i = 0; i < shapes.Count; i++) jitter.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        if (twin != null) world.reference!.AttachTwinShapes(twin, shapes, trigger);
        changedStep = world.step + 1;
        TouchStatic();
    }

    public void DetachShapes(List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++) jitter.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        if (twin != null) world.reference!.DetachTwinShapes(twin, shapes);
        changedStep = world.step + 1;
        TouchStatic();
    }

    public void Destroy()
    {
        if (simulated) world.RemoveSimulated(this);
        world.jitter.Remove(jitter);
        if (twin != null) world.reference!.RemoveTwin(twin);
        twin = null;
    }

    // ---- properties ----------------------------------------------------------------------------

    public void UpdateMotionType()
    {
        MotionType wanted = motionType;
        if (type == wanted) return;
        bool wasDynamic = type == MotionType.Dynamic;
        SetMotionType(wanted);
        if (wanted == MotionType.Dynamic && !wasDynamic)
        {
            UpdateMass();
            UpdateConstraints();
        }
        else if (wanted == MotionType.Kinematic)
        {
            jitter.AllowedMotion = MotionAxes.All;
            StopMoving();
        }
    }

    private void SetMotionType(MotionType motion)
    {
        if (type == motion) return;
        TouchStatic();
        jitter.MotionType = motion;
        type = motion;
        TouchStatic();
        world.UpdateMotionLists(this);
        // The broad phase keeps pairs by motion type (two non-dynamic bodies make no pair): file the shapes again.
        for (int c = 0; c < colliders.Count; c++)
        {
            List<RigidBodyShape> shapes = colliders[c]._shapes;
            for (int s = 0; s < shapes.Count; s++)
                if (shapes[s].RigidBody == jitter) world.jitter.DynamicTree.Update(shapes[s]);
        }
        if (twin != null) world.reference!.Mirror(twin, static (t, m) => t.MotionType = m, motion);
        changedStep = world.step + 1;
    }

    /// <summary>Mass from the rigid body, inertia from its solid convex shapes about the body's origin.</summary>
    public void UpdateMass()
    {
        if (rigidbody == null || type != MotionType.Dynamic) return;
        JSymmetricMatrix inertia = default;
        float shapeMass = 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.isTrigger || !c.isConvex) continue;
            for (int s = 0; s < c._shapes.Count; s++)
            {
                c._shapes[s].CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float m);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                shapeMass += m;
            }
        }
        float mass = rigidbody.mass;
        // Without a solid shape the body turns like a unit cube of its mass.
        inertia = shapeMass > 1e-9f
            ? JSymmetricMatrix.Multiply(inertia, mass / shapeMass)
            : JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f);
        try
        {
            jitter.SetMassInertia(inertia, mass);
        }
        catch (ArgumentException)
        {
            inertia = JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f);
            jitter.SetMassInertia(inertia, mass);
        }
        if (twin != null) world.reference!.Mirror(twin, static (t, m) => t.SetMassInertia(m.inertia, m.mass), (inertia, mass));
    }

    public void UpdateConstraints()
    {
        if (rigidbody == null) return;
        MotionAxes axes = MotionAxes.All;
        if (type == MotionType.Dynamic)
        {
            RigidbodyConstraints c = rigidbody.constraints;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        }
        if (jitter.AllowedMotion == axes) return;
        jitter.AllowedMotion = axes;
        if (twin != null) world.reference!.Mirror(twin, static (t, a) => t.AllowedMotion = a, axes);
    }

    public void RequestTeleport() => placePending = true;

    /// <summary>A static body that changes has the sweeps file their static targets again.</summary>
    public void TouchStatic()
    {
        if (type == MotionType.Static) world.StaticChanged();
    }

    // ---- stepping ------------------------------------------------------------------------------

    /// <summary>Sets the Jitter pose in one move (one update of the broad phase); <paramref name="mirror"/> repeats it on the twin.</summary>
    private void Place(Vector3 position, Quaternion rotation, bool mirror = true)
    {
        TouchStatic();
        jitter.Data.Orientation = JitterMath.ToJ(rotation);
        jitter.Position = JitterMath.ToJ(position);
        _lastGoodPosition = position;
        _lastGoodRotation = rotation;
        if (!mirror) return;
        _placedThisStep = true;
        _placedPosition = position;
        _placedRotation = rotation;
    }

    private void StopMoving()
    {
        if (!moving) return;
        moving = false;
        _carryVelocity = _carrySpin = JVector.Zero;
        jitter.Velocity = JVector.Zero;
        jitter.AngularVelocity = JVector.Zero;
        _velocityOp = true;
    }

    /// <summary>Before the step: poses set by code go in; forces, gravity and drag become velocity.</summary>
    public void BeforeStep(int step, float dt, Vector3 gravity)
    {
        if (isTerrain) return;
        if (type == MotionType.Dynamic) BeforeStepDynamic(step, dt, gravity);
        else BeforeStepMovedByCode(step, dt);
    }

    private void BeforeStepMovedByCode(int step, float dt)
    {
        Transform t = transform;
        if (placePending)
        {
            placePending = false;
            StopMoving();
            Place(t.position, t.rotation);
            syncedVersion = t.version;
            changedStep = step;
            return;
        }
        if (t.version == syncedVersion)
        {
            StopMoving();
            return;
        }
        targetPosition = t.position;
        targetRotation = t.rotation;
        syncedVersion = t.version;
        startPosition = JitterMath.ToV(jitter.Position);
        startRotation = JitterMath.ToQ(jitter.Orientation);
        sweep = targetPosition - startPosition;
        // Projectiles fly straight: most moves keep the rotation, and then there is no spin to work out.
        Vector3 spin = startRotation == targetRotation ? Vector3.Zero : JitterMath.AngularVelocity(startRotation, targetRotation, dt);
        if (sweep == Vector3.Zero && spin == Vector3.Zero)
        {
            StopMoving();
            return;
        }
        if (type == MotionType.Static)
        {
            // First move by code: from now on Jitter carries it along at the velocity that reaches the new pose.
            codeMoved = true;
            SetMotionType(MotionType.Kinematic);
        }
        // Its velocity is zero at the end of every step, which must not put it to sleep between moves.
        if (jitter.DeactivationTime != NeverSleep) jitter.DeactivationTime = NeverSleep;
        _carryVelocity = JitterMath.ToJ(sweep / dt);
        _carrySpin = JitterMath.ToJ(spin);
        jitter.Velocity = _carryVelocity;
        jitter.AngularVelocity = _carrySpin;
        moving = true;
        _velocityOp = true;
        changedStep = step + 1;
        world.AddCarried(this);
        if (sweep != Vector3.Zero) world.AddMover(this);
    }

    private void BeforeStepDynamic(int step, float dt, Vector3 gravity)
    {
        Transform t = transform;
        _posedThisStep = placePending || t.version != syncedVersion;
        if (_posedThisStep)
        {
            placePending = false;
            Place(t.position, t.rotation);
            syncedVersion = t.version;
            changedStep = step;
        }
        _spinBeforeSolve = jitter.AngularVelocity;
        Rigidbody rb = rigidbody!;
        if (!rb._hasPending && !jitter.IsActive) return;

        Vector3 dv = rb._acceleration * dt + rb._velocityChange;
        if (rb.useGravity) dv += gravity * dt;
        Vector3 torqueImpulse = rb._torque * dt + rb._angularImpulse;
        Vector3 dw = rb._angularAcceleration * dt + rb._angularVelocityChange;
        if (torqueImpulse != Vector3.Zero)
            dw += JitterMath.ToV(JVector.Transform(JitterMath.ToJ(torqueImpulse), jitter.Data.InverseInertiaWorld));
        rb.ClearPending();

        _deltaLinear = dv;
        _deltaAngular = dw;
        _linearFactor = 1f / (1f + rb.drag * dt);
        _angularFactor = 1f / (1f + rb.angularDrag * dt);
        _velocityOp = true;

        ApplyVelocityChange(jitter, JitterMath.ToJ(dv), JitterMath.ToJ(dw), _linearFactor, _angularFactor);
        _spinBeforeSolve = jitter.AngularVelocity;
    }

    private static void ClearSleepingVelocity(RigidBody body)
    {
        ref RigidBodyData data = ref body.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }

    /// <summary>
    /// v ← (v + dv) × linearFactor, ω ← (ω + dω) × angularFactor. An awake body's velocities are written in
    /// place, since Jitter's setters would keep it from ever falling asleep; a sleeping one is woken.
    /// </summary>
    private static void ApplyVelocityChange(RigidBody body, JVector dv, JVector dw, float linearFactor, float angularFactor)
    {
        JVector v = (body.Velocity + dv) * linearFactor;
        JVector w = (body.AngularVelocity + dw) * angularFactor;
        if (!body.IsActive)
        {
            if (v.Equals(body.Velocity) && w.Equals(body.AngularVelocity)) return;
            body.Velocity = v;
            body.AngularVelocity = w;
            return;
        }
        MotionAxes allowed = body.AllowedMotion;
        if (allowed != MotionAxes.All)
        {
            if ((allowed & MotionAxes.LinearX) == 0) v.X = 0f;
            if ((allowed & MotionAxes.LinearY) == 0) v.Y = 0f;
            if ((allowed & MotionAxes.LinearZ) == 0) v.Z = 0f;
            if ((allowed & MotionAxes.AngularX) == 0) w.X = 0f;
            if ((allowed & MotionAxes.AngularY) == 0) w.Y = 0f;
            if ((allowed & MotionAxes.AngularZ) == 0) w.Z = 0f;
        }
        ref RigidBodyData data = ref body.Data;
        data.Velocity = v;
        data.AngularVelocity = w;
    }

    /// <summary>After the step: a dynamic body's pose comes out into its transform; broken values are rolled back.</summary>
    public void AfterStepDynamic(int step)
    {
        // Jitter puts bodies to sleep before solving, so the step's gravity would stay in the velocity.
        bool active = jitter.IsActive;
        if (!active && _velocityOp) ClearSleepingVelocity(jitter);
        if (!active && !_placedThisStep) return;
        JVector p = jitter.Position;
        JQuaternion q = jitter.Orientation;
        if (!JitterMath.IsFinite(p) || !float.IsFinite(q.W) || !JitterMath.IsFinite(jitter.Velocity) || !JitterMath.IsFinite(jitter.AngularVelocity))
        {
            Recover();
            return;
        }
        // Code that poses a body every step sets back whatever contacts turn: their spin is dropped, or it piles up
        // step after step until the contact point stands still while the body slides on into what it touches.
        if (_posedThisStep && active)
        {
            _posedThisStep = false;
            jitter.Data.AngularVelocity = _spinBeforeSolve;
            if (twin != null) world.reference!.Mirror(twin, static (t, w) => t.AngularVelocity = w, _spinBeforeSolve);
        }
        Vector3 position = JitterMath.ToV(p);
        Quaternion rotation = JitterMath.ToQ(q);
        transform.SetPositionAndRotation(position, rotation);
        syncedVersion = transform.version;
        _lastGoodPosition = position;
        _lastGoodRotation = rotation;
        if (active) changedStep = step + 1;
    }

    /// <summary>After the step: Jitter carried a code-moved body to its target; it is put there exactly if it drifted (the twin drifts alike).</summary>
    public void AfterStepCarried()
    {
        ref RigidBodyData data = ref jitter.Data;
        // The code that moves it set no velocity: what carried it here ends with the step.
        data.Velocity = JVector.Zero;
        if (!moving) return;
        if (Vector3.DistanceSquared(JitterMath.ToV(data.Position), targetPosition) > 1e-6f ||
            TurnedApart(JitterMath.ToQ(data.Orientation), targetRotation))
        {
            Place(targetPosition, targetRotation, mirror: false);
        }
    }

    /// <summary>More than 0.05° between two rotations, compared through their dot product (no arc cosine).</summary>
    private static bool TurnedApart(Quaternion a, Quaternion b)
    {
        float la = a.LengthSquared(), lb = b.LengthSquared();
        if (la < 1e-12f || lb < 1e-12f) return false;
        float dot = MathF.Abs(Quaternion.Dot(a, b)) / MathF.Sqrt(la * lb);
        return dot < CosHalfDrift;
    }

    /// <summary>cos(0.05° / 2): the drift a carried body may show before it is put back on its target.</summary>
    private static readonly float CosHalfDrift = MathF.Cos(0.05f * 0.5f * MathF.PI / 180f);

    private void Recover()
    {
        if (!_warnedNonFinite)
        {
            _warnedNonFinite = true;
            Log.Warning($"The body of '{transform.name}' reached a non-finite state; it was put back at its last good pose and stopped.");
        }
        jitter.Velocity = JVector.Zero;
        jitter.AngularVelocity = JVector.Zero;
        Place(_lastGoodPosition, _lastGoodRotation);
        if (twin != null) world.reference!.Mirror(twin, static (t, _) => { t.Velocity = JVector.Zero; t.AngularVelocity = JVector.Zero; }, 0);
    }

    /// <summary>Replays this step's pose and velocity changes on the twin in the reference world.</summary>
    public void SyncTwin()
    {
        RigidBody? t = twin;
        if (t == null)
        {
            _placedThisStep = _velocityOp = false;
            return;
        }
        if (_placedThisStep)
        {
            t.Data.Orientation = JitterMath.ToJ(_placedRotation);
            t.Position = JitterMath.ToJ(_placedPosition);
        }
        if (_velocityOp)
        {
            if (t.MotionType == MotionType.Dynamic)
                ApplyVelocityChange(t, JitterMath.ToJ(_deltaLinear), JitterMath.ToJ(_deltaAngular), _linearFactor, _angularFactor);
            else
            {
                // What this step carried the body at: its own velocity is already back to zero.
                t.Velocity = _carryVelocity;
                t.AngularVelocity = _carrySpin;
            }
        }
        _placedThisStep = _velocityOp = false;
    }

    /// <summary>After the twin world's step: the same clean-up of bodies that fell asleep.</summary>
    public void AfterTwinStep()
    {
        if (twin != null && twin.MotionType == MotionType.Dynamic && !twin.IsActive) ClearSleepingVelocity(twin);
    }
}
