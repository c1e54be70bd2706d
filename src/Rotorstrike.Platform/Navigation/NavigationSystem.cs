using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Navigation;

/// <summary>
/// Navigation of one engine: the grid (built when first needed from the terrain and the static
/// colliders, again when a terrain collider changes or a scene becomes active), the obstacles that
/// carve it and the agents that move over it after every Update.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private static readonly Color PathColor = new(0.1f, 0.9f, 0.9f);

    private readonly List<NavMeshAgent> _agents = new(64);
    private readonly List<NavMeshObstacle> _obstacles = new(64);
    private NavigationGrid? _grid;
    private GridPathfinder? _pathfinder;
    private bool _dirty = true;
    private int _terrainVersion = int.MinValue;
    private PhysicsWorld? _physics;

    /// <summary>Static colliders that joined lately, with the frame they joined in; counted once they are still static a moment later.</summary>
    private readonly List<(Collider collider, int frame)> _joined = new(64);

    /// <summary>Cells under colliders that left, to open again.</summary>
    private readonly List<CellRect> _reopen = new(16);
    private readonly List<Collider> _scratchColliders = new(256);

    /// <summary>Frames a joining collider must stay unmoved to count as ground: pooled projectiles move off at once.</summary>
    private const int SettleFrames = 2;
    private int _gridVersion;

    /// <summary>Edge of a grid cell.</summary>
    public float cellSize = 1f;

    /// <summary>How far agents keep from static colliders and obstacles.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Free height an agent needs above the ground.</summary>
    public float agentHeight = 2f;

    /// <summary>Colliders lower than this above the ground do not block.</summary>
    public float stepHeight = 0.4f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float maxSlope = 45f;

    /// <summary>Changes whenever the grid is built again.</summary>
    internal int gridVersion => _gridVersion;

    /// <summary>Changes whenever obstacles carve or uncarve cells.</summary>
    internal int carveVersion { get; private set; }

    public IReadOnlyList<NavMeshAgent> agents => _agents;

    /// <summary>The grid, built or rebuilt first if needed.</summary>
    public NavigationGrid grid
    {
        get
        {
            EnsureGrid();
            return _grid!;
        }
    }

    /// <summary>Builds the grid again at the next use (after static colliders were added or moved).</summary>
    public void Rebuild() => _dirty = true;

    private PhysicsWorld Physics()
    {
        if (_physics != null) return _physics;
        _physics = engine.GetSystem<PhysicsWorld>();
        _physics.staticSolidChanged += OnStaticSolidChanged;
        return _physics;
    }

    private void EnsureGrid()
    {
        PhysicsWorld physics = Physics();
        if (!_dirty && _grid != null && physics.terrainVersion == _terrainVersion) return;
        _dirty = false;
        _joined.Clear();
        _reopen.Clear();
        _terrainVersion = physics.terrainVersion;
        _grid = NavigationGrid.Build(physics, this);
        _pathfinder = new GridPathfinder(_grid);
        _gridVersion++;
        carveVersion++;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavMeshObstacle o = _obstacles[i];
            o._carvedCells.Clear();
            if (o._carvedActive) Carve(o);
        }
    }

    /// <summary>Checks whether the agent stands on the grid, once per grid (and after a warp).</summary>
    internal void EnsurePlaced(NavMeshAgent agent)
    {
        NavigationGrid g = grid;
        if (agent._gridVersion == _gridVersion) return;
        Vector3 p = agent.transform.position;
        bool on = false;
        if (g.TryGetCell(p, out int cell))
        {
            NavMeshObstacle? own = Lift(agent);
            // Ground that only other agents' obstacles cover is still ground: a vehicle parked among others stays on it.
            on = g.IsCarvedOnly(cell) || g.NearestWalkable(cell, (int)NavMeshAgent.PlacementRings) >= 0;
            if (own != null) Recarve(own);
        }
        agent.SetPlacement(on, _gridVersion, on ? g.GroundHeight(p.X, p.Z) : float.NaN);
    }

    internal NavMeshPathStatus FindPath(NavMeshAgent? agent, Vector3 from, Vector3 to, NavMeshPath into)
    {
        EnsureGrid();
        NavMeshObstacle? own = agent != null ? Lift(agent) : null;
        NavMeshPathStatus status = _pathfinder!.FindPath(from, to, into);
        if (own != null) Recarve(own);
        return status;
    }

    /// <summary>
    /// Whether the agent can drive straight from <paramref name="from"/> to <paramref name="to"/>: its own
    /// obstacle never blocks it, and cells it already stands in (another's carving that closed over it) may be driven out of.
    /// </summary>
    internal bool LineOfSight(NavMeshAgent agent, Vector3 from, Vector3 to)
    {
        NavigationGrid g = grid;
        NavMeshObstacle? own = Lift(agent);
        bool clear = g.LineOfSight(from, to, leaveBlockedStart: true);
        if (own != null) Recarve(own);
        return clear;
    }

    /// <summary>Takes the agent's own obstacle out of the grid for a moment, so it does not wall the agent in.</summary>
    private NavMeshObstacle? Lift(NavMeshAgent agent)
    {
        NavMeshObstacle? own = agent.GetComponent<NavMeshObstacle>();
        if (own == null || own._carvedCells.Count == 0) return null;
        Uncarve(own, notify: false);
        return own;
    }

    /// <summary>
    /// A level's buildings switched on after the grid was built must close their ground, and ones switched off
    /// open it, without building the whole grid again; a projectile taken from a pool joins as a static collider
    /// too, but moves off at once, so joins count only once they have stayed put for a moment.
    /// </summary>
    private void OnStaticSolidChanged(Collider collider, bool joined)
    {
        if (_grid == null || _dirty || !NavigationGrid.BlocksAgents(collider, ignoreMotion: true)) return;
        if (joined)
        {
            _joined.Add((collider, engine.clock.frameCount));
            return;
        }
        for (int i = 0; i < _joined.Count; i++)
        {
            if (_joined[i].collider != collider) continue;
            _joined.RemoveAt(i);
            return;
        }
        // Where it stood is read now, while its shapes are still in the world.
        if (_grid.FootprintCells(collider, this, out CellRect rect, out _)) _reopen.Add(rect);
    }

    /// <summary>Closes the ground of settled newcomers and reopens where colliders left; agents then plan again.</summary>
    private void ApplyStaticChanges()
    {
        NavigationGrid g = _grid!;
        bool closed = false;
        int frame = engine.clock.frameCount;
        for (int i = _joined.Count - 1; i >= 0; i--)
        {
            (Collider collider, int joinedAt) = _joined[i];
            if (frame - joinedAt < SettleFrames) continue;
            _joined.RemoveAt(i);
            if (collider.isDestroyed || !NavigationGrid.BlocksAgents(collider, ignoreMotion: false)) continue;
            g.MarkFootprint(collider, this);
            closed = true;
        }
        if (_reopen.Count > 0)
        {
            for (int k = 0; k < _reopen.Count; k++) g.Reopen(_reopen[k]);
            // What still stands there closes its ground again.
            _physics!.GetColliders(_scratchColliders);
            for (int c = 0; c < _scratchColliders.Count; c++)
            {
                Collider other = _scratchColliders[c];
                if (!NavigationGrid.BlocksAgents(other) || !g.FootprintCells(other, this, out CellRect rect, out _)) continue;
                for (int k = 0; k < _reopen.Count; k++)
                {
                    if (!rect.Overlaps(_reopen[k])) continue;
                    g.MarkFootprint(other, this);
                    break;
                }
            }
            _scratchColliders.Clear();
            _reopen.Clear();
            // More open ground leaves every path good; agents only look again at their next stretch.
            carveVersion++;
        }
        // New walls may cross any stretch of a path: every agent plans again.
        if (closed) _gridVersion++;
    }

    // ---- membership ----------------------------------------------------------------------------

    internal void AddAgent(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent) => _agents.Remove(agent);

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        if (_obstacles.Contains(obstacle)) return;
        _obstacles.Add(obstacle);
        obstacle._dirty = true;
        // A new obstacle has not moved yet: it carves at once, stationary-only or not.
        obstacle._carvedActive = true;
        obstacle._restPosition = obstacle.transform.position;
        obstacle._restRotation = obstacle.transform.rotation;
        obstacle._stillTime = 0f;
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Remove(obstacle)) return;
        Uncarve(obstacle);
        obstacle._carvedCells.Clear();
        obstacle._carvedActive = false;
    }

    // ---- carving -------------------------------------------------------------------------------

    /// <param name="notify">Tell the agents the grid changed (not for an obstacle lifted for a moment).</param>
    private void Carve(NavMeshObstacle obstacle, bool notify = true)
    {
        NavigationGrid g = _grid!;
        obstacle._carvedPosition = obstacle.transform.position;
        obstacle._carvedRotation = obstacle.transform.rotation;
        obstacle._dirty = false;
        if (!obstacle.carving) return;
        Vector3 centre = obstacle.transform.TransformPoint(obstacle.center);
        float reach = obstacle.reach + agentRadius + g.cellSize;
        int i0 = Math.Max(0, (int)MathF.Floor((centre.X - reach - g.origin.X) / g.cellSize));
        int i1 = Math.Min(g.countX - 1, (int)MathF.Floor((centre.X + reach - g.origin.X) / g.cellSize));
        int j0 = Math.Max(0, (int)MathF.Floor((centre.Z - reach - g.origin.Y) / g.cellSize));
        int j1 = Math.Min(g.countZ - 1, (int)MathF.Floor((centre.Z + reach - g.origin.Y) / g.cellSize));
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            float x = g.origin.X + (i + 0.5f) * g.cellSize, z = g.origin.Y + (j + 0.5f) * g.cellSize;
            if (!obstacle.Covers(x, z, agentRadius)) continue;
            int cell = j * g.countX + i;
            g.carved[cell]++;
            obstacle._carvedCells.Add(cell);
        }
        if (notify && obstacle._carvedCells.Count > 0) carveVersion++;
    }

    private void Uncarve(NavMeshObstacle obstacle, bool notify = true)
    {
        NavigationGrid? g = _grid;
        if (g == null || obstacle._carvedCells.Count == 0) return;
        List<int> cells = obstacle._carvedCells;
        for (int k = 0; k < cells.Count; k++)
            if (g.carved[cells[k]] > 0) g.carved[cells[k]]--;
        cells.Clear();
        if (notify) carveVersion++;
    }

    /// <summary>Puts a lifted obstacle back exactly where it was.</summary>
    private void Recarve(NavMeshObstacle obstacle)
    {
        Vector3 position = obstacle._carvedPosition;
        Quaternion rotation = obstacle._carvedRotation;
        Carve(obstacle, notify: false);
        obstacle._carvedPosition = position;
        obstacle._carvedRotation = rotation;
    }

    private void UpdateObstacles(float dt)
    {
        if (_obstacles.Count == 0) return;
        EnsureGrid();
        float threshold = _grid!.cellSize / 3f;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavMeshObstacle o = _obstacles[i];
            Transform t = o.transform;
            if (o.carveOnlyStationary)
            {
                UpdateStationary(o, t, dt);
                continue;
            }
            o._carvedActive = true;
            if (!o._dirty && Vector3.DistanceSquared(t.position, o._carvedPosition) < threshold * threshold &&
                Quat.Angle(t.rotation, o._carvedRotation) < 5f) continue;
            Uncarve(o);
            Carve(o);
        }
    }

    /// <summary>A stationary-only obstacle opens its cells as soon as it moves off and closes them once it has rested long enough.</summary>
    private void UpdateStationary(NavMeshObstacle o, Transform t, float dt)
    {
        float move = MathF.Max(o.carvingMoveThreshold, 0f);
        if (Vector3.DistanceSquared(t.position, o._restPosition) > move * move || Quat.Angle(t.rotation, o._restRotation) > 5f)
        {
            o._restPosition = t.position;
            o._restRotation = t.rotation;
            o._stillTime = 0f;
            if (o._carvedActive)
            {
                o._carvedActive = false;
                Uncarve(o);
            }
            o._dirty = false;
            return;
        }
        if (o._carvedActive)
        {
            if (!o._dirty) return;
            Uncarve(o);
            Carve(o);
            return;
        }
        o._stillTime += dt;
        if (o._stillTime < o.carvingTimeToStationary) return;
        o._carvedActive = true;
        Carve(o);
    }

    // ---- frame ---------------------------------------------------------------------------------

    protected internal override void OnAfterUpdate()
    {
        if (_grid != null && (_joined.Count > 0 || _reopen.Count > 0)) ApplyStaticChanges();
        float dt = engine.clock.deltaTime;
        UpdateObstacles(dt);
        for (int i = 0; i < _agents.Count; i++)
        {
            NavMeshAgent agent = _agents[i];
            try
            {
                agent.Tick(dt);
            }
            catch (Exception e)
            {
                engine.ReportException(agent, "navigation", e);
            }
        }
    }

    /// <summary>The old grid names the old scene's terrains: dropped now, so the scene can go; the next use builds the new one.</summary>
    protected internal override void OnSceneActivated(Scene scene)
    {
        _dirty = true;
        _grid = null;
        _pathfinder = null;
        _joined.Clear();
        _reopen.Clear();
    }

    protected internal override void OnLateUpdate()
    {
        PhysicsWorld? physics = engine.FindSystem<PhysicsWorld>();
        if (physics == null || !physics.debugDraw) return;
        DebugLines lines = engine.GetSystem<DebugLines>();
        lines.visible = true;
        for (int i = 0; i < _agents.Count; i++)
        {
            NavMeshAgent agent = _agents[i];
            if (!agent.hasPath) continue;
            ReadOnlySpan<Vector3> corners = agent.path.corners;
            Vector3 lift = new(0f, 0.2f, 0f);
            for (int c = 1; c < corners.Length; c++) lines.Add(corners[c - 1] + lift, corners[c] + lift, PathColor);
        }
    }
}
