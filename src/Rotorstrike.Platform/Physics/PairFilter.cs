using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// Jitter's broad-phase filter: it sees every pair of shapes whose boxes overlap at the start of a step.
/// It keeps ignored layers apart, leaves solid pairs to Jitter and tests trigger pairs itself, so triggers
/// meet static, kinematic and dynamic colliders alike. Pairs where nothing moved keep their last state
/// without a new test.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public const HookMask TriggerHooks = HookMask.OnTriggerEnter | HookMask.OnTriggerStay | HookMask.OnTriggerExit;

    /// <summary>
    /// The broad phase's rule for keeping a pair at all: shapes of different bodies where one body is
    /// dynamic, or one shape is a trigger. Jitter never tests two non-dynamic bodies, so without this a
    /// fast projectile's long box would hold hundreds of useless pairs with the terrain's triangles.
    /// Code-moved colliders find what they meet by their own sweeps.
    /// </summary>
    public static bool MayInteract(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB, Func<RigidBodyShape, bool> isTrigger)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        RigidBody? ba = sa.RigidBody, bb = sb.RigidBody;
        if (ba == bb) return false;
        if (ba == null || bb == null) return true;
        if (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic) return true;
        return isTrigger(sa) || isTrigger(sb);
    }

    /// <summary>
    /// <see cref="MayInteract"/> for this layer's own bodies, from what each body keeps about itself: the tree calls it
    /// for every overlap it finds, mostly between projectiles and static colliders, where it must be cheap.
    /// </summary>
    public static bool MayInteractBodies(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        RigidBody? ra = sa.RigidBody, rb = sb.RigidBody;
        if (ra == rb) return false;
        if (ra?.Tag is not PhysicsBody ba || rb?.Tag is not PhysicsBody bb) return ra == null || rb == null || MayInteract(sa, sb, IsTriggerShape);
        if (ba.type == MotionType.Dynamic || bb.type == MotionType.Dynamic) return true;
        if (ba.triggerColliders == 0 && bb.triggerColliders == 0) return false;
        return IsTriggerShape(sa) || IsTriggerShape(sb);
    }

    private static readonly Func<RigidBodyShape, bool> IsTriggerShape = static s => (s.RigidBody?.Tag as PhysicsBody)?.ColliderOf(s)?.isTrigger ?? false;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (sa.RigidBody?.Tag is not PhysicsBody ba || sb.RigidBody?.Tag is not PhysicsBody bb) return false;
        Collider? ca = ba.ColliderOf(sa), cb = bb.ColliderOf(sb);
        if (ca == null || cb == null || !ca._registered || !cb._registered) return false;
        if (!world.LayersCollide(ca.gameObject.layer, cb.gameObject.layer)) return false;
        if (!ca.isTrigger && !cb.isTrigger) return !OnlyTouches(ba, bb) && !OnlyTouches(bb, ba);
        TestTrigger(sa, ba, ca, sb, bb, cb);
        return false;
    }

    /// <summary>A kinematic body that pushes nothing meeting a dynamic one: its own sweep reports the contact, Jitter resolves none.</summary>
    private static bool OnlyTouches(PhysicsBody mover, PhysicsBody other) =>
        mover.rigidbody is { isKinematic: true, pushesBodies: false } && other.isDynamic;

    private void TestTrigger(RigidBodyShape sa, PhysicsBody ba, Collider ca, RigidBodyShape sb, PhysicsBody bb, Collider cb)
    {
        int step = world.step;
        if (ba.IsResting(step) && bb.IsResting(step)) return;
        if (!ContactBook.Listens(ca, TriggerHooks) && !ContactBook.Listens(cb, TriggerHooks)) return;
        ContactBook book = world.contacts;
        ContactPair? pair = book.Find(ca, cb);
        // A mesh or terrain is many shapes: one overlapping triangle is enough.
        if (pair != null && pair.touchStep == step) return;
        ref RigidBodyData da = ref ba.jitter.Data;
        ref RigidBodyData db = ref bb.jitter.Data;
        if (!NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position)) return;
        (pair ?? book.Get(ca, cb, trigger: true)).touchStep = step;
    }
}
