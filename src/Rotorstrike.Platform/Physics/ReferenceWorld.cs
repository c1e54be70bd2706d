using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// A bare Jitter world that holds a twin of every body and shape of the physics world and is stepped
/// beside it, so the bench can compare the whole physics layer with plain <c>World.Step</c> on the same
/// content. Twins receive the same poses, velocity changes and shape changes; trigger shapes stay out of
/// the solver through the one filter a plain Jitter user would need for them. Time spent here is kept
/// apart from the physics layer's own time.
/// </summary>
internal sealed class ReferenceWorld : IBroadPhaseFilter
{
    public readonly World world = new();
    private readonly HashSet<ulong> _triggerShapes = new();
    private readonly Dictionary<RigidBodyShape, RigidBodyShape> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly Func<RigidBodyShape, bool> _isTrigger;

    /// <summary>Stopwatch ticks spent in the twin world's steps.</summary>
    public long stepTicks;

    /// <summary>Stopwatch ticks spent keeping the twins in line, which the physics layer's time leaves out.</summary>
    public long mirrorTicks;

    public ReferenceWorld()
    {
        world.BroadPhaseFilter = this;
        world.SubstepCount = 1;
        // The same pair rule as the physics world: it is Jitter configuration, not work of the layer.
        _isTrigger = s => _triggerShapes.Contains(s.ShapeId);
        world.DynamicTree.Filter = (a, b) => PairFilter.MayInteract(a, b, _isTrigger);
    }

    public RigidBody CreateTwin(RigidBody original)
    {
        long start = Stopwatch.GetTimestamp();
        RigidBody twin = world.CreateRigidBody();
        BodyPresize.Apply(twin);
        twin.Damping = (0f, 0f);
        twin.AffectedByGravity = false;
        twin.MotionType = original.MotionType;
        twin.Data.Orientation = original.Orientation;
        twin.Position = original.Position;
        mirrorTicks += Stopwatch.GetTimestamp() - start;
        return twin;
    }

    public void AttachTwinShapes(RigidBody twin, List<RigidBodyShape> shapes, bool trigger)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape original = shapes[i];
            if (!_copies.TryGetValue(original, out RigidBodyShape? copy))
            {
                copy = ShapeFactory.Clone(original);
                _copies.Add(original, copy);
            }
            if (trigger) _triggerShapes.Add(copy.ShapeId);
            else _triggerShapes.Remove(copy.ShapeId);
            twin.AddShape(copy, MassInertiaUpdateMode.Preserve);
        }
        mirrorTicks += Stopwatch.GetTimestamp() - start;
    }

    public void DetachTwinShapes(RigidBody twin, List<RigidBodyShape> shapes)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < shapes.Count; i++)
        {
            if (_copies.TryGetValue(shapes[i], out RigidBodyShape? copy) && copy.RigidBody == twin)
                twin.RemoveShape(copy, MassInertiaUpdateMode.Preserve);
        }
        mirrorTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Drops the copies of shapes that will not come back (their collider was rebuilt or destroyed).</summary>
    public void ForgetShapes(List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            if (_copies.Remove(shapes[i], out RigidBodyShape? copy)) _triggerShapes.Remove(copy.ShapeId);
        }
    }

    public void RemoveTwin(RigidBody twin)
    {
        long start = Stopwatch.GetTimestamp();
        world.Remove(twin);
        mirrorTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Applies <paramref name="change"/> to a twin; the time goes to <see cref="mirrorTicks"/>.</summary>
    public void Mirror<T>(RigidBody twin, Action<RigidBody, T> change, T argument)
    {
        long start = Stopwatch.GetTimestamp();
        change(twin, argument);
        mirrorTicks += Stopwatch.GetTimestamp() - start;
    }

    public void Step(float dt)
    {
        long start = Stopwatch.GetTimestamp();
        world.Step(dt, multiThread: false);
        stepTicks += Stopwatch.GetTimestamp() - start;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not Shape a || proxyB is not Shape b || (!_triggerShapes.Contains(a.ShapeId) && !_triggerShapes.Contains(b.ShapeId));
}
