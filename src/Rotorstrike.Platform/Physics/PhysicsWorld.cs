using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// The rigid-body world of one engine, over Jitter2. Every fixed step, after all FixedUpdates: poses
/// that code set go into the world (code-moved colliders are swept from their last pose to the new
/// one), forces become velocities, Jitter steps, dynamic poses come back out into the transforms,
/// and the contact and trigger callbacks go to both parties.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IBenchSource
{
    internal readonly World jitter;
    internal readonly ContactBook contacts;
    internal readonly TerrainContacts terrainContacts;
    internal ReferenceWorld? reference;

    private readonly MoverSweeps _sweeps;
    private readonly PhysicsQueries _queries;
    private readonly PhysicsDebugDraw _debugDraw = new();
    private readonly List<PhysicsBody> _simulated = new(256);
    private readonly List<PhysicsBody> _dynamic = new(64);
    private readonly List<PhysicsBody> _moving = new(256);
    private readonly List<PhysicsBody> _movers = new(256);
    private readonly List<PhysicsBody> _carried = new(256);
    private readonly List<Collider> _colliders = new(256);
    internal readonly List<TerrainCollider> terrains = new(2);
    private readonly List<Collider> _triggers = new(128);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly List<Collider> _overlapResults = new(32);
    private readonly int[] _layerCollides = new int[32];
    private int _hierarchyVersion = int.MinValue;
    private bool _disposed;

    // Bench figures: CPU time of the layer per frame, without the reference world's own time and without the
    // behaviours' contact callbacks (game code, counted as its Update is).
    private long _frameTicks;
    private long _frameReferenceTicks;
    private double[] _benchPhysicsMs = new double[1024];
    private double[] _benchReferenceMs = new double[1024];
    private int _benchFrames;

    /// <summary>Gravity for every body that uses it.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries see trigger colliders when they do not say; off, so aiming rays pass through sensors.</summary>
    public bool queriesHitTriggers;

    /// <summary>Draws every collider's outline into the debug lines (and turns them on).</summary>
    public bool debugDraw;

    public PhysicsWorld()
    {
        jitter = new World { SubstepCount = 1 };
        jitter.BroadPhaseFilter = new PairFilter(this);
        jitter.PostSubStep += TrimCarriedBodies;
        jitter.DynamicTree.Filter = PairFilter.MayInteractBodies;
        contacts = new ContactBook(this);
        terrainContacts = new TerrainContacts(this);
        _sweeps = new MoverSweeps(this);
        _queries = new PhysicsQueries(this);
        Array.Fill(_layerCollides, -1);
    }

    /// <summary>The number of fixed steps run so far.</summary>
    internal int step { get; private set; }

    /// <summary>Changes whenever a terrain collider joins, leaves or changes, so navigation knows to rebuild.</summary>
    public int terrainVersion { get; private set; }

    /// <summary>
    /// Raised when a solid collider without a rigid body that code has not moved joins (true) or leaves (false)
    /// the world: a level's buildings switched on or off, so navigation can rebuild its grid.
    /// </summary>
    internal event Action<Collider, bool>? staticSolidChanged;

    /// <summary>Colliders in the world (enabled, on active objects).</summary>
    public int colliderCount => _colliders.Count;

    /// <summary>Bodies in the simulation: rigid bodies and lone colliders.</summary>
    public int bodyCount => _simulated.Count;

    /// <summary>Touching pairs of colliders right now.</summary>
    public int contactPairCount => contacts.count;

    /// <summary>The world of the running engine.</summary>
    public static PhysicsWorld current => Engine.Require().GetSystem<PhysicsWorld>();

    // ---- layers --------------------------------------------------------------------------------

    /// <summary>Keeps colliders on two layers from touching (contacts and triggers; queries use masks).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            Log.Warning($"IgnoreLayerCollision({layer1}, {layer2}): layers are 0..31.");
            return;
        }
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1 << layer2);
            _layerCollides[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1 << layer2;
            _layerCollides[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (uint)layer1 <= 31 && (uint)layer2 <= 31 && !LayersCollide(layer1, layer2);

    internal bool LayersCollide(int layer1, int layer2) => (_layerCollides[layer1] & (1 << layer2)) != 0;

    // ---- queries -------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        _queries.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        _queries.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>Adds the colliders overlapping the sphere to <paramref name="results"/> (cleared first); returns their number.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        return _queries.OverlapSphere(position, radius, layerMask, triggers, results);
    }

    internal Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        OverlapSphere(position, radius, _overlapResults, layerMask, triggers);
        Collider[] array = _overlapResults.ToArray();
        _overlapResults.Clear();
        return array;
    }

    internal int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        OverlapSphere(position, radius, _overlapResults, layerMask, triggers);
        int count = Math.Min(results.Length, _overlapResults.Count);
        for (int i = 0; i < count; i++) results[i] = _overlapResults[i];
        _overlapResults.Clear();
        return count;
    }

    /// <summary>Every collider in the world (enabled, on active objects), into <paramref name="results"/>.</summary>
    public void GetColliders(List<Collider> results)
    {
        results.Clear();
        results.AddRange(_colliders);
    }

    // ---- bench reference -----------------------------------------------------------------------

    /// <summary>
    /// Steps a bare Jitter world holding twins of the same bodies and shapes beside this one, so that
    /// <c>jitter_ratio</c> can compare the whole layer with plain <c>World.Step</c>. For the physics bench.
    /// </summary>
    public void EnableReferenceWorld()
    {
        if (reference != null) return;
        if (_simulated.Count > 0)
        {
            Log.Warning("The physics reference world must be enabled before the first body; it stays off.");
            return;
        }
        reference = new ReferenceWorld();
    }

    public bool referenceWorldEnabled => reference != null;

    // ---- membership ----------------------------------------------------------------------------

    /// <summary>The nearest enabled rigid body on the collider's object or above it, as a body in this world.</summary>
    internal static PhysicsBody? FindOwner(Collider collider)
    {
        for (Transform? t = collider.transform; t != null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb._body != null && rb._body.simulated) return rb._body;
        }
        return null;
    }

    internal void AddCollider(Collider collider)
    {
        if (collider._registered) return;
        collider._registered = true;
        collider._registeredIndex = _colliders.Count;
        _colliders.Add(collider);
        PhysicsBody? owner = FindOwner(collider);
        if (collider._parked && !Unpark(collider, owner)) Detach(collider);
        Attach(collider, owner);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider._registered) return;
        if (CanPark(collider)) Park(collider);
        else Detach(collider);
        int index = collider._registeredIndex;
        Collider last = _colliders[^1];
        _colliders[index] = last;
        last._registeredIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider._registered = false;
        collider._registeredIndex = -1;
    }

    /// <summary>
    /// A lone collider leaving the world (a pooled projectile switched off) keeps its shapes on its own Jitter body,
    /// out of the simulation and out of every pair, query and sweep; coming back where it left moves the body instead
    /// of filing its shapes in the broad phase again.
    /// </summary>
    private static bool CanPark(Collider collider) =>
        collider is not TerrainCollider && collider._body != null && collider._body == collider._holder && collider._body.colliders.Count == 1;

    private void Park(Collider collider)
    {
        PhysicsBody body = collider._body!;
        // Told while its shapes still stand in the world, as a detached one is.
        if (IsStaticSolid(collider, body)) staticSolidChanged?.Invoke(collider, false);
        contacts.DropPairsOf(collider);
        if (collider.isTrigger) _triggers.Remove(collider);
        collider._parked = true;
        body.Park(collider._shapes);
    }

    /// <summary>Puts a parked collider back into the simulation; false when it must be attached anew (its owner or scale changed).</summary>
    private bool Unpark(Collider collider, PhysicsBody? owner)
    {
        collider._parked = false;
        PhysicsBody body = collider._body!;
        if (owner != null || collider._scale != Vector3.Abs(collider.transform.lossyScale)) return false;
        if (collider.isTrigger) _triggers.Add(collider);
        collider._frameVersion = collider.transform.version;
        body.Unpark(collider._shapes, collider.isTrigger);
        if (IsStaticSolid(collider, body)) staticSolidChanged?.Invoke(collider, true);
        return true;
    }

    internal void ForgetCollider(Collider collider)
    {
        RemoveCollider(collider);
        if (collider._parked)
        {
            collider._parked = false;
            collider._body = null;
        }
        reference?.ForgetShapes(collider._shapes);
        collider._shapes.Clear();
        collider._shapesBuiltFor = null;
        collider._holder?.Destroy();
        collider._holder = null;
        if (collider is TerrainCollider terrain) terrainContacts.Forget(terrain);
    }

    /// <summary>Rebuilds the shapes of a collider whose size, offset or trigger switch changed.</summary>
    internal void RebuildCollider(Collider collider)
    {
        if (collider._parked)
        {
            // Rebuilt when it comes back.
            collider._parked = false;
            Detach(collider);
            reference?.ForgetShapes(collider._shapes);
            collider._shapes.Clear();
            collider._shapesBuiltFor = null;
            return;
        }
        if (!collider._registered) return;
        Detach(collider);
        reference?.ForgetShapes(collider._shapes);
        collider._shapes.Clear();
        collider._shapesBuiltFor = null;
        Attach(collider, FindOwner(collider));
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        rb._body ??= new PhysicsBody(this, rb, rb.transform);
        if (rb._body.simulated) return;
        rb._body.Enter();
        rb.gameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            Collider c = _scratchColliders[i];
            if (c._registered) Attach(c, FindOwner(c));
        }
        _scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        PhysicsBody? body = rb._body;
        if (body == null || !body.simulated) return;
        body.Leave();
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.colliders);
        // When the whole object goes inactive its colliders leave right after; they need no new home.
        bool subtreeLeaving = !rb.gameObject.activeInHierarchy;
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            Collider c = _scratchColliders[i];
            if (subtreeLeaving) Detach(c);
            else Attach(c, FindOwner(c));
        }
        _scratchColliders.Clear();
    }

    internal void ForgetRigidbody(Rigidbody rb)
    {
        RemoveRigidbody(rb);
        rb._body?.Destroy();
        rb._body = null;
    }

    private void Attach(Collider collider, PhysicsBody? owner)
    {
        if (collider is TerrainCollider terrain)
        {
            AttachTerrain(terrain);
            return;
        }
        PhysicsBody target = owner ?? (collider._holder ??= new PhysicsBody(this, null, collider.transform));
        if (collider._body == target) return;
        if (collider._body != null) Detach(collider);

        collider._onChild = target.transform != collider.transform;
        Frame(collider, target, out Vector3 position, out Quaternion rotation, out Vector3 scale);
        if (collider._shapesBuiltFor != target || collider._framePosition != position || collider._frameRotation != rotation || collider._scale != scale)
        {
            reference?.ForgetShapes(collider._shapes);
            collider._shapes.Clear();
            collider._framePosition = position;
            collider._frameRotation = rotation;
            collider._scale = scale;
            collider.BuildShapes(collider._shapes);
            collider._shapesBuiltFor = target;
        }
        collider._frameVersion = collider.transform.version;

        collider._body = target;
        if (IsStaticSolid(collider, target)) staticSolidChanged?.Invoke(collider, true);
        target.colliders.Add(collider);
        target.CountTriggers();
        if (collider.isTrigger) _triggers.Add(collider);
        if (target.rigidbody == null) target.Enter();
        target.AttachShapes(collider._shapes, collider.isTrigger);
        target.UpdateMass();
    }

    private static bool IsStaticSolid(Collider collider, PhysicsBody body) => body.rigidbody == null && !body.codeMoved && !collider.isTrigger;

    /// <summary>A terrain always has its own static body; its triangles go to the terrain host, not to Jitter's broad phase.</summary>
    private void AttachTerrain(TerrainCollider terrain)
    {
        PhysicsBody holder = terrain._holder ??= new PhysicsBody(this, null, terrain.transform) { isTerrain = true };
        if (terrain._body == holder) return;
        if (terrain._body != null) Detach(terrain);
        terrain._onChild = false;
        terrain._scale = Vector3.One;
        terrain._framePosition = Vector3.Zero;
        terrain._frameRotation = Quaternion.Identity;
        if (terrain._shapesBuiltFor != holder)
        {
            reference?.ForgetShapes(terrain._shapes);
            terrain._shapes.Clear();
            terrain.BuildShapes(terrain._shapes);
            terrain._shapesBuiltFor = holder;
        }
        terrain._frameVersion = terrain.transform.version;
        terrain._body = holder;
        holder.colliders.Add(terrain);
        holder.Enter();
        terrainContacts.Attach(terrain, holder);
        if (holder.twin != null) reference!.AttachTwinShapes(holder.twin, terrain._shapes, trigger: false);
        terrains.Add(terrain);
        terrainVersion++;
    }

    private void Detach(Collider collider)
    {
        PhysicsBody? body = collider._body;
        if (body == null) return;
        contacts.DropPairsOf(collider);
        if (collider is TerrainCollider terrain)
        {
            terrainContacts.Detach(terrain);
            if (body.twin != null) reference!.DetachTwinShapes(body.twin, terrain._shapes);
            terrains.Remove(terrain);
            terrainVersion++;
        }
        else
        {
            // Told while its shapes still stand in the world, so the listener can read where it was.
            if (IsStaticSolid(collider, body)) staticSolidChanged?.Invoke(collider, false);
            body.DetachShapes(collider._shapes);
        }
        _triggers.Remove(collider);
        body.colliders.Remove(collider);
        body.CountTriggers();
        collider._body = null;
        if (body.rigidbody == null) body.Leave();
        else body.UpdateMass();
    }

    /// <summary>Pose of the collider's transform in the body's frame, and its world scale.</summary>
    private static void Frame(Collider collider, PhysicsBody body, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        Transform t = collider.transform;
        scale = Vector3.Abs(t.lossyScale);
        if (body.transform == t)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        Quaternion inverse = Quaternion.Conjugate(body.transform.rotation);
        position = Vector3.Transform(t.position - body.transform.position, inverse);
        rotation = Quaternion.Normalize(inverse * t.rotation);
    }

    /// <summary>Colliders whose pose in their body or whose scale changed get their shapes moved or rebuilt.</summary>
    private void RefreshFrames()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            Transform t = c.transform;
            if (t.version == c._frameVersion) continue;
            c._frameVersion = t.version;
            PhysicsBody? body = c._body;
            if (body == null) continue;
            if (c is TerrainCollider)
            {
                // Moving a terrain is rare: build it again where it now stands.
                c._shapesBuiltFor = null;
                RebuildCollider(c);
                continue;
            }
            Frame(c, body, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            if (scale != c._scale)
            {
                RebuildCollider(c);
                continue;
            }
            if (!c._onChild || (position == c._framePosition && rotation == c._frameRotation)) continue;
            MoveShapes(c, body, position, rotation);
        }
    }

    /// <summary>Moves a child collider's shapes inside its body without dropping its contacts.</summary>
    private void MoveShapes(Collider c, PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        Quaternion change = rotation * Quaternion.Conjugate(c._frameRotation);
        for (int s = 0; s < c._shapes.Count; s++)
        {
            if (c._shapes[s] is not TransformedShape shape)
            {
                RebuildCollider(c);
                return;
            }
            // The shape keeps its offset from the collider's frame: turn that offset with the frame.
            Vector3 offset = JitterMath.ToV(shape.Translation) - c._framePosition;
            Vector3 moved = position + Vector3.Transform(offset, change);
            Jitter2.LinearMath.JMatrix turn = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(JitterMath.ToJ(change));
            shape.Translation = JitterMath.ToJ(moved);
            shape.Transformation = turn * shape.Transformation;
            jitter.DynamicTree.Update(shape);
        }
        c._framePosition = position;
        c._frameRotation = rotation;
        body.UpdateMass();
        body.changedStep = step + 1;
        body.TouchStatic();
    }

    /// <summary>Re-homes every collider after objects changed parents.</summary>
    private void ReattachAll()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            Attach(c, FindOwner(c));
        }
    }

    internal void AddSimulated(PhysicsBody body)
    {
        body.listIndex = _simulated.Count;
        _simulated.Add(body);
        UpdateMotionLists(body);
    }

    internal void RemoveSimulated(PhysicsBody body)
    {
        int index = body.listIndex;
        if (index < 0) return;
        PhysicsBody last = _simulated[^1];
        _simulated[index] = last;
        last.listIndex = index;
        _simulated.RemoveAt(_simulated.Count - 1);
        body.listIndex = -1;
        UpdateMotionLists(body);
    }

    /// <summary>
    /// Keeps the lists of simulated dynamic bodies (the only ones whose poses come out of the step and that meet the
    /// terrain) and of all simulated bodies that are not static (what the sweeps file again every step).
    /// </summary>
    internal void UpdateMotionLists(PhysicsBody body)
    {
        Keep(_dynamic, body, body.simulated && body.type == Jitter2.Dynamics.MotionType.Dynamic, dynamicList: true);
        Keep(_moving, body, body.simulated && !body.isTerrain && body.type != Jitter2.Dynamics.MotionType.Static, dynamicList: false);
    }

    private static void Keep(List<PhysicsBody> list, PhysicsBody body, bool wanted, bool dynamicList)
    {
        ref int index = ref dynamicList ? ref body.dynamicIndex : ref body.movingIndex;
        if (wanted == index >= 0) return;
        if (wanted)
        {
            index = list.Count;
            list.Add(body);
            return;
        }
        PhysicsBody last = list[^1];
        list[index] = last;
        if (dynamicList) last.dynamicIndex = index;
        else last.movingIndex = index;
        list.RemoveAt(list.Count - 1);
        index = -1;
    }

    internal void AddMover(PhysicsBody body) => _movers.Add(body);

    /// <summary>A static body joined, left, moved or changed its shapes: the sweeps file the static targets again.</summary>
    internal void StaticChanged() => _sweeps.targets.staticVersion++;

    /// <summary>A code-moved body that Jitter carries to its target at a velocity during the step.</summary>
    internal void AddCarried(PhysicsBody body) => _carried.Add(body);

    /// <summary>
    /// Once Jitter has carried the code-moved bodies to their targets, their velocity is cut down before the broad
    /// phase is updated: Jitter pads a moving box by a tenth to a fifth of a second of its velocity, so a projectile's
    /// box would reach far ahead, fill the tree with stale overlaps and make every query and every removal slow. Cut to
    /// what covers one and a half to three steps of its move, the box is filed again every second step or so instead of
    /// every step. Right after the step the velocity goes back to zero.
    /// </summary>
    private void TrimCarriedBodies(Jitter2.TimeStep timeStep)
    {
        // The padding, velocity × keep × 0.1 s × (1 + a random share below one), is then 1.5 to 3 steps of the move.
        float keep = 15f * timeStep.StepDt;
        for (int i = 0; i < _carried.Count; i++)
        {
            ref Jitter2.Dynamics.RigidBodyData data = ref _carried[i].jitter.Data;
            data.Velocity = data.Velocity * keep;
            data.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
    }

    /// <summary>The next step moves the lone colliders of <paramref name="go"/> to their pose without sweeping them there.</summary>
    public void Teleport(GameObject go)
    {
        List<Component> components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { _body: { } body }) body.RequestTeleport();
        }
    }

    // ---- the step ------------------------------------------------------------------------------

    protected internal override void OnFrameStart()
    {
        _frameTicks = 0;
        _frameReferenceTicks = 0;
    }

    protected internal override void OnFixedStep()
    {
        float dt = engine.clock.fixedDeltaTime;
        if (!(dt > 0f) || _disposed) return;
        long start = Stopwatch.GetTimestamp();
        long mirrorBefore = reference?.mirrorTicks ?? 0, referenceBefore = reference?.stepTicks ?? 0, callbacksBefore = contacts.callbackTicks;

        step++;
        contacts.BeginStep();
        if (engine.hierarchyVersion != _hierarchyVersion)
        {
            _hierarchyVersion = engine.hierarchyVersion;
            ReattachAll();
        }
        RefreshFrames();

        _movers.Clear();
        _carried.Clear();
        for (int i = 0; i < _simulated.Count; i++) _simulated[i].BeforeStep(step, dt, gravity);
        if (_movers.Count > 0) _sweeps.BeginStep(_simulated, _moving);
        for (int i = 0; i < _movers.Count; i++) _sweeps.Sweep(_movers[i], step);
        _movers.Clear();

        if (terrains.Count > 0)
        {
            for (int i = 0; i < _dynamic.Count; i++)
            {
                PhysicsBody body = _dynamic[i];
                if (body.jitter.IsActive) terrainContacts.BodyContacts(body);
            }
            for (int i = 0; i < _triggers.Count; i++)
            {
                Collider trigger = _triggers[i];
                if (trigger._body != null && !trigger._body.IsResting(step)) terrainContacts.TriggerOverlaps(trigger, step);
            }
        }

        jitter.Step(dt, multiThread: false);

        for (int i = 0; i < _dynamic.Count; i++) _dynamic[i].AfterStepDynamic(step);
        for (int i = 0; i < _carried.Count; i++) _carried[i].AfterStepCarried();

        if (reference != null)
        {
            long mirrorStart = Stopwatch.GetTimestamp();
            for (int i = 0; i < _simulated.Count; i++) _simulated[i].SyncTwin();
            reference.mirrorTicks += Stopwatch.GetTimestamp() - mirrorStart;
            reference.Step(dt);
            mirrorStart = Stopwatch.GetTimestamp();
            for (int i = 0; i < _simulated.Count; i++) _simulated[i].AfterTwinStep();
            reference.mirrorTicks += Stopwatch.GetTimestamp() - mirrorStart;
        }

        contacts.Collect(step);
        contacts.Dispatch();

        long elapsed = Stopwatch.GetTimestamp() - start - (contacts.callbackTicks - callbacksBefore);
        if (reference != null)
        {
            long referenceTicks = reference.stepTicks - referenceBefore;
            elapsed -= referenceTicks + (reference.mirrorTicks - mirrorBefore);
            _frameReferenceTicks += referenceTicks;
        }
        _frameTicks += elapsed;
    }

    protected internal override void OnLateUpdate()
    {
        if (!debugDraw) return;
        DebugLines lines = engine.GetSystem<DebugLines>();
        lines.visible = true;
        _debugDraw.Draw(lines, _colliders);
    }

    protected internal override void OnShutdown()
    {
        if (_disposed) return;
        _disposed = true;
        jitter.Dispose();
        terrainContacts.Dispose();
        reference?.world.Dispose();
    }

    // ---- bench ---------------------------------------------------------------------------------

    void IBenchSource.RecordFrame()
    {
        if (_benchFrames == _benchPhysicsMs.Length)
        {
            Array.Resize(ref _benchPhysicsMs, _benchFrames * 2);
            Array.Resize(ref _benchReferenceMs, _benchFrames * 2);
        }
        _benchPhysicsMs[_benchFrames] = _frameTicks * 1000.0 / Stopwatch.Frequency;
        _benchReferenceMs[_benchFrames] = _frameReferenceTicks * 1000.0 / Stopwatch.Frequency;
        _benchFrames++;
    }

    void IBenchSource.Reset() => _benchFrames = 0;

    IEnumerable<(string key, double value)> IBenchSource.Fields()
    {
        yield return ("physics_ms_p50", BenchRecorder.Percentile(_benchPhysicsMs, _benchFrames, 0.5));
        if (reference == null) yield break;
        double physics = 0, bare = 0;
        for (int i = 0; i < _benchFrames; i++)
        {
            physics += _benchPhysicsMs[i];
            bare += _benchReferenceMs[i];
        }
        yield return ("jitter_ratio", bare > 0 ? physics / bare : 0);
    }
}
