using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Navigation;

/// <summary>
/// Walkable cells over the terrain: a cell is walkable when it lies over a terrain collider, its slope
/// is gentle enough and no static collider stands in the space an agent needs there (footprints are
/// widened by the agent radius). Navigation obstacles carve cells out while they are active.
/// Cell (i, j) covers origin + [i, i + 1) × [j, j + 1) cell sizes in X and Z.
/// </summary>
public sealed class NavigationGrid
{
    /// <summary>Grids larger than this use coarser cells.</summary>
    public const int MaxCells = 1 << 21;

    public readonly Vector2 origin;
    public readonly float cellSize;
    public readonly int countX;
    public readonly int countZ;

    internal readonly float[] heights;
    internal readonly bool[] blocked;
    /// <summary>What the ground alone closes (water, cliffs): the state a cell returns to when a collider over it goes.</summary>
    private readonly bool[] _groundBlocked;
    internal readonly ushort[] carved;
    private readonly TerrainCollider[] _terrains;

    private NavigationGrid(Vector2 origin, float cellSize, int countX, int countZ, TerrainCollider[] terrains)
    {
        this.origin = origin;
        this.cellSize = cellSize;
        this.countX = countX;
        this.countZ = countZ;
        _terrains = terrains;
        heights = new float[countX * countZ];
        blocked = new bool[countX * countZ];
        _groundBlocked = new bool[countX * countZ];
        carved = new ushort[countX * countZ];
    }

    public int cellCount => countX * countZ;

    public bool IsWalkable(int cell) => (uint)cell < (uint)blocked.Length && !blocked[cell] && carved[cell] == 0;

    /// <summary>True for a cell that only obstacles close: open ground under them.</summary>
    public bool IsCarvedOnly(int cell) => (uint)cell < (uint)blocked.Length && !blocked[cell] && carved[cell] > 0;

    public bool IsWalkable(int i, int j) => (uint)i < (uint)countX && (uint)j < (uint)countZ && IsWalkable(j * countX + i);

    /// <summary>The cell under the world point, or false outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int cell)
    {
        int i = (int)MathF.Floor((position.X - origin.X) / cellSize);
        int j = (int)MathF.Floor((position.Z - origin.Y) / cellSize);
        cell = j * countX + i;
        return (uint)i < (uint)countX && (uint)j < (uint)countZ;
    }

    /// <summary>The cell nearest to the world point, inside the grid.</summary>
    public int ClampedCell(Vector3 position)
    {
        int i = Math.Clamp((int)MathF.Floor((position.X - origin.X) / cellSize), 0, countX - 1);
        int j = Math.Clamp((int)MathF.Floor((position.Z - origin.Y) / cellSize), 0, countZ - 1);
        return j * countX + i;
    }

    public Vector3 CellCentre(int cell)
    {
        int i = cell % countX, j = cell / countX;
        return new Vector3(origin.X + (i + 0.5f) * cellSize, heights[cell], origin.Y + (j + 0.5f) * cellSize);
    }

    /// <summary>Terrain height under (x, z), or NaN where no terrain lies.</summary>
    public float GroundHeight(float x, float z)
    {
        for (int t = 0; t < _terrains.Length; t++)
        {
            TerrainCollider terrain = _terrains[t];
            if (!terrain.isDestroyed && terrain.Covers(x, z)) return terrain.SampleHeight(x, z);
        }
        return float.NaN;
    }

