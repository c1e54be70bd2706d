using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// Contacts and overlaps with terrain, found through the height grid instead of Jitter's broad phase:
/// a terrain's tens of thousands of triangles would fill the broad phase and slow every body moving
/// near the ground. Each step the cells under every awake dynamic body are tested triangle by triangle
/// and the contacts handed to Jitter as its own narrow phase would; trigger overlaps likewise. The
/// triangle shapes live on a body in a host world that is never stepped, only so that Jitter's edge
/// filter (which smooths contacts across the triangles' inner edges) can read their pose.
/// </summary>
internal sealed class TerrainContacts : IDisposable
{
    private readonly PhysicsWorld _world;
    private World? _host;
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public TerrainContacts(PhysicsWorld world) => _world = world;

    public void Attach(TerrainCollider terrain, PhysicsBody holder)
    {
        _host ??= new World();
        RigidBody host = terrain._host ??= _host.CreateRigidBody();
        host.MotionType = MotionType.Static;
        host.Data.Orientation = JQuaternion.Identity;
        host.Position = holder.jitter.Position;
        List<RigidBodyShape> shapes = terrain._shapes;
        for (int i = 0; i < shapes.Count; i++) host.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    public void Detach(TerrainCollider terrain)
    {
        RigidBody? host = terrain._host;
        if (host == null) return;
        List<RigidBodyShape> shapes = terrain._shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].RigidBody == host) host.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    public void Forget(TerrainCollider terrain)
    {
        if (terrain._host != null) _host?.Remove(terrain._host);
        terrain._host = null;
    }

    /// <summary>Registers this step's contacts between an awake dynamic body and the terrain.</summary>
    public void BodyContacts(PhysicsBody body)
    {
        List<TerrainCollider> terrains = _world.terrains;
        List<Collider> colliders = body.colliders;
        ref RigidBodyData data = ref body.jitter.Data;
        for (int t = 0; t < terrains.Count; t++)
        {
            TerrainCollider terrain = terrains[t];
            RigidBody? host = terrain._host;
            PhysicsBody? holder = terrain._body;
            if (host == null || holder == null) continue;
            for (int c = 0; c < colliders.Count; c++)
            {
                Collider collider = colliders[c];
                if (collider.isTrigger || !collider.isConvex || !_world.LayersCollide(collider.gameObject.layer, terrain.gameObject.layer)) continue;
                List<RigidBodyShape> shapes = collider._shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    RigidBodyShape shape = shapes[s];
                    JBoundingBox box = shape.WorldBoundingBox;
                    if (!terrain.CellRange(box, 0f, out int i0, out int i1, out int j0, out int j1)) continue;
                    for (int j = j0; j <= j1; j++)
                    for (int i = i0; i <= i1; i++)
                    for (int k = 0; k < 2; k++)
                    {
                        TriangleShape triangle = terrain.TriangleAt(i, j, k);
                        if (JBoundingBox.Disjoint(box, triangle.WorldBoundingBox) || Above(shape, data.Orientation, data.Position, triangle)) continue;
                        ref RigidBodyData hostData = ref host.Data;
                        if (!NarrowPhase.MprEpa(shape, triangle, data.Orientation, hostData.Orientation, data.Position, hostData.Position,
                                out JVector pointA, out JVector pointB, out JVector normal, out float penetration)) continue;
                        if (!_edges.Filter(shape, triangle, ref pointA, ref pointB, ref normal, ref penetration)) continue;
                        CollisionManifold manifold = default;
                        manifold.BuildManifold(shape, triangle, data.Orientation, hostData.Orientation, data.Position, hostData.Position,
                            pointA, pointB, normal);
                        _world.jitter.RegisterContact(shape.ShapeId, triangle.ShapeId, body.jitter, holder.jitter, normal, ref manifold);
                    }
                }
            }
        }
    }

    /// <summary>True when the shape's lowest point towards the triangle lies above the triangle's plane, so they cannot touch.</summary>
    private static bool Above(RigidBodyShape shape, in JQuaternion orientation, in JVector position, TriangleShape triangle)
    {
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        JVector n = JVector.Cross(b - a, c - a);
        // Height-field triangles face up or down, never sideways: take the upward side.
        if (n.Y < 0f) n = -1f * n;
        shape.SupportMap(JVector.ConjugatedTransform(-1f * n, orientation), out JVector lowest);
        return JVector.Dot(JVector.Transform(lowest, orientation) + position, n) > JVector.Dot(a, n);
    }

    /// <summary>Marks the pairs of a trigger (or a solid collider meeting a trigger terrain) with every terrain it overlaps this step.</summary>
    public void TriggerOverlaps(Collider trigger, int step)
    {
        List<TerrainCollider> terrains = _world.terrains;
        PhysicsBody body = trigger._body!;
        ref RigidBodyData data = ref body.jitter.Data;
        for (int t = 0; t < terrains.Count; t++)
        {
            TerrainCollider terrain = terrains[t];
            RigidBody? host = terrain._host;
            if (host == null || !_world.LayersCollide(trigger.gameObject.layer, terrain.gameObject.layer)) continue;
            if (!ContactBook.Listens(trigger, PairFilter.TriggerHooks) && !ContactBook.Listens(terrain, PairFilter.TriggerHooks)) continue;
            if (Overlaps(terrain, trigger._shapes, data.Orientation, data.Position))
                _world.contacts.Get(trigger, terrain, trigger: true).touchStep = step;
        }
    }

    private static bool Overlaps(TerrainCollider terrain, List<RigidBodyShape> shapes, in JQuaternion orientation, in JVector position)
    {
        ref RigidBodyData hostData = ref terrain._host!.Data;
        for (int s = 0; s < shapes.Count; s++)
        {
            RigidBodyShape shape = shapes[s];
            shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            if (!terrain.CellRange(box, 0f, out int i0, out int i1, out int j0, out int j1)) continue;
            for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            for (int k = 0; k < 2; k++)
            {
                TriangleShape triangle = terrain.TriangleAt(i, j, k);
                if (JBoundingBox.Disjoint(box, triangle.WorldBoundingBox)) continue;
                if (NarrowPhase.Overlap(shape, triangle, orientation, hostData.Orientation, position, hostData.Position)) return true;
            }
        }
        return false;
    }

    /// <summary>Whether a sphere touches the terrain.</summary>
    public static bool OverlapsSphere(TerrainCollider terrain, JVector centre, float radius)
    {
        if (terrain._host == null) return false;
        var box = new JBoundingBox(centre - new JVector(radius), centre + new JVector(radius));
        if (!terrain.CellRange(box, 0f, out int i0, out int i1, out int j0, out int j1)) return false;
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        ref RigidBodyData hostData = ref terrain._host.Data;
        JQuaternion identity = JQuaternion.Identity;
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        for (int k = 0; k < 2; k++)
        {
            TriangleShape triangle = terrain.TriangleAt(i, j, k);
            if (JBoundingBox.Disjoint(box, triangle.WorldBoundingBox)) continue;
            if (NarrowPhase.Overlap(sphere, triangle, identity, hostData.Orientation, centre, hostData.Position)) return true;
        }
        return false;
    }

    public void Dispose() => _host?.Dispose();
}
