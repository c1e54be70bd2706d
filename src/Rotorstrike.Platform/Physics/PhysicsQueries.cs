/*
 * Answers ray, sphere-cast and sphere-overlap queries in two passes: Jitter's dynamic tree first,
 * then the world's separate terrain list, because terrain triangles are not filed in that tree. In
 * the casts, the distance of the tree's hit becomes the limit for the terrain pass, so the nearer
 * of the two wins. Begin stores the layer mask and trigger choice in fields that ColliderOf reads,
 * both when Jitter calls the filter and when a result is turned back into a collider. The fields
 * and the candidate list are shared, so queries on one instance must not overlap in time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Physics;

/// <summary>Ray casts, sphere casts and sphere overlaps against the colliders of one physics world.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Holds only a reference to the list, so even a copy of the struct adds to the same
    /// candidates.
    /// </summary>
    private struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

    private readonly PhysicsWorld _world;
    /// <summary>
    /// The filter delegates are made once and kept, so a query does not allocate new ones.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private int _mask;
    private bool _triggers;
    /// <summary>
    /// Number of the latest overlap query. A collider carrying the same number in _queryStamp is
    /// already in that query's results, which avoids searching the list or resetting marks
    /// afterwards.
    /// </summary>
    private int _overlapStamp;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = Accept;
        // Refuses hits at distance zero, which keeps a ray from hitting a collider it starts
        // inside.
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = Accept;
        _sweepPost = static r => r.Lambda > 0f;
    }

    private void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        _mask = layerMask;
        // The world's setting is read at each query, so changing it takes effect from the next
        // one. It counts only for UseGlobal.
        _triggers = triggers == QueryTriggerInteraction.Collide ||
                    (triggers == QueryTriggerInteraction.UseGlobal && _world.queriesHitTriggers);
    }

    private bool Accept(IDynamicTreeProxy proxy) => ColliderOf(proxy) != null;

    private Collider? ColliderOf(IDynamicTreeProxy? proxy)
    {
        // A shape leads to its collider through the PhysicsBody stored in the Jitter body's Tag;
        // proxies without that link are ignored by queries.
        if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not PhysicsBody body) return null;
        Collider? collider = body.ColliderOf(shape);
        if (collider == null || !collider._registered || (collider.isTrigger && !_triggers)) return null;
        int layer = collider.gameObject.layer;
        // Layer n is bit n of the mask: layer 3 passes a mask of 8 (1 << 3) and fails one of 4.
        return (_mask & (1 << layer)) != 0 ? collider : null;
    }

    private static bool Valid(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = Vector3.Zero;
        // Positive infinity is an accepted distance. NaN needs its own test because NaN <= 0 is
        // false.
        if (!Vec3.IsFinite(origin) || !Vec3.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        // With a unit direction, the lambda that Jitter returns is a distance in world units. A
        // direction that normalises to zero makes the query miss.
        unit = Vec3.Normalized(direction);
        return unit != Vector3.Zero;
    }

    /// <summary>The nearest collider along the ray. Rays that start inside a collider do not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Valid(origin, direction, maxDistance, out Vector3 unit)) return false;
        Begin(layerMask, triggers);
        DynamicTree tree = _world.jitter.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An unlimited ray uses the overload without a length, so infinity is never passed to
        // Jitter as one.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(unit), _rayPre, _rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(unit), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        Collider? collider = found ? ColliderOf(proxy) : null;
        if (collider != null)
            hit = new RaycastHit { point = origin + unit * lambda, normal = JitterMath.ToV(normal), distance = lambda, collider = collider };
        // The terrain call must stay on the left of the ||. With the operands swapped, a collider
        // found at 12 would skip the terrain pass and hide a terrain hit at 5.
        return NearerTerrainHit(origin, unit, collider != null ? lambda : maxDistance, 0f, ref hit) || collider != null;
    }

    /// <summary>Replaces <paramref name="hit"/> with a terrain hit nearer than <paramref name="limit"/>, if there is one.</summary>
    private bool NearerTerrainHit(Vector3 origin, Vector3 unit, float limit, float radius, ref RaycastHit hit)
    {
        bool found = false;
        List<TerrainCollider> terrains = _world.terrains;
        for (int t = 0; t < terrains.Count; t++)
        {
            TerrainCollider terrain = terrains[t];
            // Terrains come from the world's list and have not been through Accept, so the layer
            // is tested here.
            if ((_mask & (1 << terrain.gameObject.layer)) == 0) continue;
            if (!terrain.RayHit(origin, unit, limit, radius, out float distance, out Vector3 point, out Vector3 normal)) continue;
            hit = new RaycastHit { point = point, normal = normal, distance = distance, collider = terrain };
            // Each hit lowers the limit for the terrains that follow, so the last one written is
            // the nearest.
            limit = distance;
            found = true;
        }
        return found;
    }

    /// <summary>The first collider a sphere meets when moved along the ray; ones it starts inside are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        out RaycastHit hit)
    {
        hit = default;
        if (!float.IsFinite(radius)) return false;
        // A sphere with no size is cast as a plain ray. The finite test comes first so that
        // negative infinity is refused instead of landing here.
        if (radius <= 0f) return Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);
        if (!Valid(origin, direction, maxDistance, out Vector3 unit)) return false;
        Begin(layerMask, triggers);
        DynamicTree tree = _world.jitter.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector pointA, pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, JitterMath.ToJ(origin), JitterMath.ToJ(unit), _sweepPre, _sweepPost, out proxy, out pointA, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, JitterMath.ToJ(origin), JitterMath.ToJ(unit), maxDistance, _sweepPre, _sweepPost, out proxy, out pointA, out pointB, out normal, out lambda);
        Collider? collider = found ? ColliderOf(proxy) : null;
        // Jitter's normal points from the sphere to what it hit; a hit's normal faces back.
        if (collider != null)
            hit = new RaycastHit { point = JitterMath.ToV(pointB), normal = -JitterMath.ToV(normal), distance = lambda, collider = collider };
        // Against the terrain the sphere's centre meets the surface raised by its radius.
        return NearerTerrainHit(origin, unit, collider != null ? lambda : maxDistance, radius, ref hit) || collider != null;
    }

    /// <summary>Adds every collider overlapping the sphere to <paramref name="results"/> once; returns how many it added.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> results)
    {
        // Bad input adds nothing and leaves the list as it was; clearing it is up to the caller. A
        // radius of zero is allowed.
        if (!Vec3.IsFinite(centre) || !float.IsFinite(radius) || radius < 0f) return 0;
        Begin(layerMask, triggers);
        // Raises tiny radii, zero included, to the smallest extent, so a point query becomes a
        // very small sphere.
        radius = MathF.Max(radius, ShapeFactory.MinExtent);
        var box = new JBoundingBox(JitterMath.ToJ(centre - new Vector3(radius)), JitterMath.ToJ(centre + new Vector3(radius)));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        // The tree only compares bounding boxes, so these are candidates: one near a corner of the
        // box may still miss the sphere. The narrow phase below decides.
        _world.jitter.DynamicTree.Query(ref sink, box);
        int stamp = ++_overlapStamp;
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        JVector position = JitterMath.ToJ(centre);
        JQuaternion identity = JQuaternion.Identity;
        int added = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Collider? collider = ColliderOf(_candidates[i]);
            // A collider can own several shapes and so appear several times among the candidates;
            // the stamp lets it be added once.
            if (collider == null || collider._queryStamp == stamp) continue;
            var shape = (RigidBodyShape)_candidates[i];
            ref var data = ref shape.RigidBody.Data;
            // The sphere needs no rotation of its own, hence identity; the shape is placed by its
            // body's pose.
            if (!NarrowPhase.Overlap(sphere, shape, identity, data.Orientation, position, data.Position)) continue;
            // Stamped only after a real overlap. Stamping earlier would skip a collider's second
            // shape when its first one misses.
            collider._queryStamp = stamp;
            results.Add(collider);
            added++;
        }
        // Keeps the reused list from holding on to proxies between queries.
        _candidates.Clear();
        List<TerrainCollider> terrains = _world.terrains;
        for (int t = 0; t < terrains.Count; t++)
        {
            TerrainCollider terrain = terrains[t];
            if ((_mask & (1 << terrain.gameObject.layer)) == 0 || terrain._queryStamp == stamp) continue;
            if (!TerrainContacts.OverlapsSphere(terrain, position, radius)) continue;
            terrain._queryStamp = stamp;
            results.Add(terrain);
            added++;
        }
        return added;
    }
}
