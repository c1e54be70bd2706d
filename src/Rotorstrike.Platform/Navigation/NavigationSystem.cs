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

    private void EnsureGrid()
    {
        PhysicsWorld physics = engine.GetSystem<PhysicsWorld>();
        if (!_dirty && _grid != null && physics.terrainVersion == _terrainVersion) return;
        _dirty = false;
        _terrainVersion = physics.terrainVersion;
        _grid = NavigationGrid.Build(physics, this);
        _pathfinder = new GridPathfinder(_grid);
        _gridVersion++;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            _obstacles[i]._carvedCells.Clear();
            Carve(_obstacles[i]);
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
            on = g.NearestWalkable(cell, (int)NavMeshAgent.PlacementRings) >= 0;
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

    /// <summary>Takes the agent's own obstacle out of the grid for a moment, so it does not wall the agent in.</summary>
    private NavMeshObstacle? Lift(NavMeshAgent agent)
    {
        NavMeshObstacle? own = agent.GetComponent<NavMeshObstacle>();
        if (own == null || own._carvedCells.Count == 0) return null;
        Uncarve(own, notify: false);
        return own;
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
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Remove(obstacle)) return;
        Uncarve(obstacle);
        obstacle._carvedCells.Clear();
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

    private void UpdateObstacles()
    {
        if (_obstacles.Count == 0) return;
        EnsureGrid();
        float threshold = _grid!.cellSize / 3f;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavMeshObstacle o = _obstacles[i];
            Transform t = o.transform;
            if (!o._dirty && Vector3.DistanceSquared(t.position, o._carvedPosition) < threshold * threshold &&
                Quat.Angle(t.rotation, o._carvedRotation) < 5f) continue;
            Uncarve(o);
            Carve(o);
        }
    }

    // ---- frame ---------------------------------------------------------------------------------

    protected internal override void OnAfterUpdate()
    {
        UpdateObstacles();
        float dt = engine.clock.deltaTime;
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

    protected internal override void OnSceneActivated(Scene scene) => _dirty = true;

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
