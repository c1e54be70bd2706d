using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// Sweeps the solid convex colliders that code moved this step (projectiles, agents, ships on splines)
/// from their last pose to the new one and marks every collider met on the way as touched, with the
/// point and normal of the first impact. Without it a fast projectile would pass through thin walls,
/// and Jitter does not test two non-dynamic bodies against each other at all. Pairs nobody listens to
/// are not tested.
/// </summary>
internal sealed class MoverSweeps
{
    public const HookMask CollisionHooks = HookMask.OnCollisionEnter | HookMask.OnCollisionStay | HookMask.OnCollisionExit;

    private struct Hit
    {
        public Collider other;
        public RigidBodyShape otherShape;
        public float lambda;
        public JVector pointOnMover;
        public JVector pointOnOther;
        public JVector normal;
    }

    private const int MaxHits = 32;

    /// <summary>A mover this close above the terrain touches it, so vehicles on the ground do not flicker in and out of contact.</summary>
    public const float TerrainContactOffset = 0.02f;

    private readonly PhysicsWorld _world;
    private readonly Hit[] _hits = new Hit[MaxHits];
    private int _hitCount;
    private PhysicsBody _mover = null!;
    private Collider _moverCollider = null!;
    private bool _moverWantsCollisions;
    private bool _moverWantsTriggers;
    private readonly List<int> _candidates = new(64);

    /// <summary>What the sweeps of this step may meet, filed by <see cref="BeginStep"/>.</summary>
    public readonly SweepTargets targets = new();

    public MoverSweeps(PhysicsWorld world) => _world = world;

    /// <summary>Files the shapes the sweeps of this step may meet; once a step, before the first sweep.</summary>
    public void BeginStep(List<PhysicsBody> simulated, List<PhysicsBody> moving) => targets.Build(simulated, moving);

