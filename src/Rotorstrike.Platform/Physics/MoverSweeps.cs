using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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

    private readonly PhysicsWorld _world;
    private readonly DynamicTree.SweepCastFilterPre _pre;
    private readonly DynamicTree.SweepCastFilterPost _post;
    private readonly Hit[] _hits = new Hit[MaxHits];
    private int _hitCount;
    private PhysicsBody _mover = null!;
    private Collider _moverCollider = null!;
    private bool _moverWantsCollisions;
    private bool _moverWantsTriggers;

    public MoverSweeps(PhysicsWorld world)
    {
        _world = world;
        _pre = Pre;
        _post = Post;
    }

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
                _world.jitter.DynamicTree.SweepCast(shapes[s], orientation, position, sweep, 1f, _pre, _post,
                    out _, out _, out _, out _, out _);
                Record(shapes[s], orientation, position, sweep, step);
            }
        }
        _mover = null!;
        _moverCollider = null!;
    }

    private bool Pre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not PhysicsBody other || other == _mover) return false;
        Collider? collider = other.ColliderOf(shape);
        if (collider == null || !_world.LayersCollide(_moverCollider.gameObject.layer, collider.gameObject.layer)) return false;
        return collider.isTrigger
            ? _moverWantsTriggers || ContactBook.Listens(collider, PairFilter.TriggerHooks)
            : _moverWantsCollisions || ContactBook.Listens(collider, CollisionHooks);
    }

    private bool Post(DynamicTree.SweepCastResult result)
    {
        // Keep searching: every collider on the way counts, not only the first.
        if (_hitCount < MaxHits && result.Entity is RigidBodyShape shape && shape.RigidBody?.Tag is PhysicsBody other)
        {
            Collider? collider = other.ColliderOf(shape);
            if (collider != null)
            {
                _hits[_hitCount++] = new Hit
                {
                    other = collider,
                    otherShape = shape,
                    lambda = result.Lambda,
                    pointOnMover = result.PointA,
                    pointOnOther = result.PointB,
                    normal = result.Normal,
                };
            }
        }
        return false;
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