    /// <summary>The walkable cell nearest to <paramref name="cell"/> within <paramref name="rings"/> rings of cells, or -1.</summary>
    public int NearestWalkable(int cell, int rings)
    {
        if (IsWalkable(cell)) return cell;
        int ci = cell % countX, cj = cell / countX;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int r = 1; r <= rings && best < 0; r++)
        {
            for (int dj = -r; dj <= r; dj++)
            for (int di = -r; di <= r; di++)
            {
                if (Math.Max(Math.Abs(di), Math.Abs(dj)) != r || !IsWalkable(ci + di, cj + dj)) continue;
                float d = di * di + dj * dj;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = (cj + dj) * countX + ci + di;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Whether the straight line between two points in X and Z crosses only walkable cells (corners count as
    /// blocked if either side is). With <paramref name="leaveBlockedStart"/>, closed cells at the start of the
    /// line are allowed until the first open one: something standing in a closed cell may drive out of it.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to, bool leaveBlockedStart = false)
    {
        float fx = (from.X - origin.X) / cellSize, fz = (from.Z - origin.Y) / cellSize;
        float tx = (to.X - origin.X) / cellSize, tz = (to.Z - origin.Y) / cellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        bool leaving = leaveBlockedStart && !IsWalkable(x, z);
        if (!leaving && !IsWalkable(x, z)) return false;
        float dx = tx - fx, dz = tz - fz;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float maxX = dx != 0f ? (dx > 0f ? x + 1 - fx : fx - x) * deltaX : float.PositiveInfinity;
        float maxZ = dz != 0f ? (dz > 0f ? z + 1 - fz : fz - z) * deltaZ : float.PositiveInfinity;
        for (int guard = countX + countZ + 2; guard > 0; guard--)
        {
            float next = MathF.Min(maxX, maxZ);
            if (next > 1f) return true;
            if (MathF.Abs(maxX - maxZ) < 1e-6f)
            {
                // Through a cell corner: both cells beside it must be free.
                if (!leaving && (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))) return false;
                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                x += stepX;
                maxX += deltaX;
            }
            else
            {
                z += stepZ;
                maxZ += deltaZ;
            }
            bool open = IsWalkable(x, z);
            if (leaving)
            {
                leaving = !open;
                continue;
            }
            if (!open) return false;
        }
        return true;
    }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Builds the grid from the terrain colliders and static colliders of <paramref name="physics"/>.</summary>
    internal static NavigationGrid Build(PhysicsWorld physics, NavigationSystem settings)
    {
        var colliders = new List<Collider>();
        physics.GetColliders(colliders);
        var terrains = new List<TerrainCollider>();
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Collider c in colliders)
        {
            if (c is not TerrainCollider { heightField: { } field } terrain) continue;
            terrains.Add(terrain);
            Vector3 corner = terrain.transform.TransformPoint(new Vector3(field.origin.X, 0f, field.origin.Y) + terrain.center);
            Vector3 far = terrain.transform.TransformPoint(new Vector3(field.origin.X + field.sizeX, 0f, field.origin.Y + field.sizeZ) + terrain.center);
            min = Vector2.Min(min, Vector2.Min(new Vector2(corner.X, corner.Z), new Vector2(far.X, far.Z)));
            max = Vector2.Max(max, Vector2.Max(new Vector2(corner.X, corner.Z), new Vector2(far.X, far.Z)));
        }
        if (terrains.Count == 0)
        {
            // No terrain, no walkable ground: a single closed cell.
            var none = new NavigationGrid(Vector2.Zero, 1f, 1, 1, []);
            none.blocked[0] = true;
            return none;
        }

        float cell = MathF.Max(settings.cellSize, 0.05f);
        Vector2 size = max - min;
        while ((long)MathF.Ceiling(size.X / cell) * (long)MathF.Ceiling(size.Y / cell) > MaxCells) cell *= 2f;
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / cell)), nz = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
        var grid = new NavigationGrid(min, cell, nx, nz, terrains.ToArray());
        grid.MarkTerrain(settings);
        foreach (Collider c in colliders)
            if (BlocksAgents(c)) grid.MarkFootprint(c, settings);
        return grid;
    }

    /// <summary>
    /// Closes the cells with no ground under them and the ones too steep to drive: one height sample a cell,
    /// the slope taken from the neighbouring cells' heights.
    /// </summary>
    private void MarkTerrain(NavigationSystem settings)
    {
        float cosMax = MathF.Cos(Math.Clamp(settings.maxSlope, 0f, 90f) * (MathF.PI / 180f));
        for (int j = 0; j < countZ; j++)
        for (int i = 0; i < countX; i++)
        {
            int cell = j * countX + i;
            float h = GroundHeight(origin.X + (i + 0.5f) * cellSize, origin.Y + (j + 0.5f) * cellSize);
            heights[cell] = h;
            blocked[cell] = float.IsNaN(h);
        }
        for (int j = 0; j < countZ; j++)
        for (int i = 0; i < countX; i++)
        {
            int cell = j * countX + i;
            if (blocked[cell]) continue;
            float dx = Slope(i, j, 1, 0), dz = Slope(i, j, 0, 1);
            var normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            blocked[cell] = normal.Y < cosMax;
        }
        for (int j = 0; j < countZ; j++)
        for (int i = 0; i < countX; i++)
        {
            int cell = j * countX + i;
            _groundBlocked[cell] = blocked[cell];
            // Cells without ground keep a height for their centre, for paths that end beside them.
            if (float.IsNaN(heights[cell])) heights[cell] = 0f;
        }
    }

    /// <summary>Height change per unit across cell (i, j) along (di, dj): central where both neighbours have ground, one-sided at an edge.</summary>
    private float Slope(int i, int j, int di, int dj)
    {
        float here = heights[j * countX + i];
        float ahead = Height(i + di, j + dj), behind = Height(i - di, j - dj);
        if (!float.IsNaN(ahead) && !float.IsNaN(behind)) return (ahead - behind) / (2f * cellSize);
        if (!float.IsNaN(ahead)) return (ahead - here) / cellSize;
        if (!float.IsNaN(behind)) return (here - behind) / cellSize;
        return 0f;
    }

    private float Height(int i, int j) => (uint)i < (uint)countX && (uint)j < (uint)countZ ? heights[j * countX + i] : float.NaN;

    /// <summary>
    /// Static solid colliders block; terrain, triggers, moving bodies and the agents' and obstacles' own colliders do not.
    /// With <paramref name="ignoreMotion"/> the collider's body is not asked (it may be joining or leaving the world).
    /// </summary>
    internal static bool BlocksAgents(Collider c, bool ignoreMotion = false)
    {
        if (c is TerrainCollider || c.isTrigger) return false;
        if (!ignoreMotion && (c._body == null || c._body.rigidbody != null || c._body.codeMoved)) return false;
        return c.GetComponentInParent<NavMeshAgent>() == null && c.GetComponentInParent<NavMeshObstacle>() == null;
    }

    /// <summary>The cells a collider's footprint, widened by the agent radius, may close (false for a collider with no shapes).</summary>
    internal bool FootprintCells(Collider c, NavigationSystem settings, out CellRect rect, out JBoundingBox bounds)
    {
        rect = default;
        bounds = default;
        List<RigidBodyShape> shapes = c._shapes;
        if (shapes.Count == 0) return false;
        bounds = shapes[0].WorldBoundingBox;
        for (int s = 1; s < shapes.Count; s++) bounds = JBoundingBox.CreateMerged(bounds, shapes[s].WorldBoundingBox);
        float r = MathF.Max(0f, settings.agentRadius);
        rect = new CellRect(
            Math.Max(0, (int)MathF.Floor((bounds.Min.X - r - origin.X) / cellSize)),
            Math.Max(0, (int)MathF.Floor((bounds.Min.Z - r - origin.Y) / cellSize)),
            Math.Min(countX - 1, (int)MathF.Floor((bounds.Max.X + r - origin.X) / cellSize)),
            Math.Min(countZ - 1, (int)MathF.Floor((bounds.Max.Z + r - origin.Y) / cellSize)));
        return rect.i0 <= rect.i1 && rect.j0 <= rect.j1;
    }

    /// <summary>Opens the cells of <paramref name="rect"/> back to what the ground alone makes of them.</summary>
    internal void Reopen(CellRect rect)
    {
        for (int j = rect.j0; j <= rect.j1; j++)
        for (int i = rect.i0; i <= rect.i1; i++)
            blocked[j * countX + i] = _groundBlocked[j * countX + i];
    }

    /// <summary>Closes the cells where <paramref name="c"/> leaves an agent no room.</summary>
    internal void MarkFootprint(Collider c, NavigationSystem settings)
    {
        if (!FootprintCells(c, settings, out CellRect rect, out JBoundingBox bounds)) return;
        List<RigidBodyShape> shapes = c._shapes;
        float r = MathF.Max(0f, settings.agentRadius);
        int i0 = rect.i0, i1 = rect.i1, j0 = rect.j0, j1 = rect.j1;
        float clearance = MathF.Max(settings.agentHeight - settings.stepHeight, 0.05f);
        var probe = SupportPrimitives.CreateBox(new JVector(cellSize * 0.5f + r, clearance * 0.5f, cellSize * 0.5f + r));
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            int cell = j * countX + i;
            if (blocked[cell]) continue;
            Vector3 centre = CellCentre(cell);
            // The space an agent needs above the step height of this cell.
            var position = new JVector(centre.X, centre.Y + settings.stepHeight + clearance * 0.5f, centre.Z);
            if (position.Y - clearance * 0.5f > bounds.Max.Y || position.Y + clearance * 0.5f < bounds.Min.Y) continue;
            for (int s = 0; s < shapes.Count; s++)
            {
                RigidBodyShape shape = shapes[s];
                ref var data = ref shape.RigidBody.Data;
                if (!NarrowPhase.Overlap(probe, shape, JQuaternion.Identity, data.Orientation, position, data.Position)) continue;
                blocked[cell] = true;
                break;
            }
        }
    }
}