    public void Sweep(PhysicsBody body, int step)
    {
        JVector position = JitterMath.ToJ(body.startPosition);
        JQuaternion orientation = JitterMath.ToJ(body.startRotation);
        JVector sweep = JitterMath.ToJ(body.sweep);
        List<Collider> colliders = body.colliders;
        for (int c = 0; c < colliders.Count; c++)
        {
            Collider collider = colliders[c];
            if (collider.isTrigger || !collider.isConvex) continue;
            _mover = body;
            _moverCollider = collider;
            _moverWantsCollisions = ContactBook.Listens(collider, CollisionHooks);
            _moverWantsTriggers = ContactBook.Listens(collider, PairFilter.TriggerHooks);
            List<RigidBodyShape> shapes = collider._shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                _hitCount = 0;
                RigidBodyShape shape = shapes[s];
                if (CanTunnel(shape, orientation, sweep))
                {
                    Collect(shape, orientation, position, sweep, overlapOnly: false);
                    Record(shape, orientation, position, sweep, step);
                }
                else
                {
                    // Too slow to pass through anything in one step: what it touches at its new pose is what it met.
                    JVector end = JitterMath.ToJ(body.targetPosition);
                    JQuaternion turned = JitterMath.ToJ(body.targetRotation);
                    Collect(shape, turned, end, JVector.Zero, overlapOnly: true);
                    Record(shape, turned, end, JVector.Zero, step);
                }
                SweepTerrain(shape, orientation, position, sweep, step);
                // Kept, the hits would hold their colliders, and so a finished scene, alive.
                Array.Clear(_hits, 0, _hitCount);
            }
        }
        _mover = null!;
        _moverCollider = null!;
    }

    /// <summary>
    /// Gathers every collider the shape meets on its way. A box query of the whole sweep finds the
    /// candidates (Jitter's own tree sweep costs several microseconds a call); only those that pass the
    /// cheap checks get an exact sweep test.
    /// </summary>
    /// <summary>A move longer than a third of the shape's thinnest extent could carry it through something between two poses.</summary>
    private static bool CanTunnel(RigidBodyShape shape, in JQuaternion orientation, in JVector sweep)
    {
        shape.CalculateBoundingBox(orientation, JVector.Zero, out JBoundingBox box);
        JVector size = box.Max - box.Min;
        float limit = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * SweptShare;
        return sweep.LengthSquared() > limit * limit;
    }

    /// <summary>Moves longer than this share of the mover's thinnest extent are swept; shorter ones are tested where they end.</summary>
    private const float SweptShare = 0.35f;

    private void Collect(RigidBodyShape shape, JQuaternion orientation, JVector position, JVector sweep, bool overlapOnly)
    {
        shape.CalculateBoundingBox(orientation, position, out JBoundingBox startBox);
        JBoundingBox sweptBox = JBoundingBox.CreateMerged(startBox, new JBoundingBox(startBox.Min + sweep, startBox.Max + sweep));
        targets.Query(sweptBox, _candidates);
        JVector centre = (startBox.Min + startBox.Max) * 0.5f, half = (startBox.Max - startBox.Min) * 0.5f;
        for (int i = 0; i < _candidates.Count && _hitCount < MaxHits; i++)
        {
            ref SweepTargets.Target target = ref targets[_candidates[i]];
            if (!Accept(ref target)) continue;
            RigidBodyShape other = target.shape;
            Collider collider = target.collider;
            // The mover's box can only meet the other's box along the way if its centre's path crosses
            // their sum; the long diagonal box of a fast projectile holds many that it never comes near.
            JBoundingBox reach = target.box;
            if (!SegmentCrossesBox(centre, sweep, new JBoundingBox(reach.Min - half, reach.Max + half))) continue;
            ref RigidBodyData data = ref other.RigidBody.Data;
            if (overlapOnly)
            {
                if (!NarrowPhase.Overlap(shape, other, orientation, data.Orientation, position, data.Position)) continue;
                // No way in to tell: the record takes the overlap's own points and normal.
                _hits[_hitCount++] = new Hit { other = collider, otherShape = other, lambda = 0f };
                continue;
            }
            if (collider.isTrigger)
            {
                // A trigger only needs to know whether it was touched: a ball through a box has an exact answer.
                SweptContact touch = SphereThroughBox(shape, other, position, sweep, data.Orientation, data.Position, out float enter);
                if (touch == SweptContact.Missed) continue;
                if (touch == SweptContact.Touched)
                {
                    _hits[_hitCount++] = new Hit { other = collider, otherShape = other, lambda = enter };
                    continue;
                }
            }
            if (!NarrowPhase.Sweep(shape, other, orientation, data.Orientation, position, data.Position, sweep, JVector.Zero,
                    out JVector pointA, out JVector pointB, out JVector normal, out float lambda) || lambda > 1f) continue;
            _hits[_hitCount++] = new Hit
            {
                other = collider,
                otherShape = other,
                lambda = lambda,
                pointOnMover = pointA,
                pointOnOther = pointB,
                normal = normal,
            };
        }
        _candidates.Clear();
    }

    private enum SweptContact { Missed, Touched, Unknown }

    /// <summary>
    /// Whether a ball moving along <paramref name="sweep"/> touches a box: missed when its centre's path stays out of the
    /// box grown by the radius, touched when the path enters the box itself; in between (near an edge or a corner), and
    /// for other shapes, unknown.
    /// </summary>
    private static SweptContact SphereThroughBox(RigidBodyShape mover, RigidBodyShape other, in JVector position, in JVector sweep,
        in JQuaternion boxOrientation, in JVector boxPosition, out float enter)
    {
        enter = 0f;
        if (mover is not SphereShape ball) return SweptContact.Unknown;
        JVector centre = boxPosition;
        JMatrix turn = JMatrix.CreateFromQuaternion(boxOrientation);
        BoxShape? box = other as BoxShape;
        if (box == null)
        {
            if (other is not TransformedShape { OriginalShape: BoxShape inner } placed || !IsTurn(placed.Transformation)) return SweptContact.Unknown;
            box = inner;
            centre += JVector.Transform(placed.Translation, turn);
            turn = turn * placed.Transformation;
        }
        // Into the box's own axes.
        JVector from = JVector.TransposedTransform(position - centre, turn);
        JVector along = JVector.TransposedTransform(sweep, turn);
        JVector half = box.Size * 0.5f;
        var grown = new JBoundingBox(-1f * (half + new JVector(ball.Radius)), half + new JVector(ball.Radius));
        if (!SegmentEnters(from, along, grown, out enter)) return SweptContact.Missed;
        return SegmentEnters(from, along, new JBoundingBox(-1f * half, half), out _) ? SweptContact.Touched : SweptContact.Unknown;
    }

    /// <summary>A rotation: orthonormal with determinant one (the shapes this layer places never scale).</summary>
    private static bool IsTurn(in JMatrix m)
    {
        JMatrix check = JMatrix.MultiplyTransposed(m, m);
        const float eps = 1e-4f;
        return MathF.Abs(check.M11 - 1f) < eps && MathF.Abs(check.M22 - 1f) < eps && MathF.Abs(check.M33 - 1f) < eps
            && MathF.Abs(check.M12) < eps && MathF.Abs(check.M13) < eps && MathF.Abs(check.M23) < eps && m.Determinant() > 0f;
    }

    /// <summary>Whether the segment from <paramref name="origin"/> along <paramref name="sweep"/> (0 to 1) touches the box, and where it enters.</summary>
    private static bool SegmentEnters(in JVector origin, in JVector sweep, in JBoundingBox box, out float enter)
    {
        enter = 0f;
        float leave = 1f;
        return Slab(origin.X, sweep.X, box.Min.X, box.Max.X, ref enter, ref leave)
            && Slab(origin.Y, sweep.Y, box.Min.Y, box.Max.Y, ref enter, ref leave)
            && Slab(origin.Z, sweep.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    /// <summary>Whether the segment from <paramref name="origin"/> along <paramref name="sweep"/> (0 to 1) touches the box.</summary>
    internal static bool SegmentCrossesBox(in JVector origin, in JVector sweep, in JBoundingBox box)
    {
        float enter = 0f, leave = 1f;
        return Slab(origin.X, sweep.X, box.Min.X, box.Max.X, ref enter, ref leave)
            && Slab(origin.Y, sweep.Y, box.Min.Y, box.Max.Y, ref enter, ref leave)
            && Slab(origin.Z, sweep.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    private static bool Slab(float origin, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-12f) return origin >= min && origin <= max;
        float inverse = 1f / delta;
        float t0 = (min - origin) * inverse, t1 = (max - origin) * inverse;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < leave) leave = t1;
        return enter <= leave;
    }

    private bool Accept(ref SweepTargets.Target target)
    {
        if (target.body == _mover) return false;
        Collider c = target.collider;
        if (!c._registered || !_world.LayersCollide(_moverCollider.gameObject.layer, c.gameObject.layer)) return false;
        return c.isTrigger
            ? _moverWantsTriggers || ContactBook.Listens(c, PairFilter.TriggerHooks)
            : _moverWantsCollisions || ContactBook.Listens(c, CollisionHooks);
    }

    private void Record(RigidBodyShape moverShape, JQuaternion orientation, JVector position, JVector sweep, int step)
    {
        ContactBook book = _world.contacts;
        for (int i = 0; i < _hitCount; i++)
        {
            ref Hit hit = ref _hits[i];
            if (!IsFirstHitOf(i)) continue;
            Collider other = hit.other;
            ContactPair pair = book.Get(_moverCollider, other, other.isTrigger);
            pair.touchStep = step;
            if (other.isTrigger) continue;

            JVector onMover = hit.pointOnMover + sweep * hit.lambda;
            JVector onOther = hit.pointOnOther;
            JVector normal = hit.normal;
            if (normal.LengthSquared() < 1e-12f)
            {
                // Already overlapping at the start: take the overlap's own points and normal.
                ref var data = ref hit.otherShape.RigidBody.Data;
                if (NarrowPhase.Collision(moverShape, hit.otherShape, orientation, data.Orientation, position, data.Position,
                        out JVector pa, out JVector pb, out JVector n, out _))
                {
                    onMover = pa;
                    onOther = pb;
                    normal = n;
                }
                else
                {
                    JVector between = data.Position - position;
                    normal = between.LengthSquared() > 1e-12f ? JVector.Normalize(between) : JVector.UnitY;
                }
            }
            bool moverIsA = pair.a == _moverCollider;
            pair.hasSweptContact = true;
            pair.sweptPointA = JitterMath.ToV(moverIsA ? onMover : onOther);
            pair.sweptPointB = JitterMath.ToV(moverIsA ? onOther : onMover);
            pair.sweptNormal = JitterMath.ToV(moverIsA ? normal : -1f * normal);
        }
    }

    /// <summary>The lowest point of the mover travels over the terrain's grid; where it meets the surface, they touch.</summary>
    private void SweepTerrain(RigidBodyShape moverShape, JQuaternion orientation, JVector position, JVector sweep, int step)
    {
        List<TerrainCollider> terrains = _world.terrains;
        if (terrains.Count == 0) return;
        JVector down = JVector.ConjugatedTransform(new JVector(0f, -1f, 0f), orientation);
        moverShape.SupportMap(down, out JVector lowest);
        Vector3 low = JitterMath.ToV(JVector.Transform(lowest, orientation) + position);
        Vector3 travel = JitterMath.ToV(sweep);
        for (int t = 0; t < terrains.Count; t++)
        {
            TerrainCollider terrain = terrains[t];
            if (!_moverWantsCollisions && !ContactBook.Listens(terrain, CollisionHooks)) continue;
            if (!_world.LayersCollide(_moverCollider.gameObject.layer, terrain.gameObject.layer)) continue;
            if (!terrain.SegmentHit(low, low + travel, TerrainContactOffset, out _, out Vector3 point, out Vector3 normal)) continue;
            ContactPair pair = _world.contacts.Get(_moverCollider, terrain, trigger: false);
            pair.touchStep = step;
            bool moverIsA = pair.a == _moverCollider;
            pair.hasSweptContact = true;
            pair.sweptPointA = point;
            pair.sweptPointB = point;
            // The normal goes from a to b: the terrain's normal points from the terrain to the mover.
            pair.sweptNormal = moverIsA ? -normal : normal;
        }
    }

    /// <summary>True for the earliest hit on its collider (a terrain is many triangles).</summary>
    private bool IsFirstHitOf(int index)
    {
        Collider other = _hits[index].other;
        float lambda = _hits[index].lambda;
        for (int j = 0; j < _hitCount; j++)
        {
            if (j == index || _hits[j].other != other) continue;
            if (_hits[j].lambda < lambda || (_hits[j].lambda == lambda && j < index)) return false;
        }
        return true;
    }
}
